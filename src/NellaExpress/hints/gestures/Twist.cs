using QEL_Tutorials;

/// <summary>The finger presses a spot and turns about it.</summary>
public class Twist : StepPrimitive<Twist>
{
    public Vector3 position;
    public RotationType rotation;

    public Twist(Vector3 position, RotationType rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }

    public Twist(Transform target, RotationType rotation) : this(target.position, rotation) { }

    protected override Vector3 StartPosition => position;

    protected override float StepLength => FingerUtils.TWIST_ANIM_LENGTH;

    // The finger's animation for a counter-clockwise turn is named "AntiClockWise".
    public override void DefineAnimation() => SetFingerAnimation(
        rotation == RotationType.CounterClockWise ? FingerAnimations.Twist_AntiClockWise : FingerAnimations.Twist_ClockWise,
        FingerAnimations.None, true);
}
