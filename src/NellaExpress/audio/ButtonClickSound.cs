using Engine.UI;

namespace QEL.Audio
{
    /// <summary>
    /// The click of an interface element: the project's click sound (setting <c>click_btn_sound</c>), heard even while
    /// the game is paused, and a short vibration. Listens to the element's button, or to clicks on it when it has none.
    /// </summary>
    public class ButtonClickSound : Behaviour, IPointerClickHandler
    {
        public const long VibrationMilliseconds = 20;

        private Button? button;

        protected override void Awake()
        {
            button = GetComponent<Button>();
            if (button != null) button.onClick.AddListener(Play);
        }

        protected override void OnDestroy()
        {
            if (button != null) button.onClick.RemoveListener(Play);
        }

        public void OnPointerClick(PointerEventData eventData)
        {
            // With a button the click arrives through its onClick, which also knows whether it is interactable.
            if (button != null || !isActiveAndEnabled) return;
            var selectable = GetComponent<Selectable>();
            if (selectable != null && !selectable.IsInteractable()) return;
            Play();
        }

        public static void Play() => Play(QELSettings.settings.click_btn_sound);

        /// <summary>Plays <paramref name="sound_name"/> as a click: default group, through the pause, with the click vibration.</summary>
        public static void Play(string sound_name)
        {
            AudioControllerBase.Play(sound_name).IgnorePause(true).Play();
            AudioSeams.Vibrate(VibrationMilliseconds);
        }
    }
}
