using System;

namespace Engine.Services
{
    /// <summary>Ad kinds, numbered as the mediation service numbers them.</summary>
    public enum AdKind { Banner = 0, Interstitial = 1, Rewarded = 2, Native = 3, None = 4 }

    /// <summary>Set of ad kinds a manager serves (the same bits as the game's enabled-kinds flags).</summary>
    [Flags]
    public enum AdKinds { None = 0, Banner = 1, Interstitial = 2, Rewarded = 4, Native = 8, Everything = 15 }

    /// <summary>Where a banner sits on the screen.</summary>
    public enum BannerPosition { TopCenter = 0, TopLeft = 1, TopRight = 2, BottomCenter = 3, BottomLeft = 4, BottomRight = 5, Undefined = 7 }

    /// <summary>Banner formats; 0 means not set.</summary>
    public enum BannerSize { NotSet = 0, Banner = 1, AdaptiveBanner = 2, SmartBanner = 3, Leaderboard = 4, MediumRectangle = 5 }

    /// <summary>The service's configured initialisation settings.</summary>
    public sealed class AdInitSettings
    {
        public BannerSize bannerSize = BannerSize.Banner;
        public AdKinds allowedKinds = AdKinds.Banner | AdKinds.Interstitial | AdKinds.Rewarded;
        public string[] managerIds = { "house-main" };
        public bool debugMode;
        public bool testMode;

        public AdInitSettings Clone() => new()
        {
            bannerSize = bannerSize,
            allowedKinds = allowedKinds,
            managerIds = (string[])managerIds.Clone(),
            debugMode = debugMode,
            testMode = testMode,
        };
    }

    /// <summary>The five texts of the last-page ad.</summary>
    public sealed class LastPageAdContent
    {
        public string headline = "";
        public string adText = "";
        public string destinationURL = "";
        public string imageURL = "";
        public string iconURL = "";
    }

    /// <summary>Thrown by <see cref="IAdMediation.Initialize"/>; <see cref="NotSupported"/> marks a platform without ads.</summary>
    public sealed class AdInitException : Exception
    {
        public AdInitException(string message, bool notSupported) : base(message) => NotSupported = notSupported;
        public bool NotSupported { get; }
    }
}
