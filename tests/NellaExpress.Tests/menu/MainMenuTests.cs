/*
 * Plays the main menu as a child or parent would, by tapping named objects in a hosted game, then
 * checks scenes, preferences, sounds, opened pages and the quit flag. Play, site and promotion
 * presses act about one second after the tap, so those tests step to just before and just after
 * that moment. `RecordUrls` swaps the URL opener for a recorder and has to run before the tap
 * whose page is checked. Where no tap can produce a case, such as a sixth star or an unknown
 * button id, the test calls the menu component directly.
 */
using Engine.UI;
using QEL.Audio;
using QEL.SceneManagement;

namespace NellaExpress.Tests.Menu
{
    public class MainMenuTests
    {
        /// <summary>
        /// Frames in one second of game time: it turns seconds into a frame count for
        /// `CountSwitches`, and its inverse, one frame, is the unit of the timing tolerance.
        /// </summary>
        private const int Second = 60;

        [Theory]
        [InlineData("Play2", MainSceneButtons.junior_age)]
        [InlineData("Play4", MainSceneButtons.older_age)]
        public void ThreeQuickPressesSwitchToTheStationOnceOneSecondAfterTheFirst(string button, int age)
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            Assert.Equal(0, PlayerPrefs.GetInt(MainMenuController.age_category_pref, -1));

            game.Tap(button);
            // Read between the first tap and the other two, so the delay is measured from the
            // press that counts; a later press that restarted the timer would shift the switch and
            // could fail the range below.
            float pressedAt = Time.time;
            game.Tap(button);
            game.Tap(button);
            // Steps 180 frames and counts each change from not loading to loading, so a second
            // switch queued by the extra taps would raise the count to 2.
            var (count, firstAt) = game.CountSwitches(3 * Second);

            Assert.Equal(1, count);
            // The window runs from half a frame early to one and a half frames late, about 0.992 s
            // to 1.025 s, because a switch can begin only on a stepped frame.
            Assert.InRange(firstAt - pressedAt, 1f - 0.5f / Second, 1f + 1.5f / Second);
            Assert.False(game.LogContains("SceneLoader ►", LogType.Error));
            Assert.Equal("scene1", game.ActiveSceneName);
            Assert.Equal(age, PlayerPrefs.GetInt(MainMenuController.age_category_pref, -1));
            Assert.True(TrainSkinManager.Instance!.fromMain);
            // One jingle for the press that counted, none for the ignored ones.
            Assert.Equal(1, game.Audio.Voices.Count(v => v.SourceName == "startButtonSounds"));
        }

