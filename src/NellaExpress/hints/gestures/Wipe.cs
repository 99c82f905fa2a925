/*
 * Supplies the step base with a fixed spot, the wipe animation and its length; a Transform is read
 * once, at construction, so its later movement is not followed.
 */
using QEL_Tutorials;

/// <summary>The finger rubs left and right over a spot.</summary>
public class Wipe : StepPrimitive<Wipe>
{
    public Vector3 position;

    public Wipe(Vector3 position) { this.position = position; }

    public Wipe(Transform target) : this(target.position) { }

    protected override Vector3 StartPosition => position;

    protected override float StepLength => FingerUtils.WIPE_ANIM_LENGTH;

    public override void DefineAnimation() => SetFingerAnimation(FingerAnimations.Wipe, FingerAnimations.None, true);
}
