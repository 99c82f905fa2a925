/*
 * Chooses what the last-page ad promotes and hands it to the current ads manager through
 * SetContent. Init takes the cached content when it is fresh or the device is offline; otherwise
 * it sets the publisher's own promotion and starts a chain: account record, most important
 * application, that application's store record. The chain ends in OnAppInfoLoaded, which replaces
 * the promotion, stores the time and rewrites the cache file. A missing answer in the later
 * callbacks falls back to the cache whatever its age. The loader delegates are read as each step
 * is reached, so they must be assigned by then.
 */
using System.Globalization;
using System.IO;
using Engine.Services;

namespace QEL
{
    /// <summary>
    /// Gives the mediation service the content of its last-page ad: a promotion of another of the maker's
    /// applications, refreshed from the store at most every two days and cached for offline starts.
    /// </summary>
    public static class LastPageAd
    {
        public const string cacheFileName = "LastPageAdTargetInfo.json";
        /// <summary>
        /// The spelling is part of the stored data: under another key no time would be found and
        /// the next start would count as due.
        /// </summary>
        public const string updateTimePrefs = "LastPageAdTaregetUpdaeTime";
        public const double RefreshDays = 2.0;
        public const int MaxDescription = 100;
        public const int CutDescription = 95;

        public const string DefaultText = "Educational and entertaining games for Kids";
        public const string PublisherName = "Nella Express";
        public const string PublisherAndroidPage = "market://dev?id=nellaexpress";
        public const string PublisherIosPage = "https://apps.store.nellaexpress.example/developer/id";
        public const string PublisherImageURL = "https://data.nellaexpress.example/promo/banner.png";
        public const string PublisherIconURL = "https://data.nellaexpress.example/promo/icon.png";
        public const string AndroidDetailsPage = "market://details?id=";
        /// <summary>
        /// The referrer's own "=" and "&amp;" are percent-encoded so that the store link carries it
        /// as one parameter. It ends open, and Destination appends the escaped identifier of this
        /// application.
        /// </summary>
        public const string AndroidReferrer = "&referrer=utm_source%3DQELTargetAd%26utm_medium%3Dqel_lastpage%26utm_campaign%3D";
        public const string IosCampaign = "&utm_source=QELTargetAd&utm_medium=qel_lastpage&utm_campaign=";

        /// <summary>The current application's store record (account identifier); empty: none in this build.</summary>
        public static Func<(string accountId, bool found)>? currentAppRecord;

        /// <summary>Asks for the most important application of an account; its answer goes to <see cref="OnMostImportantAppLoaded"/>.</summary>
        public static Action<string, Action<string>>? loadMostImportantApp;

        /// <summary>Loads an application's record by identifier in the device language; the answer goes to <see cref="OnAppInfoLoaded"/>.</summary>
        public static Action<string, Action<LastPageAppInfo?>>? loadAppInfo;

        /// <summary>
        /// Lies in the temporary cache folder, which the system may empty, so readers must expect
        /// the file to be missing.
        /// </summary>
        public static string CachePath => Path.Combine(Application.temporaryCachePath, cacheFileName);

        public static void Init()
        {
            // Stored one day ago: the cache is enough. Three days ago and online: the cache is
            // skipped. Three days ago and offline: the old cache still serves. If no usable cache
            // is found, the code below runs even when offline.
            if (!RefreshDue() || Application.internetReachability == NetworkReachability.NotReachable)
                if (TryInitFromCache()) return;

            // Set before anything is requested, so the ad has content while the answers are
            // pending and keeps it if none comes.
            SetContent(new LastPageAdContent
            {
                headline = PublisherName,
                adText = DefaultText,
                destinationURL = Application.platform == RuntimePlatform.IPhonePlayer ? PublisherIosPage : PublisherAndroidPage,
                imageURL = PublisherImageURL,
                iconURL = PublisherIconURL,
            });

            // An unassigned delegate counts as "not found" and ends in the warning below, with the
            // publisher's promotion left in place.
            var record = currentAppRecord?.Invoke() ?? ("", false);
            if (!record.found)
            {
                AdsManager.LogWarning("Last Page Ad init failed: AppStore info of current Application not found");
                return;
            }
            if (string.IsNullOrEmpty(record.accountId))
            {
                AdsManager.LogWarning("Last Page Ad init failed: Acount ID for current Application not found");
                return;
            }
            loadMostImportantApp?.Invoke(record.accountId, OnMostImportantAppLoaded);
        }

