using Engine.Audio;
using QEL;
using QEL.Audio;

/// <summary>
/// What the mini-games' voice scripts share: the lines of the player's language loaded by path (language, path,
/// language) and reloaded when the language changes, the sound flags taken when the script is created, the scene's
/// music, and lines that answer their length whether heard or not.
/// </summary>
public abstract class SceneVoice : Behaviour
{
    /// <summary>What a missing clip counts as, so a step waiting for its line still moves on.</summary>
    public const float MissingClipLength = 2f;

    public string currentLanguage = "en";
    public bool isSoundON;
    public bool isMusicON;
    public AudioSource? bg_sound;

    [NonSerialized] private bool subscribed;

    /// <summary>The tag of the script's log lines ("Sound_2 ► ").</summary>
    protected abstract string LogTag { get; }

    protected override void Awake()
    {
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
    }

    private void OnLangChange(Languages.Language _) => LoadSounds();

    /// <summary>Loads every line for the current language, replacing what was loaded before.</summary>
    public void LoadSounds()
    {
        currentLanguage = LanguageUtils.GetCurrentLang();
        LoadLines();
    }

    /// <summary>Sets the script's line fields with <see cref="Line"/>.</summary>
    protected abstract void LoadLines();

    /// <summary>The line at <paramref name="path"/> in the current language; a missing one is logged once, here.</summary>
    protected AudioClip? Line(string path) => Load(currentLanguage + path + currentLanguage);

    /// <summary>The clip at the resource path <paramref name="full"/>; a missing one is logged once, here.</summary>
    protected AudioClip? Load(string full)
    {
        var clip = Resources.Load<AudioClip>(full);
        if (clip == null) Debug.LogError(LogTag + "Voice line " + full + " is missing; the scene waits " + MissingClipLength + " s in its place");
        return clip;
    }

    /// <summary>The seconds a line lasts: its clip's length, or <see cref="MissingClipLength"/> without a clip.</summary>
    public static float LengthOf(AudioClip? clip) => clip != null ? clip.length : MissingClipLength;

    /// <summary>Plays a line (when sounds are on) and answers its length.</summary>
    protected float PlayLine(AudioClip? clip, StreamGroup group = StreamGroup.VOICE, float volume = 1f)
    {
        if (isSoundON && clip != null) AudioController.PlayAndForget(clip, group, volume);
        return LengthOf(clip);
    }
}
