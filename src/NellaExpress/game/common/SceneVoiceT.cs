using Engine.Audio;
using QEL;
using QEL.Audio;

/// <summary>
/// A voice script that is the one of its kind in its scene (<c>Sound_2.instance</c>), with the task line, the
/// wrong-answer lines, and the scene's effects that follow the flags the script took.
/// </summary>
public abstract class SceneVoice<T> : SceneVoice where T : SceneVoice<T>
{
    public static T? instance;

    public AudioClip? startScene;
    public List<AudioClip?> wrongAnswer = new List<AudioClip?>();

    /// <summary>Whether the scene's lines and effects may sound: the live script's flag, or the stored setting without one.</summary>
    public static bool SoundOn => instance != null ? instance.isSoundON : AudioControllerBase.IsEnabledSounds();

    /// <summary>Plays one of the scene's effects (group FX) when the scene's sounds are on.</summary>
    public static void PlayEffect(AudioClip? clip)
    {
        if (SoundOn && clip != null) AudioController.PlayAndForget(clip);
    }

    protected override void Awake()
    {
        instance = (T)this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    /// <summary>Loads the task line and the wrong-answer lines, in that order.</summary>
    protected void LoadTaskLines(string startScenePath, IEnumerable<string> wrongAnswerPaths)
    {
        startScene = Line(startScenePath);
        wrongAnswer = wrongAnswerPaths.Select(Line).ToList();
    }

    /// <summary>One of the wrong-answer lines at random; null when there are none.</summary>
    protected AudioClip? AnyWrongAnswer() => wrongAnswer.Count > 0 ? wrongAnswer[Random.Range(0, wrongAnswer.Count)] : null;
}
