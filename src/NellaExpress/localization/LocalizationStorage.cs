using Engine.Audio;
using QEL;
using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>Holds the current language with its clips by name, and the clips that belong to no language.</summary>
    public abstract class LocalizationStorage
    {
        public const string log_prefix = "LocalizationManager: ";

        /// <summary>Raised when a language has become current.</summary>
        public static SafeEvent<Action<Language>> OnLanguageLoaded = new SafeEvent<Action<Language>>();

        /// <summary>Clips of the current language by lower-case name.</summary>
        public Dictionary<string, AudioClip> language_sounds = new Dictionary<string, AudioClip>(StringComparer.Ordinal);

        /// <summary>Clips of no language by lower-case name.</summary>
        public Dictionary<string, AudioClip> nonlanguage_sounds = new Dictionary<string, AudioClip>(StringComparer.Ordinal);

        public Language loaded_lang = Language.None;

        /// <summary>Loads the detected language.</summary>
        public abstract void InitLanguage();

        /// <summary>Loads the given language.</summary>
        public abstract void InitLanguage(Language required_lang);

        public virtual Language GetLoadedLang() => loaded_lang != Language.None ? loaded_lang : Languages.DetectLanguage(false);

        public virtual bool IsLanguageReady() => loaded_lang != Language.None;

        public virtual bool TryGetSoundLang(string name, out AudioClip? clip) => TryGet(language_sounds, name, out clip);

        /// <summary>Also succeeds, with no clip, when there are no neutral clips at all.</summary>
        public virtual bool TryGetSoundNonLang(string name, out AudioClip? clip)
        {
            if (nonlanguage_sounds.Count == 0)
            {
                clip = null;
                return true;
            }
            return TryGet(nonlanguage_sounds, name, out clip);
        }

        public void SetReadyLanguage(Language lang, bool save)
        {
            loaded_lang = lang;
            LocalizationManager.InitLanguageText(lang);
            if (save) Languages.SaveSetting(lang);
            OnLanguageLoaded.Invoke(lang);
        }

        /// <summary>Adds a clip under its lower-case name; a name already present keeps its first clip.</summary>
        public void AddSound(AudioClip clip, Dictionary<string, AudioClip> table)
        {
            try
            {
                table.Add(clip.name.ToLowerInvariant(), clip);
            }
            catch (ArgumentException e)
            {
                Utils.LogException(e, log_prefix + "Can't add sound [" + clip.name + "]");
            }
        }

        private static bool TryGet(Dictionary<string, AudioClip> table, string? name, out AudioClip? clip)
        {
            clip = null;
            if (name is null) return false;
            if (!table.TryGetValue(name.ToLowerInvariant(), out var found)) return false;
            clip = found;
            return true;
        }
    }
}
