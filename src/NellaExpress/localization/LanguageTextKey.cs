using Engine.UI;
using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>Shows the text of <see cref="text_key"/> on its label and follows every language change.</summary>
    public class LanguageTextKey : Behaviour
    {
        [LocalizedTextKey] public string text_key = "";

        /// <summary>Shown when the key is missing; taken from the label's design-time text when empty.</summary>
        public string defaultValue = "";

        private Text? label;

        protected override void OnEnable()
        {
            Refresh(Languages.GetLanguage());
            Languages.OnLangChange += Refresh;
        }

        protected override void OnDisable() => Languages.OnLangChange -= Refresh;

        public void Refresh(Language any_lang)
        {
            label ??= GetComponent<Text>();
            if (label is null) return;
            if (string.IsNullOrEmpty(defaultValue)) defaultValue = label.text;
            if (LocalizedLabel.TableMissing()) return;
            label.text = LocalizationManager.GetString(text_key, defaultValue);
        }
    }
}
