using Engine.Audio;
using QEL;
using QEL.Audio;

/// <summary>The boarding scene's voice lines in the player's language: the task, the wrong-wagon corrections and the departure call.</summary>
public class Sound_2 : Behaviour
{
    public const string logTag = "Sound_2 ► ";

    /// <summary>What a missing clip counts as, so a step waiting for its line still moves on.</summary>
    public const float MissingClipLength = 2f;

    private const string StartScenePath = "/scene2/zk - Place the passengers according to their tickets - ";
    private const string EndScenePath = "/scene2/zk - Attention - ";
    private static readonly string[] WrongAnswerPaths =
    {
        "/scene2/zk - This passenger must go to the other railway carriage - ",
        "/scene4/zk - Think again - ",
    };

    public static Sound_2? instance;

    public AudioClip? startScene;
    public List<AudioClip?> wrongAnswer = new List<AudioClip?>();
    public AudioClip? endScene;
    public string currentLanguage = "en";
    public bool isWrongWagon;
    public bool isSoundON;
    public bool isMusicON;
    public AudioSource? bg_sound;

    [NonSerialized] private bool subscribed;

    protected override void Awake()
    {
        instance = this;
        isMusicON = isSoundON = AudioControllerBase.IsEnabledSounds();
        if (bg_sound != null) bg_sound.volume = isMusicON ? 1f : 0f;
    }

    protected override void Start()
    {
        LoadSounds();
        Languages.OnLangChange += OnLangChange;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Languages.OnLangChange -= OnLangChange;
        subscribed = false;
        if (instance == this) instance = null;
    }

    private void OnLangChange(Languages.Language _) => LoadSounds();

    /// <summary>Loads every line for the current language, replacing what was loaded before.</summary>
    public void LoadSounds()
    {
        currentLanguage = LanguageUtils.GetCurrentLang();
        startScene = Line(StartScenePath);
        wrongAnswer = WrongAnswerPaths.Select(Line).ToList();
        endScene = Line(EndScenePath);
    }

    private AudioClip? Line(string path)
    {
        string full = currentLanguage + path + currentLanguage;
        var clip = Resources.Load<AudioClip>(full);
        if (clip == null) Debug.LogError(logTag + "Voice line " + full + " is missing; the scene waits " + MissingClipLength + " s in its place");
        return clip;
    }

    /// <summary>The seconds a line lasts: its clip's length, or <see cref="MissingClipLength"/> without a clip.</summary>
    public static float LengthOf(AudioClip? clip) => clip != null ? clip.length : MissingClipLength;

    private float PlayLine(AudioClip? clip)
    {
        if (isSoundON && clip != null) AudioController.PlaySound(clip, StreamGroup.VOICE, 1f, false);
        return LengthOf(clip);
    }

    /// <summary>"Seat the passengers by their tickets"; answers its length.</summary>
    public float Sound1() => PlayLine(startScene);

    /// <summary>One of the wrong-wagon lines, unless one is already under way.</summary>
    public void Sound2()
    {
        if (isWrongWagon) return;
        isWrongWagon = true;
        var clip = wrongAnswer.Count > 0 ? wrongAnswer[Random.Range(0, wrongAnswer.Count)] : null;
        Invoke(Test, PlayLine(clip));
    }

    /// <summary>The departure call; answers its length.</summary>
    public float Sound3() => PlayLine(endScene);

    /// <summary>The wrong-wagon line has ended.</summary>
    public void Test() => isWrongWagon = false;

    [EngineReset]
    internal static void ResetState() => instance = null;
}
