/*
 * Plays the shake clip at a fixed spot, with StepPrimitive placing the finger and timing each loop
 * by StepLength.
 */
using QEL_Tutorials;

/// <summary>The finger rocks to and fro over a spot.</summary>
public class Shake : StepPrimitive<Shake>
{
    public Vector3 position;

    public Shake(Vector3 position) { this.position = position; }

    /// <summary>
    /// Copies the position now; later target movement is ignored.
    /// </summary>
    public Shake(Transform target) : this(target.position) { }

    protected override Vector3 StartPosition => position;

    protected override float StepLength => FingerUtils.SHAKE_ANIM_LENGTH;

    public override void DefineAnimation() => SetFingerAnimation(FingerAnimations.Shake, FingerAnimations.None, true);
}
