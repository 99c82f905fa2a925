using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>Shows the text of <see cref="text_key"/> on its label and follows every language change.</summary>
    public class LanguageTextKey : LocalizedLabel
    {
        [LocalizedTextKey] public string text_key = "";

        /// <summary>Shown when the key is missing; taken from the label's design-time text when empty.</summary>
        public string defaultValue = "";

        /// <summary>Makes <paramref name="label"/> show <paramref name="key"/> from now on, also once the tables arrive late.</summary>
        public static Engine.UI.Text Attach(Engine.UI.Text label, string key, string fallback)
        {
            var text = label.gameObject.AddComponent<LanguageTextKey>();
            text.text_key = key;
            text.defaultValue = fallback;
            text.Refresh(Languages.GetLanguage());
            return label;
        }

        public override void Refresh(Language any_lang)
        {
            var label = Label;
            if (label is null) return;
            if (string.IsNullOrEmpty(defaultValue)) defaultValue = label.text;
            if (TableMissing()) return;
            label.text = LocalizationManager.GetString(text_key, defaultValue);
        }
    }
}
