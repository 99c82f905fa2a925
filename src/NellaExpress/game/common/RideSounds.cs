using Engine.Audio;
using QEL.Audio;

/// <summary>Decodes a ride's sounds and lines while it is built, so their first play mid-ride decodes nothing.</summary>
public static class RideSounds
{
    /// <summary>Decodes the sounds the audio controller plays by these names.</summary>
    public static void Prepare(params string[] names)
    {
        foreach (var name in names) Prepare(AudioControllerBase.GetSound(name));
    }

    /// <summary>Decodes these clips (the missing ones are skipped).</summary>
    public static void Prepare(params AudioClip?[] clips)
    {
        // A clip still decoding on a worker since it was loaded will be ready; asking now would wait for that decode
        // on the main thread, in the ride's first frame.
        foreach (var clip in clips)
            if (clip != null && !clip.isDecodingAhead) clip.LoadAudioData();
    }
}
