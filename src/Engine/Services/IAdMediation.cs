using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>The ad-mediation service: service-wide settings and manager creation.</summary>
    public interface IAdMediation
    {
        void RestartInterstitialInterval();
        void SetCallbacksOnMainThread(bool on);
        void SetAnalyticsCollection(bool on);
        void AllowInterstitialInsteadOfRewarded(bool on);
        void SetUserConsent(bool accepted);
        void SetCcpaOptOutOfSale(bool optOut);

        /// <summary>The configured settings; writing <c>bannerSize</c> of the returned object changes the service's.</summary>
        AdInitSettings GetConfiguredSettings();

        /// <summary>Creates a manager; throws <see cref="AdInitException"/> when it cannot.</summary>
        IAdManager Initialize(AdInitSettings settings, AdKinds enabled, int managerIndex, IDictionary<string, string>? extras);

        void SetReturnToAppAds(bool on);
        void SetMutedAdSounds(bool mute);

        /// <summary>Whether a banner object of the service was placed directly in the active scene.</summary>
        bool SceneHasPlacedBanner();
    }
}
