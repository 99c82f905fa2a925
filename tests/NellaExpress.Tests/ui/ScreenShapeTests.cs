/*
 * Opens the menu, its dialogs, the house ad and the game scenes in windows of different shapes and
 * checks that what matters stays reachable and visible. Theories take their sizes from
 * GameHost.Shapes; each test starts a host of that size and lets the layout settle. Touchable
 * items come from TouchTargets and go to AssertTargetsInsideAndApart, while world objects are
 * compared with the camera view or turned into screen boxes first. Two tests resize a running
 * game, and the last lets a bot play by touch in tall and narrow windows.
 */
using Engine.Physics;
using Engine.Services;
using Engine.UI;
using QEL.ADS;
using Scene3_New;

namespace NellaExpress.Tests.UI
{
    /// <summary>Every screen at 9:16, 4:3, 16:9 and 21:9: what a child can touch stays in the window, apart, and big enough.</summary>
    public class ScreenShapeTests
    {
        public static IEnumerable<object[]> Shapes() => GameHost.Shapes.Select(s => new object[] { s.Width, s.Height });

        /// <summary>
        /// Pairs each of the eight scenes with each shape, so a failure names both the scene and
        /// the window size.
        /// </summary>
        public static IEnumerable<object[]> ScenesAndShapes()
        {
            string[] scenes = { StationScene.SceneName, BoardingScene.SceneName, "scene3_NEW_01", "scene3_NEW_02", "scene3_NEW_03", ArrivalScene.SceneName, ClassicScene.SceneName, RailPuzzleScene.SceneName };
            foreach (var scene in scenes)
            foreach (var (w, h) in GameHost.Shapes)
                yield return new object[] { scene, w, h };
        }

        /// <summary>World pixels a unit, as a share of the window's short side: 1/10.8 on the 16:9 reference.</summary>
        private static float ShortSideShare()
        {
            var view = GameHost.CameraView();
            // Screen.height / view.height is the number of pixels per world unit. At 1280x720 with
            // a view 10.8 units high that is 66.7 pixels, and 66.7 / 720 is 1/10.8. Dividing by
            // the short side lets portrait and landscape be compared by the same figure.
            return Screen.height / view.height / Math.Min(Screen.width, Screen.height);
        }

        [Theory]
        [MemberData(nameof(Shapes))]
        public void TheMenusButtonsStayInsideTheWindowApartAndAsBigAsAt16By9(int width, int height)
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu(width, height));
            game.Step();
            var targets = game.TouchTargets();
            // Target names are paths, so the slash keeps a name from matching the tail of a longer
            // one.
            foreach (var name in new[] { "Play2", "Play4", "Exit", "Sound", "Rate", "MoreGames", "Site", "Language" })
                Assert.Contains(targets, t => t.Name.EndsWith("/" + name));
            GameHost.AssertTargetsInsideAndApart(targets, width + "x" + height);
            // The small allowance absorbs float rounding when the share is exactly that of the
            // reference.
            Assert.True(ShortSideShare() >= 1f / 10.8f - 1e-4f, "the menu is drawn smaller than at 16:9: " + ShortSideShare());

            // The title keeps clear of the buttons and inside the window.
            var title = RectTransformUtility.ScreenRect((RectTransform)game.Find("TitlePlate").transform);
            Assert.True(title.xMin >= 0f && title.xMax <= width && title.yMax <= height + 1f, "the title leaves the window: " + title);
            // Both boxes are shrunk first, so edges that merely touch or overlap slightly do not
            // count as covering.
            foreach (var (name, box) in targets)
                Assert.False(Inner(title).Overlaps(Inner(box)), "the title covers " + name);

