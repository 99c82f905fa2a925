/*
 * Puts a static front on the ad mediation service, so game code can control the banner and request
 * full-screen ads without holding a service object. CreateManager configures the service, fills
 * current and bannerView, and subscribes the Call... handlers, which turn service callbacks into
 * the public events. Full-screen requests go through ShowInternal, which raises the visibility
 * flag in AdsInterop; the close and failure handlers lower it. A request that cannot start has its
 * close handler queued through NextFrameCall, so waiting code still gets an answer. One-shot
 * rewarded callbacks sit in two lists, settled together by RunOnce.
 */
using Engine.Services;
using QEL.ADS;
using QEL.ADS.Core;
using QEL.SceneManagement;

namespace QEL
{
    /// <summary>
    /// The ads facade over the mediation service: banner control, interstitial and rewarded requests, and the
    /// service's callbacks. It never blocks; a full-screen request that cannot be served still closes at the next frame.
    /// </summary>
    public class AdsManager
    {
        public const string logTag = "ADS ► ";

        /// <summary>Game seconds after start-up before the manager is made (on a device).</summary>
        public const float CreateDelaySeconds = 5f;

        /// <summary>The data-processing option passed to the Facebook network's adapter.</summary>
        public const string FacebookDataProcessing = "LDU_1_1000";

        /// <summary>
        /// Null until CreateManager succeeds. Until then IsAdsProcessing answers false,
        /// GetInfoLastActiveAd an empty string, and a full-screen request fails unless it is for a
        /// rewarded kind that is switched off.
        /// </summary>
        public static IAdManager? current;
        public static IAdManager? promo;
        public static IBannerView? bannerView;
        public static BaseBannerLifecycle? small_banner_lifecycle;
        /// <summary>
        /// A size set before CreateManager runs wins over the configured one; NotSet lets the
        /// settings decide.
        /// </summary>
        public static BannerSize bannerSize;

        protected static SafeEvent<Action<bool>>? adsEnabledEvent;
        protected static SafeEvent<Action>? bannerShownEvent;
        protected static SafeEvent<Action>? bannerHiddenEvent;
        protected static SafeEvent<Action>? interstitialShowEvent;
        protected static SafeEvent<Action>? interstitialClosedEvent;
        protected static SafeEvent<Action>? rewardedShowEvent;
        protected static SafeEvent<Action>? rewardedClosedEvent;
        protected static SafeEvent<Action>? rewardedCompletedEvent;
        /// <summary>
        /// Callbacks of pending rewarded requests, kept apart from the lasting events above. When
        /// one of the two lists runs, RunOnce clears the other, so a request ends in success or
        /// failure but not both.
        /// </summary>
        protected static SafeEvent<Action>? rewardedSuccessfulOnceEvent;
        protected static SafeEvent<Action>? rewardedFailOnceEvent;

        protected AdsManager() { }

        /// <summary>
        /// Static state would otherwise carry over into the next start. Subscribers are dropped as
        /// well, so they must subscribe again after this has run.
        /// </summary>
        [EngineReset]
        internal static void ResetState()
        {
            current = promo = null;
            bannerView = null;
            small_banner_lifecycle = null;
            bannerSize = BannerSize.NotSet;
            adsEnabledEvent = null;
            bannerShownEvent = bannerHiddenEvent = null;
            interstitialShowEvent = interstitialClosedEvent = null;
            rewardedShowEvent = rewardedClosedEvent = rewardedCompletedEvent = null;
            rewardedSuccessfulOnceEvent = rewardedFailOnceEvent = null;
        }

        public static event Action<bool> OnAdsEnabled { add => adsEnabledEvent += value; remove => adsEnabledEvent -= value; }

        public static event Action<AdTypeFlags> OnEnabledAdsChanged
        {
            add => AdsInterop.OnEnabledAdsChanged += value;
            remove => AdsInterop.OnEnabledAdsChanged -= value;
        }

