using System.Globalization;
using Engine.Audio;
using QEL;
using QEL.Audio;

/// <summary>
/// A diagnostic scene for the real host: 32 sounds at once for a while (a steady tone loop in the music group and
/// 31 effect and music loops at low volume), then the application quits. A capture of the output shows drop-outs
/// as gaps in the tone.
/// </summary>
public sealed class AudioSoakCheck : Behaviour
{
    public const string SceneName = "AudioSoakCheck";
    /// <summary>How long the sounds play, in seconds; the environment variable overrides the default.</summary>
    public const string SecondsVariable = "NELLA_AUDIO_SOAK_SECONDS";
    public const float DefaultSeconds = 60f;
    public const int Sounds = 32;
    public const float ToneHz = 441f;
    public const float ToneAmplitude = 0.5f;
    private const int ToneRate = 44100;
    private const float BedVolume = 0.05f;

    private static readonly string[] bedPaths =
    {
        "Sounds/NonLanguage/train_loop", "Sounds/NonLanguage/train_overload_toot", "Sounds/Scenes/scene1/steps",
        "Sounds/Scenes/classic/train_loop", "Sounds/Music/station", "Sounds/Music/route", "Sounds/Music/arrival",
    };

    private float started = -1f;
    private float seconds = DefaultSeconds;

    internal static void Build()
    {
        PlaceholderScene.Build(SceneName);
        new GameObject(SceneName).AddComponent<AudioSoakCheck>();
    }

    protected override void Update()
    {
        if (started < 0f)
        {
            started = Time.unscaledTime;
            string? wanted = Environment.GetEnvironmentVariable(SecondsVariable);
            if (float.TryParse(wanted, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f) seconds = s;
            StartSounds();
            return;
        }
        if (Time.unscaledTime - started >= seconds) Application.Quit();
    }

    private static void StartSounds()
    {
        var tone = AudioControllerBase.PlayMusic(Tone(), 1f, true);
        int playing = tone.IsPlaying() ? 1 : 0;
        for (int i = 0; playing < Sounds && i < Sounds * 2; i++)
        {
            var clip = Resources.Load<AudioClip>(bedPaths[i % bedPaths.Length]);
            if (AudioController.PlaySound(clip, StreamGroup.FX, BedVolume, true).IsPlaying()) playing++;
        }
        Debug.Log(AudioControllerBase.logTag + "soak: " + playing + " sounds for the run");
    }

    // One second holds a whole number of cycles, so the loop joins without a click.
    private static AudioClip Tone()
    {
        var samples = new float[ToneRate];
        for (int i = 0; i < samples.Length; i++) samples[i] = ToneAmplitude * MathF.Sin(2f * MathF.PI * ToneHz * i / ToneRate);
        return AudioClip.Create("soak_tone", samples, 1, ToneRate);
    }
}
