using QEL.Localization;
using Language = Languages.Language;

namespace QEL
{
    /// <summary>Writes the pause dialogue's title in the current language when it opens, and again on a language change or a text table's arrival while it is open.</summary>
    public class PauseTitle : LocalizedLabel
    {
        public override void Refresh(Language any_lang)
        {
            if (Label is { } label) label.text = PanelTexts.PauseTitle();
        }
    }
}
