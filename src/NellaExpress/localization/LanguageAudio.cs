using Engine.Audio;
using QEL;

namespace QEL.Localization
{
    /// <summary>Named clips of the current language (or of no language).</summary>
    public static class LanguageAudio
    {
        public static AudioClip? GetSoundByName(string name, bool multilanguage) => LocalizationManager.GetSound(name);
    }
}
