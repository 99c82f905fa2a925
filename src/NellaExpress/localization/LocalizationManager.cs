/*
 * Gives the rest of the program static access to localised texts and sounds, backed by one
 * installed storage and one loaded text table. Initialize installs the storage and asks it for a
 * language; when the storage has made that language current, it calls back into InitLanguageText,
 * which starts a loader whose result arrives in ResultLoadTextHandler. Texts can therefore become
 * available later than sounds, and the two have separate events. Until the storage or the table is
 * there, reads log an error or return a fallback instead of throwing.
 */
using Engine.Audio;
using QEL.Audio;
using QEL.Localization;
using QEL.SceneManagement;
using Language = Languages.Language;

namespace QEL
{
    /// <summary>The access point of localisation: the current language, its clips by name and its text table.</summary>
    public static class LocalizationManager
    {
        public const string log_prefix = "LocalizationManager: ";
        public const string earlyTryMessage = "Resources are still being analyzed. Everything should be ready during the transition from the initialization scene.";

        private static LocalizationText? text_table;
        private static LocalizationStorage? storage_handler;

        /// <summary>The loaded text table, or null.</summary>
        public static LocalizationText? localization_text
        {
            get => text_table;
            set => text_table = value;
        }

        /// <summary>The installed storage, or null before start-up.</summary>
        public static LocalizationStorage? storage
        {
            get => storage_handler;
            set => storage_handler = value;
        }

        /// <summary>Raised with the language each time one has been made current.</summary>
        public static event Action<Language> OnLanguageLoaded
        {
            add => LocalizationStorage.OnLanguageLoaded += value;
            remove => _ = LocalizationStorage.OnLanguageLoaded - value;
        }

        /// <summary>Listeners of <see cref="OnTextLoaded"/>.</summary>
        public static SafeEvent<Action<Language>> textLoaded = new SafeEvent<Action<Language>>();

        /// <summary>Raised with its language each time a text table has arrived (it may come after the language event).</summary>
        public static event Action<Language> OnTextLoaded
        {
            add => textLoaded += value;
            remove => _ = textLoaded - value;
        }

        /// <summary>The language of the loaded text table; None without one.</summary>
        public static Language loaded_text_lang => text_table?.loaded_lang ?? Language.None;

        /// <summary>
        /// The storage is installed before its language is loaded, because loading calls back into
        /// this class and raises events whose listeners may already ask for texts, sounds or the
        /// current language.
        /// </summary>
        public static void Initialize(LocalizationStorage storage_handler, Language target)
        {
            // The assignment goes through the property because the parameter hides the static
            // field of the same name.
            storage = storage_handler;
            if (storage_handler is null) return;
            // None means no explicit choice, so the storage detects the language itself.
            if (target != Language.None) storage_handler.InitLanguage(target);
            else storage_handler.InitLanguage();
        }

        public static void SetLanguage(Language lang)
        {
            if (storage_handler is null)
            {
                Debug.LogError(log_prefix + "You try to set the language [" + lang + "] early. " + earlyTryMessage);
                return;
            }
            storage_handler.InitLanguage(lang);
        }

        /// <summary>
        /// Detection answers both when no storage is installed and, inside GetLoadedLang, while the
        /// storage still has no language.
        /// </summary>
        public static Language GetLanguage() => storage_handler?.GetLoadedLang() ?? Languages.DetectLanguage(false);

        // ---- texts ----

        public static string GetString(string key) => GetString(key, LocalizationText.empty);

        /// <summary>
        /// Without a table the default comes back unchanged, even if null, and the error is logged
        /// only when the project is configured to have texts. With a table, a missing key yields a
        /// non-empty default silently.
        /// </summary>
        public static string GetString(string key, string defValue)
        {
            if (text_table != null) return text_table[key, defValue];
            if (QELSettings.settings.locale_text_format != TextFormat.none)
                Debug.LogError(log_prefix + "You try to get the string [" + key + "] early. " + earlyTryMessage);
            return defValue;
        }

