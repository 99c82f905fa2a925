namespace Engine
{
    /// <summary>Which per-frame hooks a behaviour type overrides; only those go into the frame lists.</summary>
    [Flags]
    internal enum HookMask
    {
        None = 0,
        Update = 1 << 0,
        LateUpdate = 1 << 1,
        FixedUpdate = 1 << 2,
        OnGUI = 1 << 3,
        Pause = 1 << 4,
        Focus = 1 << 5,
        Quit = 1 << 6,
        /// <summary>Any of the trigger contact hooks; not a frame list, it tells physics who listens.</summary>
        Trigger = 1 << 7,
    }
}
