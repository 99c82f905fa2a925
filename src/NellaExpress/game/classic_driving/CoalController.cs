/*
 * Carries a lump from the track into the boiler. Update moves it with the train and reads taps
 * until Tapped sets flying; from then on the flight drives it, and Landed and SmokeDone follow as
 * callbacks. The object must stay alive until SmokeDone, which ends its run with Remove. Rearm
 * undoes the flight's changes before a used copy is sent out again.
 */
using QEL;
using QEL.Audio;

/// <summary>A lump of coal by the track: tapped, it flies into the boiler, adds a lump and puffs black smoke for a moment.</summary>
public class CoalController : ClassicObstacle, IClickCallback
{
    public const string FlyPointTag = "coalFlyPoint";
    public const string SmokeTag = "smokeTravel";
    public const string Sound = "coal";
    public const float fly_time = 1f;
    public const float black_smoke_time = 0.5f;
    private const float left_edge = -20f;

    public CoalCounterController? coalCounter;
    public Transform? coalFlyPoint;
    public ParticleSystem? smokeTravel;
    [NonSerialized] private bool flying;
    [NonSerialized] private Action? landed;
    [NonSerialized] private Action? smokeDone;

    public event Action? OnClick;

    protected override void Awake()
    {
        speedFactor = 0.9f;
        coalFlyPoint = GameObject.FindWithTag(FlyPointTag)?.transform;
        smokeTravel = GameObject.FindWithTag(SmokeTag)?.GetComponent<ParticleSystem>();
    }

    protected override void Update()
    {
        if (flying) return;
        if (TappedThisFrame()) Tapped();
        if (MoveWithTrain() < left_edge) Remove();
    }

    public override void Rearm()
    {
        base.Rearm();
        flying = false;
        // Listeners from the last run, such as the hint's Stop, would otherwise fire on this run's
        // tap.
        OnClick = null;
        if (tapArea != null) tapArea.enabled = true;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.enabled = true;
    }

    /// <summary>The child's tap: ignored while the train stands at an obstacle or the boiler is overheated.</summary>
    public void Tapped()
    {
        if (flying) return;
        if (Scene3Controller.stoppedBySemaphore || Scene3Controller.stoppedByStone || Scene3Controller.stoppedByRail) return;
        if (CoalCounterController.Instance == null || CoalCounterController.Instance.overheated) return;
        // Raised before the fly point is checked, so a hint ends even where the lump has nowhere
        // to fly.
        OnClick?.Invoke();
        if (coalFlyPoint == null) return;
        flying = true;
        if (tapArea != null) tapArea.enabled = false;
        transform.MoveTo(coalFlyPoint.position, fly_time).OnComplete(landed ??= Landed);
    }

    private void Landed()
    {
        AudioController.PlaySound(Sound, StreamGroup.FX, 1f, false);
        CoalCounterController.Instance?.AddCoal();
        if (smokeTravel != null) smokeTravel.main.startColor = Color.black;
        // The lump is hidden below but kept for this half second, because the delayed call that
        // whitens the smoke and removes the lump runs on this object.
        Invoke(smokeDone ??= SmokeDone, black_smoke_time);
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.enabled = false;
    }

    private void SmokeDone()
    {
        if (Scene3Controller.train_speed <= Scene3Controller.TopSpeed && smokeTravel != null) smokeTravel.main.startColor = Color.white;
        Remove();
    }
}
