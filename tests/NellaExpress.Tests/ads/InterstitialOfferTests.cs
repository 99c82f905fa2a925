/*
 * Checks when an interstitial may interrupt a change of scene, and that the change still completes
 * when none is shown. Some tests ask an offer directly, others call SceneLoaderBase.SwitchToScene
 * and let the loader consult its offers. The static first_loop_done holds interstitials back until
 * the first round of the game is over, so tests that are not about that round set it themselves. A
 * shown ad must be closed before the target scene can arrive.
 */
using Engine.Services;
using QEL.ADS;
using QEL.ADS.Core;
using QEL.SceneManagement;

namespace NellaExpress.Tests.Ads
{
    public class InterstitialOfferTests
    {
        private static GameHost StartPlain(Action<HouseAdOptions>? house = null)
            => GameHost.Start(GameHost.PlainScene, GameHost.AdsOn(house) with { Plain = true });

        [Theory]
        [InlineData("InitScene", false)]
        [InlineData("MainMenu", false)]
        [InlineData("RateMeScene", false)]
        [InlineData("HomeADSBox", false)]
        [InlineData("scene1", true)]
        [InlineData("scene3_NEW_02", true)]
        public void NoInterstitialIsOfferedWhenLeavingTheMenuTheStartOrTheRateMeScene(string leaving, bool offered)
        {
            using var game = StartPlain();
            // With the first round marked as done, the name of the scene being left is what
            // decides the answer.
            InterstitialAdsOffer.first_loop_done = true;
            Assert.Equal(offered, new InterstitialAdsOffer().CanBeShown(leaving));
        }

        [Fact]
        public void TheTransitionWaitsForTheInterstitialAndGoesOnWhenItCloses()
        {
            using var game = StartPlain(house => house.InterstitialIntervalSeconds = 0f);
            game.WaitForAdsManager();
            game.WaitForAdReady(AdKind.Interstitial);
            InterstitialAdsOffer.first_loop_done = true;

            SceneLoaderBase.SwitchToScene(GameHost.OtherPlainScene, -1f);
            // After three seconds the old scene is still active, so the transition is held by the
            // ad and goes on only after Close.
            game.StepSeconds(3);
            Assert.True(game.AdPresenter.IsShowing);
            Assert.Equal(GameHost.PlainScene, game.ActiveSceneName);
            game.AdPresenter.Close();
            game.WaitForScene(GameHost.OtherPlainScene);
        }

        [Fact]
        public void AnOfferWhoseAdIsNotReadySkipsAndTheTransitionGoesOn()
        {
            using var game = StartPlain(house => house.FailLoads = true);
            game.WaitForAdsManager();
            InterstitialAdsOffer.first_loop_done = true;

            // Asked directly, the offer must answer Skipped; the real transition after it shows
            // that such an answer does not stop the loader.
            Assert.Equal(OfferReply.Skipped, new InterstitialAdsOffer().TryShow(GameHost.PlainScene, GameHost.OtherPlainScene));
            SceneLoaderBase.SwitchToScene(GameHost.OtherPlainScene, -1f);
            game.WaitForScene(GameHost.OtherPlainScene);
            Assert.Empty(game.AdManager.ShowRequests);
            Assert.True(game.LogContains("ADS ► Show Interstitial failed. Ad not ready."));
        }

        [Fact]
        public void ThePromotionalOfferIsEmptyAndSkipsWhileRegularInterstitialsAreOn()
        {
            using var game = StartPlain();
            var offer = new PremiumInterAdOffer();
            Assert.True(offer.IsEmpty());
            // With a scene listed the offer is no longer empty, so the Skipped reply below cannot
            // be put down to an empty list.
            offer.showInterAfterScenes.Add("scene1");
            Assert.False(offer.IsEmpty());
            Assert.True(AdsInterop.AllowAdditionalAd);
            Assert.Equal(OfferReply.Skipped, offer.TryShow("scene1", "scene2"));
            // The offer was only constructed here; this shows that the loader has none of its kind
            // registered either.
            Assert.Null(SceneLoaderBase.FindOffer<PremiumInterAdOffer>());
        }

        [Fact]
        public void NoInterstitialInTheFirstLoopAndAtMostOneIn90Seconds()
        {
            // Scene1 is added to the build as a placeholder, so the loop between the two names can
            // run without the real station.
            using var game = GameHost.StartBlank("scene4", GameHost.AdsOn(before: _ =>
                BuildSettings.Add("scene1", _ => PlaceholderScene.Build("scene1"))) with { Plain = true });
            game.WaitForAdsManager();
            // The interval also counts before the first ad: at 89 of 90 seconds none is ready, two
            // seconds later one is.
            game.StepSeconds(HouseAds.MinSecondsBetweenInterstitials - 1);
            Assert.False(AdsManager.IsInterstitialReady());
            game.StepSeconds(2);
            Assert.True(AdsManager.IsInterstitialReady());

            // The first loop ends with the arrival scene handing over to the station: no advertisement yet.
            SwitchAndWait(game, "scene1");
            Assert.Empty(game.AdManager.ShowRequests);

            // Leaving scene1 now brings the first ad. The way back follows at once, inside the
            // interval, so the count stays at one.
            SwitchExpectingAd(game, "scene4");
            SwitchAndWait(game, "scene1");
            Assert.Single(game.AdManager.ShowRequests);

            // Once the interval has passed again, the next departure from scene1 brings the second
            // ad.
            game.StepSeconds(HouseAds.MinSecondsBetweenInterstitials + 1);
            SwitchExpectingAd(game, "scene4");
            Assert.Equal(2, game.AdManager.ShowRequests.Count);
        }

        /// <summary>
        /// Nothing here closes an advertisement, so one that appeared would keep the scene from
        /// arriving.
        /// </summary>
        private static void SwitchAndWait(GameHost game, string scene)
        {
            SceneLoaderBase.SwitchToScene(scene, -1f);
            game.WaitForScene(scene);
        }

        /// <summary>
        /// The wait for the ad is limited and its result asserted, so a missing ad fails here and
        /// not in the wait for the scene.
        /// </summary>
        private static void SwitchExpectingAd(GameHost game, string scene)
        {
            SceneLoaderBase.SwitchToScene(scene, -1f);
            Assert.True(game.StepUntil(() => game.AdPresenter.IsShowing, 180));
            game.AdPresenter.Close();
            game.WaitForScene(scene);
        }
    }
}
