using Engine.Audio;

/// <summary>The boarding scene's voice lines in the player's language: the task, the wrong-wagon corrections and the departure call.</summary>
public class Sound_2 : SceneVoice<Sound_2>
{
    public const string logTag = "Sound_2 ► ";

    private const string StartScenePath = "/scene2/zk - Place the passengers according to their tickets - ";
    private const string EndScenePath = "/scene2/zk - Attention - ";
    private static readonly string[] WrongAnswerPaths =
    {
        "/scene2/zk - This passenger must go to the other railway carriage - ",
        "/scene4/zk - Think again - ",
    };

    public AudioClip? endScene;
    public bool isWrongWagon;

    protected override string LogTag => logTag;

    protected override void LoadLines()
    {
        LoadTaskLines(StartScenePath, WrongAnswerPaths);
        endScene = Line(EndScenePath);
    }

    /// <summary>"Seat the passengers by their tickets"; answers its length.</summary>
    public float Sound1() => PlayLine(startScene);

    /// <summary>One of the wrong-wagon lines, unless one is already under way.</summary>
    public void Sound2()
    {
        if (isWrongWagon) return;
        isWrongWagon = true;
        Invoke(nameof(Test), PlayLine(AnyWrongAnswer()));
    }

    /// <summary>The departure call; answers its length.</summary>
    public float Sound3() => PlayLine(endScene);

    /// <summary>The wrong-wagon line has ended.</summary>
    public void Test() => isWrongWagon = false;

    [EngineReset]
    internal static void ResetState() => instance = null;
}
