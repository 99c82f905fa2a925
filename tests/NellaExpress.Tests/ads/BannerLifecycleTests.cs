/*
 * Checks where the small banner stands, what hides it and when it returns, from its place in each
 * scene to the collider laid over it. A test starts a scene with advertising on, lets
 * WaitForBanner bring the manager and the banner up, then changes one condition: a view on top, a
 * full-screen ad, a transition, a payment or the enabled kinds. BannerOnScreen gives the visible
 * result, while AdsManager gives the place and the size. Hiding is checked after a single step in
 * several tests, whereas a returning banner is given a full second.
 */
using Engine.Physics;
using Engine.Services;
using QEL.ADS;
using QEL.ADS.Core;
using QEL.SceneManagement;

namespace NellaExpress.Tests.Ads
{
    public class BannerLifecycleTests
    {
        /// <summary>A panel on top of the ordered views, as a dialogue registers itself.</summary>
        private sealed class Dialogue : IOrderedView
        {
            /// <summary>
            /// Nothing to do here: being in the list of ordered views is enough to make the banner
            /// yield.
            /// </summary>
            public void OnVisibilityChanged(bool visible) { }
        }

        /// <summary>
        /// The manager must exist before a banner can; the further second leaves time for the
        /// banner to be placed.
        /// </summary>
        private static void WaitForBanner(GameHost game)
        {
            game.WaitForAdsManager();
            game.StepSeconds(1);
        }

        [Theory]
        [InlineData("MainMenu", BannerPosition.BottomRight)]
        [InlineData("scene1", BannerPosition.BottomCenter)]
        [InlineData("RateMeScene", BannerPosition.Undefined)]
        [InlineData("HomeADSBox", BannerPosition.Undefined)]
        public void EachSceneHasItsBannerPlaceOrNone(string scene, BannerPosition expected)
        {
            // Only these two are started as scenes of the build; the others begin as blank scenes
            // that carry just the name, which is what the banner place is chosen by.
            bool inBuild = scene is "MainMenu" or "scene1";
            using var game = inBuild ? GameHost.Start(scene, GameHost.AdsOn()) : GameHost.StartBlank(scene, GameHost.AdsOn());
            WaitForBanner(game);
            if (expected == BannerPosition.Undefined)
            {
                // A scene without a place must have no banner object at all, not merely a hidden
                // one. The return is needed because the checks below read the banner's rectangle.
                Assert.False(AdsManager.GetBannerVisible());
                Assert.Null(game.AdPresenter.Banner);
                return;
            }
            Assert.True(game.BannerOnScreen);
            Assert.Equal(expected, AdsManager.GetAdPos());
            // The rectangle is in screen pixels with y counted from the bottom, so y = 0 means the
            // lower edge. A right-hand banner ends at Screen.width; a centred one has its middle
            // at half of it.
            var rect = AdsManager.bannerView!.pixelRect;
            Assert.Equal(0f, rect.y);
            if (expected == BannerPosition.BottomRight) Assert.Equal(Screen.width, rect.xMax, 1);
            else Assert.Equal(Screen.width / 2f, rect.center.x, 1);
            // The drawn strip sits on the banner's rectangle.
            var strip = (Engine.UI.RectTransform)game.AdPresenter.Banner!.transform.Find("Banner")!;
            Assert.Equal(rect.x, strip.anchoredPosition.x, 1);
        }

        [Fact]
        public void TheBannerYieldsToADialogueAndToAnInterstitialAndComesBack()
        {
            using var game = GameHost.Start("MainMenu", GameHost.AdsOn(house => house.InterstitialIntervalSeconds = 0f));
            WaitForBanner(game);
            var dialogue = new Dialogue();

            // One step is enough for the banner to give way to a view placed above it.
            OrderedViewsManager.AddView(dialogue, 0);
            game.Step();
            Assert.False(game.BannerOnScreen);
            Assert.True(game.LogContains("Hidden because found view with higher order!"));
            OrderedViewsManager.RemoveView(dialogue);
            game.StepSeconds(1);
            Assert.True(game.BannerOnScreen);

            game.WaitForAdReady(AdKind.Interstitial);
            AdsManager.ShowInterstitial();
            game.Step();
            Assert.False(game.BannerOnScreen);
            game.AdPresenter.Close();
            game.StepSeconds(1);
            Assert.True(game.BannerOnScreen);
        }

