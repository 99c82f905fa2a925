using QEL_Tutorials;

/// <summary>
/// Press, drag along way points, release: a sequence of a press as long as the press animation, the move, and a
/// release as long again, repeated as a whole. Killing it completes it, so its completion callbacks run.
/// </summary>
public class DragNDrop : TutorialPrimitive<DragNDrop>
{
    public const int PathResolution = 10;

    public Vector3[] wayPoints;
    public PathType type;
    public PathMode mode;
    public Sequence? drag;
    public Tween? tapDownTween;
    public Tween? dragTween;
    public Tween? tapUpTween;

    private readonly Action pressDown;
    // The last sequence built, kept for restarting after it ends.
    private Sequence? kept;
    private float builtDuration;
    private float builtPress;
    private PathType builtType;
    private PathMode builtMode;
    private readonly Action liftUp;
    private readonly Action<int> waypointReached;

    public DragNDrop(Vector3[] points, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D)
    {
        wayPoints = FingerUtils.CopyArray(points);
        this.duration = duration;
        this.type = type;
        this.mode = mode;
        pressDown = PressDown;
        liftUp = () => SetFingerAnimation(FingerAnimations.Tap_Up, FingerAnimations.Idle, false);
        waypointReached = i =>
        {
            runUpdate();
            runWaypointChange(i);
        };
        onStartCallbacks.Add(pressDown);
    }

    /// <summary>Along where <paramref name="points"/> are now.</summary>
    public DragNDrop(Transform[] points, float duration, PathType type = PathType.Linear, PathMode mode = PathMode.Full3D)
        : this(PositionsOf(points), duration, type, mode) { }

    /// <summary>From one point to another on a smooth path.</summary>
    public DragNDrop(Vector3 from, Vector3 to, float duration)
        : this(new[] { from, to }, duration, PathType.CatmullRom, PathMode.Full3D) { }

    public DragNDrop SetPathMode(PathMode mode)
    {
        this.mode = mode;
        return this;
    }

    public DragNDrop SetPathType(PathType type)
    {
        this.type = type;
        return this;
    }

    public override void DefineAnimation() => pressDown();

    // The press and the drag both start the press; a finger already down stays down instead of jumping up to press again.
    private void PressDown()
    {
        if (!HasFinger) return;
        var current = finger!.skeleton != null ? finger.skeleton.GetCurrent(0) : null;
        string? playing = current?.animation.name;
        if (playing == FingerUtils.NameOf(FingerAnimations.Tap_Down_Idle)) return;
        if (playing == FingerUtils.NameOf(FingerAnimations.Tap_Down) && current!.trackTime > 0f) return;
        finger.SetAnimation(FingerAnimations.Tap_Down, FingerAnimations.Tap_Down_Idle, false);
    }

    public override void CreateTweens()
    {
        if (!HasFinger) return;
        var t = finger!.transform;
        if (wayPoints.Length > 0) t.position = wayPoints[0];
        FingerUtils.KillAndClear(ref drag);
        if (CanRestart(t))
        {
            // Each show restarts the same sequence, so a hint allocates nothing once made.
            dragTween!.SetEase(ease).SetSpeedBased(speedBased).SetUpdate(unscaledTime);
            kept!.SetLoops(loops, loopType).SetUpdate(unscaledTime).SetTarget(finger);
            kept.Restart();
            drag = kept;
        }
        else drag = Build(t);
    }

    public override void Prepare()
    {
        if (kept != null) return;
        // Without a finger yet the path moves nothing until a show gives it the finger.
        Build(HasFinger ? finger!.transform : null!).Kill();
    }

    private Sequence Build(Transform mover)
    {
        float press = FingerUtils.TAP_DOWN_ANIM_LENGTH;
        tapDownTween = Tweens.Float(0f, 1f, press, Nothing).OnStart(runStart).OnUpdate(runUpdate);
        dragTween = mover.PathTo(wayPoints, duration, type, mode, PathResolution)
            .SetEase(ease).SetSpeedBased(speedBased).SetUpdate(unscaledTime)
            .OnStart(runStart).OnPause(runPause).OnUpdate(runUpdate).OnWaypointChange(waypointReached)
            .OnComplete(liftUp);
        // The release lasts as long as the press.
        tapUpTween = Tweens.Float(0f, 1f, press, Nothing).OnUpdate(runUpdate);
        var s = Tweens.Sequence();
        s.Append(tapDownTween).Append(dragTween).Append(tapUpTween);
        s.OnStepComplete(runStepComplete).OnComplete(runComplete).SetLoops(loops, loopType).SetUpdate(unscaledTime)
            .SetTarget(finger);
        kept = s;
        builtDuration = duration;
        builtPress = press;
        builtType = type;
        builtMode = mode;
        return s;
    }

    // The sequence's slots are fixed when it is built: the same lengths and kind of path, and as many way points.
    private bool CanRestart(Transform fingerTransform)
        => kept != null && !kept.IsActive() && dragTween != null
            && duration == builtDuration && builtPress == FingerUtils.TAP_DOWN_ANIM_LENGTH && type == builtType && mode == builtMode && dragTween.SetPath(fingerTransform, wayPoints);

    public override void Kill() => FingerUtils.KillAndClear(ref drag);

    public override void Pause()
    {
        drag?.Pause();
        if (HasFinger) finger!.Pause();
    }

    public override void Complete()
    {
        // Completing the running sequence already runs the completion callbacks; they must not run twice.
        if (drag != null && drag.IsActive()) Kill();
        else Run(onCompleteCallbacks);
    }

    /// <summary>Where the transforms are now (missing ones are left out).</summary>
    public static Vector3[] PositionsOf(Transform[]? points)
    {
        if (points == null) return Array.Empty<Vector3>();
        var list = new List<Vector3>(points.Length);
        foreach (var p in points)
            if (p != null) list.Add(p.position);
        return list.ToArray();
    }
}
