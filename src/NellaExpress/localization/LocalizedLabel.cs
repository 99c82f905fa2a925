using Engine.UI;
using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>A label that shows a localised text: refreshed when enabled, on every language change and whenever a text table arrives while enabled.</summary>
    public abstract class LocalizedLabel : Behaviour
    {
        private Text? label;

        protected override void OnEnable()
        {
            Refresh(Languages.GetLanguage());
            Languages.OnLangChange += Refresh;
            LocalizationManager.OnTextLoaded += Refresh;
        }

        protected override void OnDisable()
        {
            Languages.OnLangChange -= Refresh;
            LocalizationManager.OnTextLoaded -= Refresh;
        }

        public abstract void Refresh(Language any_lang);

        /// <summary>The label on this object, or null.</summary>
        protected Text? Label => label ??= GetComponent<Text>();

        /// <summary>
        /// True while the project keeps texts in tables and none is loaded yet (a scene started on its own): the labels
        /// keep their design-time texts until a table arrives, instead of logging an early read each.
        /// </summary>
        protected static bool TableMissing() =>
            LocalizationManager.localization_text is null && QELSettings.settings.locale_text_format != TextFormat.none;
    }
}
