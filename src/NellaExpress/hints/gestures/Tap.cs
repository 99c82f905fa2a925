using QEL_Tutorials;

/// <summary>The finger taps one spot; n loops last n tap lengths after the delay.</summary>
public class Tap : StepPrimitive<Tap>
{
    public Vector3 tapPosition;
    public bool scaleWhileTap;

    public Tap(Vector3 position, bool scaleWhileTap = false)
    {
        tapPosition = position;
        this.scaleWhileTap = scaleWhileTap;
    }

    /// <summary>Taps where <paramref name="target"/> is now (use SetParent to follow it).</summary>
    public Tap(Transform target, bool scaleWhileTap = false) : this(target.position, scaleWhileTap) { }

    protected override Vector3 StartPosition => tapPosition;

    protected override float StepLength => FingerUtils.TAP_ANIM_LENGTH;

    public override void DefineAnimation()
        => SetFingerAnimation(scaleWhileTap ? FingerAnimations.Tap_Scaling : FingerAnimations.Tap, FingerAnimations.None, true);
}