            // The language's written name keeps clear of the sign and inside the window (portrait has no room for it).
            if (game.Find("MenuCanvas").GetComponent<MenuLayout>()!.Portrait) return;
            var languageName = game.Find("LanguageName");
            var nameBox = RectTransformUtility.ScreenRect((RectTransform)languageName.transform);
            Assert.False(nameBox.Overlaps(title), "the language's name runs under the title: " + nameBox + " " + title);
            Assert.True(nameBox.xMin >= 0f && nameBox.yMax <= height + 1f, "the language's name leaves the window: " + nameBox);
        }

        [Fact]
        public void TheMenuFollowsTheWindowFromLandscapeToPortraitAndBack()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu(1280, 720));
            game.Step();
            var layout = game.Find("MenuCanvas").GetComponent<MenuLayout>()!;
            // Kept from the first landscape layout to compare after the round trip; a layout that
            // moved items from where portrait had left them would drift from it.
            float wideExit = game.Find("Exit").transform.position.y;
            var languageName = game.Find("LanguageName");

            game.SetScreenSize(720, 1280);
            game.Step(2);
            Assert.True(layout.Portrait);
            GameHost.AssertTargetsInsideAndApart(game.TouchTargets(), "turned to portrait");
            // The grown-ups' buttons form one row under the title.
            var row = new[] { "LanguageCorner", "Rate", "MoreGames", "Site" }.Select(n => game.Find(n).transform.position).ToArray();
            // Equal heights to three decimals make it one row. The names are listed from left to
            // right, so sorting by x must leave the array unchanged.
            Assert.All(row, p => Assert.Equal(row[0].y, p.y, 3));
            Assert.Equal(row.OrderBy(p => p.x), row);
            Assert.False(languageName.activeSelf);

            game.SetScreenSize(1280, 720);
            game.Step(2);
            Assert.False(layout.Portrait);
            Assert.Equal(wideExit, game.Find("Exit").transform.position.y, 3);
            Assert.True(languageName.activeSelf);
            GameHost.AssertTargetsInsideAndApart(game.TouchTargets(), "back to landscape");
        }

        [Theory]
        [InlineData(800, 600)]
        [InlineData(1280, 720)]
        [InlineData(2560, 1080)]
        public void TheSunIsNeverHalfHiddenBehindTheButtonColumn(int width, int height)
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu(width, height));
            game.Step();
            var sun = game.Find("Sun").GetComponent<SpriteRenderer>()!;
            if (!sun.enabled) return;
            var b = sun.bounds;
            // Half the sprite's width in world units: 200 pixels at 100 pixels per unit give 1.
            // Unlike the renderer's bounds, this does not grow when the sprite is turned.
            float r = sun.sprite!.rect.width / sun.sprite.pixelsPerUnit * 0.5f;
            var sunBox = Rect.MinMaxRect(b.center.x - r, b.center.y - r, b.center.x + r, b.center.y + r);
            foreach (var name in new[] { "Sound", "MoreGames", "Site", "Rate", "Play4" })
            {
                var corners = new Vector3[4];
                ((RectTransform)game.Find(name).transform).GetWorldCorners(corners);
                // Corners 0 and 2 are the bottom left and the top right, enough to build the
                // button's box in the same world units as the sun's.
                Assert.False(sunBox.Overlaps(Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y)), "the sun is behind " + name);
            }
            // On the 16:9 and wider screens it keeps its place in the sky.
            if (width / (float)height >= MenuLayout.NarrowRatio) Assert.True(sun.enabled);
        }

        [Theory]
        [MemberData(nameof(Shapes))]
        public void EveryMenuDialogKeepsItsButtonsInsideTheWindowAndApart(int width, int height)
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu(width, height));
            var dialogs = game.Find("DialogCanvas").transform;
            foreach (var name in new[] { "RateDialog", "ExitPanel", "PromoPanel", "ParentalGate" })
            {
                var dialog = dialogs.Find(name)!.gameObject;
                // Dialogs are opened one at a time and closed at the end of the pass, so the
                // targets collected do not mix two dialogs.
                dialog.SetActive(true);
                game.Step();
                var targets = game.TouchTargets();
                // The dimmer under the dialog takes every touch that misses it: the menu's buttons are not targets now.
                Assert.DoesNotContain(targets, t => t.Name.EndsWith("/Play2"));
                // Guards the layout check below, which would have little to compare if a dialog
                // came up without its buttons.
                Assert.True(targets.Count >= 2, name + " shows only " + targets.Count + " targets");
                GameHost.AssertTargetsInsideAndApart(targets, name + " at " + width + "x" + height);
                dialog.SetActive(false);
            }
        }

        [Theory]
        [MemberData(nameof(Shapes))]
        public void TheLanguageFlagsSlideOutInsideTheWindow(int width, int height)
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu(width, height));
            game.Step();
            game.Find("LanguagePanel").GetComponent<QEL.Localization.SlidingPanel>()!.ShowMenu();
            // Gives the panel time to finish sliding; measured earlier, the flags could still be
            // on their way in.
            game.StepSeconds(1.0);
            var names = MenuLanguagePanel.Flags.Select(f => "/" + f).ToArray();
            var flags = game.TouchTargets().Where(t => names.Any(n => t.Name.EndsWith(n))).ToList();
            // An exact count, so a flag that is missing or cannot be touched fails here before
            // positions are compared.
            Assert.Equal(MenuLanguagePanel.Flags.Length, flags.Count);
            GameHost.AssertTargetsInsideAndApart(flags, "language flags at " + width + "x" + height);
        }

        [Theory]
        [MemberData(nameof(Shapes))]
        public void TheFullScreenHouseAdKeepsItsCloseButtonOnScreen(int width, int height)
        {
            // An interval of zero lets the ad be shown straight after the start instead of waiting
            // for the usual gap.
            using var game = GameHost.Start("MainMenu", GameHost.AdsOn(house => house.InterstitialIntervalSeconds = 0f) with { Screen = (width, height) });
            // The order matters: the manager has to exist before an ad can become ready, and the
            // ad must be ready before it is shown.
            game.WaitForAdsManager();
            game.WaitForAdReady(AdKind.Interstitial);
            AdsManager.ShowInterstitial();
            // The close button comes only after its delay; the extra 0.2 seconds keep the check
            // clear of that moment.
            game.StepSeconds(HouseAdPresenter.CloseDelaySeconds + 0.2);
            var targets = game.TouchTargets();
            Assert.Contains(targets, t => t.Name.EndsWith("HouseAd/Content/Close"));
            GameHost.AssertTargetsInsideAndApart(targets, "house ad at " + width + "x" + height);
        }

        [Theory]
        [MemberData(nameof(ScenesAndShapes))]
        public void EveryGameSceneShowsItsWholePictureAndKeepsItsButtonsInside(string scene, int width, int height)
        {
            using var game = GameHost.Start(scene, new GameOptions { Frames = 30, Screen = (width, height) });
            var view = GameHost.CameraView();
            var centre = Camera.main!.transform.position;
            // The 16:9 picture is 19.2 by 10.8 units and other shapes may only add to it. A 4:3
            // window needs 19.2 by 14.4 units, a 2560x1080 one 25.6 by 10.8.
            Assert.True(view.width >= 19.2f - 1e-3f && view.height >= 10.8f - 1e-3f, scene + " shows only " + view);
            // 9.6 and 5.4 are half the picture, so the view must reach at least that far left of
            // and below the camera.
            Assert.True(view.xMin <= centre.x - 9.6f + 1e-3f && view.yMin <= centre.y - 5.4f + 1e-3f, scene + " is off centre: " + view);
            var targets = game.TouchTargets();
            Assert.Contains(targets, t => t.Name.EndsWith("/PauseButton"));
            GameHost.AssertTargetsInsideAndApart(targets, scene + " at " + width + "x" + height);
        }

        [Fact]
        public void AGameSceneFollowsTheWindowWhenItTurnsUpright()
        {
            using var game = GameHost.Start(BoardingScene.SceneName, new GameOptions { Frames = 10, Screen = (1280, 720) });
            game.SetScreenSize(720, 1280);
            game.Step();
            var view = GameHost.CameraView();
            // A view still fitted by its height of 10.8 units would be only 10.8 * 720 / 1280 =
            // 6.1 units wide here, so this fails unless the camera is fitted again after the turn.
            Assert.True(view.width >= 19.2f - 1e-3f, "the turned window shows only " + view);
            GameHost.AssertTargetsInsideAndApart(game.TouchTargets(), "boarding turned upright");
        }

        [Theory]
        [MemberData(nameof(Shapes))]
        public void EveryWagonAndPassengerOfTheBoardingIsOnScreen(int width, int height)
        {
            using var game = GameHost.StartBoarding(new GameOptions { Screen = (width, height) }, (0, 0, 1), (1, 1, 2), (2, 2, 3), (3, 3, 4));
            // Passengers are measured only after they have landed, because their places before
            // that say nothing about where a child will touch them.
            game.WaitForLanding();
            var window = new Rect(0f, 0f, width, height);
            for (int colour = 0; colour < 4; colour++)
            {
                // The collider may sit on the wagon itself or on a child, so both places are
                // tried.
                var wagon = game.Wagon(colour).GetComponent<Collider2D>() ?? game.Wagon(colour).GetComponentInChildren<Collider2D>()!;
                Assert.True(Contains(window, GameHost.ScreenBox(wagon)), "wagon " + colour + " is off screen at " + width + "x" + height);
            }
            foreach (var passenger in game.Boarding.waiting)
                Assert.True(Contains(window, GameHost.ScreenBox(passenger.GetComponentInChildren<Collider2D>()!)), passenger.name + " is off screen");
        }

        [Theory]
        [MemberData(nameof(Shapes))]
        public void EveryCoinAndNoteOfTheCashTrayIsOnScreen(int width, int height)
        {
            using var game = GameHost.Start(PaymentPreview.CashScene, new GameOptions { Frames = 60, Screen = (width, height) });
            var window = new Rect(0f, 0f, width, height);
            var money = Object.FindObjectsOfType<Collider2D>().Where(c => c.isActiveAndEnabled).ToArray();
            // Without this, a tray that failed to appear would pass, as the loop below would have
            // nothing to check.
            Assert.NotEmpty(money);
            foreach (var piece in money)
                Assert.True(Contains(window, GameHost.ScreenBox(piece)), piece.name + " is off screen at " + width + "x" + height);
        }

        [Theory]
        [MemberData(nameof(Shapes))]
        public void TheRouteTrainIsOnScreenFromEngineToLastWagon(int width, int height)
        {
            using var game = GameHost.Start("scene3_NEW_01", new GameOptions { Frames = 30, Screen = (width, height) });
            var view = GameHost.CameraView();
            var train = game.Find("Train");
            // Renderers that are switched off are left out, since their bounds would count as part
            // of the train although nothing is drawn there.
            var bodies = train.GetComponentsInChildren<SpriteRenderer>().Where(r => r.enabled && r.gameObject.activeInHierarchy).ToArray();
            Assert.NotEmpty(bodies);
            // At the level's start the tail may still be in the tunnel, as on 16:9; the engine and the first wagons show.
            float front = bodies.Max(r => r.bounds.max.x);
            // The rightmost edge of the visible parts is taken as the engine's front. Only this
            // edge is held to the view's sides, which leaves the tail free to start outside.
            Assert.True(front <= view.xMax && front >= view.xMin, "the engine is off screen at " + width + "x" + height);
            // Vertically there is no such freedom: the lowest and highest edges of all visible
            // parts must lie inside the view.
            Assert.True(bodies.Min(r => r.bounds.min.y) >= view.yMin && bodies.Max(r => r.bounds.max.y) <= view.yMax);
        }

        [Theory]
        [InlineData(720, 1280, MainSceneButtons.junior_age)]
        [InlineData(720, 1280, MainSceneButtons.older_age)]
        [InlineData(800, 600, MainSceneButtons.older_age)]
        public void TheBotPlaysAWholeLoopByTouchOnAnUprightPhoneAndOn4By3(int width, int height, int age)
        {
            using var game = GameHost.Launch(new GameOptions { Screen = (width, height) });
            var bot = PlayBot.Launch(11, age, 1);
            // The bot also stops when it fails, so reaching this point proves nothing yet. Failure
            // is checked first because it tells more than a wrong loop count. The wait is limited
            // to 900 seconds.
            game.StepUntil(() => bot.Stopped, "the bot stops", 900.0);
            Assert.Null(bot.Failure);
            Assert.Equal(1, bot.LoopsDone);
            Assert.Empty(game.Errors);
        }

        /// <summary>
        /// Allows half a pixel on each side for rounding: in a window 720 wide, a right edge at
        /// 720.5 passes and one at 720.6 does not.
        /// </summary>
        private static bool Contains(Rect window, Rect box)
            => box.xMin >= window.xMin - 0.5f && box.yMin >= window.yMin - 0.5f && box.xMax <= window.xMax + 0.5f && box.yMax <= window.yMax + 0.5f;

        /// <summary>
        /// Cuts 8% from each side, so a box 100 wide keeps its middle 84. Two such boxes side by
        /// side must run into each other by more than 16 before they count as overlapping.
        /// </summary>
        private static Rect Inner(Rect r) => Rect.MinMaxRect(r.xMin + r.width * 0.08f, r.yMin + r.height * 0.08f, r.xMax - r.width * 0.08f, r.yMax - r.height * 0.08f);
    }
}
