namespace Engine
{
    /// <summary>Values of <see cref="Screen.sleepTimeout"/>.</summary>
    public static class SleepTimeout
    {
        public const int NeverSleep = -1;
        public const int SystemSetting = -2;
    }

    /// <summary>Display settings the host honours: vertical sync and the cleared frame with no camera.</summary>
    public static class Display
    {
        /// <summary>0 = no vertical sync, 1 = every vertical blank.</summary>
        public static int vSyncCount { get; set; } = 1;

        /// <summary>Set when a frame must be cleared to opaque black (colour only), e.g. before the first scene draws.</summary>
        public static bool clearToBlackRequested { get; internal set; }

        public static void ClearToBlack() => clearToBlackRequested = true;

        internal static void Reset()
        {
            vSyncCount = 1;
            clearToBlackRequested = false;
        }
    }
}
