namespace QEL
{
    /// <summary>The store information in the shapes the last-page ad and the store addresses ask for.</summary>
    public static class StoreWiring
    {
        public static (string accountId, bool found) CurrentAppRecord()
            => ApplicationInfo.GetCurrent() is { } info ? (info.accountId, true) : ("", false);

        public static void LoadMostImportantApp(string accountId, Action<string> done)
            => new AccountInfo(Application.platform, id => done(id ?? "")).LoadMostImportantApp(accountId);

        /// <summary>An application's record in the device language: by package on Android, by store id elsewhere.</summary>
        public static void LoadAppInfo(string appId, Action<LastPageAppInfo?> done)
        {
            var platform = Application.platform;
            var loader = new ApplicationInfoLoader(platform, info => done(info is null ? null : ToLastPage(info)));
            // The page does not name its own package; the record keeps the one asked for.
            if (platform == RuntimePlatform.Android) loader.info.bundleId = appId;
            loader.LoadAppInfo(platform == RuntimePlatform.Android
                ? ApplicationInfoLoader.GetAndroidAppInfoURL(appId, Application.systemLanguage)
                : ApplicationInfoLoader.GetiOSAppInfoURLByiTunesId(appId, Application.systemLanguage));
        }

        /// <summary>The store id of this game, from its stored record when the record is this game's.</summary>
        public static string? StoredTrackId()
            => ApplicationInfo.GetCurrent() is { } info && info.bundleId == Application.identifier ? info.trackId : null;

        private static LastPageAppInfo ToLastPage(ApplicationInfo info) => new LastPageAppInfo
        {
            name = info.name,
            description = info.description,
            bundleId = info.bundleId,
            trackId = info.trackId,
            imageURL = info.imageURL,
            iconURL = info.iconURL,
        };
    }
}
