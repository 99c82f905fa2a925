/*
 * Runs the full-screen ads of one manager and hands out its banners. The constructor and
 * SetEnabled start timed loads that set a ready flag; Show spends the flag, passes the ad to the
 * service's presenter and waits for its callback, upon which Closed raises the events and loads
 * the next ad. A refused show ends in Fail instead. A manager has one full-screen ad up at a time,
 * while the interstitial interval, options and presenter belong to the service and are shared by
 * its managers.
 */
using System;
using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>One manager of the house-ad service.</summary>
    public sealed class HouseAdManager : IAdManager
    {
        const string NotReadyError = "NotReady";
        const string ShowFailedError = "ShowFailed";

        readonly HouseAdMediation service;
        /// <summary>
        /// Both flag arrays are indexed by the integer value of AdKind, and Load sets only the
        /// interstitial and rewarded slots.
        /// </summary>
        readonly bool[] loaded = new bool[4];
        readonly bool[] loading = new bool[4];
        readonly string[] lastNetwork = { "", "", "", "" };
        readonly List<HouseBannerView> banners = new();
        AdKinds enabled;
        bool showing;

        internal HouseAdManager(HouseAdMediation service, string id, AdKinds enabled, IReadOnlyDictionary<string, string> extras)
        {
            this.service = service;
            Id = id;
            Extras = extras;
            this.enabled = enabled;
            // Has to come after the assignments above, because Load reads the service and the
            // enabled mask.
            foreach (var kind in new[] { AdKind.Interstitial, AdKind.Rewarded }) Load(kind);
        }

        public string Id { get; }
        public IReadOnlyDictionary<string, string> Extras { get; }
        public LastPageAdContent? LastPage { get; private set; }
        public IReadOnlyList<HouseBannerView> Banners => banners;

        /// <summary>Every Show request, in order.</summary>
        public List<AdKind> ShowRequests { get; } = new();

        public event Action<string>? InterstitialFailed;
        public event Action? InterstitialClosed;
        public event Action<string>? RewardedFailed;
        public event Action? RewardedCompleted;
        public event Action? RewardedClosed;

        public bool IsEnabled(AdKind kind) => (enabled & HouseAdMediation.Bit(kind)) != 0;

        public bool IsReady(AdKind kind)
        {
            // An ad on screen makes both full-screen kinds unready, whichever of them is showing.
            if (!IsEnabled(kind) || kind is not (AdKind.Interstitial or AdKind.Rewarded) || showing) return false;
            if (kind == AdKind.Interstitial && !service.InterstitialIntervalPassed) return false;
            return loaded[(int)kind];
        }

        public string LastNetworkName(AdKind kind) => (int)kind < lastNetwork.Length ? lastNetwork[(int)kind] : "";

        public void SetEnabled(AdKind kind, bool on)
        {
            // Clearing the bit does not discard a loaded ad: IsReady turns false at once, and
            // enabling the kind again makes the same ad available without another load.
            enabled = on ? enabled | HouseAdMediation.Bit(kind) : enabled & ~HouseAdMediation.Bit(kind);
            if (on) Load(kind);
            // Switching banners off goes through each view's setter, so active ones hide;
            // switching them on again reactivates none.
            if (kind == AdKind.Banner && !on)
                foreach (var b in banners) b.active = false;
        }

        public void Show(AdKind kind)
        {
            ShowRequests.Add(kind);
            if (kind is not (AdKind.Interstitial or AdKind.Rewarded)) return;
            AdKind served = kind;
            // An interstitial may stand in for a rewarded ad that is not ready. It then counts as
            // an interstitial to the end: closing it raises InterstitialClosed and no rewarded
            // event.
            if (kind == AdKind.Rewarded && !IsReady(AdKind.Rewarded) && service.InterstitialInsteadOfRewarded
                && IsReady(AdKind.Interstitial))
                served = AdKind.Interstitial;
            if (!IsReady(served))
            {
                ServiceTimers.After(0f, () => Fail(kind, NotReadyError));
                return;
            }
            if (service.Options.FailShows)
            {
                // Reports the kind that was asked for, not the one served, and leaves the loaded
                // flag set so the ad stays ready.
                ServiceTimers.After(0f, () => Fail(kind, ShowFailedError));
                return;
            }
            // State changes before the presenter is called, so a presenter that closes the ad
            // immediately still finds showing set in Closed.
            loaded[(int)served] = false;
            showing = true;
            lastNetwork[(int)served] = service.Options.NetworkName;
            if (served == AdKind.Interstitial) service.MarkInterstitialShown();
            service.Presenter.ShowFullscreen(served, LastPage, watched => Closed(served, watched));
        }

        void Closed(AdKind served, bool watched)
        {
            // Ignores a repeated callback, which would otherwise raise the events twice.
            if (!showing) return;
            showing = false;
            if (served == AdKind.Interstitial)
            {
                service.MarkInterstitialShown();
                InterstitialClosed?.Invoke();
            }
            else
            {
                if (watched) RewardedCompleted?.Invoke();
                RewardedClosed?.Invoke();
            }
            Load(served);
        }

        void Fail(AdKind kind, string error)
        {
            if (kind == AdKind.Interstitial) InterstitialFailed?.Invoke(error);
            else RewardedFailed?.Invoke(error);
        }

        void Load(AdKind kind)
        {
            int k = (int)kind;
            if (kind is not (AdKind.Interstitial or AdKind.Rewarded) || loaded[k] || loading[k] || !IsEnabled(kind)) return;
            // Leaves loading unset, so a later SetEnabled can try again.
            if (service.Options.FailLoads) return;
            loading[k] = true;
            ServiceTimers.After(service.Options.LoadSeconds, () =>
            {
                loading[k] = false;
                loaded[k] = true;
            });
        }

        public IBannerView GetBannerView(BannerSize size)
        {
            var view = new HouseBannerView(service, this, size == BannerSize.NotSet ? BannerSize.Banner : size);
            banners.Add(view);
            return view;
        }

        public void SetLastPageAd(LastPageAdContent content) => LastPage = content;

        public void RestartInterstitialInterval() => service.RestartInterstitialInterval();
    }
}
