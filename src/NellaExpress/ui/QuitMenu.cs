using Engine;
using QEL.Localization;

namespace QEL
{
    /// <summary>
    /// Asks whether to quit when the back key is pressed; a second press closes the question. A scene with its own
    /// drawn question (<see cref="quitPanel"/>) shows that one, so the question looks the same however it is asked.
    /// </summary>
    public class QuitMenu : Behaviour
    {
        public const string stock_message = "Do you want to quit ?";

        public string localizationKey = "quit_dialogue";
        public string defaultMessage = stock_message;
        [NonSerialized] public WarningPanel? panel;
        /// <summary>The scene's own quit question, shown instead of the warning panel; its buttons quit or close it.</summary>
        public GameObject? quitPanel;

        [NonSerialized] private Action<KeyCode>? keyHandler;

        private Action<KeyCode> KeyHandler => keyHandler ??= ShowQuitDialogue;

        protected override void OnEnable() => KeyListener.AddKey(KeyCode.Escape, KeyHandler);

        protected override void OnDisable() => KeyListener.OnKeyPressed -= KeyHandler;

        public void ShowQuitDialogue(KeyCode key)
        {
            if (key == KeyCode.Escape) ShowQuitDialogue();
        }

        public void ShowQuitDialogue()
        {
            if (quitPanel != null)
            {
                quitPanel.SetActive(!quitPanel.activeSelf);
                return;
            }
            if (IsOpen())
            {
                HideDialogue();
                return;
            }
            panel = WarningPanel.Show(QuitText(), false, true)
                .OnAccept(Application.Quit, false)
                .OnCancel(null, true)
                .OnFadeClick(null, true);
        }

        public void HideDialogue()
        {
            if (quitPanel != null) quitPanel.SetActive(false);
            var open = panel;
            panel = null;
            if (open != null && !open.disposed) open.HideMessage();
        }

        private bool IsOpen() => panel != null && !panel.disposed;

        // The stock question has our own translations; a designer's own message is kept as written.
        private string QuitText()
            => LocalizationManager.GetString(localizationKey, defaultMessage == stock_message ? PanelTexts.QuitQuestion() : defaultMessage);
    }
}
