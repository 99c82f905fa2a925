using Engine.Audio;

/// <summary>
/// Nella's lines in the classic ride, in the player's language: what to do with the coal, a stone, a red light and
/// a broken rail (with the finger that shows it), and why the train stops when the boiler is too hot.
/// </summary>
public class ClassicVoice : SceneVoice
{
    public const string logTag = "ClassicVoice ► ";
    public const string CoalPath = "/scene3_classic/qv - Tap the coal - ";
    public const string StonePath = "/scene3_classic/qv - A stone on the track - ";
    public const string SemaphorePath = "/scene3_classic/qv - Make the light green - ";
    public const string RailPath = "/scene3_classic/qv - Find the piece that fits - ";
    public const string TooHotPath = "/scene3_classic/qv - Too hot - ";

    public static ClassicVoice? instance { get; private set; }

    public AudioClip? coal;
    public AudioClip? stone;
    public AudioClip? semaphore;
    public AudioClip? rail;
    public AudioClip? tooHot;

    [NonSerialized] private float busyUntil;

    protected override string LogTag => logTag;

    [EngineReset]
    private static void ResetInstance() => instance = null;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    protected override void LoadLines()
    {
        coal = Line(CoalPath);
        stone = Line(StonePath);
        semaphore = Line(SemaphorePath);
        rail = Line(RailPath);
        tooHot = Line(TooHotPath);
        RideSounds.Prepare(coal, stone, semaphore, rail, tooHot);
    }

    /// <summary>Says a line unless another is still being said: two at once would be heard as neither.</summary>
    public void Say(AudioClip? line)
    {
        if (Time.time < busyUntil) return;
        busyUntil = Time.time + PlayLine(line);
    }

    /// <summary>The line that goes with a finger on <paramref name="obstacle"/> (a semaphore, a stone, coal or a broken rail).</summary>
    public void SayFor(GameObject obstacle)
    {
        if (obstacle.GetComponent<SemaphoreController>() != null) Say(semaphore);
        else if (obstacle.GetComponent<StoneController>() != null) Say(stone);
        else if (obstacle.GetComponent<CoalController>() != null) Say(coal);
        else Say(rail);
    }
}