        public static event Action OnBannerShown { add => bannerShownEvent += value; remove => bannerShownEvent -= value; }
        public static event Action OnBannerHidden { add => bannerHiddenEvent += value; remove => bannerHiddenEvent -= value; }
        public static event Action OnInterstitialShown { add => interstitialShowEvent += value; remove => interstitialShowEvent -= value; }
        public static event Action OnInterstitialClosed { add => interstitialClosedEvent += value; remove => interstitialClosedEvent -= value; }
        public static event Action OnRewardedShown { add => rewardedShowEvent += value; remove => rewardedShowEvent -= value; }
        public static event Action OnRewardedComplete { add => rewardedCompletedEvent += value; remove => rewardedCompletedEvent -= value; }
        public static event Action OnRewardedClosed { add => rewardedClosedEvent += value; remove => rewardedClosedEvent -= value; }

        // ---- log ----

        private static bool DebugMode => PlatformServices.Ads.GetConfiguredSettings().debugMode;

        public static void Log(string message)
        {
            // The settings are asked on each call, and only the output depends on them: the caller
            // has already built the message. Warnings and errors are written whatever the debug
            // mode.
            if (DebugMode) Debug.Log(logTag + message);
        }

        public static void Log(string message, object target)
        {
            if (DebugMode) Debug.Log(logTag + target.GetType().Name + " " + message);
        }

        public static void LogWarning(string message) => Debug.LogWarning(logTag + message);

        public static void LogError(string message) => Debug.LogError(logTag + message);

        // ---- queries ----

        public static bool IsAdsEnabled() => AdsInterop.AllowAdditionalAd;

        /// <summary>
        /// Each requested bit must be on. With 5 enabled (Small and Rewarded), asking for 4 gives
        /// true and asking for 6 gives false, since 5 &amp; 6 is 4. Asking for None gives true.
        /// </summary>
        public static bool IsAdsEnabled(AdTypeFlags types) => (AdsInterop.enabledAds & types) == types;

        public static bool IsAdsProcessing(AdKind type) => current != null && current.IsEnabled(type);

        public static bool IsAdReady(AdKind type)
        {
            // A switched-off rewarded kind counts as ready even without a manager, because
            // ShowInternal then grants the reward without an ad. Both checks must agree, or a
            // reward button would be disabled for players who could still earn it.
            if (type == AdKind.Rewarded && !IsAdsEnabled(AdTypeFlags.Rewarded)) return true;
            return current != null && current.IsReady(type);
        }

        public static bool IsInterstitialReady() => IsAdReady(AdKind.Interstitial);

        public static bool IsRewardedReady() => IsAdReady(AdKind.Rewarded);

        public static string GetInfoLastActiveAd(AdKind type) => current?.LastNetworkName(type) ?? "";

        /// <summary>
        /// One flag covers both full-screen kinds, so this and IsDisplayedRewardedVideo give the
        /// same answer and cannot tell which kind is showing.
        /// </summary>
        public static bool IsDisplayedInterstitial() => AdsInterop.isFullscreenAdVisible;

        public static bool IsDisplayedRewardedVideo() => AdsInterop.isFullscreenAdVisible;

        /// <summary>
        /// Goes through the property, so even this query makes the default lifecycle when none was
        /// set.
        /// </summary>
        public static bool GetBannerVisible() => smallBannerLifecycle.visibleNow;

        public static BannerSize GetAdSize() => bannerView?.size ?? BannerSize.Banner;

        public static BannerPosition GetAdPos() => bannerView?.position ?? BannerPosition.BottomCenter;

        public static Vector2 GetBannerSizeInPX()
        {
            // Zero until the manager and its banner exist, so layout code can call this before
            // start-up has finished.
            if (current is null || bannerView is null) return Vector2.zero;
            var rect = bannerView.pixelRect;
            return new Vector2(rect.width, rect.height);
        }

        /// <summary>The banner lifecycle; a default one is made on first use.</summary>
        public static BaseBannerLifecycle smallBannerLifecycle => small_banner_lifecycle ??= new SmallBannerAdLifecycle();

        // The mediation service spaces interstitials itself.
        public static bool IsInterDelayPassed() => true;

        public static float GetInterDelayLeft() => 0f;

