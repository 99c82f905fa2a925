using System;

namespace Engine.Services
{
    /// <summary>
    /// Puts the house ads on screen. The game supplies one that shows its cross-promotion panels; the default
    /// shows nothing and closes each full-screen ad after a set time.
    /// </summary>
    public interface IHouseAdPresenter
    {
        /// <summary>Shows a full-screen ad; calls <paramref name="closed"/> once, with true when it was watched to the end.</summary>
        void ShowFullscreen(AdKind kind, LastPageAdContent? lastPage, Action<bool> closed);

        void ShowBanner(BannerPosition position, BannerSize size, Rect pixelRect);
        void HideBanner();
    }
}
