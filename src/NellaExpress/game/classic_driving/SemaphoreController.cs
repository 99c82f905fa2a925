/// <summary>A semaphore by the track: red until the child taps it green; it leaves the count once it is past the left edge.</summary>
public class SemaphoreController : ClassicObstacle, IClickCallback
{
    public const string StoppedByRedParameter = "stoppedByRed";
    private const float shadow_ease = 1.5f;
    private const float left_edge = -20f;
    private const float remove_delay = 0.5f;
    // Hashed once: the parameter is set every frame.
    private static readonly int stoppedByRedHash = Animator.StringToHash(StoppedByRedParameter);

    /// <summary>
    /// OnClickHandler raises it, and WaitingHints subscribes to end its finger at the tap. Rearm
    /// drops the subscribers, so a listener has to subscribe again after it.
    /// </summary>
    public event Action? OnClick;
    public SpriteRenderer? shadow;
    public Color DayColor = Color.white;
    public Color NightColor = Color.white;
    /// <summary>Index 0 the red lamp, 1 the green lamp.</summary>
    public GameObject?[] lights = new GameObject?[2];
    /// <summary>
    /// True is green, false is red; WaitingHints looks for a semaphore where this is false when it
    /// seeks what holds the train.
    /// </summary>
    public bool lightIsOn;
    public Animator? anim;
    public Transform? semaphoreTrans;
    [NonSerialized] private bool counted;
    [NonSerialized] private Color shadowColor;
    [NonSerialized] private Vector3 redScale;

    protected override void Awake()
    {
        speedFactor = 1.15f;
        anim = GetComponent<Animator>();
        semaphoreTrans = transform;
        // Shadow colour and lamp scale are kept here for Rearm to put back, as Update eases the
        // colour away from its start.
        if (shadow != null) shadowColor = shadow.color;
        if (lights.Length > 0 && lights[0] != null) redScale = lights[0]!.transform.localScale;
        // SwitchLight flips the flag, so true beforehand comes out as red: flag false, lamp 0 on,
        // lamp 1 off.
        lightIsOn = true;
        SwitchLight();
    }

    public override void Rearm()
    {
        base.Rearm();
        counted = false;
        OnClick = null;
        EnableColliders();
        if (shadow != null) shadow.color = shadowColor;
        if (lights.Length > 0 && lights[0] != null) lights[0]!.transform.localScale = redScale;
        anim?.SetBool(stoppedByRedHash, false);
        anim?.Play(ClassicObstacleBuilder.IdleState);
        lightIsOn = true;
        SwitchLight();
    }

    protected override void Update()
    {
        var dayNight = DayNight.instance;
        if (shadow != null && dayNight != null)
            // The day's target is the night colour: so the scene was tuned.
            shadow.color = Color.Lerp(shadow.color, dayNight.itIsDay ? NightColor : DayColor, Time.deltaTime * shadow_ease);
        // MoveWithTrain has to stand left of the &&: with counted tested first, the semaphore
        // would stop moving during the half second before its removal. The counted flag keeps it
        // from lowering the count again in that time.
        if (MoveWithTrain() < left_edge && !counted)
        {
            counted = true;
            Scene3Controller.semaphoresCount = Math.Max(0, Scene3Controller.semaphoresCount - 1);
            RemoveAfter(remove_delay);
        }
        anim?.SetBool(stoppedByRedHash, Scene3Controller.stoppedBySemaphore);
    }

    /// <summary>
    /// The flag flips even when there are fewer than two lamps; only the lamps are then left alone.
    /// </summary>
    public void SwitchLight()
    {
        lightIsOn = !lightIsOn;
        if (lights.Length > 1)
        {
            lights[1]?.SetActive(lightIsOn);
            lights[0]?.SetActive(!lightIsOn);
        }
    }

    public void DestroySemaphore() => Remove();

    public void OnClickHandler() => OnClick?.Invoke();
}
