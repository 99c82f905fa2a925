/*
 * Checks the rate-me prompt from the moment a finished loop arms it to the answer it counts and
 * the scene that follows. RateMeOffer holds the armed flag and steps in between two scenes, while
 * the real target stays suspended until the prompt closes. RateMeModule shows the panel and keeps
 * the counters in PlayerPrefs, and a positive answer must pass StoreGate before a store address is
 * opened. Most tests walk through real scenes with simulated taps; the later ones call the module
 * directly to check its limits, its timing and its choice of language.
 */
using QEL.SceneManagement;
using RateMePlugin;

namespace NellaExpress.Tests.Services.RateMe
{
    /// <summary>The rate-me prompt: when the loop shows it, what each answer counts, and the gate in front of the store.</summary>
    public class RateMeTests
    {
        [Fact]
        public void AfterACompletedLoopTheNextDepartureFromArrivalShowsThePromptThenGoesOnToItsTarget()
        {
            using var game = GameHost.Start("scene4", GameHost.OnPhone);

            // The loop closes: arrival hands over to the station, which arms the prompt without showing it.
            SceneLoaderBase.SwitchToScene("scene1", -1);
            game.WaitForScene("scene1");
            // Armed by the hand-over from arrival to station, but used only at the next departure
            // from arrival.
            Assert.True(RateMeOffer.IsPlayedFullGame);
            SceneLoaderBase.SwitchToScene("scene4", -1);
            game.WaitForScene("scene4");
            game.WaitForTransitionEnd();

            // The flag is armed now, so the prompt scene comes first and the requested scene is
            // kept as the suspended one.
            SceneLoaderBase.SwitchToScene("scene3_NEW_02", -1);
            game.WaitForScene(RateMeScene.SceneName);
            game.WaitForTransitionEnd();
            // Showing the prompt uses up the flag, so one finished loop gives one prompt.
            Assert.False(RateMeOffer.IsPlayedFullGame);
            Assert.Equal("scene3_NEW_02", SceneLoaderBase.GetSuspendedSceneName());
            Assert.Equal(DialogState.ShowOnScene, RateMeModule.is_shown);
            // Nella's voice line in the child's language, on the voice group.
            Assert.Contains(game.VoicesOfGroup("VOICE"), v => v.ClipName == "rateme_English");

            game.TapChild(game.RateMePanel, "Panel/" + RateMeCanvasTemplate.CloseName);
            game.WaitForScene("scene3_NEW_02");
            // The prompt leaves no trace in the scene history: the target sees scene4 as the scene
            // before it.
            Assert.Equal("scene4", SceneLoaderBase.GetPreviousSceneName());
            Assert.Equal(1, PlayerPrefs.GetInt(RateMeModule.closed_var));
            Assert.Equal(DialogState.Hided, RateMeModule.is_shown);
            // The voice line must not carry on into the next scene.
            Assert.DoesNotContain(game.SoundingInGroup("VOICE"), v => v.ClipName.StartsWith("rateme", StringComparison.Ordinal));
        }

        [Fact]
        public void ASecondPromptWithin65SecondsIsSkippedAndTheLoopStaysArmedForLater()
        {
            using var game = GameHost.Start("scene4", GameHost.OnPhone);
            game.ReachRateMe("scene1");
            game.TapChild(game.RateMePanel, "Panel/" + RateMeCanvasTemplate.CloseName);
            game.WaitForScene("scene1");
            SceneLoaderBase.SwitchToScene("scene4", -1);
            game.WaitForScene("scene4");
            game.WaitForTransitionEnd();

            // Armed by hand, which spares the test another full loop.
            RateMeOffer.IsPlayedFullGame = true;
            SceneLoaderBase.SwitchToScene("scene3_NEW_01", -1);
            game.WaitForScene("scene3_NEW_01");
            // Guards the test itself: with the whole run under 65 seconds, the two prompts cannot
            // be further apart than that.
            Assert.True(Time.time < 65f);
            // A skipped prompt does not use up the flag, which is what lets the later departure
            // show it.
            Assert.True(RateMeOffer.IsPlayedFullGame);

            SceneLoaderBase.SwitchToScene("scene4", -1);
            game.WaitForScene("scene4");
            // Waiting a full 65 seconds here clears the interval no matter how long the steps
            // before took.
            game.StepSeconds(65);
            SceneLoaderBase.SwitchToScene("scene3_NEW_01", -1);
            game.WaitForScene(RateMeScene.SceneName);
        }

