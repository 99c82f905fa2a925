using Engine.Audio;

/// <summary>The arrival scene's voice lines in the player's language: the task and the wrong-station corrections.</summary>
public class Sound_4 : SceneVoice<Sound_4>
{
    public const string logTag = "Sound_4 ► ";

    private const string StartScenePath = "/scene4/zk - Whose stop is this - ";
    private static readonly string[] WrongAnswerPaths =
    {
        "/scene4/zk - This passenger is going on further - ",
        "/scene4/zk - Think again - ",
    };

    protected override string LogTag => logTag;

    protected override void LoadLines() => LoadTaskLines(StartScenePath, WrongAnswerPaths);

    /// <summary>"Whose stop is this?"; answers its length.</summary>
    public float Sound1() => PlayLine(startScene);

    /// <summary>One of the wrong-station lines, every time it is asked for.</summary>
    public void Sound2() => PlayLine(AnyWrongAnswer());

    [EngineReset]
    internal static void ResetState() => instance = null;
}
