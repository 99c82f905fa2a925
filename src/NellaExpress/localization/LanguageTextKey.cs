using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>Shows the text of <see cref="text_key"/> on its label and follows every language change.</summary>
    public class LanguageTextKey : LocalizedLabel
    {
        [LocalizedTextKey] public string text_key = "";

        /// <summary>Shown when the key is missing; taken from the label's design-time text when empty.</summary>
        public string defaultValue = "";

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
