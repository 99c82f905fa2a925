/*
 * Drives the house ad service through loading, showing, failing and closing, using simulated time.
 * Most tests call Start, which wires the manager's callbacks to a log; they then step the host
 * past a configured delay and compare the log. Callbacks arrive while the host steps, so an
 * assertion made straight after Show sees the state before any of them. Banners report through
 * events of their own, and the canvas presenter is closed by its button instead of by a timer.
 */
using Engine.Services;

namespace Engine.Tests.Services
{
    public class HouseAdTests
    {
        /// <summary>
        /// Builds a host, a mediation and a manager whose callbacks write to the returned log.
        /// Unless told otherwise, ads load in 1 s, stay up for 2 s and have no interval between
        /// interstitials. The caller owns the host and must dispose it; the tests do so through
        /// "using var _h", as a deconstructed variable cannot be declared with using.
        /// </summary>
        static (TestHost host, HouseAdMediation ads, IAdManager manager, List<string> log) Start(HouseAdOptions? options = null,
            TimedHouseAdPresenter? presenter = null)
        {
            var host = new TestHost(platform: "Android");
            host.Step();
            var ads = new HouseAdMediation(options ?? new HouseAdOptions { LoadSeconds = 1f, InterstitialIntervalSeconds = 0f },
                presenter ?? new TimedHouseAdPresenter { DisplaySeconds = 2f });
            var manager = ads.Initialize(ads.GetConfiguredSettings(), AdKinds.Everything, 0, new Dictionary<string, string> { ["LDU"] = "1" });
            var log = new List<string>();
            // The frame number varies with the timing, so tests using this log compare only the
            // start of the entry.
            manager.InterstitialClosed += () => log.Add("inter closed@" + Time.frameCount);
            manager.InterstitialFailed += e => log.Add("inter failed " + e);
            manager.RewardedCompleted += () => log.Add("rewarded completed");
            manager.RewardedClosed += () => log.Add("rewarded closed");
            manager.RewardedFailed += e => log.Add("rewarded failed " + e);
            return (host, ads, manager, log);
        }

        [Fact]
        public void AdsBecomeReadyAfterLoadingAndCloseAfterBeingShown()
        {
            var (host, _, manager, log) = Start();
            using var _h = host;
            Assert.False(manager.IsReady(AdKind.Interstitial));
            // Slightly more than the 1 s load time, so that the result does not hang on the exact
            // frame.
            host.StepSeconds(1.1);
            Assert.True(manager.IsReady(AdKind.Interstitial));

            manager.Show(AdKind.Interstitial);
            // Showing uses up the loaded ad at once, before any frame has run.
            Assert.False(manager.IsReady(AdKind.Interstitial));
            // 1.9 s is just short of the 2 s display time and the next 0.2 s goes past it, so the
            // close is pinned between the two.
            host.StepSeconds(1.9);
            Assert.Empty(log);
            host.StepSeconds(0.2);
            Assert.Single(log);
            Assert.StartsWith("inter closed", log[0]);
            Assert.Equal("HouseAds", manager.LastNetworkName(AdKind.Interstitial));
        }

        /// <summary>
        /// The order of the entries counts as well: the reward must be reported before the close,
        /// so that a game can rely on it when the ad goes away. Closing early leaves out the reward
        /// but still reports the close.
        /// </summary>
        [Theory]
        [InlineData(false, new[] { "rewarded completed", "rewarded closed" })]
        [InlineData(true, new[] { "rewarded closed" })]
        public void ARewardedAdIsEarnedOnlyWhenWatchedToTheEnd(bool closeEarly, string[] expected)
        {
            var (host, _, manager, log) = Start(presenter: new TimedHouseAdPresenter { DisplaySeconds = 1f, CloseEarly = closeEarly });
            using var _h = host;
            host.StepSeconds(1.1);
            manager.Show(AdKind.Rewarded);
            host.StepSeconds(1.1);
            Assert.Equal(expected, log);
        }

        /// <summary>
        /// The failure must not be raised inside Show itself. The log is therefore checked once
        /// before the step and once after it, and a caller can finish its own work before the
        /// callback runs.
        /// </summary>
        [Fact]
        public void ShowingWhatIsNotReadyFailsOnALaterFrame()
        {
            var (host, _, manager, log) = Start();
            using var _h = host;
            manager.Show(AdKind.Interstitial);
            Assert.Empty(log);
            host.Step();
            Assert.Equal(new[] { "inter failed NotReady" }, log);
        }

