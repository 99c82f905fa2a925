namespace NellaExpress.Tests.Foundation
{
    public sealed class QuitMenuTests : IDisposable
    {
        private readonly GameHost game = GameHost.Start("MainMenu");
        private readonly QuitMenu menu;

        public QuitMenuTests()
        {
            // The main menu places its own quit menu; the back key there must reach it.
            menu = Assert.IsType<QuitMenu>(game.Active<QuitMenu>());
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
            Assert.Null(menu.panel);
            Assert.True(panel.disposed);
        }

        [Fact]
        public void QuestionOpensOnTopByOrderAndTheBackKeyClosesItBeforeThePanelBelow()
        {
            var below = WarningPanel.Show("below", false, true);
            game.Step();
            Assert.True(below.gameObject.activeSelf);

            game.PressKey(KeyCode.Escape);
            var question = menu.panel!;
            Assert.Same(question, OrderedViewsManager.topNode!.value);
            Assert.True(question.gameObject.activeSelf);
            Assert.False(below.gameObject.activeSelf);

            // The next press goes to the question on top: it closes, and the panel below shows again.
            game.PressKey(KeyCode.Escape);
            game.StepSeconds(0.6);
            Assert.True(question.disposed);
            Assert.False(below.disposed);
            Assert.True(below.gameObject.activeSelf);
            Assert.Same(below, OrderedViewsManager.topNode!.value);
        }

        [Fact]
        public void CancelClosesAndAcceptQuits()
        {
            game.PressKey(KeyCode.Escape);
            game.StepSeconds(0.4);
            game.TapChild(menu.panel!, "Panel/Cancel");
            Assert.False(Application.isQuitting);
            Assert.False(WarningPanel.IsShown);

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
            menu.localizationKey = "no_such_key_here";
            menu.ShowQuitDialogue();
            Assert.Equal("Czy chcesz wyjść?", menu.panel!.warning_text!.text);
        }
    }
}
