/*
 * Drives the static AdsManager and AdsInterop through a running GameHost and checks the events,
 * return values, log lines and stored preferences that follow. A test starts a plain scene, waits
 * for the manager and, where an advertisement is needed, for that kind to be ready; it then makes
 * the request and ends the ad through AdPresenter.Close. The state under test is static, so each
 * test begins with its own host and disposes it at the end.
 */
using Engine.Services;
using QEL.ADS;
using QEL.ADS.Core;
using QEL.SceneManagement;

namespace NellaExpress.Tests.Ads
{
    public class AdsManagerTests
    {
        /// <summary>
        /// The house action adjusts the advertisement options and before is passed on to AdsOn;
        /// Plain is added to the resulting options, so the other advertising settings are kept.
        /// </summary>
        private static GameHost StartPlain(Action<HouseAdOptions>? house = null, Action<GameHost>? before = null)
            => GameHost.Start(GameHost.PlainScene, GameHost.AdsOn(house, before) with { Plain = true });

        [Fact]
        public void AnInterstitialAskedForBeforeTheManagerExistsWarnsAndClosesAtTheNextFrame()
        {
            using var game = StartPlain();
            int closed = 0;
            AdsManager.OnInterstitialClosed += () => closed++;
            var visibility = new List<bool>();
            SceneSeams.OnFullscreenAdVisibilityChanged += visibility.Add;

            AdsManager.ShowInterstitial();

            Assert.True(game.LogContains("ADS ► Show Interstitial failed: Ads Manager bridge not created", LogType.Warning));
            // The request has already failed here, yet the closing event is held back until the
            // next step, so a caller may rely on it not firing inside its own call.
            Assert.Equal(0, closed);
            game.Step();
            Assert.Equal(1, closed);
            // A transition waiting for the advertisement goes on.
            Assert.Equal(new[] { false }, visibility);
        }

        [Theory]
        [InlineData("rewarded off", new[] { "success", "complete", "closed" })]
        [InlineData("no ad ready", new[] { "fail", "closed" })]
        [InlineData("closed early", new[] { "shown", "fail", "closed" })]
        [InlineData("watched to the end", new[] { "shown", "success", "complete", "closed" })]
        public void ARewardedRequestCallsExactlyOneOfItsCallbacks(string situation, string[] expected)
        {
            // Making the loads fail keeps the rewarded ad from becoming ready, which is why that
            // situation skips the wait for it below.
            using var game = StartPlain(house => house.FailLoads = situation == "no ad ready");
            game.WaitForAdsManager();
            // With Rewarded missing from the enabled kinds the player gets the reward without an
            // ad: success, complete and closed arrive, but no shown.
            if (situation == "rewarded off") AdsInterop.enabledAds = AdTypeFlags.Small | AdTypeFlags.Interstitial;
            else if (situation != "no ad ready") game.WaitForAdReady(AdKind.Rewarded);
            var seen = new List<string>();
            AdsManager.OnRewardedShown += () => seen.Add("shown");
            AdsManager.OnRewardedComplete += () => seen.Add("complete");
            AdsManager.OnRewardedClosed += () => seen.Add("closed");

            AdsManager.ShowRewardedAd(() => seen.Add("success"), () => seen.Add("fail"));
            // Neither callback may run inside ShowRewardedAd itself, even when the outcome is
            // known at once because no ad can be shown.
            Assert.DoesNotContain("success", seen);
            Assert.DoesNotContain("fail", seen);
            if (situation == "closed early")
            {
                game.StepSeconds(1);
                game.AdPresenter.Close();
            }
            else if (situation == "watched to the end")
            {
                // Half a second beyond the reward time puts the close safely on the rewarded side;
                // the early case closes after one second and gets fail instead.
                game.StepSeconds(HouseAdPresenter.RewardSeconds + 0.5);
                game.AdPresenter.Close();
            }
            // The two situations without an ad on screen deliver their callbacks only in later
            // frames, so the order is compared after these steps.
            game.Step(2);

            Assert.Equal(expected, seen);
            Assert.False(AdsInterop.isFullscreenAdVisible);
        }

