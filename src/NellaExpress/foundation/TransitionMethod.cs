namespace QEL.SceneManagement
{
    /// <summary>How a switch fades.</summary>
    public enum TransitionMethod : int
    {
        /// <summary>Use the project setting.</summary>
        Default = 0,
        /// <summary>Fade over the given duration.</summary>
        Tween = 1,
        /// <summary>No fade time.</summary>
        None = 2,
    }
}
