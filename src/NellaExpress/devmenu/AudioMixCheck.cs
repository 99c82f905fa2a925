using Engine.Audio;
using QEL;
using QEL.Audio;

/// <summary>
/// A diagnostic scene for the real host: a music loop alone, then a named effect loop joins it, then the music stops
/// and the effect goes on alone, then the application quits. A capture of the output shows whether each sound
/// reaches the speakers, alone and mixed.
/// </summary>
public sealed class AudioMixCheck : Behaviour
{
    public const string SceneName = "AudioMixCheck";
    public const string MusicPath = "Sounds/Music/main_menu";
    public const string EffectName = "train_loop";
    /// <summary>Length of one cycle of the effect loop: measuring whole cycles makes its loudness steady.</summary>
    public const float EffectCycle = 2f;

    /// <summary>Seconds after the music starts.</summary>
    public const float EffectStart = 2f;
    public const float MusicStop = EffectStart + EffectCycle + 0.3f;
    public const float EffectStop = MusicStop + EffectCycle + 0.3f;
    // Room for a quiet stretch before the end: the wave writer loses the last moments when the process ends.
    public const float QuitAt = EffectStop + 1.2f;

    private float musicStarted = -1f;
    private PlayingSound? music;
    private PlayingSound? effect;
    private bool musicStopped;
    private bool effectStopped;

    internal static void Build()
    {
        PlaceholderScene.Build(SceneName);
        new GameObject(SceneName).AddComponent<AudioMixCheck>();
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        if (musicStarted < 0f)
        {
            var clip = Resources.Load<AudioClip>(MusicPath);
            music = AudioControllerBase.PlayMusic(clip, 1f, true);
            musicStarted = now;
            Debug.Log(AudioControllerBase.logTag + "check: music " + music.IsPlaying());
            return;
        }
        float t = now - musicStarted;
        if (effect is null && t >= EffectStart)
        {
            effect = AudioController.PlaySound(EffectName, StreamGroup.FX, 1f, true);
            Debug.Log(AudioControllerBase.logTag + "check: effect " + effect.IsPlaying());
        }
        if (!musicStopped && t >= MusicStop)
        {
            musicStopped = true;
            music?.Stop();
        }
        if (effect is not null && !effectStopped && t >= EffectStop)
        {
            effectStopped = true;
            effect.Stop();
        }
        if (t >= QuitAt) Application.Quit();
    }
}
