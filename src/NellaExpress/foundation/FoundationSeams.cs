namespace QEL
{
    /// <summary>
    /// What the foundation asks of the layers built on it (the scene loader, the ads). <c>GameWiring.Install</c> sets
    /// them at start-up; an empty hook gives the answer noted on it.
    /// </summary>
    public static class FoundationSeams
    {
        /// <summary>Whether a scene transition runs; empty: false.</summary>
        public static Func<bool>? isLoadingLevel;

        /// <summary>Whether a full-screen advertisement is on screen; empty: false.</summary>
        public static Func<bool>? isFullscreenAdVisible;

        internal static bool IsLoadingLevel() => isLoadingLevel?.Invoke() ?? false;

        internal static bool IsFullscreenAdVisible() => isFullscreenAdVisible?.Invoke() ?? false;
    }
}
