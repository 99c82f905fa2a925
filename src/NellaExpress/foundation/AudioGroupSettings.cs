namespace QEL.Audio
{
    /// <summary>Settings of one audio stream group, and the names groups go by in preferences and logs.</summary>
    [Serializable]
    public class AudioGroupSettings
    {
        public const int FX = 0;
        public const int VOICE = 1;
        public const int MUSIC = 2;

        private static readonly string[] default_names = { "FX", "VOICE", "MUSIC" };

        public bool isMusicLike;
        public bool isSoloGroup;
        public float volume_multiplier = 1f;

        public AudioGroupSettings() { }

        public AudioGroupSettings(bool isMusicLike, bool isSoloGroup, float volume_multiplier)
        {
            this.isMusicLike = isMusicLike;
            this.isSoloGroup = isSoloGroup;
            this.volume_multiplier = volume_multiplier;
        }

        /// <summary>"FX", "VOICE", "MUSIC" for 0 to 2, otherwise "Id " and the index.</summary>
        public static string GetDefaultNameGroup(int index)
            => index >= 0 && index < default_names.Length ? default_names[index] : "Id " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
