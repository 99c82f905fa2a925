using Engine.Audio;
using QEL.Audio;

/// <summary>Decodes a ride's sounds and lines while it is built, so their first play mid-ride decodes nothing.</summary>
public static class RideSounds
{
    /// <summary>Decodes the sounds the audio controller plays by these names.</summary>
    public static void Prepare(params string[] names)
    {
        foreach (var name in names) AudioControllerBase.GetSound(name)?.LoadAudioData();
    }

    /// <summary>Decodes these clips (the missing ones are skipped).</summary>
    public static void Prepare(params AudioClip?[] clips)
    {
        foreach (var clip in clips) clip?.LoadAudioData();
    }
}