        [Fact]
        public void FailureModesReachTheCallbacks()
        {
            // FailShows leaves loading alone: the ad loads in 0.5 s and only the attempt to show
            // it fails.
            var (host, ads, manager, log) = Start(new HouseAdOptions { LoadSeconds = 0.5f, FailShows = true, InterstitialIntervalSeconds = 0f });
            using var _h = host;
            host.StepSeconds(0.6);
            manager.Show(AdKind.Rewarded);
            host.Step();
            Assert.Equal(new[] { "rewarded failed ShowFailed" }, log);

            // A second mediation runs on the same host with its own options. Its loads fail, so
            // even 5 s of waiting leaves it without an ad.
            var noFill = new HouseAdMediation(new HouseAdOptions { FailLoads = true });
            var m2 = noFill.Initialize(noFill.GetConfiguredSettings(), AdKinds.Everything, 0, null);
            host.StepSeconds(5);
            Assert.False(m2.IsReady(AdKind.Interstitial));
            string? bannerError = null;
            var banner = m2.GetBannerView(BannerSize.Banner);
            // The handler is attached before the banner is activated, so the failure cannot be
            // missed.
            banner.Failed += e => bannerError = e;
            banner.active = true;
            host.StepSeconds(1);
            Assert.Equal("NoFill", bannerError);
        }

        /// <summary>
        /// The failure comes straight out of Initialize as an exception, without a frame being
        /// stepped. NotSupported lets the caller tell an unsupported device from other errors.
        /// </summary>
        [Theory]
        [InlineData(HouseAdOptions.InitFailure.NotSupported, true)]
        [InlineData(HouseAdOptions.InitFailure.Error, false)]
        public void InitialisationCanFailAsConfigured(HouseAdOptions.InitFailure failure, bool notSupported)
        {
            using var host = new TestHost();
            var ads = new HouseAdMediation(new HouseAdOptions { FailInit = failure });
            var e = Assert.Throws<AdInitException>(() => ads.Initialize(ads.GetConfiguredSettings(), AdKinds.Everything, 0, null));
            Assert.Equal(notSupported, e.NotSupported);
        }

        [Fact]
        public void TheInterstitialIntervalHoldsBackTheNextOne()
        {
            var (host, ads, manager, _) = Start(new HouseAdOptions { LoadSeconds = 0.1f, InterstitialIntervalSeconds = 30f });
            using var _h = host;
            // Longer than the 0.1 s load time, so from here on only the interval can hold the ad
            // back.
            host.StepSeconds(0.2);
            Assert.True(manager.IsReady(AdKind.Interstitial));   // nothing shown yet
            // Starts the 30 s wait without showing an ad. The loaded ad is kept but counts as not
            // ready until the time is up.
            ads.RestartInterstitialInterval();
            Assert.False(manager.IsReady(AdKind.Interstitial));
            host.StepSeconds(30.1);
            Assert.True(manager.IsReady(AdKind.Interstitial));
        }

        /// <summary>
        /// Rewarded ads are switched off, so the request can only be met by an interstitial. The
        /// log must then hold just the interstitial's close: a reward or a rewarded close would add
        /// a second entry and fail the Single check.
        /// </summary>
        [Fact]
        public void AnInterstitialCanServeARewardedRequestWhenAllowed()
        {
            var (host, ads, manager, log) = Start();
            using var _h = host;
            ads.AllowInterstitialInsteadOfRewarded(true);
            manager.SetEnabled(AdKind.Rewarded, false);
            host.StepSeconds(1.1);
            manager.Show(AdKind.Rewarded);
            host.StepSeconds(2.1);
            Assert.Single(log);
            Assert.StartsWith("inter closed", log[0]);
        }

        [Fact]
        public void ABannerIsPresentedAfterItsDelayAndHiddenOnRequest()
        {
            var (host, _, manager, _) = Start();
            using var _h = host;
            var banner = manager.GetBannerView(BannerSize.Banner);
            var events = new List<string>();
            banner.Presented += () => events.Add("presented");
            banner.Hidden += () => events.Add("hidden");
            banner.position = BannerPosition.TopCenter;
            banner.active = true;
            // An active banner that has not yet been presented takes up no height, so a layout
            // reading the rectangle leaves no gap for it.
            Assert.Equal(0f, banner.pixelRect.height);
            // Start's options do not set a banner delay, so this wait has to outlast the default
            // one.
            host.StepSeconds(0.6);
            Assert.Equal(new[] { "presented" }, events);
            var r = banner.pixelRect;
            Assert.Equal(720f, r.yMax, 3);   // top of a 1280 × 720 screen, origin bottom left
            Assert.Equal(640f, r.center.x, 3);
            // Deactivating raises Hidden, which is checked after one more step.
            banner.active = false;
            host.Step();
            Assert.Equal(new[] { "presented", "hidden" }, events);
        }

