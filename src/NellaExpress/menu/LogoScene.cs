/*
 * Control passes along a chain of two timed calls: Start schedules ShadeImage, which starts the
 * fade and schedules LoadScene. Update draws the fade in between from the time since startTime,
 * and does nothing until startShading is set.
 */
using Engine.UI;

/// <summary>A logo scene: two seconds of logo, one second of fading to black, then the scene "main_scene" straight through the engine.</summary>
public class LogoScene : Behaviour
{
    public const string next_scene = "main_scene";
    private const float LogoSeconds = 2f;
    private const float ShadeSeconds = 1f;
    private static readonly Color Transparent = new Color(0f, 0f, 0f, 0f);
    private static readonly Color Opaque = new Color(0f, 0f, 0f, 1f);

    public Image? shadingImage;
    public float startTime;
    public Color lerpedColor;
    public bool startShading;

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        startShading = false;
        Invoke(nameof(ShadeImage), LogoSeconds);
    }

    protected override void Update()
    {
        if (!startShading) return;
        // Elapsed seconds serve directly as the blend factor because ShadeSeconds is 1: after 0.25
        // seconds the alpha is 0.25. Another fade length would need a division here.
        float t = Mathf.Clamp01(Time.time - startTime);
        lerpedColor = Color.Lerp(Transparent, Opaque, t);
        if (shadingImage != null) shadingImage.color = lerpedColor;
    }

    public void ShadeImage()
    {
        startShading = true;
        startTime = Time.time;
        Invoke(nameof(LoadScene), ShadeSeconds);
    }

    public void LoadScene() => SceneManager.LoadScene(next_scene);
}
