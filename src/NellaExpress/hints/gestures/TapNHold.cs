/*
 * Puts the finger in its pressed pose for one step, through a single helper that both
 * DefineAnimation and the start callback registered in the constructor call.
 */
using QEL_Tutorials;

/// <summary>The finger presses a spot and holds it for a while (a negative duration holds for good).</summary>
public class TapNHold : StepPrimitive<TapNHold>
{
    public Vector3 position;

    public TapNHold(Vector3 position, float duration)
    {
        this.position = position;
        // Only values below zero turn into FingerUtils.INFINITY: -1 holds for good, while 0 stays
        // 0 and 1.5 stays 1.5.
        this.duration = duration < 0f ? FingerUtils.INFINITY : duration;
        Debug.Log("TapNHold duration: " + this.duration);
        onStartCallbacks.Add(PressAndHold);
    }

    public TapNHold(Transform target, float duration) : this(target.position, duration) { }

    protected override Vector3 StartPosition => position;

    protected override float StepLength => duration;

    public override void DefineAnimation()
    {
        // The null-forgiving use of finger on the next line relies on this check.
        if (!HasFinger) return;
        if (parent != null) finger!.transform.SetParent(parent, true);
        PressAndHold();
    }

    private void PressAndHold() => SetFingerAnimation(FingerAnimations.Tap_Down, FingerAnimations.Tap_Down_Idle, true);
}
