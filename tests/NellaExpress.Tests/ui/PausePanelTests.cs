/*
 * Drives the pause dialogue by taps, the back key, application events and direct PauseManager
 * calls, and checks that the game's pause state and the visible dialogue agree. The constructor
 * places one panel from the template in a blank scene and steps the game before each test. Pausing
 * and resuming take effect at once, but the dialogue animates, so tests wait 0.3 seconds before
 * they rely on its final look.
 */
using Engine.UI;

namespace NellaExpress.Tests.UI
{
    public sealed class PausePanelTests : IDisposable
    {
        // A scene without a pause panel of its own: the test places the only one.
        private readonly GameHost game = GameHost.StartBlank("PauseBlank");
        private readonly GameObject root;
        private readonly PausePanel panel;

        public PausePanelTests()
        {
            root = Engine.Object.Instantiate(Resources.Load<GameObject>(PausePanelTemplate.template_path)!);
            // The argument true includes inactive objects in the search, so the panel is found
            // even if its object is switched off in the template.
            panel = root.GetComponentInChildren<PausePanel>(true)!;
            game.Step();
        }

        public void Dispose() => game.Dispose();

        /// <summary>
        /// Both the dialogue and the touch blocker behind it must be active, so a positive check
        /// fails if either is missing.
        /// </summary>
        private bool DialogShown => panel.pannel!.gameObject.activeInHierarchy && panel.blocker!.activeInHierarchy;

        [Fact]
        public void PauseButtonOpensTheDialogueAndResumeClosesIt()
        {
            Assert.False(DialogShown);
            game.Tap(root.transform.Find("PauseButton")!.gameObject);
            Assert.True(PauseManager.IsPaused());
            Assert.True(DialogShown);
            game.StepSeconds(0.3);
            // The opening animation changes the scale and must have ended at exactly one by now.
            Assert.True(Vector3.one == panel.pannel!.localScale);
            Assert.Equal("Pause", panel.pannel.Find("TitlePlate/Title")!.GetComponent<Text>()!.text);

            game.Tap(panel.pannel.Find("Resume")!.gameObject);
            Assert.False(PauseManager.IsPaused());
            game.StepSeconds(0.3);
            Assert.False(DialogShown);
        }

        [Fact]
        public void BackKeyTogglesThePauseOnEachPress()
        {
            game.PressKey(KeyCode.Escape);
            Assert.True(PauseManager.IsPaused());
            game.StepSeconds(0.3);
            game.PressKey(KeyCode.Escape);
            Assert.False(PauseManager.IsPaused());
        }

        [Fact]
        public void BlockerTouchDuringTheOpeningAnimationIsIgnored()
        {
            PauseManager.SetPause(true);
            game.Step();
            // This point lies near the window's corner, away from the dialogue, so the touch
            // reaches the blocker. The same touch is ignored one step after the pause and resumes
            // the game 0.3 seconds later.
            game.TapAt(new Vector2(15f, 15f));
            Assert.True(PauseManager.IsPaused());

            game.StepSeconds(0.3);
            game.TapAt(new Vector2(15f, 15f));
            Assert.False(PauseManager.IsPaused());
        }

        [Fact]
        public void TheOpenDialoguesTitleFollowsALanguageChangeAndATextTableThatArrives()
        {
            PauseManager.SetPause(true);
            game.StepSeconds(0.3);
            var title = panel.pannel!.Find("TitlePlate/Title")!.GetComponent<Text>()!;
            Assert.Equal("Pause", title.text);

            Languages.SetLanguage(Languages.Language.Spanish);
            // No step in between: the language event must change the open title immediately.
            Assert.Equal("Pausa", title.text);

            // A table arriving with a language chosen meanwhile, without a language event of its own.
            PanelTexts.currentLanguage = () => Languages.Language.Polish;
            QEL.Localization.LocalizationText.TryParse(GameHost.JsonTable(("play_btn", "Graj")), TextFormat.JsonSingleRoot, out var table, "Polish");
            LocalizationManager.ResultLoadTextHandler(table, true, Languages.GetMainLanguage());
            Assert.Equal("Pauza", title.text);
            Assert.True(PauseManager.IsPaused());
        }

        [Theory]
        [InlineData(true, false)]
        [InlineData(false, true)]
        public void AGameBackFromTheBackgroundStaysPausedOnlyWhenThePanelKeepsApplicationPauses(bool ignore, bool staysPaused)
        {
            panel.ignore_application_pause = ignore;
            // The pair imitates a trip to the background and back. With ignore set, the pause and
            // its dialogue remain after the return; without it, the return lifts both.
            game.Loop.ApplicationPause(true);
            game.Loop.ApplicationPause(false);
            game.StepSeconds(0.3);
            Assert.Equal(staysPaused, PauseManager.IsPaused());
            Assert.Equal(staysPaused, DialogShown);
        }

        [Fact]
        public void DisablingThePanelWhilePausedResumesTheGame()
        {
            PauseManager.SetPause(true);
            game.Step();
            // The panel must release its pause as it goes, otherwise time would stand still with
            // no dialogue left to resume it. Afterwards the back key must not pause again, since
            // the panel that listens to it is off.
            panel.gameObject.SetActive(false);
            Assert.False(PauseManager.IsPaused());
            Assert.Equal(1f, Time.timeScale);
            game.PressKey(KeyCode.Escape);
            Assert.False(PauseManager.IsPaused());
        }

        [Theory]
        [InlineData("Home", "MainMenu")]
        [InlineData("Restart", "scene1")]
        public void HomeAndRestartResumeAndLeave(string button, string scene)
        {
            PauseManager.SetPause(true);
            game.StepSeconds(0.3);
            game.Tap(panel.pannel!.Find(button)!.gameObject);
            // The pause ends with the tap, before the next scene has loaded, so that scene does
            // not start with stopped time.
            Assert.False(PauseManager.IsPaused());
            Assert.True(QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel());
            game.WaitForScene(scene);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void FramesWithThePanelClosedOrOpenAllocateNothing(bool paused)
        {
            if (paused) PauseManager.SetPause(true);
            // These frames take the opening animation and first-use allocations out of the
            // measurement. The counter covers only the current thread.
            game.Step(120);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(100);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(paused, DialogShown);
        }

        [Fact]
        public void PausedScreenMaySleepAndResumingRestoresTheSceneRule()
        {
            // Set before the pause to play the scene's own rule, which the panel must remember and
            // put back.
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            PauseManager.SetPause(true);
            Assert.Equal(PausePanel.paused_sleep_timeout, Screen.sleepTimeout);
            PauseManager.SetPause(false);
            Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
        }
    }
}