        [Fact]
        public void PlayPressShowsTheLoadingCoverBeforeTheSwitch()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var cover = game.Buttons().LoadingPanel!;
            game.Tap("Play4");
            // 0.9 s stays short of the one-second delay and the further 0.15 s passes it, so the
            // cover has to appear together with the switch and not at the press.
            game.StepSeconds(0.9);
            Assert.False(cover.activeSelf);
            game.StepSeconds(0.15);
            Assert.True(cover.activeInHierarchy);
            Assert.True(SceneLoaderBase.IsLoadingLevel());
        }

        /// <summary>
        /// The stored value and the component's field are collected side by side after each start,
        /// because the field holds the count as it was before that start was added.
        /// </summary>
        [Fact]
        public void RunCountCountsMenuStartsAndStopsAtEleven()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var stored = new List<int> { PlayerPrefs.GetInt(MainSceneButtons.run_count_pref, -1) };
            var read = new List<int> { game.Buttons().run_count };
            for (int start = 0; start < 13; start++)
            {
                // Loads the menu straight into the same game, so the preferences carry over from
                // one start to the next as they do between visits.
                SceneManager.LoadScene(MainMenuScene.SceneName);
                game.Step(2);
                stored.Add(PlayerPrefs.GetInt(MainSceneButtons.run_count_pref, -1));
                read.Add(game.Buttons().run_count);
            }
            // The first start stores 0, the next eleven store 1 to 11, and the last two leave 11
            // in place: 14 values for one opening start and 13 reloads.
            Assert.Equal(Enumerable.Range(0, 12).Concat(new[] { 11, 11 }), stored);
            // The field trails the store by one start. It reads 0 on the first start, where
            // nothing is stored, 0 again on the second, then 1 to 11, and 11 once more when the
            // count has stopped.
            Assert.Equal(new[] { 0 }.Concat(Enumerable.Range(0, 12)).Concat(new[] { 11 }), read);
            // Coming back to the menu keeps one catalogue of skins.
            Assert.Single(Engine.Object.FindObjectsOfType<TrainSkinManager>());
        }

        [Theory]
        [InlineData(1, false, null)]
        [InlineData(3, false, null)]
        [InlineData(4, true, null)]
        [InlineData(5, true, null)]
        [InlineData(3, false, 4)]
        [InlineData(5, true, 4)]
        public void ConfirmingARatingOpensTheStoreOnlyForFourOrFiveStars(int stars, bool good, int? runsBefore)
        {
            // The earlier run count has to be stored before the menu starts, because the menu
            // reads and raises it on start; a null leaves the key unset, as on a first run.
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu() with
            {
                Before = _ => { if (runsBefore is int runs) PlayerPrefs.SetInt(MainSceneButtons.run_count_pref, runs); },
            });
            var urls = game.RecordUrls();
            var buttons = game.Buttons();
            buttons.rateDialog!.SetActive(true);
            game.Step();

            game.Tap("RateDialog/Star" + stars);
            // Star ids run from 1 to 5 while the highlight rows are indexed from 0, so star 4
            // lights row 3.
            Assert.Equal(stars, buttons.pressetStar_ID);
            // Only the chosen row of highlights shows.
            Assert.Equal(Enumerable.Range(0, 5).Select(i => i == stars - 1), buttons.star_bg_imgs.Select(g => g.activeSelf));
            game.Tap("RateDialog/Yes");

            // After a good rating the dialog is still open once the store page has been requested;
            // a low rating closes it.
            Assert.Equal(good, buttons.rateDialog.activeSelf);
            // A good rating jumps the count to its limit. A low one leaves just the rise made by
            // the menu start: 4 becomes 5, and an unset key becomes -1 + 1 = 0.
            Assert.Equal(good ? MainSceneButtons.run_count_limit : (runsBefore ?? -1) + 1, PlayerPrefs.GetInt(MainSceneButtons.run_count_pref, -1));
            if (good)
            {
                string page = Assert.Single(urls.Opened);
                Assert.StartsWith(MainMenuLinks.current.web_store_app_url, page);
                Assert.EndsWith(Application.identifier, page);
            }
            else Assert.Empty(urls.Opened);
        }

        [Fact]
        public void ChoosingAnotherStarMovesTheHighlight()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var buttons = game.Buttons();
            buttons.rateDialog!.SetActive(true);
            game.Step();
            game.Tap("RateDialog/Star5");
            game.Tap("RateDialog/Star2");
            Assert.Equal(new[] { false, true, false, false, false }, buttons.star_bg_imgs.Select(g => g.activeSelf));
            // No such star can be tapped, so the handler is called directly; an id out of range is
            // logged and the earlier choice of 2 is kept.
            buttons.RateStar(6);
            Assert.Equal(2, buttons.pressetStar_ID);
            Assert.True(game.LogContains("there is no star 6", LogType.Error));
        }

        [Fact]
        public void AMobileStoreLinkIsUsedWhereThePlatformHasOne()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu() with { Platform = "Android" });
            var urls = game.RecordUrls();
            // The handlers are called without opening the dialog, since the test is about which
            // link the platform selects.
            game.Buttons().RateStar(5);
            game.Buttons().YesButton();
            Assert.StartsWith("market://details?id=", Assert.Single(urls.Opened));
        }

        [Fact]
        public void TogglingSoundTwiceRestoresIconLevelsAndMute()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var buttons = game.Buttons();
            var sources = new[] { buttons.buttonSounds!, buttons.startButtonSounds!, buttons.mainMenuMusic! };
            // Checks icon, source volumes and the global mute together, so a toggle that changes
            // one and forgets another fails in either direction.
            void AssertState(bool on)
            {
                Assert.Same(on ? buttons.soundOnIcon : buttons.soundOffIcon, buttons.soundButtonIcon!.sprite);
                Assert.All(sources, s => Assert.Equal(on ? 1f : 0f, s.volume));
                Assert.Equal(!on, AudioControllerBase.IsMuted());
            }

            AssertState(true);
            Assert.True(game.Audio.IsAudible("main_menu"));
            game.Tap("Sound");
            AssertState(false);
            Assert.False(game.Audio.IsAudible("main_menu"));
            game.Tap("Sound");
            AssertState(true);
            Assert.True(game.Audio.IsAudible("main_menu"));
            // The switch is for this run only.
            Assert.False(PlayerPrefs.HasKey(AudioControllerBase.main_volume_settings_pref));
        }

        [Fact]
        public void TheMenuStartsAfterAPauseWithTimeAndSoundRunning()
        {
            // Starts in another scene and leaves time stopped and audio paused there, so the
            // running state checked below has to come from the menu's own start.
            using var game = GameHost.Start("scene2");
            Time.timeScale = 0f;
            AudioControllerBase.Pause(true);
            SceneManager.LoadScene(MainMenuScene.SceneName);
            game.Step(2);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(AudioControllerBase.IsPaused());
            Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        }

        [Fact]
        public void GrownUpsGateGuardsTheRateDialog()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var buttons = game.Buttons();
            game.Tap("Rate");
            // Picks the answer after the right one, wrapping round at the end of the list, so it
            // is wrong whatever the question is.
            game.PassGate(rightAnswer: false);
            Assert.False(buttons.rateDialog!.activeSelf);

            // The gate stays with a new question; the right answer to it opens the dialog.
            game.PassGate();
            Assert.Null(game.Active<ParentalGate>());
            Assert.True(buttons.rateDialog.activeSelf);
        }

        [Fact]
        public void SiteAndPromotionPagesOpenASecondAfterTheGate()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var urls = game.RecordUrls();
            game.Tap("Site");
            game.PassGate();
            // The delay runs from the passing of the gate: nothing may open at 0.9 s, and the page
            // is there at 1.05 s.
            game.StepSeconds(0.9);
            Assert.Empty(urls.Opened);
            game.StepSeconds(0.15);
            Assert.Equal(new[] { MainMenuLinks.current.site_url }, urls.Opened);

            game.Tap("MoreGames");
            game.PassGate();
            game.Tap("PromoPanel/Promo6");
            game.StepSeconds(1.05);
            // The recorder keeps every page opened in this test, so the newest one is read from
            // the end of the list.
            Assert.EndsWith("com.nellagames.plane", urls.Opened[^1]);
            game.Tap("PromoPanel/AllGames");
            game.StepSeconds(1.05);
            Assert.Equal(MainMenuLinks.current.publisher_page_url, urls.Opened[^1]);
            // This flag blocks further presses while one is pending, so it has to be down again
            // after the last page or the menu would ignore taps.
            Assert.False(game.Buttons().isButtonPressed);
        }

        [Fact]
        public void AnUnknownButtonIdDoesNotLeaveTheMenuDead()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var buttons = game.Buttons();
            // The press raises the flag at once and the id is looked up about a second later, so
            // the flag has to drop even when no action matches.
            buttons.MakeSuperInvoke(42);
            Assert.True(buttons.isButtonPressed);
            game.StepSeconds(1.05);
            Assert.False(buttons.isButtonPressed);
            Assert.True(game.LogContains("no action for button 42", LogType.Error));
        }

        [Theory]
        [InlineData("No", false)]
        [InlineData("No", true)]
        [InlineData("Yes", false)]
        [InlineData("Yes", true)]
        public void ClosingTheRateDialogQuitsOnlyWhereTheSceneAsksForIt(string button, bool quits)
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var buttons = game.Buttons();
            // Set by hand, this flag decides whether closing the dialog also quits. When it does
            // quit, the dialog is left open, which is why both checks below expect the same value.
            buttons.isBackButtonWasPressed = quits;
            buttons.rateDialog!.SetActive(true);
            game.Step();
            // Two stars keep the "Yes" cases off the store path, so both buttons can be held to
            // the same outcome.
            game.Tap("RateDialog/Star2");
            game.Tap("RateDialog/" + button);
            Assert.Equal(quits, Application.isQuitting);
            Assert.Equal(quits, buttons.rateDialog.activeSelf);
        }

        [Fact]
        public void ExitAsksFirstAndYesQuits()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var buttons = game.Buttons();
            game.Tap("Exit");
            Assert.True(buttons.exitPanel!.activeSelf);
            game.Tap("ExitPanel/No");
            Assert.False(buttons.exitPanel.activeSelf);
            Assert.False(Application.isQuitting);
            game.Tap("Exit");
            var yes = game.Find("ExitPanel/Yes");
            var hold = yes.GetComponent<HoldToConfirm>()!;
            var hint = buttons.exitPanel.transform.Find("HoldHint")!.gameObject;

            // A tap on the green button, or a press let go too soon, quits nothing and says to hold.
            game.Tap(yes);
            Assert.False(Application.isQuitting);
            Assert.True(hint.activeSelf);
            // The pointer stays down so that the progress can be read in mid-hold; 0.6 s has to
            // fill between half and four fifths of it.
            game.Hold(yes, 0.6, release: false);
            Assert.InRange(hold.progress, 0.5f, 0.8f);
            Assert.True(hold.fill!.enabled);
            // Letting go early has to put the progress back to zero, otherwise several short
            // presses could add up to a quit.
            game.PointerUp(game.ScreenCentreOf(yes).x, game.ScreenCentreOf(yes).y);
            game.Step();
            Assert.False(Application.isQuitting);
            Assert.Equal(0f, hold.progress);

            // A grown-up's second-long hold quits.
            game.Hold(yes, HoldToConfirm.HoldSeconds + 0.05, release: false);
            Assert.True(Application.isQuitting);
        }
    }
}
