/*
 * Holds what the ad managers have in common: the options, the presenter, the service-wide switches
 * and the time from which the interstitial interval runs. Initialize checks the request, creates a
 * HouseAdManager that points back here and records it in Managers. The managers then read Options
 * and Presenter at each use, so replacing the presenter or editing an option affects managers that
 * already exist. An interstitial shown by one manager holds back those of the others too, since
 * the interval is kept here.
 */
using System;
using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>
    /// The in-process ad service: serves our own cross-promotion ads through an <see cref="IHouseAdPresenter"/>,
    /// with load and show delays, an interstitial interval, and failure modes for tests. Every callback is raised
    /// on the main thread, from a later frame than the call that caused it.
    /// </summary>
    public sealed class HouseAdMediation : IAdMediation
    {
        readonly AdInitSettings configured;
        /// <summary>
        /// Negative infinity makes the elapsed time infinite, so the first interstitial need not
        /// wait.
        /// </summary>
        double lastInterstitialTime = double.NegativeInfinity;

        public HouseAdMediation(HouseAdOptions? options = null, IHouseAdPresenter? presenter = null, AdInitSettings? settings = null)
        {
            Options = options ?? new HouseAdOptions();
            Presenter = presenter ?? new TimedHouseAdPresenter();
            configured = settings ?? new AdInitSettings();
        }

        public HouseAdOptions Options { get; }
        public IHouseAdPresenter Presenter { get; set; }

        public bool CallbacksOnMainThread { get; private set; }
        public bool AnalyticsCollection { get; private set; }
        /// <summary>
        /// Read by HouseAdManager.Show when a rewarded ad is requested but not ready.
        /// </summary>
        public bool InterstitialInsteadOfRewarded { get; private set; }
        /// <summary>
        /// Stays null until a choice is passed in, which keeps "not asked" distinct from a refusal.
        /// </summary>
        public bool? UserConsent { get; private set; }
        public bool? CcpaOptOutOfSale { get; private set; }
        public bool ReturnToAppAds { get; private set; }
        public bool MutedAdSounds { get; private set; }
        public bool ScenePlacedBanner { get; set; }

        readonly List<HouseAdManager> managers = new();
        public IReadOnlyList<HouseAdManager> Managers => managers;

        public void RestartInterstitialInterval() => lastInterstitialTime = Time.unscaledTimeAsDouble;
        public void SetCallbacksOnMainThread(bool on) => CallbacksOnMainThread = on;
        public void SetAnalyticsCollection(bool on) => AnalyticsCollection = on;
        public void AllowInterstitialInsteadOfRewarded(bool on) => InterstitialInsteadOfRewarded = on;
        public void SetUserConsent(bool accepted) => UserConsent = accepted;
        public void SetCcpaOptOutOfSale(bool optOut) => CcpaOptOutOfSale = optOut;
        /// <summary>
        /// Hands out the held instance rather than a copy, because callers change the service's
        /// settings by writing to it.
        /// </summary>
        public AdInitSettings GetConfiguredSettings() => configured;
        public void SetReturnToAppAds(bool on) => ReturnToAppAds = on;
        public void SetMutedAdSounds(bool mute) => MutedAdSounds = mute;
        public bool SceneHasPlacedBanner() => ScenePlacedBanner;

        public IAdManager Initialize(AdInitSettings settings, AdKinds enabled, int managerIndex, IDictionary<string, string>? extras)
        {
            // The simulated failure comes before the argument checks, so it is thrown even for
            // null settings or a bad index.
            switch (Options.FailInit)
            {
                case HouseAdOptions.InitFailure.NotSupported:
                    throw new AdInitException("house ads are not supported here", notSupported: true);
                case HouseAdOptions.InitFailure.Error:
                    throw new AdInitException("house ads failed to initialise", notSupported: false);
            }
            if (settings == null) throw new ArgumentNullException(nameof(settings));
            // With two identifiers the valid indexes are 0 and 1; index 2 or -1 throws before a
            // manager is created or recorded.
            if (managerIndex < 0 || managerIndex >= settings.managerIds.Length)
                throw new AdInitException($"no manager identifier at index {managerIndex}", notSupported: false);
            // Copies the extras, so later changes to the caller's dictionary do not reach the
            // manager; null becomes an empty dictionary.
            var manager = new HouseAdManager(this, settings.managerIds[managerIndex], enabled,
                extras == null ? new Dictionary<string, string>() : new Dictionary<string, string>(extras));
            managers.Add(manager);
            return manager;
        }

        /// <summary>
        /// With an interval of 30 and the last mark at 100 seconds, this is false at 129 and true
        /// from 130 on. An interval of 0 is met at once.
        /// </summary>
        internal bool InterstitialIntervalPassed =>
            Time.unscaledTimeAsDouble - lastInterstitialTime >= Options.InterstitialIntervalSeconds;

        /// <summary>
        /// Called both when an interstitial opens and when it closes, so the wait is measured from
        /// the close: opened at 100 and closed at 110, the next is allowed at 140.
        /// </summary>
        internal void MarkInterstitialShown() => lastInterstitialTime = Time.unscaledTimeAsDouble;

        /// <summary>
        /// Maps a kind to its flag in the enabled mask. An unknown kind gives None, which makes
        /// IsEnabled false and SetEnabled leave the mask unchanged.
        /// </summary>
        internal static AdKinds Bit(AdKind kind) => kind switch
        {
            AdKind.Banner => AdKinds.Banner,
            AdKind.Interstitial => AdKinds.Interstitial,
            AdKind.Rewarded => AdKinds.Rewarded,
            AdKind.Native => AdKinds.Native,
            _ => AdKinds.None,
        };
    }
}