        [Fact]
        public void MinimumKindsStayEnabledAndUnsupportedOnesNeverAre()
        {
            using var game = StartPlain();
            var raised = new List<AdTypeFlags>();
            AdsInterop.OnEnabledAdsChanged += raised.Add;
            AdsInterop.minimumAds = AdTypeFlags.Small;

            // None is raised to the minimum: the value read back and the number stored in the
            // preferences are both Small.
            AdsInterop.enabledAds = AdTypeFlags.None;
            Assert.Equal(AdTypeFlags.Small, AdsInterop.enabledAds);
            Assert.Equal((int)AdTypeFlags.Small, PlayerPrefs.GetInt(AdsInterop.enabledAdTypesInPrefs));
            // Asking for None again resolves to Small, which is already in force, so the event
            // list still holds a single entry.
            AdsInterop.enabledAds = AdTypeFlags.None;
            Assert.Equal(new[] { AdTypeFlags.Small }, raised);

            AdsInterop.supportedAds = AdTypeFlags.Small | AdTypeFlags.Interstitial;
            // Everything is cut down to the supported kinds, so Rewarded is left out although it
            // was asked for.
            AdsInterop.enabledAds = AdTypeFlags.Everything;
            Assert.Equal(AdTypeFlags.Small | AdTypeFlags.Interstitial, AdsInterop.enabledAds);
        }

        [Fact]
        public void TheLegacyDisabledFlagLeavesOnlyTheMinimumUntilTheKindsChange()
        {
            // The old flag is written through the before hook so that it is in place when the ads
            // layer starts.
            using var game = StartPlain(before: _ => PlayerPrefs.SetInt(AdsInterop.deprecatedAdStateInPrefs, 1));
            game.WaitForAdsManager();
            Assert.Equal(AdTypeFlags.None, AdsInterop.enabledAds);
            Assert.False(AdsManager.IsAdsProcessing(AdKind.Interstitial));

            AdsInterop.enabledAds = AdTypeFlags.Everything;

            Assert.False(PlayerPrefs.HasKey(AdsInterop.deprecatedAdStateInPrefs));
            // Everything was assigned, but the stored number holds only these three kinds. The
            // assignment also removes the old flag, so from then on the kinds alone decide.
            var supported = AdTypeFlags.Small | AdTypeFlags.Interstitial | AdTypeFlags.Rewarded;
            Assert.Equal((int)supported, PlayerPrefs.GetInt(AdsInterop.enabledAdTypesInPrefs));
            Assert.True(AdsManager.IsAdsProcessing(AdKind.Interstitial));
        }

        [Fact]
        public void ASecondFullscreenRequestWhileOneShowsStartsNothingAndFollowsTheAdOnScreen()
        {
            // A zero interval takes away the pause that otherwise comes before an interstitial is
            // ready.
            using var game = StartPlain(house => house.InterstitialIntervalSeconds = 0f);
            game.WaitForAdsManager();
            game.WaitForAdReady(AdKind.Interstitial);
            Assert.True(AdsManager.ShowInterstitial(false));
            Assert.True(game.AdPresenter.IsShowing);

            Assert.False(AdsManager.ShowInterstitial(false));
            Assert.True(game.LogContains("ADS ► Show error: Fullscreen Ad already visible", LogType.Warning));
            bool success = false, fail = false;
            // The call returns true although it starts no ad: its callbacks are tied to the
            // interstitial on screen, and closing that one reports success.
            Assert.True(AdsManager.TryShowRewardedVideoAd(() => success = true, () => fail = true, false, false));
            Assert.True(game.LogContains("Rewarded video ad already displayed, subscribed to current shown.", LogType.Error));
            // One recorded request shows that neither refused call reached the ad manager.
            Assert.Single(game.AdManager.ShowRequests);

            game.AdPresenter.Close();
            Assert.True(success);
            Assert.False(fail);
            Assert.False(AdsInterop.isFullscreenAdVisible);
        }

        [Fact]
        public void OffTheMobilePlatformsTheServiceIsNotSupportedAndNothingShows()
        {
            using var game = GameHost.Start(GameHost.PlainScene, new GameOptions { Plain = true });
            // Waiting one second beyond the creation delay makes a null manager mean that none is
            // created, not that it is still to come.
            game.StepSeconds(AdsManager.CreateDelaySeconds + 1);
            Assert.Null(AdsManager.current);
            Assert.Empty(game.Errors);
            Assert.False(AdsManager.ShowInterstitial(false));
        }
    }
}
