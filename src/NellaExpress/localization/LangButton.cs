/*
 * Keeps a flag image and a label in step with the current language. Awake turns the sprite array
 * into a language-to-index map, OnEnable shows the current language and subscribes to changes, and
 * OnDisable unsubscribes. Each change then goes through SetSprite, which looks the sprite up in
 * that map. SpawnToggles uses the same map to build one LangToggle per icon, and those toggles set
 * the language that this button reacts to.
 */
using Engine.UI;
using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>The language button: shows the current language's flag (and name) and follows every language change.</summary>
    public class LangButton : Behaviour
    {
        private const string Tag = "LangButton: ";

        /// <summary>One icon per language, each sprite named by the language's member name.</summary>
        public Sprite?[] lang_array = Array.Empty<Sprite?>();
        /// <summary>
        /// Holds positions in lang_array, not sprites, so ParseIcons must run again after the array
        /// is replaced, reordered or shortened; otherwise a lookup gives the wrong flag or goes out
        /// of range.
        /// </summary>
        public Dictionary<Language, int> lang_icons = new Dictionary<Language, int>();
        public Image? img;
        /// <summary>Hidden when the project offers one language or none.</summary>
        public GameObject? parentSettings;
        public Transform? toggles_parrent;
        public GameObject? toggle_template;
        public Text? language_text;

        /// <summary>
        /// Tells SpawnToggles whether the map was ever built, since an empty map can also mean that
        /// no sprite name matched a language.
        /// </summary>
        private bool parsed;

        protected override void Awake()
        {
            if (Languages.available_languages.Length <= 1 && parentSettings != null) parentSettings.SetActive(false);
            img = GetComponent<Image>();
            // Has to happen in Awake, ahead of OnEnable, whose first SetSprite would otherwise
            // find an empty map and log an error.
            ParseIcons();
        }

        protected override void OnEnable()
        {
            // Changes made while the button was disabled were not heard, so the current language
            // is read here before listening again.
            SetSprite(Languages.GetLanguage());
            Languages.OnLangChange += SetSprite;
        }

        /// <summary>
        /// Must mirror the subscription in OnEnable: without it the event would keep calling this
        /// button after it is disabled, and each re-enabling would add another call.
        /// </summary>
        protected override void OnDisable() => Languages.OnLangChange -= SetSprite;

        public void ParseIcons()
        {
            parsed = true;
            lang_icons.Clear();
            for (int i = 0; i < lang_array.Length; i++)
            {
                var sprite = lang_array[i];
                // Empty slots and unnamed sprites are skipped without a message; only a name that
                // is no language gets a warning.
                if (sprite == null || string.IsNullOrEmpty(sprite.name)) continue;
                if (!Languages.ParseName(sprite.name, out var lang))
                {
                    Debug.LogWarning(Tag + "Key are not language " + sprite.name);
                    continue;
                }
                // The last sprite wins for a repeated language: with "English" at 0 and 3, the map
                // holds 3. Names match regardless of case, so "english" counts too.
                lang_icons[lang] = i;
            }
        }

        public Sprite? GetLangSprite(Language lang)
        {
            if (lang_icons.TryGetValue(lang, out int index)) return lang_array[index];
            Debug.LogError("No language icon for " + lang);
            return null;
        }

        public void SetSprite(Language lang)
        {
            var sprite = GetLangSprite(lang);
            // With no icon for the language, the old flag and the old text both stay, so the two
            // never show different languages.
            if (sprite is null) return;
            if (img != null) img.sprite = sprite;
            if (language_text != null) language_text.text = GetLangText(lang);
        }

        public Image? GetButtonImage() => img;

        /// <summary>Fills the toggle container with one toggle per icon, named by the language (a building tool).</summary>
        public void SpawnToggles()
        {
            if (toggles_parrent is null || toggle_template is null) return;
            // Covers a call made before Awake has run.
            if (!parsed) ParseIcons();
            // DestroyImmediate shortens the child list at once, so the loop runs from the end:
            // three children go as 2, 1, 0, whereas counting up would skip some. The template must
            // not be a child of this container, or it is destroyed before it can be copied.
            for (int i = toggles_parrent.childCount - 1; i >= 0; i--) Object.DestroyImmediate(toggles_parrent.GetChild(i).gameObject);
            var group = toggles_parrent.GetComponent<ToggleGroup>();
            foreach (var (lang, index) in lang_icons)
            {
                // The copy takes over the template's active state. Keep the template inactive:
                // LangToggle.Awake checks lang for availability, and an active copy could wake
                // with the template's language before lang is assigned below.
                var toggle = Object.Instantiate(toggle_template, toggles_parrent);
                toggle.name = lang.ToString();
                toggle.transform.localScale = Vector3.one;
                var image = toggle.GetComponent<Image>();
                if (image != null) image.sprite = lang_array[index];
                var control = toggle.GetComponent<LangToggle>();
                if (control != null) control.lang = lang;
                var box = toggle.GetComponent<Toggle>();
                // Sharing the container's ToggleGroup ties the toggles together; without a group
                // on the container they stay independent.
                if (box != null && group != null) box.group = group;
                // Shown only now, so the toggle wakes up knowing its language.
                toggle.SetActive(true);
            }
        }

        /// <summary>The language's name as the button shows it.</summary>
        public static string GetLangText(Language lang) => lang switch
        {
            Language.Belarusian => "Мова: Беларуская",
            Language.Catalan => "Idioma: català",
            Language.Chinese => "语言中文",
            Language.Czech => "Jazyk: čeština",
            Language.Danish => "Sprog: dansk",
            Language.Dutch => "Taal: Nederlands",
            Language.Finnish => "Suomalainen",
            Language.French => "Langue: Française",
            Language.German => "Sprache: Deutsche",
            Language.Greek => "ελληνική γλώσσα",
            Language.Indonesian => "Bahasa: Indonesia",
            Language.Italian => "lingua italiana",
            Language.Japanese => "日本語",
            Language.Korean => "언어 한국어",
            Language.Norwegian => "Norsk språk",
            Language.Polish => "Język: Polski",
            Language.Portuguese => "Idioma: Portugues",
            Language.Romanian => "limba română",
            Language.Russian => "Язык: Русский",
            Language.Spanish => "Lengua: Española",
            Language.Turkish => "Dil Türkçe",
            Language.Ukrainian => "Мова: Українська",
            Language.Vietnamese => "Tiếng việt",
            Language.Hindi => "भाषा हिंदी",
            _ => "Language: " + lang,
        };
    }
}