        [Fact]
        public void HidingTheBannerLastsUntilTheNextTransition()
        {
            using var game = GameHost.Start(GameHost.PlainScene, GameHost.AdsOn() with { Plain = true });
            WaitForBanner(game);
            Assert.True(game.BannerOnScreen);

            // The hidden state must outlast a second of running, so that no periodic refresh
            // brings the banner back; only the new scene does.
            AdsManager.HideSmallBanner();
            game.StepSeconds(1);
            Assert.False(game.BannerOnScreen);
            Assert.False(AdsManager.GetBannerVisible());

            SceneLoaderBase.SwitchToScene(GameHost.OtherPlainScene, -1f);
            game.WaitForScene(GameHost.OtherPlainScene);
            game.StepSeconds(1);
            Assert.True(game.BannerOnScreen);
        }

        [Fact]
        public void TheStationHidesTheBannerWhileCashOrACardIsPaid()
        {
            using var game = GameHost.StartStation(options: GameHost.AdsOn());
            game.ChooseSkin();
            game.UsePaymentPanels();
            WaitForBanner(game);
            Assert.True(game.BannerOnScreen);
            // The kind of payment differs between passengers, so up to three are served. One who
            // pays in another way must leave the banner visible; the first cash or card payment
            // must hide it and ends the test.
            for (int served = 0; served < 3; served++)
            {
                game.WaitForMap();
                game.TapStation(game.Station.stationNumber);
                game.StepUntil(() => game.Station.isPaying, "the payment starts");
                // Read while the payment is running, because the answer is needed again after
                // FinishPayment.
                bool paysAtThePanel = game.Station.paymentType is PaymentType.Cash or PaymentType.Credit;
                game.Step();
                Assert.Equal(!paysAtThePanel, game.BannerOnScreen);
                game.FinishPayment();
                game.StepSeconds(1);
                Assert.True(game.BannerOnScreen);
                if (paysAtThePanel) return;
            }
            // Reached only if no cash or card payment came up; without this the test would pass
            // without having checked the hiding.
            Assert.Fail("no passenger paid in cash or by card");
        }

        [Fact]
        public void WithBannersSwitchedOffNoRuleShowsOne()
        {
            using var game = GameHost.Start(GameHost.PlainScene, GameHost.AdsOn() with { Plain = true });
            WaitForBanner(game);
            // Leaving Small out must take down a banner that is already on screen, within one
            // step.
            AdsInterop.enabledAds = AdTypeFlags.Interstitial | AdTypeFlags.Rewarded;
            game.Step();
            Assert.False(game.BannerOnScreen);

            // Both ways of asking are tried, the direct call and the rule for the current scene,
            // since either could bypass the switch.
            AdsManager.ShowSmallBanner();
            AdsManager.RefreshSmallBannerForCurrentScene();
            game.StepSeconds(1);
            Assert.False(game.BannerOnScreen);
            Assert.True(game.LogContains("Show banner failed: Banner manager is disabled"));
        }

        [Fact]
        public void TheBannerColliderCoversTheBottomCentreBannerWithItsMargin()
        {
            using var game = GameHost.Start(GameHost.PlainScene, GameHost.AdsOn() with { Plain = true });
            WaitForBanner(game);
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.orthographicSize = 5f;
            camera.transform.position = new Vector3(0f, 0f, -10f);
            var go = new GameObject("BannerArea");
            var box = go.AddComponent<BoxCollider2D>();
            var area = go.AddComponent<BannerPannelCollider>();
            area.mainCamera = camera;

            area.UpdateBannerPanel();

            // An orthographic size is half the visible height, so 5 means 10 world units over
            // Screen.height pixels; at a height of 1000 pixels one pixel would be 0.01 units.
            float unitsPerPixel = 2f * camera.orthographicSize / Screen.height;
            var px = AdsManager.GetBannerSizeInPX();
            float w = px.x * unitsPerPixel, h = px.y * unitsPerPixel;
            // Guards the checks below, which would also hold for a banner and a box of no size.
            Assert.True(h > 0f);
            // The margin is a tenth of the banner's height on each side. For w = 6 and h = 1 the
            // box measures 6.2 by 1.2.
            Assert.Equal(w + 0.2f * h, box.size.x, 3);
            Assert.Equal(1.2f * h, box.size.y, 3);
            // The offset is local to the object, so its position is added to compare in world
            // units. The margin does not move the centre: with h = 1 it lies at -5 + 0.5 = -4.5.
            var centre = (Vector2)go.transform.position + box.offset;
            Assert.Equal(0f, centre.x, 3);
            Assert.Equal(-camera.orthographicSize + h / 2f, centre.y, 3);
        }
    }
}