        public static void SetInterDelayDone() { }

        // ---- banner ----

        public static void ShowSmallBanner() => smallBannerLifecycle.Show();

        public static void ShowSmallBanner(BannerPosition position)
        {
            SetBannerPosition(position);
            ShowSmallBanner();
        }

        public static void HideSmallBanner() => smallBannerLifecycle.Hide();

        public static void RefreshSmallBannerForCurrentScene() => smallBannerLifecycle.RefreshForCurrentScene();

        /// <summary>Position override for the current scene; moves the banner at once when it exists.</summary>
        public static void SetBannerPosition(BannerPosition position)
        {
            // The lifecycle keeps the override, so a position set before the banner exists is not
            // lost; a banner that is already there is moved directly as well.
            smallBannerLifecycle.OverridePositionForCurrentScene(position);
            if (bannerView != null) bannerView.position = position;
        }

        public static void RefreshSmallBanner(BannerPosition position, BannerSize size) => SetBannerPosition(position);

        /// <summary>The loader's banner override: the position, then, when given, showing or hiding the banner.</summary>
        public static void OverrideBannerSettings(bool? visible, BannerPosition position)
        {
            SetBannerPosition(position);
            // Null matches neither test and leaves the visibility as it is.
            if (visible == true) ShowSmallBanner();
            else if (visible == false) HideSmallBanner();
        }

        // ---- full-screen requests ----

        public static void ShowInterstitial() => ShowInterstitial(false);

        public static bool ShowInterstitial(bool ignore_delay)
        {
            if (AdsInterop.isFullscreenAdVisible)
            {
                // No close call is queued here: the close belongs to the ad on screen, and
                // announcing one now would lower the visibility flag under it.
                LogWarning("Show error: Fullscreen Ad already visible");
                return false;
            }
            if (ShowInternal(AdKind.Interstitial, current)) return true;
            // Code that waits for OnInterstitialClosed goes on even though no ad was shown.
            // Waiting for the next frame lets the caller see the false result before the event
            // arrives.
            NextFrameCall.Add(CallInterstitialClosed);
            return false;
        }

        public static bool ShowRewardedVideoAd() => ShowRewardedVideoAd(false);

        public static bool ShowRewardedVideoAd(bool ignore_delay)
        {
            if (AdsInterop.isFullscreenAdVisible)
            {
                LogWarning("Show error: Fullscreen Ad already visible");
                return false;
            }
            if (ShowInternal(AdKind.Rewarded, current)) return true;
            // As with interstitials, the close event follows without an ad, and CallRewardedClosed
            // also runs any pending fail callbacks.
            NextFrameCall.Add(CallRewardedClosed);
            return false;
        }

        public static bool TryShowRewardedVideoAd(Action successful, Action fail, bool successOnDisabled, bool not_used)
        {
            // With an ad already showing, the callbacks join it and are settled by whichever
            // handler ends it. The result is true because an answer will come from that ad.
            if (AdsInterop.isFullscreenAdVisible)
            {
                LogError("Rewarded video ad already displayed, subscribed to current shown.");
                rewardedSuccessfulOnceEvent += successful;
                rewardedFailOnceEvent += fail;
                return true;
            }
            if (!ShowInternal(AdKind.Rewarded, current))
            {
                // Only the fail callback is registered, and the queued close runs it on the next
                // frame; the success callback can then never be called for this request.
                rewardedFailOnceEvent += fail;
                NextFrameCall.Add(CallRewardedClosed);
                return false;
            }
            // This also covers a switched-off rewarded kind: ShowInternal has only queued
            // CallRewardedApply, so the callbacks are in place before it runs and the success one
            // is called.
            rewardedSuccessfulOnceEvent += successful;
            rewardedFailOnceEvent += fail;
            return true;
        }

        public static void ShowRewardedAd(Action success, Action fail) => TryShowRewardedVideoAd(success, fail, false, false);

        // The service may serve an interstitial in place of the video (allowed when the manager is made).
        public static bool ShowRewardedElseInterAd(Action successful, Action fail, bool successOnDisabled)
            => TryShowRewardedVideoAd(successful, fail, false, false);

