/*
 * Wraps the base setters so that a chain started on a concrete primitive stays typed as that
 * primitive. Each wrapper lets the base method do the work, then returns this same object cast to
 * TSelf; no copy is made.
 */
using QEL_Tutorials;

/// <summary>The chainable settings of a primitive, answering the primitive's own type so chains keep its extras (SetParent...).</summary>
public abstract class TutorialPrimitive<TSelf> : TutorialPrimitiveBase where TSelf : TutorialPrimitive<TSelf>
{
    /// <summary>
    /// The constraint alone does not force a class to name itself as TSelf; one that names a
    /// sibling type compiles, but this cast then throws.
    /// </summary>
    private TSelf Self => (TSelf)this;

    /// <summary>
    /// Overrides with a narrower return type, so it also runs through a base reference. The setters
    /// marked new are merely hidden there.
    /// </summary>
    public override TSelf SetEase(Ease ease)
    {
        base.SetEase(ease);
        return Self;
    }

    public new TSelf OnStart(Action callback) { base.OnStart(callback); return Self; }

    public new TSelf OnComplete(Action callback) { base.OnComplete(callback); return Self; }

    public new TSelf OnPause(Action callback) { base.OnPause(callback); return Self; }

    public new TSelf OnStepComplete(Action callback) { base.OnStepComplete(callback); return Self; }

    public new TSelf OnUpdate(Action callback) { base.OnUpdate(callback); return Self; }

    public new TSelf OnWayPointChange(Action<int> callback) { base.OnWayPointChange(callback); return Self; }

    public new TSelf SetDelay(float delay) { base.SetDelay(delay); return Self; }

    public new TSelf SetLoops(int cycles, LoopType type = LoopType.Restart) { base.SetLoops(cycles, type); return Self; }

    public new TSelf SetSpeedBase() { base.SetSpeedBase(); return Self; }

    public new TSelf SetUpdate(bool unscaledTime) { base.SetUpdate(unscaledTime); return Self; }
}
