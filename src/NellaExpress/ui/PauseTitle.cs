using Engine.UI;

namespace QEL
{
    /// <summary>Writes the pause dialogue's title in the current language whenever the dialogue opens.</summary>
    public class PauseTitle : Behaviour
    {
        protected override void OnEnable()
        {
            var text = GetComponent<Text>();
            if (text != null) text.text = PanelTexts.PauseTitle();
        }
    }
}