        public static bool Show(AdKind type)
        {
            // A banner goes through its lifecycle and reports true at once, whether or not it has
            // appeared. For the other kinds a false result queues no close event, unlike
            // ShowInterstitial and ShowRewardedVideoAd.
            if (type != AdKind.Banner) return ShowInternal(type, current);
            ShowSmallBanner();
            return true;
        }

        public static void ResetLastInterstitialTime()
        {
            Log("Reset delay for next show Interstitial");
            PlatformServices.Ads.RestartInterstitialInterval();
        }

        /// <summary>Asks <paramref name="manager"/> for a full-screen ad; false when it cannot start one.</summary>
        public static bool ShowInternal(AdKind type, IAdManager? manager)
        {
            // Kinds other than these two have no full-screen form here and are refused without a
            // log entry.
            if (type != AdKind.Interstitial && type != AdKind.Rewarded) return false;
            string name = type.ToString();
            if (AdsInterop.isFullscreenAdVisible)
            {
                LogWarning("Show " + name + " failed: Fullscreen Ad already visible");
                return false;
            }
            // Tested before the manager, so the reward is granted even where no manager could be
            // made. The visibility flag stays untouched, because nothing covers the screen.
            if (type == AdKind.Rewarded && !IsAdsEnabled(AdTypeFlags.Rewarded))
            {
                NextFrameCall.Add(CallRewardedApply);
                return true;
            }
            if (manager is null)
            {
                LogWarning("Show " + name + " failed: Ads Manager bridge not created");
                return false;
            }
            if (!manager.IsReady(type))
            {
                Log("Show " + name + " failed. Ad not ready.");
                return false;
            }
            // Raised before the service is called, so visibility listeners and the shown event run
            // ahead of the ad, and a second request made meanwhile is refused. If the ad then
            // fails, the failure handler lowers the flag.
            AdsInterop.isFullscreenAdVisible = true;
            if (type == AdKind.Rewarded) rewardedShowEvent?.Invoke();
            else interstitialShowEvent?.Invoke();
            Log("Call Show " + name);
            manager.Show(type);
            return true;
        }

        // ---- start-up ----

        [StartupHook(StartupPhase.AfterFirstScene)]
        public static void AwakeManager()
        {
            AwakeStatic.Done(typeof(AdsManager));
            // On a device the manager is missing for the first seconds. Full-screen requests made
            // in that time take the failure path, except for a switched-off rewarded kind.
            if (Application.isEditor) CreateManager();
            else DelayedCallHandler.DelayedCallScaled(CreateManager, CreateDelaySeconds, true);
        }

        // Whatever runs the start-up, the full-screen state reaches the loader and the ordered views.
        [StartupHook(StartupPhase.BeforeFirstScene)]
        internal static void LinkVisibility()
        {
            // Removing the handler before adding it keeps a single subscription if the hook runs
            // again; a second one would report each change twice.
            AdsInterop.OnFullscreenAdVisibilityChanged -= SceneSeams.FullscreenAdVisibilityChanged;
            AdsInterop.OnFullscreenAdVisibilityChanged += SceneSeams.FullscreenAdVisibilityChanged;
        }