        /// <summary>
        /// Reached from the storage's SetReadyLanguage and, after a failed load, from
        /// ResultLoadTextHandler for the main language. Nothing is loaded when texts are switched
        /// off or the table in place already has this language.
        /// </summary>
        public static void InitLanguageText(Language lang)
        {
            var format = QELSettings.settings.locale_text_format;
            if (format == TextFormat.none) return;
            if (text_table != null && text_table.loaded_lang == lang) return;
            var loader = new LoadableLangText(QELSettings.settings.localized_text_path, format, ResultLoadTextHandler, lang);
            // An unsupported format has already said so; a finished loader would only hold the next transition up.
            if (loader.isDone) return;
            loader.LoadOnZeroScene();
        }

        /// <summary>
        /// The loader's callback: it either installs the table and announces it, or falls back to
        /// the main language. The main language passes the staleness check because it may be
        /// standing in for a current language without a table. With main A and current B, a late
        /// table for C is dropped but one for A is installed.
        /// </summary>
        public static void ResultLoadTextHandler(LocalizationText? result, bool successfully, Language lang)
        {
            if (successfully && result != null)
            {
                // A slow download of a language the player has since left must not replace the texts of the new one.
                if (storage_handler != null && lang != storage_handler.loaded_lang && lang != Languages.GetMainLanguage()) return;
                // The language is stamped on the table and the table installed before the event,
                // so that listeners calling GetString or loaded_text_lang see the new state.
                result.loaded_lang = lang;
                text_table = result;
                textLoaded.Invoke(lang);
                return;
            }
            // The comparison ends the fallback: a failure of the main language itself starts no
            // further load. Meanwhile the previous table, if any, stays in use.
            var main = Languages.GetMainLanguage();
            if (lang != main) InitLanguageText(main);
            Debug.LogWarning(log_prefix + "Text file for " + lang + " not found !");
        }

        /// <summary>
        /// Formats outside the JSON and XML pairs, Obsolete included, get an empty extension.
        /// </summary>
        public static string FileExtension(TextFormat format) => format switch
        {
            TextFormat.JsonSingleRoot or TextFormat.JsonSeveralRoot => ".json",
            TextFormat.XmlSingleRoot or TextFormat.XmlSeveralRoot => ".xml",
            _ => "",
        };

        // ---- sounds ----

        public static void AddSound(AudioClip? clip, bool multilanguage)
        {
            if (clip == null)
            {
                Debug.LogError(log_prefix + "You try to add the NULL AudioClip");
                return;
            }
            if (storage_handler is null)
            {
                Debug.LogError(log_prefix + "You try to add the AudioClip [" + clip.name + "] early. " + earlyTryMessage);
                return;
            }
            // The choice of table decides the clip's lifetime: LocalizationResources clears
            // language_sounds at each language load, while nonlanguage_sounds is kept.
            storage_handler.AddSound(clip, multilanguage ? storage_handler.language_sounds : storage_handler.nonlanguage_sounds);
        }

        /// <summary>
        /// Language clips are searched first, so they override a neutral clip of the same name. If
        /// there are no neutral clips at all, the second lookup succeeds with null, and the caller
        /// gets null without the "not found" error.
        /// </summary>
        public static AudioClip? GetSound(string name)
        {
            if (storage_handler is null)
            {
                Debug.LogError(log_prefix + "You try to get the AudioClip [" + name + "] early. " + earlyTryMessage);
                return null;
            }
            if (storage_handler.TryGetSoundLang(name, out var clip)) return clip;
            if (storage_handler.TryGetSoundNonLang(name, out clip)) return clip;
            Debug.LogError(log_prefix + "Sound [" + name + "] not found!");
            return null;
        }

        /// <summary>
        /// Puts the class back to its state before Initialize. Replacing both event objects drops
        /// their subscribers, which have to subscribe again.
        /// </summary>
        [EngineReset]
        internal static void ResetState()
        {
            text_table = null;
            storage_handler = null;
            LocalizationStorage.OnLanguageLoaded = new SafeEvent<Action<Language>>();
            textLoaded = new SafeEvent<Action<Language>>();
        }
    }
}
