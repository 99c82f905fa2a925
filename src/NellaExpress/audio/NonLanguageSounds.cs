using Engine.Audio;

namespace QEL.Audio
{
    /// <summary>
    /// The language-neutral clips ("Sounds/NonLanguage/", the file name is the sound name), found by name ignoring
    /// case. The controller reads them when no localisation storage is hooked in.
    /// </summary>
    internal static class NonLanguageSounds
    {
        public const string nonlanguage_path = "Sounds/NonLanguage/";

        private static Dictionary<string, AudioClip>? table;

        public static AudioClip? Get(string? name)
        {
            var clips = table ??= Load();
            if (name != null && clips.TryGetValue(name, out var clip)) return clip;
            AudioControllerBase.LogMessage("Sound [" + name + "] not found!", true);
            return null;
        }

        private static Dictionary<string, AudioClip> Load()
        {
            var clips = new Dictionary<string, AudioClip>(StringComparer.OrdinalIgnoreCase);
            foreach (var clip in Resources.LoadAll<AudioClip>(nonlanguage_path))
            {
                // The first of two files that differ only in case wins, as in the localisation tables.
                clips.TryAdd(clip.name, clip);
            }
            return clips;
        }

        [EngineReset]
        internal static void ResetState() => table = null;
    }
}
