using Engine.Audio;
using QEL;
using QEL.Audio;

/// <summary>
/// A diagnostic scene for the real host's streamed sounds: a music loop started just before its end (so it crosses
/// the end of its file), paused and resumed, then stopped and another tune streamed in its place, and the
/// application quits while that one plays. A capture of the output shows a gap at the loop's seam, a pause that
/// does not hold or does not let go, and a stream that does not start again.
/// </summary>
public sealed class AudioStreamCheck : Behaviour
{
    public const string SceneName = "AudioStreamCheck";
    public const string LoopPath = "Sounds/Music/main_menu";
    public const string NextPath = "Sounds/Music/game_melody";

    /// <summary>The loop starts this many seconds before the end of its file.</summary>
    public const float BeforeEnd = 1f;
    /// <summary>Seconds after the loop starts.</summary>
    public const float PauseAt = 2.5f;
    public const float ResumeAt = PauseAt + 1f;
    public const float SwitchAt = ResumeAt + 1.5f;
    public const float QuitAt = SwitchAt + 1.5f;

    private float started = -1f;
    private PlayingSound? loop;
    private int step;

    internal static void Build()
    {
        PlaceholderScene.Build(SceneName);
        new GameObject(SceneName).AddComponent<AudioStreamCheck>();
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        if (started < 0f)
        {
            var clip = Resources.Load<AudioClip>(LoopPath);
            loop = AudioControllerBase.PlayMusic(clip, 1f, true);
            if (clip != null) loop.Time(clip.length - BeforeEnd);
            started = now;
            Debug.Log(AudioControllerBase.logTag + "check: stream " + loop.IsPlaying());
            return;
        }
        float t = now - started;
        if (step == 0 && t >= PauseAt)
        {
            step++;
            loop?.Pause(true);
        }
        else if (step == 1 && t >= ResumeAt)
        {
            step++;
            loop?.Pause(false);
        }
        else if (step == 2 && t >= SwitchAt)
        {
            step++;
            loop?.Stop();
            var next = AudioControllerBase.PlayMusic(Resources.Load<AudioClip>(NextPath), 1f, true);
            Debug.Log(AudioControllerBase.logTag + "check: next stream " + next.IsPlaying());
        }
        else if (step == 3 && t >= QuitAt)
        {
            step++;
            Application.Quit();
        }
    }
}
