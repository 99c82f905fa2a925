/*
 * Drives the menu's language panel by taps, as a player would, and checks what follows. OpenPanel
 * is the shared way in: tap the corner, answer the gate, let the slide finish. The first test
 * follows the slider through a refused gate, an opening and a closing; the second follows two
 * language changes into labels, images and an open dialog, then launches again on the same data.
 */
using Engine.UI;
using QEL.Localization;
using Language = Languages.Language;

namespace NellaExpress.Tests.Menu
{
    /// <summary>The menu's language corner: the gate in front of the panel, the flags, and what a change re-labels and keeps.</summary>
    public class LanguagePanelTests
    {
        /// <summary>
        /// Time stepped after a tap, so that the slide is over before positions are compared.
        /// </summary>
        private const double SlideSeconds = 0.6;

        private static SlidingPanel Panel(GameHost game) => game.Active<SlidingPanel>() ?? throw new InvalidOperationException("no language panel");

        /// <summary>
        /// Needs a closed panel, since tapping the corner of an open one closes it and brings up no
        /// gate.
        /// </summary>
        private static void OpenPanel(GameHost game)
        {
            game.Tap("Language");
            game.PassGate();
            game.StepSeconds(SlideSeconds);
        }

        [Fact]
        public void ThePanelOpensOnlyPastTheGateAndClosesWithoutIt()
        {
            using var game = GameHost.Launch(GameHost.Menu());
            game.WaitForTransitionEnd();
            var panel = Panel(game);
            var slider = panel.Slider!;
            Assert.Equal(Vector3.zero, slider.localPosition);
            Assert.Equal(MenuLanguagePanel.Flags, panel.children.Select(t => t.lang));

            game.Tap("Language");
            // The slide time is stepped even after a wrong answer, so a panel that opened
            // regardless would be noticed.
            game.PassGate(rightAnswer: false);
            game.StepSeconds(SlideSeconds);
            Assert.False(panel.sliderShown);
            Assert.Equal(Vector3.zero, slider.localPosition);

            OpenPanel(game);
            Assert.True(panel.sliderShown);
            // Open means moved down from the zero position by exactly the slider's own height.
            Assert.Equal(new Vector3(0f, -slider.rect.height, 0f), slider.localPosition);

            game.Tap("Language");
            Assert.Null(game.Active<ParentalGate>());
            game.StepSeconds(SlideSeconds);
            Assert.Equal(Vector3.zero, slider.localPosition);
            Assert.Empty(game.Problems);
        }

        [Fact]
        public void AFlagRelabelsTheMenuReloadsTheVoicesAndIsKeptAcrossARestart()
        {
            string data;
            using (var game = GameHost.Launch(GameHost.Menu()))
            {
                game.WaitForTransitionEnd();
                var button = game.Active<LangButton>()!;
                Assert.Equal("English", button.GetButtonImage()!.sprite!.name);
                OpenPanel(game);

                game.Tap(game.Find("Spanish"));

                Assert.Equal(Language.Spanish, Languages.GetLanguage());
                Assert.Equal("es", LanguageUtils.GetCurrentLang());
                Assert.Equal("Spanish", button.GetButtonImage()!.sprite!.name);
                Assert.Equal("Lengua: Española", game.Find("LanguageName").GetComponent<Text>()!.text);

                // A dialog opened afterwards, and one that is open during a change, show the new language.
                game.Tap("Exit");
                var question = game.Find("ExitPanel/Question").GetComponent<Text>()!;
                // Comparing with GetString alone would also pass if both sides had stayed English,
                // hence the extra check against the English sentence.
                Assert.Equal(LocalizationManager.GetString("quit_dialogue", ""), question.text);
                Assert.NotEqual("Do you want to quit?", question.text);
                // The dialog is still open here, so the same Text object has to change in place
                // without being opened again.
                Languages.SetLanguage(Language.Polish);
                Assert.Equal(LocalizationManager.GetString("quit_dialogue", ""), question.text);
                Assert.Equal(Language.Polish, LocalizationManager.loaded_text_lang);
                Assert.Equal("Polish", button.GetButtonImage()!.sprite!.name);
                Assert.Empty(game.Problems);
                game.Step();
                // The data has to be kept while the first game is still alive; the second launch
                // gets it as DataDir.
                data = game.KeepDataForRestart();
            }

            using var restarted = GameHost.Launch(GameHost.Menu() with { DataDir = data });
            // Polish was set last, so it must win over the Spanish flag tapped earlier, in the
            // setting, the button and the panel's toggle.
            Assert.Equal(Language.Polish, Languages.GetLanguage());
            Assert.Equal("Polish", restarted.Active<LangButton>()!.GetButtonImage()!.sprite!.name);
            Assert.True(Panel(restarted).children.Single(t => t.lang == Language.Polish).toggle!.isOn);
        }
    }
}