        public static void CreateManager()
        {
            var service = PlatformServices.Ads;
            // These options are set before Initialize, so they are in force when the manager is
            // made.
            service.RestartInterstitialInterval();
            service.SetCallbacksOnMainThread(true);
            service.SetAnalyticsCollection(true);
            service.AllowInterstitialInsteadOfRewarded(true);
            service.SetUserConsent(false);
            service.SetCcpaOptOutOfSale(true);

            var settings = service.GetConfiguredSettings();
            // The size is chosen in three steps: one already set by the game, then the configured
            // one, then Banner. The settings passed to Initialize carry NotSet, because the banner
            // is requested explicitly with GetBannerView below.
            if (bannerSize == BannerSize.NotSet) bannerSize = settings.bannerSize;
            settings.bannerSize = BannerSize.NotSet;
            if (bannerSize == BannerSize.NotSet) bannerSize = BannerSize.Banner;

            // The casts through int copy the bits unchanged, so AdTypeFlags and the service's
            // kinds must give each ad kind the same bit.
            var allowed = (AdTypeFlags)(int)settings.allowedKinds;
            // Runs before CallEnabledAdsChanged is subscribed, so a change made here is not
            // forwarded to a manager; the result goes to Initialize instead. With allowed 7 and a
            // stored 5, enabled becomes 5.
            var enabled = AdsInterop.InitAndGetAd(allowed, AdTypeFlags.None);
            var extras = new Dictionary<string, string>
            {
                ["FacebookDataProcessing"] = FacebookDataProcessing,
                // Consent was denied above, so the tracking flag is off.
                ["FacebookAdvertiserTracking"] = "0",
            };
            try
            {
                // With no minimum kinds, enabled already lies within allowed, so the mask changes
                // nothing; it keeps the call within the allowed kinds if a minimum is ever passed
                // above.
                current = service.Initialize(settings, (AdKinds)(int)(enabled & allowed), 0, extras);
            }
            catch (AdInitException e) when (e.NotSupported)
            {
                // An unsupported platform is an expected case and is logged in debug mode only,
                // while other failures are logged as errors. Both return before any subscription,
                // leaving requests to the no-manager path.
                Log("Ads Manager not created: " + e.Message);
                return;
            }
            catch (Exception e)
            {
                LogError("Ads Manager not created: " + e.Message);
                return;
            }

            AdsInterop.OnEnabledAdsChanged += CallEnabledAdsChanged;
            AdsInterop.OnMuteSoundsChanged += CallMuteSoundsChanged;

            bannerView = current.GetBannerView(bannerSize);
            // The handlers are attached before the lifecycle is refreshed below, so a banner shown
            // by that refresh already reaches the public events.
            bannerView.Presented += CallBannerShown;
            bannerView.Failed += CallBannerFailed;
            bannerView.Hidden += CallBannerHidden;
            current.InterstitialFailed += CallInterstitialFailed;
            current.InterstitialClosed += CallInterstitialClosed;
            current.RewardedFailed += CallRewardedFailed;
            current.RewardedCompleted += CallRewardedCompleted;
            current.RewardedClosed += CallRewardedClosed;

            service.SetReturnToAppAds(true);
            if (enabled != AdTypeFlags.None && !settings.testMode) LastPageAd.Init();
            smallBannerLifecycle.RefreshForCurrentScene();

            // The promo manager is made only when every regular kind is off and a second manager
            // id is configured.
            if (settings.managerIds.Length >= 2 && enabled == AdTypeFlags.None) CreatePromo(service, settings);
        }

        private static void CreatePromo(IAdMediation service, AdInitSettings settings)
        {
            try
            {
                // Asks for interstitials alone. A failure here is logged and leaves the main
                // manager, which is already set up, as it is.
                promo = service.Initialize(settings, AdKinds.Interstitial, 1, null);
            }
            catch (Exception e)
            {
                LogError("Promo Ads Manager not created: " + e.Message);
                return;
            }
            // The promo manager shares the interstitial handlers, so its ads lower the same
            // visibility flag and raise the same close event.
            promo.InterstitialFailed += CallInterstitialFailed;
            promo.InterstitialClosed += CallInterstitialClosed;
        }

        // ---- callbacks of the service ----

        private static void CallBannerShown()
        {
            Log("Call Banner Ad Shown");
            bannerShownEvent?.Invoke();
        }

        private static void CallBannerFailed(string error)
        {
            Log("Call Banner Ad Failed to Show with error: " + error);
            // A failed banner is reported as hidden, so code that reserves room for it needs no
            // separate failure case.
            bannerHiddenEvent?.Invoke();
        }

        private static void CallBannerHidden()
        {
            Log("Call Banner Ad Hidden");
            bannerHiddenEvent?.Invoke();
        }

