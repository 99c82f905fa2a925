/*
 * Satisfies the ad interfaces without serving an ad, so callers can use PlatformServices.Ads
 * before a host picks a provider; that property starts with this object and gets a new one on
 * reset. Initialize hands out a new manager whose only state is the mask of enabled kinds, and
 * GetBannerView hands out a banner that merely stores what is set on it. Show does nothing and the
 * events drop their handlers, so code that waits for a closed or failed callback gets none.
 */
using System;
using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>No ads at all: managers exist but never have an ad ready, and banners never show.</summary>
    public sealed class NullAdMediation : IAdMediation
    {
        readonly AdInitSettings settings = new();

        public void RestartInterstitialInterval() { }
        public void SetCallbacksOnMainThread(bool on) { }
        public void SetAnalyticsCollection(bool on) { }
        public void AllowInterstitialInsteadOfRewarded(bool on) { }
        public void SetUserConsent(bool accepted) { }
        public void SetCcpaOptOutOfSale(bool optOut) { }
        public AdInitSettings GetConfiguredSettings() => settings;

        public IAdManager Initialize(AdInitSettings s, AdKinds enabled, int managerIndex, IDictionary<string, string>? extras) =>
            new NullAdManager(enabled);

        public void SetReturnToAppAds(bool on) { }
        public void SetMutedAdSounds(bool mute) { }
        public bool SceneHasPlacedBanner() => false;

        sealed class NullAdManager : IAdManager
        {
            AdKinds enabled;

            public NullAdManager(AdKinds enabled) => this.enabled = enabled;

            /// <summary>
            /// Being enabled is separate from being ready: a kind can be enabled here while IsReady
            /// still answers false.
            /// </summary>
            public bool IsEnabled(AdKind kind) => (enabled & HouseAdMediation.Bit(kind)) != 0;
            public bool IsReady(AdKind kind) => false;
            public string LastNetworkName(AdKind kind) => "";
            public void Show(AdKind kind) { }

            /// <summary>
            /// Changes one kind's bit and leaves the rest: with mask 3, turning off the kind whose
            /// bit is 2 gives 3 &amp; ~2 = 1.
            /// </summary>
            public void SetEnabled(AdKind kind, bool on) =>
                enabled = on ? enabled | HouseAdMediation.Bit(kind) : enabled & ~HouseAdMediation.Bit(kind);

            public IBannerView GetBannerView(BannerSize size) => new NullBanner(size);
            public void SetLastPageAd(LastPageAdContent content) { }
            public void RestartInterstitialInterval() { }

            /// <summary>
            /// Empty accessors keep no reference to the subscriber, so a forgotten unsubscribe
            /// cannot hold it in memory.
            /// </summary>
            public event Action<string>? InterstitialFailed { add { } remove { } }
            public event Action? InterstitialClosed { add { } remove { } }
            public event Action<string>? RewardedFailed { add { } remove { } }
            public event Action? RewardedCompleted { add { } remove { } }
            public event Action? RewardedClosed { add { } remove { } }
        }

        sealed class NullBanner : IBannerView
        {
            public NullBanner(BannerSize size) => this.size = size;

            /// <summary>
            /// Setting this only stores the flag; neither Presented nor Hidden follows.
            /// </summary>
            public bool active { get; set; }
            public BannerPosition position { get; set; } = BannerPosition.BottomCenter;
            public BannerSize size { get; }
            public Rect pixelRect => default;

            public event Action? Presented { add { } remove { } }
            public event Action<string>? Failed { add { } remove { } }
            public event Action? Hidden { add { } remove { } }
        }
    }
}