        // A missing or unreadable time counts as passed.
        private static bool RefreshDue()
        {
            string stored = PlayerPrefs.GetString(updateTimePrefs, "");
            if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long binary)) return true;
            DateTime last;
            // FromBinary throws ArgumentException for a number that is no valid date; such a value
            // counts as due, like a missing one.
            try { last = DateTime.FromBinary(binary); }
            catch (ArgumentException) { return true; }
            // Exactly two days already counts as due.
            return (Utils.now() - last).TotalDays >= RefreshDays;
        }

        public static void OnMostImportantAppLoaded(string appId)
        {
            if (string.IsNullOrEmpty(appId))
            {
                AdsManager.LogWarning("Last Page Ad init failed: Target Application ID not found");
                TryInitFromCache();
                return;
            }
            var load = loadAppInfo;
            // Without a loader the null record takes the same path as a failed load: a warning,
            // then the cache.
            if (load is null)
            {
                OnAppInfoLoaded(null);
                return;
            }
            load(appId, OnAppInfoLoaded);
        }

        /// <summary>The store-record callback: builds the content from the target application's record.</summary>
        public static void OnAppInfoLoaded(LastPageAppInfo? info)
        {
            if (info is null)
            {
                AdsManager.LogWarning("Last Page Ad init failed: Target Application Info not loaded");
                TryInitFromCache();
                return;
            }
            string? destination = Destination(info);
            // Destination has already logged which identifier is missing, so only the fallback is
            // left to do here.
            if (destination is null)
            {
                TryInitFromCache();
                return;
            }
            var content = new LastPageAdContent
            {
                headline = info.name,
                adText = ShortDescription(info.description),
                destinationURL = destination,
                imageURL = info.imageURL,
                iconURL = info.iconURL,
            };
            try
            {
                // Written as the invariant text of ToBinary, the form RefreshDue parses; both
                // sides must change together.
                PlayerPrefs.SetString(updateTimePrefs, Utils.now().ToBinary().ToString(CultureInfo.InvariantCulture));
                NextFrameCall.SavePrefs();
                // Comes before the file is written, so a failed write is logged but the new
                // content is still in use for this run.
                SetContent(content);
                File.WriteAllText(CachePath, Json.ToJson(content));
            }
            catch (Exception e)
            {
                Utils.LogException(e, AdsManager.logTag + "Save Last Page Ad Content to cache");
            }
        }

        /// <summary>
        /// Builds the store link for the target application, or logs and returns null when the
        /// identifier its platform needs is empty. Android needs the bundle ID; every other
        /// platform, the editor included, takes the iOS form and needs the track ID.
        /// </summary>
        private static string? Destination(LastPageAppInfo info)
        {
            if (Application.platform == RuntimePlatform.Android)
            {
                if (string.IsNullOrEmpty(info.bundleId))
                {
                    AdsManager.LogWarning("Last Page Ad init failed: Target Application bundle ID is empty");
                    return null;
                }
                return AndroidDetailsPage + Uri.EscapeDataString(info.bundleId) + AndroidReferrer + Uri.EscapeDataString(Application.identifier);
            }
            if (string.IsNullOrEmpty(info.trackId))
            {
                AdsManager.LogWarning("Last Page Ad init failed: Target Application iTunes ID is empty");
                return null;
            }
            string page = ConstSettings.ios_store_app_url + Uri.EscapeDataString(info.trackId);
            // The short link below carries the bundle ID as a parameter, so without one the plain
            // store page is used.
            if (string.IsNullOrEmpty(info.bundleId)) return page;
            string own = ConstSettings.storedTrackId?.Invoke() ?? "";
            // The page address is escaped because it travels as a parameter value inside another
            // address; unescaped, its own separators could be read as the outer link's.
            return ConstSettings.short_link_host + "?link=" + Uri.EscapeDataString(page) + "&ibi=" + Uri.EscapeDataString(info.bundleId)
                + "&isi=" + Uri.EscapeDataString(info.trackId) + IosCampaign + Uri.EscapeDataString(own) + "&efr=1";
        }

        /// <summary>A description longer than 100 characters is cut to 95 and "...".</summary>
        public static string ShortDescription(string? description)
        {
            description ??= "";
            // A text of 100 characters stays whole; one of 101 becomes 95 plus the three dots, 98
            // in all.
            return description.Length > MaxDescription ? description.Substring(0, CutDescription) + "..." : description;
        }

        /// <summary>
        /// Returns true only when cached content was read and passed on. A missing file gives false
        /// silently, a read or parse error is logged and gives false, and the content's age is not
        /// checked here.
        /// </summary>
        public static bool TryInitFromCache()
        {
            try
            {
                if (!File.Exists(CachePath)) return false;
                var content = Json.FromJson<LastPageAdContent>(File.ReadAllText(CachePath));
                // An ad without a destination would lead nowhere, so such content counts as no
                // cache.
                if (content is null || string.IsNullOrEmpty(content.destinationURL)) return false;
                SetContent(content);
                AdsManager.Log("Last Page Ad init from cache");
                return true;
            }
            catch (Exception e)
            {
                Utils.LogException(e, AdsManager.logTag + "Read Last Page Ad Content from Cache");
                return false;
            }
        }

        /// <summary>
        /// With no current manager the content is dropped, not kept for a later one.
        /// </summary>
        private static void SetContent(LastPageAdContent content) => AdsManager.current?.SetLastPageAd(content);
    }
}
