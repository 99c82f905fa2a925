namespace QEL.Audio
{
    /// <summary>The group indices of the default settings and the names groups go by in preferences and logs.</summary>
    public static class AudioGroups
    {
        public const int FX = 0;
        public const int VOICE = 1;
        public const int MUSIC = 2;

        private static readonly string[] names = { "FX", "VOICE", "MUSIC" };

        /// <summary>"FX", "VOICE", "MUSIC" for 0 to 2, otherwise "Id " and the index.</summary>
        public static string GetDefaultNameGroup(int index)
            => index >= 0 && index < names.Length ? names[index] : "Id " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
