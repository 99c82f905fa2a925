using QEL_Tutorials;

/// <summary>The finger, pressed, moves along way points; with a parent it rides along as the parent's child.</summary>
public class Drag : StepPrimitive<Drag>
{
    public const int PathResolution = 10;

    public Vector3[] wayPoints;
    public PathType type;
    public PathMode mode;

    private PathType builtType;
    private PathMode builtMode;

    public Drag(Vector3[] points, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D)
    {
        wayPoints = FingerUtils.CopyArray(points);
        this.duration = duration;
        this.type = type;
        this.mode = mode;
    }

    /// <summary>Along where <paramref name="points"/> are now.</summary>
    public Drag(Transform[] points, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D)
        : this(DragNDrop.PositionsOf(points), duration, type, mode) { }

    protected override Vector3 StartPosition => wayPoints.Length > 0 ? wayPoints[0] : (HasFinger ? finger!.transform.position : Vector3.zero);

    protected override float StepLength => duration;

    /// <summary>The finger becomes a child of <paramref name="parent"/> (now, or when it is given one).</summary>
    public override Drag SetParent(Transform parent)
    {
        this.parent = parent;
        AttachToParent();
        return this;
    }

    public override void DefineAnimation()
    {
        AttachToParent();
        SetFingerAnimation(FingerAnimations.Tap_Down_Idle, FingerAnimations.None, true);
    }

    protected override Tween MakeTween()
    {
        builtType = type;
        builtMode = mode;
        return finger!.transform.PathTo(wayPoints, duration, type, mode, PathResolution);
    }

    // The kind of curve is fixed when the path is made; another finger and as many new way points can be taken over.
    protected override bool CanReuse(Tween finished)
        => type == builtType && mode == builtMode && finished.SetPath(finger!.transform, wayPoints);

    // The path needs the finger it moves.
    protected override bool CanPrepare => HasFinger;

    private void AttachToParent()
    {
        if (parent != null && HasFinger && finger!.transform.parent != parent) finger.transform.SetParent(parent, true);
    }
}
