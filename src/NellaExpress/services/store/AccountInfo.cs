/*
 * Asks a store for a publisher's page and hands the id of the first application found there, or
 * null, to a callback. LoadMostImportantApp builds the address and starts a coroutine; once the
 * page is in, FindAndroid or FindIos searches it by fixed text markers, and Answer passes the
 * result on. An instance serves one lookup, because the callback is dropped as it is called.
 */
namespace QEL
{
    /// <summary>Finds the first application a publisher's store page lists (the maker's leading game).</summary>
    public class AccountInfo
    {
        /// <summary>
        /// FindAndroid searches only the text StorePage.Cut returns for these two values, so a
        /// marker outside that text counts as absent.
        /// </summary>
        public const int AndroidHead = 190_000;
        public const int AndroidTail = 20_000;
        public const int IosHead = 15_000;
        public const int IosTail = 85_000;
        public const string AndroidAppMarker = "<a href=\"/store/apps/details?id=";
        public const string IosAppPrefix = "/us/app/";
        public const string IosTargetMarker = "&quot;targetId&quot;:&quot;";

        public Action<string?>? result;
        public RuntimePlatform platform;

        /// <summary>
        /// The request being waited for; WaitForPage compares it with the one it was started for
        /// and clears it at the end.
        /// </summary>
        private WebRequestOperation? operation;

        public AccountInfo(RuntimePlatform platform, Action<string?>? callback)
        {
            this.platform = platform;
            result = callback;
        }

        /// <summary>
        /// When the address is refused, the callback has already run with null by the time this
        /// returns null; otherwise the answer comes later, from the coroutine.
        /// </summary>
        public WebRequestOperation? LoadMostImportantApp(string accountID)
        {
            string? url = PageOf(accountID ?? "");
            var request = url is null ? null : StorePage.Get(url);
            if (request is null)
            {
                Debug.LogWarning("Load Account page error:refused account " + accountID);
                Answer(null);
                return null;
            }
            operation = request.Send();
            CoroutineHandler.Start(WaitForPage(request, operation), false);
            return operation;
        }

        /// <summary>The publisher page; null when the account id would lead anywhere but the store's own host.</summary>
        private string? PageOf(string accountID)
        {
            var settings = QELSettings.settings;
            if (platform == RuntimePlatform.IPhonePlayer)
            {
                string host = StorePage.Host(settings.ios_store_host);
                // Escaping keeps the id inside one path segment, so a slash in it cannot change
                // the path.
                return host + "/us/developer/id" + Uri.EscapeDataString(accountID);
            }
            string android = StorePage.Host(settings.android_store_host);
            // The id here is a relative path that already carries its query, as ParseAndroidPage
            // stores it: "store/apps/dev?id=42" becomes host + "/store/apps/dev?id=42&hl=en". It
            // cannot be escaped whole, so its prefix and characters are checked instead.
            if (!accountID.StartsWith(ApplicationInfo.androidAccountIdPrefix, StringComparison.Ordinal)
                || accountID.IndexOfAny(new[] { '\\', '@', '#', ' ', '\r', '\n' }) >= 0 || accountID.Contains(".."))
                return null;
            string url = android + "/" + accountID + "&hl=en";
            return StorePage.SameHost(url, android) ? url : null;
        }

        private IEnumerator WaitForPage(WebRequest request, WebRequestOperation started)
        {
            while (!request.isDone) yield return null;
            try
            {
                if (!ReferenceEquals(operation, started) || request.isDisposed)
                {
                    Debug.LogWarning("Load Account page with NULL operation");
                    Answer(null);
                }
                else if (request.result != WebResult.Success)
                {
                    Debug.LogWarning("Load Account page error:" + request.error);
                    Answer(null);
                }
                else Answer(platform == RuntimePlatform.IPhonePlayer ? FindIos(request.data) : FindAndroid(request.data));
            }
            finally
            {
                operation = null;
                request.Dispose();
            }
        }

        public static string? FindAndroid(byte[] page)
        {
            var text = StorePage.Cut(page, AndroidHead, AndroidTail);
            if (text is null) return null;
            int at = text.IndexOf(AndroidAppMarker, StringComparison.Ordinal);
            if (at < 0) return null;
            return StorePage.Until(text, at + AndroidAppMarker.Length, "\"", out _);
        }

        public static string? FindIos(byte[] page)
        {
            var text = StorePage.Cut(page, IosHead, IosTail);
            if (text is null) return null;
            int app = text.IndexOf(IosAppPrefix, StringComparison.Ordinal);
            if (app < 0) return null;
            // The search starts at the first application link, so a target id earlier in the page
            // is passed over. The quotes are HTML-escaped in the page, hence the "&quot;" that
            // ends the id.
            int at = text.IndexOf(IosTargetMarker, app, StringComparison.Ordinal);
            if (at < 0) return null;
            return StorePage.Until(text, at + IosTargetMarker.Length, "&quot;", out _);
        }

        private void Answer(string? id)
        {
            var callback = result;
            // Cleared before the call, so the callback cannot run twice, even if it throws or
            // calls back into this object.
            result = null;
            try { callback?.Invoke(string.IsNullOrEmpty(id) ? null : id); }
            catch (Exception e) { Utils.LogException(e, "AccountInfo"); }
        }
    }
}
