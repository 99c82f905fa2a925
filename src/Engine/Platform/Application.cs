using System;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine
{
    /// <summary>
    /// Facts about the running application (platform, identifier, version, language, folders, network) and the
    /// actions that leave it (opening an address, quitting), each through a seam the host or a test can replace.
    /// </summary>
    public static class Application
    {
        /// <summary>What a headless run reports without a host's network check: a desktop on its local network.</summary>
        public const NetworkReachability HeadlessReachability = NetworkReachability.ReachableViaLocalAreaNetwork;

        private static IUrlOpener urlOpenerSeam = new HeadlessUrlOpener();
        private static INetworkStatus networkStatusSeam = new FixedNetworkStatus(HeadlessReachability);
        private static IQuitHandler? quitHandlerSeam;
        private static SystemLanguage? languageOverride;
        private static SystemLanguage? detectedLanguage;

        /// <summary>The platform the application reports: the configured one, else the one it runs on.</summary>
        public static RuntimePlatform platform => PlatformConfig.Platform ?? HostPlatform;

        /// <summary>The platform the process really runs on.</summary>
        public static RuntimePlatform HostPlatform =>
            RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? RuntimePlatform.WindowsPlayer
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? RuntimePlatform.OSXPlayer
            : RuntimePlatform.LinuxPlayer;

        public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

        /// <summary>There is no editor: the game always runs as a built application.</summary>
        public static bool isEditor => false;

        public static bool isDebugBuild => PlatformConfig.DebugBuild;

        /// <summary>The application's identifier (bundle / package name).</summary>
        public static string identifier => PlatformConfig.Identifier;

        /// <summary>The application's name as the player sees it, from the host's configuration.</summary>
        public static string productName => PlatformConfig.ProductName;

        /// <summary>The application's version text, e.g. "2.10.3".</summary>
        public static string version => PlatformConfig.Version;

        /// <summary>The engine's own version text.</summary>
        public static string engineVersion =>
            typeof(Application).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(Application).Assembly.GetName().Version?.ToString() ?? "0";

        /// <summary>The device language: the one set through <see cref="SetSystemLanguage"/>, else the OS locale's.</summary>
        public static SystemLanguage systemLanguage => languageOverride ?? (detectedLanguage ??= SystemLanguageDetector.Detect());

        /// <summary>Folder for files that must survive (created on first use).</summary>
        public static string persistentDataPath => DataFolders.Ensure(DataFolders.DataPath);

        /// <summary>Folder for files the game may lose (created on first use).</summary>
        public static string temporaryCachePath => DataFolders.Ensure(DataFolders.CachePath);

        public static NetworkReachability internetReachability => networkStatusSeam.Reachability;

        /// <summary>True once the quit path has run.</summary>
        public static bool isQuitting => EngineLoop.Current?.HasQuit ?? false;

        /// <summary>Makes the opener of each new engine; set by a host before it creates the engine. None: a <see cref="HeadlessUrlOpener"/>.</summary>
        public static Func<IUrlOpener>? UrlOpenerFactory { get; set; }

        /// <summary>Makes the network check of each new engine; set by a host before it creates the engine. None: <see cref="HeadlessReachability"/>.</summary>
        public static Func<INetworkStatus>? NetworkStatusFactory { get; set; }

        /// <summary>Seam that opens addresses; by default the host's (<see cref="UrlOpenerFactory"/>), else one that only records.</summary>
        public static IUrlOpener urlOpener
        {
            get => urlOpenerSeam;
            set => urlOpenerSeam = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>Seam that tells whether the internet is reachable; by default the host's (<see cref="NetworkStatusFactory"/>), else fixed.</summary>
        public static INetworkStatus networkStatus
        {
            get => networkStatusSeam;
            set => networkStatusSeam = value ?? throw new ArgumentNullException(nameof(value));
        }

        /// <summary>Seam that ends the process after the quit path; none by default (a headless host only sees <see cref="isQuitting"/>).</summary>
        public static IQuitHandler? quitHandler
        {
            get => quitHandlerSeam;
            set => quitHandlerSeam = value;
        }

        /// <summary>Makes the application report <paramref name="language"/> as the device language; null returns to the OS's.</summary>
        public static void SetSystemLanguage(SystemLanguage? language) => languageOverride = language;

        /// <summary>Hands <paramref name="url"/> to the opener; failures are logged, never thrown.</summary>
        public static void OpenURL(string url)
        {
            if (string.IsNullOrWhiteSpace(url))
            {
                Debug.LogError("Application: OpenURL called with an empty address");
                return;
            }
            try
            {
                urlOpenerSeam.Open(url);
            }
            catch (Exception e)
            {
                Debug.LogError("Application: could not open " + url + ": " + e.Message);
            }
        }

        /// <summary>
        /// Runs the quit path once (OnApplicationQuit hooks and the engine's quit listeners, which write the
        /// preferences), then asks the host to end the process. Later calls do nothing.
        /// </summary>
        public static void Quit()
        {
            EngineLoop? loop = EngineLoop.Current;
            if (loop != null)
            {
                if (loop.HasQuit) return;
                loop.ApplicationQuit();
            }
            else
            {
                PlayerPrefs.Save();
            }
            try
            {
                quitHandlerSeam?.Quit();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        [EngineReset]
        internal static void ResetForEngineStart()
        {
            urlOpenerSeam = UrlOpenerFactory?.Invoke() ?? new HeadlessUrlOpener();
            networkStatusSeam = NetworkStatusFactory?.Invoke() ?? new FixedNetworkStatus(HeadlessReachability);
            quitHandlerSeam = null;
            languageOverride = null;
            detectedLanguage = null;
        }
    }
}
