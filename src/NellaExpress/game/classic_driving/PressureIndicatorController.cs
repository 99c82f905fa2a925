/// <summary>The boiler's pressure gauge: the needle turns one step a lump, back a step as one burns away, and blinks red at top speed.</summary>
public class PressureIndicatorController : Behaviour
{
    public const string OverheatParameter = "overheat";
    /// <summary>The needle turns no further up once its rotation's z part is this low: six steps from the rest angle.</summary>
    private const float top_quaternion_z = -0.3f;

    public Transform? arrow;
    public float minValueRotation = 47.5f;
    public float maxValueRotation = -36.5f;
    public float stepRotation = 14f;
    [NonSerialized] private Animator? anim;

    protected override void Awake() => anim = GetComponent<Animator>();

    public void IncreasePressure()
    {
        if (arrow == null || arrow.localRotation.z <= top_quaternion_z) return;
        arrow.Rotate(0f, 0f, -stepRotation);
    }

    public void DecreasePressure() => arrow?.Rotate(0f, 0f, stepRotation);

    public void ResetPressure()
    {
        if (arrow != null) arrow.localRotation = Quaternion.Euler(0f, 0f, minValueRotation);
    }

    public void AlertOn() => anim?.SetBool(OverheatParameter, true);

    public void AlertOff() => anim?.SetBool(OverheatParameter, false);
}