        private static void CallInterstitialClosed()
        {
            Log("Call Interstitial Ad Closed");
            // The service may play an interstitial in place of a rewarded video, and its close
            // then counts as success for the waiting request. After an ordinary interstitial the
            // lists are usually empty and this does nothing.
            RunOnce(ref rewardedSuccessfulOnceEvent, ref rewardedFailOnceEvent);
            interstitialClosedEvent?.Invoke();
            // Lowered last: while the handlers of a shown ad's close run, the ad still counts as
            // visible, and a new full-screen request from one of them is refused.
            AdsInterop.isFullscreenAdVisible = false;
        }

        private static void CallInterstitialFailed(string error)
        {
            LogWarning("Interstitial Ad Failed to Show: " + error);
            // Lowered first here, so a fail callback or close handler may request another ad
            // straight away.
            AdsInterop.isFullscreenAdVisible = false;
            RunOnce(ref rewardedFailOnceEvent, ref rewardedSuccessfulOnceEvent);
            interstitialClosedEvent?.Invoke();
        }

        private static void CallRewardedCompleted()
        {
            Log("Call Rewarded Ad Completed");
            // The reward is settled on completion, not on close. This also drops the fail
            // callbacks, so the close that follows finds nothing left to run.
            RunOnce(ref rewardedSuccessfulOnceEvent, ref rewardedFailOnceEvent);
            rewardedCompletedEvent?.Invoke();
        }

        private static void CallRewardedFailed(string error)
        {
            LogWarning("Rewarded Ad Failed to Show: " + error);
            AdsInterop.isFullscreenAdVisible = false;
            RunOnce(ref rewardedFailOnceEvent, ref rewardedSuccessfulOnceEvent);
            // There is no separate public failure event: listeners see a close without a preceding
            // OnRewardedComplete.
            rewardedClosedEvent?.Invoke();
        }

        private static void CallRewardedClosed()
        {
            Log("Call Rewarded Ad Closed");
            PlatformServices.Ads.RestartInterstitialInterval();
            // A close without a completed video means failure. Completed then Closed runs success
            // once; Closed alone, as after skipping or a request that could not start, runs the
            // fail callbacks.
            RunOnce(ref rewardedFailOnceEvent, ref rewardedSuccessfulOnceEvent);
            rewardedClosedEvent?.Invoke();
            AdsInterop.isFullscreenAdVisible = false;
        }

        // A rewarded kind that is switched off earns its reward without an ad.
        private static void CallRewardedApply()
        {
            // The order matters: closing first would run the fail callbacks and drop the success
            // ones.
            CallRewardedCompleted();
            CallRewardedClosed();
        }

        // Runs and clears one of the one-shot lists and drops the other.
        private static void RunOnce(ref SafeEvent<Action>? run, ref SafeEvent<Action>? drop)
        {
            drop?.Clear();
            var list = run;
            // The field is emptied before the callbacks run, so one that requests another rewarded
            // ad registers in a new list, which this pass neither runs nor clears.
            run = null;
            list?.InvokeAndClear();
        }

        private static void CallEnabledAdsChanged(AdTypeFlags flags)
        {
            Log("Call Enabled Ads Changed to " + flags);
            if (current != null)
            {
                // Only these three kinds are passed on to the manager; a change of the Native bit
                // reaches the listeners of OnEnabledAdsChanged but not the manager.
                current.SetEnabled(AdKind.Banner, (flags & AdTypeFlags.Small) != 0);
                current.SetEnabled(AdKind.Interstitial, (flags & AdTypeFlags.Interstitial) != 0);
                current.SetEnabled(AdKind.Rewarded, (flags & AdTypeFlags.Rewarded) != 0);
            }
            // The value tells whether interstitials are allowed on this platform, not whether any
            // kind is on: with flags 4, Rewarded alone, listeners get false.
            adsEnabledEvent?.Invoke(AdsInterop.AllowAdditionalAd);
        }

        private static void CallMuteSoundsChanged(bool mute)
        {
            Log("Call Mute Sounds Changed to " + (mute ? "True" : "False"));
            PlatformServices.Ads.SetMutedAdSounds(mute);
        }
    }
}
