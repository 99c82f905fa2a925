/*
 * Checks what the player sees and can tap on a house advertisement: the late close button, the
 * parental gate before the store page, and the banner's app. Taps go to objects by their path in
 * the scene, so renaming those objects breaks the tests. RecordUrls collects the opened addresses
 * and has to be called before the tap it is meant to observe.
 */
using Engine.Services;
using QEL.ADS;

namespace NellaExpress.Tests.Ads
{
    public class HouseAdPresenterTests
    {
        /// <summary>
        /// Returns with the interstitial already requested; the caller owns the host and must
        /// dispose it.
        /// </summary>
        private static GameHost StartWithInterstitial()
        {
            var game = GameHost.Start("MainMenu", GameHost.AdsOn(house => house.InterstitialIntervalSeconds = 0f));
            game.WaitForAdsManager();
            game.WaitForAdReady(AdKind.Interstitial);
            AdsManager.ShowInterstitial();
            return game;
        }

        [Fact]
        public void TheCloseButtonAppearsAfterTwoSecondsAndClosesTheAd()
        {
            using var game = StartWithInterstitial();
            int closed = 0;
            AdsManager.OnInterstitialClosed += () => closed++;
            // The two looks lie 0.2 seconds either side of the delay: with 2 seconds, at 1.8 and
            // at 2.2.
            game.StepSeconds(HouseAdPresenter.CloseDelaySeconds - 0.2);
            Assert.Null(GameObject.Find("HouseAd/Content/Close"));
            game.StepSeconds(0.4);

            game.Tap("HouseAd/Content/Close");

            Assert.Equal(1, closed);
            Assert.False(game.AdPresenter.IsShowing);
            Assert.Null(GameObject.Find("HouseAd"));
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void TappingTheAdOpensItsStorePageOnlyForTheRightAnswerOfTheGate(bool rightAnswer)
        {
            using var game = StartWithInterstitial();
            var urls = game.RecordUrls();
            game.Step();

            game.Tap("HouseAd/Content/App");
            var gate = game.AdPresenter.OpenGate;
            Assert.NotNull(gate);
            // The tap alone opens nothing; the address may follow only once the gate has been
            // answered.
            Assert.Empty(urls.Opened);
            Assert.Same(gate, game.Active<ParentalGate>());
            game.PassGate(rightAnswer);

            if (rightAnswer)
                Assert.Equal("market://details?id=" + game.AdPresenter.ShownApp!.alias, Assert.Single(urls.Opened));
            else Assert.Empty(urls.Opened);
            // Neither answer closes the ad, so the player still has to use the close button.
            Assert.True(game.AdPresenter.IsShowing);
        }

        [Fact]
        public void TheBannerShowsAnAppOfTheCatalogueAndAsksTheGateWhenTapped()
        {
            using var game = GameHost.Start("MainMenu", GameHost.AdsOn());
            game.WaitForAdsManager();
            game.StepSeconds(1);
            var urls = game.RecordUrls();
            var catalogue = HouseAdCatalogue.Load();
            // The catalogue is loaded separately here, so the apps are matched by alias.
            Assert.Contains(catalogue.apps, app => app.alias == game.AdPresenter.ShownApp!.alias);

            game.Tap("HouseBanner/Banner/Plate");

            Assert.True(game.AdPresenter.OpenGate!.gameObject.activeSelf);
            Assert.Empty(urls.Opened);
        }
    }
}
