/*
 * Presses Escape in a hosted menu and checks what closes, what opens and that the game does not
 * quit. Each test brings the menu into one state by taps, passing the grown-ups' gate where one
 * stands in the way, then sends the key and looks at the panels. The warning panel is checked as
 * well, because the menu has to answer the key with its own exit panel.
 */
using Engine.UI;
using QEL.Localization;

namespace NellaExpress.Tests.Menu
{
    /// <summary>The back key in the menu: it closes whatever is open on top, and asks to quit only over the bare menu.</summary>
    public class MenuBackKeyTests
    {
        /// <summary>
        /// The search includes inactive objects, so the filter on `activeSelf` is what separates
        /// open dialogs from closed ones.
        /// </summary>
        private static bool AnyDialogOpen(GameHost game)
            => game.Find("DialogCanvas").GetComponentsInChildren<BackKeyView>(true).Any(v => v.gameObject.activeSelf);

        [Theory]
        // the button tapped, whether the gate is passed, the dialog then on top
        [InlineData("Exit", false, "ExitPanel")]
        [InlineData("Rate", false, "ParentalGate")]
        [InlineData("Rate", true, "RateDialog")]
        [InlineData("MoreGames", true, "PromoPanel")]
        [InlineData("Site", false, "ParentalGate")]
        public void TheBackKeyClosesTheDialogOnTopWithoutAskingToQuit(string button, bool passGate, string onTop)
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var urls = game.RecordUrls();
            game.Tap(button);
            if (passGate) game.PassGate();
            var dialog = game.Find(onTop);
            Assert.True(dialog.activeSelf);

            game.PressKey(KeyCode.Escape);
            Assert.False(dialog.activeSelf);
            Assert.False(AnyDialogOpen(game), "the back key left a dialog open or opened another");
            Assert.False(WarningPanel.IsShown);
            // Waits past the menu's one-second action delay, so an action that outlived its closed
            // dialog, such as opening the site, would show up here.
            game.StepSeconds(1.1);
            Assert.False(Application.isQuitting);
            Assert.Empty(urls.Opened);
        }

        [Fact]
        public void OverTheBareMenuTheBackKeyAsksTheSameQuestionAsTheExitCross()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            var exitPanel = game.Buttons().exitPanel!;
            game.PressKey(KeyCode.Escape);
            Assert.True(exitPanel.activeSelf);
            Assert.False(WarningPanel.IsShown);

            // A second press, or its own cross, closes it; nothing else comes up in its place.
            game.PressKey(KeyCode.Escape);
            Assert.False(exitPanel.activeSelf);
            Assert.False(AnyDialogOpen(game));
            game.Tap("Exit");
            game.Tap("ExitPanel/No");
            Assert.False(AnyDialogOpen(game));
            Assert.False(WarningPanel.IsShown);
            Assert.False(Application.isQuitting);
        }

        [Fact]
        public void TheBackKeySlidesTheLanguagePanelBackThenAsksToQuit()
        {
            using var game = GameHost.Start(MainMenuScene.SceneName, GameHost.Menu());
            // The panel is fetched before it slides out, so the same object can be asked for its
            // state throughout the test.
            var panel = game.Active<SlidingPanel>()!;
            game.Tap("Language");
            game.PassGate();
            game.StepSeconds(0.6);
            Assert.True(panel.sliderShown);

            game.PressKey(KeyCode.Escape);
            // The flag turns false on the key press itself, before the slide has finished, and
            // that press must not reach the exit question as well.
            Assert.False(panel.sliderShown);
            Assert.False(game.Buttons().exitPanel!.activeSelf);
            // Lets the panel finish its slide, so the second press meets the bare menu.
            game.StepSeconds(0.6);
            game.PressKey(KeyCode.Escape);
            Assert.True(game.Buttons().exitPanel!.activeSelf);
        }
    }
}
