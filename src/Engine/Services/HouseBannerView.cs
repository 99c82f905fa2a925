/*
 * Turns the active flag into delayed presenter calls and events. Setting active starts a timer
 * that either presents the banner or raises Failed; clearing it hides the banner at once and
 * raises Hidden later. A generation counter, raised at each change, lets a timer see that it has
 * been overtaken. The rectangle is computed on demand from the options, size and position, and is
 * empty unless the banner is presented.
 */
using System;

namespace Engine.Services
{
    /// <summary>A house banner: presented a short time after it is made active, hidden when made inactive.</summary>
    public sealed class HouseBannerView : IBannerView
    {
        const string NoFillError = "NoFill";

        readonly HouseAdMediation service;
        readonly HouseAdManager manager;
        bool isActive, presented;
        /// <summary>
        /// Each timer captures the value current when it was started. Switching on, off and on
        /// again within the load delay gives 1, 2 and 3, and only the timer holding 3 acts.
        /// </summary>
        int generation;
        BannerPosition pos = BannerPosition.BottomCenter;

        internal HouseBannerView(HouseAdMediation service, HouseAdManager manager, BannerSize size)
        {
            this.service = service;
            this.manager = manager;
            this.size = size;
        }

        public BannerSize size { get; }
        public bool IsPresented => presented;

        public event Action? Presented;
        public event Action<string>? Failed;
        public event Action? Hidden;

        public bool active
        {
            get => isActive;
            set
            {
                // Setting the same value again must not start a second timer or raise the
                // generation.
                if (value == isActive) return;
                isActive = value;
                int g = ++generation;
                if (value)
                {
                    ServiceTimers.After(service.Options.BannerLoadSeconds, () =>
                    {
                        if (g != generation || !isActive) return;
                        // Checked when the delay ends, so a failure switched on meanwhile still
                        // counts. The view stays active after failing; it has to be switched off
                        // and on to try again.
                        if (service.Options.FailLoads || !manager.IsEnabled(AdKind.Banner))
                        {
                            Failed?.Invoke(NoFillError);
                            return;
                        }
                        // Must be set before pixelRect is read on the next line, which would
                        // otherwise be the empty rectangle.
                        presented = true;
                        service.Presenter.ShowBanner(pos, size, pixelRect);
                        Presented?.Invoke();
                    });
                }
                else
                {
                    bool was = presented;
                    presented = false;
                    // A banner that was still loading has nothing on screen, so the presenter is
                    // not called, though Hidden is still raised.
                    if (was) service.Presenter.HideBanner();
                    ServiceTimers.After(0f, () => { if (g == generation) Hidden?.Invoke(); });
                }
            }
        }

        public BannerPosition position
        {
            get => pos;
            set
            {
                if (pos == value) return;
                pos = value;
                // Presents again to move a visible banner; otherwise the new position is picked up
                // when the load ends.
                if (presented) service.Presenter.ShowBanner(pos, size, pixelRect);
            }
        }

        public Rect pixelRect
        {
            get
            {
                if (!presented) return default;
                var (sw, sh) = ScreenPixels();
                var (w, h) = PixelSize(sw, sh);
                // Limits the banner to the screen: at 1280 by 720 and 360 points the density is 2,
                // so a Leaderboard of 1456 by 180 becomes 1280 by 180.
                w = Math.Min(w, sw);
                h = Math.Min(h, sh);
                float x = pos switch
                {
                    BannerPosition.TopLeft or BannerPosition.BottomLeft => 0,
                    BannerPosition.TopRight or BannerPosition.BottomRight => sw - w,
                    _ => (sw - w) * 0.5f,
                };
                bool top = pos is BannerPosition.TopCenter or BannerPosition.TopLeft or BannerPosition.TopRight;
                // The origin is at the bottom left, so a top banner starts at the screen height
                // less its own: 720 - 100 = 620 for the standard size at density 2.
                return new Rect(x, top ? sh - h : 0, w, h);
            }
        }

        (int w, int h) ScreenPixels()
        {
            var o = service.Options;
            return (o.ScreenWidth > 0 ? o.ScreenWidth : Screen.width, o.ScreenHeight > 0 ? o.ScreenHeight : Screen.height);
        }

        (float w, float h) PixelSize(int sw, int sh)
        {
            // Density-independent sizes of the usual formats, scaled as a device of that many points' height shows them.
            float density = sh / service.Options.ScreenHeightDp;
            return size switch
            {
                BannerSize.Leaderboard => (728 * density, 90 * density),
                BannerSize.MediumRectangle => (300 * density, 250 * density),
                BannerSize.AdaptiveBanner or BannerSize.SmartBanner => (sw, 50 * density),
                _ => (320 * density, 50 * density),
            };
        }
    }
}
