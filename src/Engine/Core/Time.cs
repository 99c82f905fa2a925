namespace Engine
{
    /// <summary>Frame time from the host's clock. Game time is scaled by <see cref="timeScale"/>; unscaled time is not.</summary>
    public static class Time
    {
        internal static IClock? s_clock;
        internal static double s_startReal;
        internal static double s_time;
        internal static double s_unscaledTime;
        internal static double s_fixedTime;
        internal static double s_levelLoadTime;
        internal static float s_deltaTime;
        internal static float s_unscaledDeltaTime;
        internal static float s_timeScale = 1f;
        internal static float s_fixedDeltaTime = 0.02f;
        internal static float s_maximumDeltaTime = 1f / 3f;
        internal static int s_frameCount;
        internal static bool s_inFixedTimeStep;

        internal static void Reset(IClock clock)
        {
            s_clock = clock;
            s_startReal = clock.Now;
            s_time = s_unscaledTime = s_fixedTime = s_levelLoadTime = 0;
            s_deltaTime = s_unscaledDeltaTime = 0f;
            s_timeScale = 1f;
            s_fixedDeltaTime = 0.02f;
            s_maximumDeltaTime = 1f / 3f;
            s_frameCount = 0;
            s_inFixedTimeStep = false;
        }

        /// <summary>Scaled seconds of the last frame (the fixed step inside FixedUpdate); 0 while the time scale is 0.</summary>
        public static float deltaTime => s_inFixedTimeStep ? s_fixedDeltaTime : s_deltaTime;
        public static float unscaledDeltaTime => s_unscaledDeltaTime;
        /// <summary>Scaled seconds since start at the beginning of this frame.</summary>
        public static float time => (float)(s_inFixedTimeStep ? s_fixedTime : s_time);
        public static double timeAsDouble => s_inFixedTimeStep ? s_fixedTime : s_time;
        public static float unscaledTime => (float)s_unscaledTime;
        public static double unscaledTimeAsDouble => s_unscaledTime;
        public static float fixedTime => (float)s_fixedTime;
        public static double fixedTimeAsDouble => s_fixedTime;
        /// <summary>Real seconds since the engine started, read live from the clock.</summary>
        public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;
        public static double realtimeSinceStartupAsDouble => s_clock is null ? 0 : s_clock.Now - s_startReal;
        public static float timeSinceLevelLoad => (float)(s_time - s_levelLoadTime);
        public static int frameCount => s_frameCount;
        public static bool inFixedTimeStep => s_inFixedTimeStep;

        public static float fixedDeltaTime
        {
            get => s_fixedDeltaTime;
            set => s_fixedDeltaTime = Math.Max(0.0001f, value);
        }

        /// <summary>Longest frame the game time advances by; longer frames are clamped.</summary>
        public static float maximumDeltaTime
        {
            get => s_maximumDeltaTime;
            set => s_maximumDeltaTime = Math.Max(s_fixedDeltaTime, value);
        }

        public static float timeScale
        {
            get => s_timeScale;
            set
            {
                if (value < 0f || float.IsNaN(value))
                {
                    Debug.LogError("Time.timeScale is out of range (" + value + "); it must be 0 or more.");
                    return;
                }
                s_timeScale = value;
            }
        }
    }
}
