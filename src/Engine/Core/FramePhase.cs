namespace Engine
{
    /// <summary>Points of the frame where modules plug their systems in (see docs/frame-order.md).</summary>
    public enum FramePhase
    {
        /// <summary>Start of the frame: poll input, raise pause/focus.</summary>
        Input,
        /// <summary>Once per fixed step, after the FixedUpdate hooks: physics integrates and fires triggers.</summary>
        FixedStep,
        /// <summary>After the fixed steps: pointer dispatch to the interface and to colliders.</summary>
        Pointer,
        /// <summary>After the Update hooks, before routines resume.</summary>
        Update,
        /// <summary>After routines and delayed calls: tweens, animators, particles, audio clocks.</summary>
        Animate,
        /// <summary>After the LateUpdate hooks, before the scene-load steps.</summary>
        LateUpdate,
        /// <summary>After the scene-load steps: the host draws.</summary>
        Draw,
        /// <summary>After end-of-frame routines, before deferred destruction.</summary>
        EndOfFrame,
    }
}
