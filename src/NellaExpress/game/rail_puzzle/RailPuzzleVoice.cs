using Engine.Audio;

/// <summary>
/// Nella's lines in the rail-puzzle ride: what to do with each kind of obstacle when its finger shows, the question
/// of the repair panel, a nudge after a wrong piece and the cheer when the rail is mended. One line at a time; a
/// line asked for while another is spoken follows it (the latest asked waits, the others are dropped).
/// </summary>
public class RailPuzzleVoice : SceneVoice<RailPuzzleVoice>
{
    public const string Folder = "/rail_puzzle/qv - ";
    public const string CoalLine = "Tap the coal";
    public const string StoneLine = "Tap the stone";
    public const string SemaphoreLine = "Tap the red light";
    public const string BrokenRailLine = "Tap the broken rail";
    public const string WhichPieceLine = "Which piece fits";
    public const string TryAnotherLine = "Try another piece";
    public const string MendedLine = "The rail is mended";

    public AudioClip? coal;
    public AudioClip? stone;
    public AudioClip? semaphore;
    public AudioClip? brokenRail;
    public AudioClip? whichPiece;
    public AudioClip? tryAnother;
    public AudioClip? mended;

    private float _speakingUntil;
    private AudioClip? _next;
    private bool _hasNext;

    protected override string LogTag => "RailPuzzleVoice ► ";

    /// <summary>The resource path of a line in <paramref name="code"/>'s folder.</summary>
    public static string PathOf(string line, string code) => code + Folder + line + " - " + code;

    protected override void LoadLines()
    {
        coal = Line(Folder + CoalLine + " - ");
        stone = Line(Folder + StoneLine + " - ");
        semaphore = Line(Folder + SemaphoreLine + " - ");
        brokenRail = Line(Folder + BrokenRailLine + " - ");
        whichPiece = Line(Folder + WhichPieceLine + " - ");
        tryAnother = Line(Folder + TryAnotherLine + " - ");
        mended = Line(Folder + MendedLine + " - ");
        RideSounds.Prepare(coal, stone, semaphore, brokenRail, whichPiece, tryAnother, mended, startScene);
        RideSounds.Prepare(wrongAnswer.ToArray());
    }

    protected override void Update()
    {
        if (_hasNext && Time.time >= _speakingUntil) Speak(_next);
    }

    /// <summary>What to do with an obstacle of <paramref name="kind"/>.</summary>
    public void SayTask(TargetType kind) => Say(kind switch
    {
        TargetType.Coal => coal,
        TargetType.Stone => stone,
        TargetType.Semaphore => semaphore,
        _ => brokenRail,
    });

    public void SayWhichPiece() => Say(whichPiece);

    /// <summary>A nudge after a wrong piece; dropped while Nella is speaking.</summary>
    public void SayTryAnother()
    {
        if (Time.time >= _speakingUntil) Speak(tryAnother);
    }

    /// <summary>The cheer; it goes before anything still waiting.</summary>
    public void SayMended()
    {
        _hasNext = false;
        Say(mended);
    }

    private void Say(AudioClip? clip)
    {
        if (Time.time < _speakingUntil)
        {
            _next = clip;
            _hasNext = true;
            return;
        }
        Speak(clip);
    }

    private void Speak(AudioClip? clip)
    {
        _hasNext = false;
        _next = null;
        _speakingUntil = Time.time + PlayLine(clip);
    }
}
