using Engine.UI;

namespace RateMePlugin
{
    /// <summary>Shows the prompt's text in the current language each time the panel opens.</summary>
    public class TextScript : Behaviour
    {
        public Text? rateMeText;

        protected override void OnEnable()
        {
            if (rateMeText != null) rateMeText.text = RateMeModule.GetLocalisedText();
        }
    }
}
