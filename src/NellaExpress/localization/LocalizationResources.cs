/*
 * Fills the storage from resource folders: neutral clips once at construction, language clips
 * again on each language load. InitLanguageSounds does the swap and hands over to the inherited
 * SetReadyLanguage, which requests the texts, saves the choice and raises the event.
 */
using Engine.Audio;
using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>The storage the application uses: clips from the built-in resource folders.</summary>
    public class LocalizationResources : LocalizationStorage
    {
        public const string multilanguage_path = "Sounds/MultiLanguage/";
        public const string nonlanguage_path = "Sounds/NonLanguage/";

        public LocalizationResources()
        {
            foreach (var clip in Resources.LoadAll<AudioClip>(nonlanguage_path)) AddSound(clip, nonlanguage_sounds);
        }

        public override void InitLanguage() => InitLanguageSounds(Languages.DetectLanguage(true));

        public override void InitLanguage(Language required_lang)
        {
            // A repeated request for the current language does no reload, save or event.
            if (required_lang == loaded_lang) return;
            if (Languages.IsAvailable(required_lang)) InitLanguageSounds(required_lang);
            else Debug.LogError(log_prefix + "Language are not available for project " + required_lang);
        }

        protected void InitLanguageSounds(Language lang)
        {
            // Clearing comes first because AddSound keeps the first clip of a name, so old clips
            // would otherwise win.
            language_sounds.Clear();
            var clips = Resources.LoadAll<AudioClip>(multilanguage_path + lang + "/");
            if (Debug.isDebugBuild) Debug.Log(log_prefix + "Initialization localization resources for " + lang);
            foreach (var clip in clips) AddSound(clip, language_sounds);
            // Called last so that listeners find the new clips in place.
            SetReadyLanguage(lang, true);
        }
    }
}
