/*
 * Supplies the spot, loop length and clip that StepPrimitive needs; its CreateTweens places the
 * finger and times the loops, while DefineAnimation starts the repeating clip.
 */
using QEL_Tutorials;

/// <summary>The finger taps one spot twice in quick succession.</summary>
public class DoubleTap : StepPrimitive<DoubleTap>
{
    public Vector3 position;
    public bool scaleWhileTap;

    public DoubleTap(Vector3 position, bool scaleWhileTap = false)
    {
        this.position = position;
        this.scaleWhileTap = scaleWhileTap;
    }

    /// <summary>
    /// Samples the target once, so moving it afterwards does not move the tap.
    /// </summary>
    public DoubleTap(Transform target, bool scaleWhileTap = false) : this(target.position, scaleWhileTap) { }

    protected override Vector3 StartPosition => position;

    protected override float StepLength => FingerUtils.DOUBLE_TAP_ANIM_LENGTH;

    public override void DefineAnimation() => SetFingerAnimation(FingerAnimations.Double_Tap, FingerAnimations.None, true);
}
