using System.IO;

namespace QEL
{
    /// <summary>An application as its store shows it; also the JSON form of the cache file and of the iOS lookup results.</summary>
    [Serializable]
    public class ApplicationInfo
    {
        public const string fileName = "AppStoreInfo";
        public const string androidAccountIdPrefix = "store/apps/dev";
        public const string updateTimeStampPref = "AppStoreInfoUpdateTime";
        /// <summary>Days between two refreshes of the running application's record.</summary>
        public const int RefreshDays = 2;

        public string artworkUrl100 = "";
        public string[] ipadScreenshotUrls = Array.Empty<string>();
        public string trackName = "";
        public string description = "";
        public string trackId = "";
        public string artistId = "";
        public string version = "";
        public string bundleId = "";
        public bool updateDisabled;

        /// <summary>The record of the running application, or null.</summary>
        public static ApplicationInfo? current;
        /// <summary>The refresh in progress, or null.</summary>
        public static ApplicationInfoLoader? loader;

        [EngineReset]
        internal static void ResetState()
        {
            current = null;
            loader = null;
        }

        public string iconURL
        {
            get => artworkUrl100;
            set => artworkUrl100 = value ?? "";
        }

        public string imageURL
        {
            get => ipadScreenshotUrls is { Length: > 0 } ? ipadScreenshotUrls[0] ?? "" : "";
            set => ipadScreenshotUrls = new[] { value ?? "" };
        }

        public string name
        {
            get => trackName;
            set => trackName = value ?? "";
        }

        public string accountId
        {
            get => artistId;
            set => artistId = value ?? "";
        }

        /// <summary>A record worth keeping: it names the application and its icon is a web address.</summary>
        public bool IsUsable()
            => !string.IsNullOrWhiteSpace(trackName)
               && Uri.TryCreate(artworkUrl100, UriKind.Absolute, out var icon) && (icon.Scheme == Uri.UriSchemeHttps || icon.Scheme == Uri.UriSchemeHttp);

        public static string CachePath => Path.Combine(Application.temporaryCachePath, fileName + ".json");

        public static ApplicationInfo? GetCurrent()
        {
            if (current != null) return current;
            try
            {
                if (File.Exists(CachePath))
                {
                    var cached = Json.FromJson<ApplicationInfo>(File.ReadAllText(CachePath));
                    if (cached != null && cached.IsUsable()) return current = cached;
                }
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Read AppStore Info from Cache");
            }
            return current = GetCurrentFromResources(Application.platform);
        }

        public static ApplicationInfo? GetCurrentFromResources(RuntimePlatform platform)
        {
            string? resource = platform switch
            {
                RuntimePlatform.Android => "AndroidAppStoreInfo",
                RuntimePlatform.IPhonePlayer => "iOSAppStoreInfo",
                _ => null,
            };
            if (resource is null) return null;
            try
            {
                var text = Resources.Load<TextAsset>(resource)?.text;
                return string.IsNullOrWhiteSpace(text) ? null : Json.FromJson<ApplicationInfo>(text);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Read AppStore Info from Resources");
                return null;
            }
        }

        /// <summary>
        /// Refreshes the running application's record from the store (at most every two days unless forced); every
        /// caller during one refresh shares its request. Answers the request, or null when the callback ran at once.
        /// </summary>
        public static WebRequestOperation? UpdateCurrent(Action<ApplicationInfo?>? callback, bool force)
        {
            if (!force && loader is null && !Utils.HasTimePassed(updateTimeStampPref, RefreshDays, true))
            {
                callback?.Invoke(GetCurrent());
                return null;
            }
            if (loader != null)
            {
                loader.onLoaded += callback;
                return loader.operation;
            }
            var platform = Application.platform;
            // Only the two stores have pages; elsewhere the record comes from the cache or the resources.
            if (platform != RuntimePlatform.Android && platform != RuntimePlatform.IPhonePlayer)
            {
                callback?.Invoke(GetCurrent());
                return null;
            }
            var started = new ApplicationInfoLoader(platform, callback);
            started.info.bundleId = Application.identifier;
            started.onLoaded += OnCurrentInfoUpdated;
            loader = started;
            string url = platform == RuntimePlatform.Android
                ? ApplicationInfoLoader.GetAndroidAppInfoURL(Application.identifier, SystemLanguage.English)
                : ApplicationInfoLoader.GetiOSAppInfoURL(Application.identifier, SystemLanguage.English);
            var operation = started.LoadAppInfo(url);
            if (operation is null) loader = null;
            return operation;
        }

        public static void OnCurrentInfoUpdated(ApplicationInfo? info)
        {
            if (info != null)
            {
                current = info;
                try
                {
                    Utils.SetCurrentTimeToPref(updateTimeStampPref);
                    File.WriteAllText(CachePath, Json.ToJson(info));
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "Save Curren Application info to cache");
                }
            }
            loader = null;
        }
    }
}
