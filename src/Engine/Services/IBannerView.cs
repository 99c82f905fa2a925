using System;

namespace Engine.Services
{
    /// <summary>A banner of one size; its callbacks are raised on the main thread.</summary>
    public interface IBannerView
    {
        bool active { get; set; }
        BannerPosition position { get; set; }
        BannerSize size { get; }

        /// <summary>The banner's rectangle in screen pixels (origin bottom left); empty while it is not shown.</summary>
        Rect pixelRect { get; }

        event Action? Presented;
        event Action<string>? Failed;
        event Action? Hidden;
    }
}