        [Fact]
        public void APositiveStarRatesAfterOneSecondBehindTheGrownUpsGate()
        {
            using var game = GameHost.Start("scene4", GameHost.OnPhone);
            // Records the addresses in a list, so the test can tell both what was opened and that
            // nothing was.
            var opener = new RecordingUrlOpener();
            Application.urlOpener = opener;
            game.ReachRateMe("scene1");
            var answers = new List<bool>();
            RateMeModule.OnCloseDialogue += answers.Add;

            // A star rates by itself after one second: at 0.9 seconds there is no gate yet, at 1.1
            // seconds it is open.
            game.TapStar(5);
            game.StepSeconds(0.9);
            Assert.Null(StoreGate.Open);
            game.StepSeconds(0.2);
            // The answer is counted when the rating happens, before the gate has been passed.
            Assert.Equal(1, PlayerPrefs.GetInt(RateMeModule.positive_var));
            var gate = StoreGate.Open;
            Assert.NotNull(gate);
            Assert.Empty(opener.Opened);
            // Still on the prompt while a grown-up reads the question.
            game.StepSeconds(1);
            Assert.Equal(RateMeScene.SceneName, game.ActiveSceneName);

            game.PassGate();
            // The referrer is escaped, with %3D for = and %26 for &, so the store address carries
            // it as a single parameter.
            Assert.Equal(new[] { "market://details?id=com.example.game&referrer=utm_source%3DOpenSelf%26utm_medium%3Dqel_referral" }, opener.Opened);
            Assert.True(game.LogContains("RateMeDialogue: open URL=market://details?id=com.example.game"));
            game.WaitForScene("scene1");
            // Listeners hear one answer, true for a positive one, however long the gate stayed
            // open.
            Assert.Equal(new[] { true }, answers);
        }

        [Fact]
        public void AChildTappingStarsAndAWrongAnswerLeavesTheGameNowhereAndTheLoopGoesOn()
        {
            using var game = GameHost.Start("scene4", GameHost.OnPhone);
            var opener = new RecordingUrlOpener();
            Application.urlOpener = opener;
            game.ReachRateMe("scene1");

            // The star is followed at once by the rate button, so the rating does not wait for the
            // one-second delay.
            game.TapStar(4);
            game.TapChild(game.RateMePanel, "Panel/RatePulse/" + RateMeCanvasTemplate.RateName);
            game.PassGate(rightAnswer: false);
            // A wrong answer keeps the gate up with another question; the grown-up's ✕ lets the loop go on.
            Assert.NotNull(StoreGate.Open);
            game.Tap(StoreGate.Open!.closeButton!.gameObject);

            game.WaitForScene("scene1");
            Assert.Empty(opener.Opened);
            // The answer still counts as positive, once, although the store was not opened.
            Assert.Equal(1, PlayerPrefs.GetInt(RateMeModule.positive_var));
        }

        [Fact]
        public void StarsLightFromTheLeftAndTheRateButtonWakesOnTheFirstStar()
        {
            using var game = GameHost.Start("scene4", GameHost.OnPhone);
            game.ReachRateMe("scene1");
            var panel = game.RateMePanel;
            var rate = panel.GetComponentInChildren<RateButtonScript>()!;
            // Until a star is chosen the button can't be pressed and its animation rests.
            Assert.False(rate.btn!.interactable);
            Assert.False(rate.animator!.enabled);

            game.TapStar(2);
            var alphas = panel.GetComponentsInChildren<StarScript>().Select(s => s.starImage!.color.a).ToArray();
            // Tapping the second star lights the first two and leaves the other three at the unlit
            // value.
            Assert.Equal(new[] { 1f, 1f, StarScript.unlit_alpha, StarScript.unlit_alpha, StarScript.unlit_alpha }, alphas);
            Assert.True(rate.btn.interactable);
            Assert.True(rate.animator.enabled);

            // A negative star and the button: counted as negative, no store, no gate.
            game.TapChild(panel, "Panel/RatePulse/" + RateMeCanvasTemplate.RateName);
            Assert.Null(StoreGate.Open);
            // Two stars count as negative, while the tests above use four and five as positive
            // answers.
            Assert.Equal(1, PlayerPrefs.GetInt(RateMeModule.negative_var));
            game.WaitForScene("scene1");
        }

