using Engine.Audio;
using QEL;
using QEL.Audio;

/// <summary>The arrival scene's voice lines in the player's language: the task and the wrong-station corrections.</summary>
public class Sound_4 : Behaviour
{
    public const string logTag = "Sound_4 ► ";

    /// <summary>What a missing clip counts as, so a step waiting for its line still moves on.</summary>
    public const float MissingClipLength = 2f;

    private const string StartScenePath = "/scene4/zk - Whose stop is this - ";
    private static readonly string[] WrongAnswerPaths =
    {
        "/scene4/zk - This passenger is going on further - ",
        "/scene4/zk - Think again - ",
    };

    public static Sound_4? instance;

    public AudioClip? startScene;
    public List<AudioClip?> wrongAnswer = new List<AudioClip?>();
    public string currentLanguage = "en";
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
    }

    private AudioClip? Line(string path)
    {
        string full = currentLanguage + path + currentLanguage;
        var clip = Resources.Load<AudioClip>(full);
        if (clip == null) Debug.LogError(logTag + "Voice line " + full + " is missing; the scene waits " + MissingClipLength + " s in its place");
        return clip;
    }

    private float PlayLine(AudioClip? clip)
    {
        if (isSoundON && clip != null) AudioController.PlaySound(clip, StreamGroup.VOICE, 1f, false);
        return clip != null ? clip.length : MissingClipLength;
    }

    /// <summary>"Whose stop is this?"; answers its length.</summary>
    public float Sound1() => PlayLine(startScene);

    /// <summary>One of the wrong-station lines, every time it is asked for.</summary>
    public void Sound2() => PlayLine(wrongAnswer.Count > 0 ? wrongAnswer[Random.Range(0, wrongAnswer.Count)] : null);

    [EngineReset]
    internal static void ResetState() => instance = null;
}
