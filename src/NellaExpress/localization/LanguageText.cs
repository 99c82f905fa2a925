using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>Shows the text of a fixed alias on its label ("####" when the table lacks it) and follows every language change.</summary>
    public class LanguageText : LocalizedLabel
    {
        /// <summary>The aliases; the member name is the text key.</summary>
        public enum AliasNames
        {
            play_btn = 0,
        }

        public AliasNames alias = AliasNames.play_btn;

        public override void Refresh(Language any_lang)
        {
            var label = Label;
            if (label is null || TableMissing()) return;
            label.text = LocalizationManager.GetString(alias.ToString());
        }
    }
}
