using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Engine
{
    /// <summary>
    /// Where the game keeps its files: the configured data folder when one is set (tests, --data-dir), otherwise the
    /// user's data folder ($XDG_DATA_HOME or ~/.local/share on Linux) and cache folder, each with a "NellaExpress" folder.
    /// </summary>
    public static class DataFolders
    {
        /// <summary>Name of the game's folder inside the user's data and cache folders.</summary>
        public const string AppFolder = "NellaExpress";

        /// <summary>Name of the cache folder inside a configured data folder.</summary>
        public const string CacheFolder = "cache";

        /// <summary>The folder of preferences and persistent files.</summary>
        public static string DataPath
        {
            get
            {
                string? configured = PlatformConfig.DataDir;
                return string.IsNullOrEmpty(configured) ? UserDataPath(Environment.GetEnvironmentVariable) : Path.GetFullPath(configured);
            }
        }

        /// <summary>The folder of files the game may lose (downloaded texts, store records).</summary>
        public static string CachePath
        {
            get
            {
                string? configured = PlatformConfig.DataDir;
                return string.IsNullOrEmpty(configured)
                    ? UserCachePath(Environment.GetEnvironmentVariable)
                    : Path.Combine(Path.GetFullPath(configured), CacheFolder);
            }
        }

        /// <summary>The user's data folder for the game, from the given environment.</summary>
        public static string UserDataPath(Func<string, string?> env)
        {
            if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
            string home = Home(env);
            if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
                return Path.Combine(home, "Library", "Application Support", AppFolder);
            return Path.Combine(XdgBase(env, "XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), AppFolder);
        }

        /// <summary>The user's cache folder for the game, from the given environment.</summary>
        public static string UserCachePath(Func<string, string?> env)
        {
            if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
                return Path.Combine(Path.GetTempPath(), AppFolder);
            string home = Home(env);
            if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
                return Path.Combine(home, "Library", "Caches", AppFolder);
            return Path.Combine(XdgBase(env, "XDG_CACHE_HOME") ?? Path.Combine(home, ".cache"), AppFolder);
        }

        /// <summary>Creates the folder if needed and answers it; a failure is logged and the path still answered.</summary>
        internal static string Ensure(string path)
        {
            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Application: cannot create the folder " + path + ": " + e.Message);
            }
            return path;
        }

        // XDG folders given as relative paths are ignored, as the XDG rules require.
        private static string? XdgBase(Func<string, string?> env, string name)
        {
            string? v = env(name);
            return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : null;
        }

        private static string Home(Func<string, string?> env)
        {
            string? home = env("HOME");
            return !string.IsNullOrEmpty(home) ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
    }
}
