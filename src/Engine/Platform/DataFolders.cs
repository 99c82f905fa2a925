using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Engine
{
    /// <summary>
    /// Where the game keeps its files: the configured data folder when one is set (tests, --data-dir), otherwise the
    /// user's data folder ($XDG_DATA_HOME or ~/.local/share on Linux) and cache folder, each with a folder named by
    /// <see cref="EngineConfig.DataFolderName"/>.
    /// </summary>
    public static class DataFolders
    {
        /// <summary>Name of the cache folder inside a configured data folder.</summary>
        public const string CacheFolder = "cache";

        /// <summary>The folder of preferences and persistent files.</summary>
        public static string DataPath
        {
            get
            {
                string? configured = PlatformConfig.DataDir;
                return string.IsNullOrEmpty(configured)
                    ? UserDataPath(Environment.GetEnvironmentVariable, PlatformConfig.DataFolderName)
                    : Path.GetFullPath(configured);
            }
        }

        /// <summary>The folder of files the game may lose (downloaded texts, store records).</summary>
        public static string CachePath
        {
            get
            {
                string? configured = PlatformConfig.DataDir;
                return string.IsNullOrEmpty(configured)
                    ? UserCachePath(Environment.GetEnvironmentVariable, PlatformConfig.DataFolderName)
                    : Path.Combine(Path.GetFullPath(configured), CacheFolder);
            }
        }

        /// <summary>The user's folder <paramref name="appFolder"/> for the game's data, from the given environment.</summary>
        public static string UserDataPath(Func<string, string?> env, string appFolder)
        {
            if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
                return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), appFolder);
            string home = Home(env);
            if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
                return Path.Combine(home, "Library", "Application Support", appFolder);
            return Path.Combine(XdgBase(env, "XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), appFolder);
        }

        /// <summary>The user's cache folder <paramref name="appFolder"/> for the game, from the given environment.</summary>
        public static string UserCachePath(Func<string, string?> env, string appFolder)
        {
            if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
                return Path.Combine(Path.GetTempPath(), appFolder);
            string home = Home(env);
            if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
                return Path.Combine(home, "Library", "Caches", appFolder);
            return Path.Combine(XdgBase(env, "XDG_CACHE_HOME") ?? Path.Combine(home, ".cache"), appFolder);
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
