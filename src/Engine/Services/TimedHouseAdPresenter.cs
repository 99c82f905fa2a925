using System;

namespace Engine.Services
{
    /// <summary>Shows nothing; every full-screen ad closes by itself after <see cref="DisplaySeconds"/> of real time.</summary>
    public sealed class TimedHouseAdPresenter : IHouseAdPresenter
    {
        public float DisplaySeconds { get; set; } = 3f;

        /// <summary>When set, full-screen ads are closed before their end (a rewarded video is not earned).</summary>
        public bool CloseEarly { get; set; }

        public void ShowFullscreen(AdKind kind, LastPageAdContent? lastPage, Action<bool> closed)
        {
            bool watched = !CloseEarly;
            ServiceTimers.After(DisplaySeconds, () => closed(watched));
        }

        public void ShowBanner(BannerPosition position, BannerSize size, Rect pixelRect) { }
        public void HideBanner() { }
    }
}