        [Fact]
        public void ClosingAfterAPositiveStarCountsAPositiveAnswerNotADismissal()
        {
            using var game = GameHost.Start("scene4", GameHost.OnPhone);
            game.ReachRateMe("scene1");

            game.TapStar(5);
            // Closed within the second that the star needs to rate by itself, so closing has to
            // give the positive answer in its place.
            game.TapChild(game.RateMePanel, "Panel/" + RateMeCanvasTemplate.CloseName);

            Assert.Equal(1, PlayerPrefs.GetInt(RateMeModule.positive_var));
            Assert.Equal(0, PlayerPrefs.GetInt(RateMeModule.closed_var));
            // Closing the gate unanswered is enough to let the loop go on.
            StoreGate.Open!.Close();
            game.WaitForScene("scene1");
            // The delayed rating was cancelled: the answer was counted once.
            game.StepSeconds(2);
            Assert.Equal(1, PlayerPrefs.GetInt(RateMeModule.positive_var));
        }

        [Fact]
        public void OnAPhoneThePlayBotMeetsThePromptInItsSecondLoopAndPlaysOn()
        {
            // Ads switched off by the grown-ups, so that only the prompt steps in between the scenes.
            using var game = GameHost.Launch(GameHost.OnPhone with { Before = _ => PlayerPrefs.SetInt(QEL.ADS.Core.AdsInterop.enabledAdTypesInPrefs, 0) });
            var bot = PlayBot.Launch(11, MainSceneButtons.older_age, 2);
            game.StepUntil(() => bot.Stopped, "the bot stops", 1500.0);

            Assert.True(bot.Failure is null, bot.Failure + " after " + string.Join(" ", bot.ScenesPlayed));
            Assert.Equal(2, bot.LoopsDone);
            int prompt = bot.ScenesPlayed.IndexOf(RateMeScene.SceneName);
            // The search starts at index 1 to pass over the first entry, so it finds a later visit
            // to the station. A prompt that never came would give -1 and fail here as well.
            Assert.True(prompt > bot.ScenesPlayed.IndexOf(StationScene.SceneName, 1), string.Join(" ", bot.ScenesPlayed));
            // The prompt must come straight after arrival, with no scene in between.
            Assert.Equal(ArrivalScene.SceneName, bot.ScenesPlayed[prompt - 1]);
            Assert.Empty(game.Errors);
        }

        [Fact]
        public void ThePromptSceneOpenedOnItsOwnLeavesForTheMenuWhenClosed()
        {
            using var game = GameHost.Start(RateMeScene.SceneName, GameHost.OnPhone);
            // Started directly, the prompt has no suspended target to go on to, so closing it
            // leads to the menu.
            game.TapChild(game.RateMePanel, "Panel/" + RateMeCanvasTemplate.CloseName);
            game.WaitForScene("MainMenu");
        }

        /// <summary>
        /// One positive answer, two negative ones or three dismissals are each enough to stop the
        /// prompt. The second case, with one negative and two dismissals, sits just below both
        /// limits and is still allowed, so the counters are not added together.
        /// </summary>
        [Theory]
        [InlineData(0, 0, 0, true)]
        [InlineData(0, 1, 2, true)]
        [InlineData(1, 0, 0, false)]
        [InlineData(0, 2, 0, false)]
        [InlineData(0, 0, 3, false)]
        public void TheModuleStopsAskingAfterOnePositiveTwoNegativeOrThreeDismissals(int positive, int negative, int closed, bool valid)
        {
            // The counters are written in the Before hook, so the game comes up with them already
            // stored.
            using var game = GameHost.Start("scene1", GameHost.OnPhone with
            {
                Before = _ =>
                {
                    PlayerPrefs.SetInt(RateMeModule.positive_var, positive);
                    PlayerPrefs.SetInt(RateMeModule.negative_var, negative);
                    PlayerPrefs.SetInt(RateMeModule.closed_var, closed);
                },
            });

            Assert.Equal(valid, RateMeModule.IsValidEvaluation());
            Assert.Equal(valid, RateMeModule.ShowDialogue(true, false, false));
            // Hidden again, so the forced call below has to show the prompt anew.
            RateMeModule.ShowDialogue(false, false, false);
            // A forced prompt ignores the counters.
            Assert.True(RateMeModule.ShowDialogue(true, true, false));
        }

