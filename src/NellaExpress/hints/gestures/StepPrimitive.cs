using QEL_Tutorials;

/// <summary>
/// A gesture made of one timing tween: the finger stands at a place (following a parent from the end of the delay
/// on, if one is set), plays one animation in a loop, and the gesture lasts the tween's loops.
/// </summary>
public abstract class StepPrimitive<TSelf> : TutorialPrimitive<TSelf> where TSelf : StepPrimitive<TSelf>
{
    public Tween? tween;
    public Transform? parent;

    private Action? followParent;
    // The last timing tween made, kept for restarting after it ends.
    private Tween? kept;

    /// <summary>Where the finger is put when the gesture starts.</summary>
    protected abstract Vector3 StartPosition { get; }

    /// <summary>Length of one loop of the timing tween.</summary>
    protected abstract float StepLength { get; }

    /// <summary>Follow <paramref name="parent"/>: the finger is put at its position on every update of the timing tween.</summary>
    public virtual TSelf SetParent(Transform parent)
    {
        this.parent = parent;
        if (followParent == null)
        {
            followParent = FollowParent;
            onUpdateCallbacks.Add(followParent);
        }
        return (TSelf)this;
    }

    public override void CreateTweens()
    {
        FingerUtils.KillAndClear(ref tween);
        if (!HasFinger) return;
        finger!.transform.position = StartPosition;
        // Each show and each loop of a chain restarts the same tween, so hints allocate nothing once made.
        if (kept != null && !kept.IsActive() && CanReuse(kept))
        {
            Settings(kept).SetDuration(StepLength).Restart();
            tween = kept;
        }
        else tween = kept = tParams(MakeTween());
    }

    /// <summary>The timing tween before the common settings: a dummy unless the gesture moves the finger itself.</summary>
    protected virtual Tween MakeTween() => Tweens.Float(0f, 1f, StepLength, Nothing);

    public override void Prepare()
    {
        if (kept != null || !CanPrepare) return;
        kept = tParams(MakeTween());
        kept.Kill();
    }

    /// <summary>Whether the timing tween can be made before the gesture has a finger.</summary>
    protected virtual bool CanPrepare => true;

    /// <summary>Whether the finished timing tween can be restarted for the gesture as it is set now.</summary>
    protected virtual bool CanReuse(Tween finished) => true;

    public override void Kill() => FingerUtils.KillAndClear(ref tween);

    public override void Pause()
    {
        if (HasFinger) finger!.Pause();
        // Holding only the pose would let the gesture run out while the hint is paused.
        tween?.Pause();
    }

    public override void Complete()
    {
        Kill();
        Run(onCompleteCallbacks);
    }

    private void FollowParent()
    {
        if (parent != null && HasFinger) finger!.transform.position = parent.position;
    }
}
