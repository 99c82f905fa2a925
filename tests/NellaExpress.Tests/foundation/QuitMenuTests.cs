/*
 * Drives the quit question with the back key and with taps on its buttons, and watches menu.panel,
 * WarningPanel and Application.isQuitting for the outcome. The constructor adds a QuitMenu to a
 * blank scene and steps one frame before the test body presses anything. xUnit builds a new
 * instance for each test, so each one gets its own host, which Dispose closes.
 */
namespace NellaExpress.Tests.Foundation
{
    /// <summary>The service quit menu on its own, in a scene without a drawn question of its own: it asks with the warning panel.</summary>
    public sealed class QuitMenuTests : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host is already there when
        /// the menu's GameObject is created.
        /// </summary>
        private readonly GameHost game = GameHost.StartBlank("QuitBlank");
        private readonly QuitMenu menu;

        public QuitMenuTests()
        {
            menu = new GameObject("BackKey").AddComponent<QuitMenu>();
            game.Step();
        }

        public void Dispose() => game.Dispose();

        [Fact]
        public void BackKeyOpensTheQuestionAndASecondPressClosesIt()
        {
            game.PressKey(KeyCode.Escape);
            var panel = menu.panel;
            Assert.NotNull(panel);
            Assert.True(panel!.gameObject.activeInHierarchy);
            Assert.False(string.IsNullOrEmpty(panel.warning_text!.text));
            Assert.True(panel.accept_button!.gameObject.activeSelf);

            game.PressKey(KeyCode.Escape);
            // The second press only takes the question away; it must not count as a yes.
            Assert.True(panel.disposed);
            Assert.False(Application.isQuitting);
            game.StepSeconds(0.6);
            // Closed, the question is off the back-key stack: the next press asks again.
            game.PressKey(KeyCode.Escape);
            Assert.NotNull(menu.panel);
            // A new panel has to be built, since the first one is disposed and cannot be shown
            // again.
            Assert.NotSame(panel, menu.panel);
        }

        [Fact]
        public void TheBackKeyOverAnOpenPanelClosesThatPanelAndAsksNothing()
        {
            bool cancelled = false;
            var below = WarningPanel.Show("below", false, true).OnCancel(() => cancelled = true, true);
            game.Step();

            game.PressKey(KeyCode.Escape);
            // The key goes to the panel on top and acts as its cancel, so the callback runs and
            // the menu does not see this press as its own.
            Assert.True(cancelled);
            Assert.True(below.disposed);
            Assert.Null(menu.panel);

            // A panel with no way to dismiss it keeps the key: the question never opens over it.
            var stuck = WarningPanel.Show("stuck", false, true).OnAccept(null, true);
            game.PressKey(KeyCode.Escape);
            Assert.False(stuck.disposed);
            Assert.Null(menu.panel);
        }

        [Fact]
        public void CancelClosesAndAcceptQuits()
        {
            game.PressKey(KeyCode.Escape);
            // Gives the panel time to open before its button is tapped.
            game.StepSeconds(0.4);
            game.TapChild(menu.panel!, "Panel/Cancel");
            Assert.False(Application.isQuitting);
            Assert.False(WarningPanel.IsShown);

            // Lets the cancelled panel finish closing, so that the next press opens a new
            // question.
            game.StepSeconds(0.6);
            game.PressKey(KeyCode.Escape);
            game.StepSeconds(0.4);
            game.TapChild(menu.panel!, "Panel/Accept");
            Assert.True(Application.isQuitting);
        }

        [Fact]
        public void QuestionIsInTheCurrentLanguageWhenTheTextTableHasNone()
        {
            PanelTexts.currentLanguage = () => Languages.Language.Polish;
            // A key the text table lacks forces the built-in wording, which is chosen by the
            // language set above.
            menu.localizationKey = "no_such_key_here";
            menu.ShowQuitDialogue();
            Assert.Equal("Czy chcesz wyjść?", menu.panel!.warning_text!.text);
        }
    }
}
