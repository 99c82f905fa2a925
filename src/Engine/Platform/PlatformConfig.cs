namespace Engine
{
    /// <summary>The running engine's configuration as the platform services read it (defaults when no engine runs).</summary>
    internal static class PlatformConfig
    {
        private static readonly EngineConfig defaults = new EngineConfig();

        private static EngineConfig Config => EngineLoop.Current?.Config ?? defaults;

        public static string? DataDir => Config.DataDir;

        public static bool DebugBuild => Config.DebugBuild;

        public static string Identifier => Config.Identifier;

        public static string ProductName => Config.ProductName;

        /// <summary>The configured folder name; a blank one would put the files straight into the user's folder.</summary>
        public static string DataFolderName => string.IsNullOrWhiteSpace(Config.DataFolderName) ? defaults.DataFolderName : Config.DataFolderName;

        public static string Version => Config.Version;

        public static int? Seed => Config.Seed;

        /// <summary>The configured platform; null for "Desktop" (the machine's own) or a name it does not know.</summary>
        public static RuntimePlatform? Platform => ParsePlatform(Config.Platform);

        public static RuntimePlatform? ParsePlatform(string? name)
        {
            if (string.IsNullOrWhiteSpace(name) || name.Equals("Desktop", StringComparison.OrdinalIgnoreCase)) return null;
            if (name.Equals("iOS", StringComparison.OrdinalIgnoreCase)) return RuntimePlatform.IPhonePlayer;
            return Enum.TryParse(name, true, out RuntimePlatform p) && Enum.IsDefined(p) ? p : null;
        }
    }
}
