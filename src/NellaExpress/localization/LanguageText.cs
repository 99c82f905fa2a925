using Engine.UI;
using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>Shows the text of a fixed alias on its label ("####" when the table lacks it) and follows every language change.</summary>
    public class LanguageText : Behaviour
    {
        /// <summary>The aliases; the member name is the text key.</summary>
        public enum AliasNames
        {
            play_btn = 0,
        }

        public AliasNames alias = AliasNames.play_btn;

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
            if (label is null || LocalizedLabel.TableMissing()) return;
            label.text = LocalizationManager.GetString(alias.ToString());
        }
    }
}