        [Fact]
        public void ABannerSizedByTheWindowFollowsItAndTheDeviceHeightInPoints()
        {
            // Zero width and height make the banner use the window's size instead of a fixed
            // screen. The device height of 540 points then gives the scale: 1080 / 540 = 2 px a
            // point.
            var (host, _, manager, _) = Start(new HouseAdOptions { ScreenWidth = 0, ScreenHeight = 0, ScreenHeightDp = 540f, BannerLoadSeconds = 0f });
            using var _h = host;
            // The window is resized after the service has started, so the size must be read later
            // than at initialisation.
            Screen.SetSize(1920, 1080);
            var banner = manager.GetBannerView(BannerSize.Banner);
            banner.position = BannerPosition.BottomRight;
            banner.active = true;
            host.Step();
            var r = banner.pixelRect;
            Assert.Equal(640f, r.width, 3);   // 320 points at 2 px a point
            // 50 points at 2 px a point.
            Assert.Equal(100f, r.height, 3);
            Assert.Equal(1920f, r.xMax, 3);
        }

        /// <summary>
        /// The watching times lie on either side of the 5 s reward time: 1.0 s earns nothing and
        /// 5.5 s earns the reward. An interstitial has no reward, so it only reports its close.
        /// </summary>
        [Theory]
        [InlineData(AdKind.Interstitial, 0.5, new[] { "inter closed" })]
        [InlineData(AdKind.Rewarded, 1.0, new[] { "rewarded closed" })]
        [InlineData(AdKind.Rewarded, 5.5, new[] { "rewarded completed", "rewarded closed" })]
        public void ThePanelPresenterShowsTheAdAboveEverythingUntilItIsClosed(AdKind kind, double watchSeconds, string[] expected)
        {
            using var host = new TestHost(platform: "Android");
            host.Step();
            // Start accepts only a TimedHouseAdPresenter, so this test does the same wiring
            // itself.
            var presenter = new CanvasHouseAdPresenter { RewardSeconds = 5f };
            var ads = new HouseAdMediation(new HouseAdOptions { LoadSeconds = 0.5f, InterstitialIntervalSeconds = 0f }, presenter);
            var manager = ads.Initialize(ads.GetConfiguredSettings(), AdKinds.Everything, 0, null);
            var log = new List<string>();
            manager.InterstitialClosed += () => log.Add("inter closed");
            manager.RewardedCompleted += () => log.Add("rewarded completed");
            manager.RewardedClosed += () => log.Add("rewarded closed");
            // This content must be set before Show, because the panel is expected to carry the
            // headline as soon as it is found.
            manager.SetLastPageAd(new LastPageAdContent { headline = "Train Puzzle", adText = "Build the line!" });
            host.StepSeconds(0.6);

            manager.Show(kind);
            // No step lies between Show and this lookup, so the panel has to be created within the
            // call.
            var panel = GameObject.Find("HouseAd");
            Assert.NotNull(panel);
            Assert.Equal(CanvasHouseAdPresenter.SortingOrder, panel!.GetComponent<Engine.UI.Canvas>()!.sortingOrder);
            Assert.Contains(panel.GetComponentsInChildren<Engine.UI.Text>(), t => t.text == "Train Puzzle");
            host.StepSeconds(watchSeconds);
            // Even after 5.5 s of a rewarded ad nothing has been reported: the reward is held
            // until the player closes the panel.
            Assert.Empty(log);
            presenter.CloseButton!.onClick.Invoke();
            // One frame delivers the callbacks and removes the panel.
            host.Step();
            Assert.Equal(expected, log);
            Assert.Null(GameObject.Find("HouseAd"));
        }

        /// <summary>
        /// Consent, sale opt-out and muting are set before Initialize and must still read the same
        /// afterwards.
        /// </summary>
        [Fact]
        public void ServiceSettingsAreRemembered()
        {
            using var host = new TestHost();
            var ads = new HouseAdMediation();
            ads.SetUserConsent(false);
            ads.SetCcpaOptOutOfSale(true);
            ads.SetMutedAdSounds(true);
            // The cast gives access to Extras, where the passed dictionary's entries can be read
            // back. Only interstitials are requested, so banners must come out disabled.
            var m = (HouseAdManager)ads.Initialize(ads.GetConfiguredSettings(), AdKinds.Interstitial, 0,
                new Dictionary<string, string> { ["advertiser_tracking"] = "0" });
            Assert.Equal((false, true, true), (ads.UserConsent, ads.CcpaOptOutOfSale, ads.MutedAdSounds));
            Assert.Equal("0", m.Extras["advertiser_tracking"]);
            Assert.False(m.IsEnabled(AdKind.Banner));
            Assert.Throws<AdInitException>(() => ads.Initialize(ads.GetConfiguredSettings(), AdKinds.None, 5, null));
        }
    }
}