        [Fact]
        public void ATimedPromptWithin60SecondsOfTheLastIsRefusedAForcedOneIsNot()
        {
            using var game = GameHost.Start("scene1", GameHost.OnPhone);

            Assert.True(RateMeModule.ShowDialogue(true, false, false));
            Assert.True(RateMeModule.rate_me_panel!.activeSelf);
            // With false as the first argument the same method hides the panel, and it returns
            // true for that too.
            Assert.True(RateMeModule.ShowDialogue(false, false, false));
            Assert.False(RateMeModule.rate_me_panel.activeSelf);

            game.StepSeconds(59);
            // After 59 seconds a normal request is refused, while the forced one right after it is
            // accepted.
            Assert.False(RateMeModule.ShowDialogue(true, false, false));
            Assert.True(RateMeModule.ShowDialogue(true, true, false));
            RateMeModule.ShowDialogue(false, false, false);
            // The wait is 61 seconds counted from the forced prompt, so the request passes whether
            // or not a forced prompt restarts the interval.
            game.StepSeconds(61);
            Assert.True(RateMeModule.ShowDialogue(true, false, false));
        }

        [Fact]
        public void OnADesktopThePromptIsOffAndItsOfferIsEmpty()
        {
            using var game = GameHost.Start("scene1");
            // Even a forced request is refused here, unlike on a phone, where forcing overrides
            // the counters and the interval.
            Assert.False(RateMeModule.ShowDialogue(true, true, false));
            Assert.True(new RateMeOffer().IsEmpty());
        }

        /// <summary>
        /// The interval shown is the 65 seconds between prompts in the scene loop, not the module's
        /// own 60.
        /// </summary>
        [Theory]
        [InlineData("Android", "Rate Me after: <b>scene2 </b>scenes. With interval: <b>65</b> sec\n")]
        [InlineData("Desktop", "Rate Me is <b>disabled!</b>\n")]
        public void TheHiddenMenuLineSaysAfterWhichScenesAndHowOften(string platform, string line)
        {
            using var game = GameHost.Start("scene1", new() { Platform = platform });
            var text = new System.Text.StringBuilder();
            RataMeBaseOffer.AddRateMeInfoToHiddenMenu(text);
            Assert.Equal(line, text.ToString());
        }

        /// <summary>
        /// German falls back to English, Ukrainian and Belarusian fall back to Russian, and Polish
        /// has data of its own and stays as it is.
        /// </summary>
        [Theory]
        [InlineData(Languages.Language.German, Languages.Language.English)]
        [InlineData(Languages.Language.Ukrainian, Languages.Language.Russian)]
        [InlineData(Languages.Language.Belarusian, Languages.Language.Russian)]
        [InlineData(Languages.Language.Polish, Languages.Language.Polish)]
        public void APlayerWithoutDataOfTheirLanguageSeesAndHearsTheNearestOne(Languages.Language player, Languages.Language served)
        {
            using var game = GameHost.Start("scene1", GameHost.OnPhone);
            Assert.Equal(served, RateMeModule.Resolve(player));
        }

        [Fact]
        public void EveryLanguageOfTheGameHasItsTextAndItsVoice()
        {
            using var game = GameHost.Start("scene1", GameHost.OnPhone);
            // Goes through the languages in the settings, so one added there without a text or a
            // voice fails here, and the message names it.
            foreach (var lang in QELSettings.settings.available_languages)
            {
                Assert.True(RateMeModule.IsLangAvailable(lang), lang.ToString());
                var data = RateMeModule.localised_data[lang];
                Assert.False(string.IsNullOrWhiteSpace(data.txt), lang.ToString());
                // A missing clip gives null, which fails the comparison without throwing.
                Assert.Equal("rateme_" + lang, data.audio?.name);
            }
        }
    }
}
