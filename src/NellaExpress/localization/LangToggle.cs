using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>A toggle that makes its language the current one; hidden when the project does not offer it.</summary>
    public class LangToggle : ToggleButton
    {
        public Language lang = Language.English;
        public bool initialized;

        protected override void Awake()
        {
            if (!Languages.IsAvailable(lang))
            {
                gameObject.SetActive(false);
                return;
            }
            base.Awake();
        }

        protected override void OnEnable() => initialized = true;

        protected override void Start()
        {
            if (lang == Languages.GetLanguage()) SetToggle(true);
        }

        public override void OnValueChanged(bool param)
        {
            if (initialized && param) Languages.SetLanguage(lang);
        }
    }
}
