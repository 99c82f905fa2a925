using System;

namespace Engine
{
    /// <summary>The window's size in pixels (origin bottom-left), its safe area and the sleep setting.</summary>
    public static class Screen
    {
        public const int DefaultWidth = 1280;
        public const int DefaultHeight = 720;

        static Rect? safe;

        public static int width { get; private set; } = DefaultWidth;
        public static int height { get; private set; } = DefaultHeight;

        /// <summary>The area not covered by notches or system bars; the whole screen unless the host says otherwise.</summary>
        public static Rect safeArea => safe ?? new Rect(0f, 0f, width, height);

        /// <summary>Seconds of inactivity before the screen dims; <see cref="SleepTimeout.NeverSleep"/> keeps it on.</summary>
        public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

        public static float dpi { get; internal set; } = 96f;

        /// <summary>Bumped on every size change so cached layouts know to recompute.</summary>
        public static int Version { get; private set; }

        /// <summary>Host API: the window's drawable size changed.</summary>
        public static void SetSize(int w, int h)
        {
            w = Math.Max(1, w);
            h = Math.Max(1, h);
            if (w == width && h == height) return;
            width = w;
            height = h;
            Version++;
        }

        /// <summary>Host API: the safe area, or null for the whole screen.</summary>
        public static void SetSafeArea(Rect? area)
        {
            safe = area;
            Version++;
        }

        internal static void Reset()
        {
            width = DefaultWidth;
            height = DefaultHeight;
            safe = null;
            sleepTimeout = SleepTimeout.SystemSetting;
            dpi = 96f;
            Version++;
        }
    }
}
