/*
 * Fetches one application's store page or lookup record and turns it into an ApplicationInfo. The
 * static methods build the addresses; LoadAppInfo sends the request and starts a coroutine, which
 * picks the parser by platform and ends in Finish, where the waiting callbacks get the record or
 * null. Callers may add to onLoaded while the request runs, which is how
 * ApplicationInfo.UpdateCurrent shares one refresh. A record is passed on only if it has a name
 * and a web address for its icon; its other fields may stay empty.
 */
using System.Text;

namespace QEL
{
    /// <summary>Reads one application's store page (Android) or lookup record (iOS) into an <see cref="ApplicationInfo"/>.</summary>
    public class ApplicationInfoLoader
    {
        /// <summary>Pages longer than this are cut before they are searched.</summary>
        public const int LongPageBytes = 350_000;
        /// <summary>
        /// Bytes dropped from the start and end of a long page. Their sum, 250,000, must stay below
        /// LongPageBytes, or the count of bytes left to decode could turn negative.
        /// </summary>
        public const int LongPageHead = 220_000;
        public const int LongPageTail = 30_000;
        /// <summary>
        /// A description of up to 100 characters is kept whole; a longer one becomes its first 95
        /// plus "...", 98 in all.
        /// </summary>
        public const int MaxDescription = 100;
        public const int CutDescription = 95;

        /// <summary>
        /// Finish empties this before calling anyone, so a callback has to be added before the
        /// request ends.
        /// </summary>
        public Action<ApplicationInfo?>? onLoaded;
        public WebRequestOperation? operation;
        /// <summary>
        /// Selects the parser, so it must match the store whose address is given to LoadAppInfo.
        /// </summary>
        public RuntimePlatform platform;
        /// <summary>
        /// The caller sets bundleId here before loading, since the Android parser copies it from
        /// this record; a successful load then replaces the whole object.
        /// </summary>
        public ApplicationInfo info = new ApplicationInfo();

        public ApplicationInfoLoader(RuntimePlatform platform, Action<ApplicationInfo?>? callback)
        {
            this.platform = platform;
            onLoaded = callback;
        }

        private static QELSettingsData settings => QELSettings.settings;

        public static string GetAndroidAppInfoURL(string appId, SystemLanguage lang)
            => StorePage.Host(settings.android_store_host) + "/store/apps/details?id=" + Uri.EscapeDataString(appId ?? "")
               + "&hl=" + GetLanguageISO2(lang, RuntimePlatform.Android);

        public static string GetiOSAppInfoURL(string appId, SystemLanguage lang)
            => StorePage.Host(settings.ios_lookup_host) + "/" + GetLanguageISO2(lang, RuntimePlatform.IPhonePlayer)
               + "/lookup?bundleId=" + Uri.EscapeDataString(appId ?? "");

        public static string GetiOSAppInfoURLByiTunesId(string id, SystemLanguage lang)
            => StorePage.Host(settings.ios_lookup_host) + "/" + GetLanguageISO2(lang, RuntimePlatform.IPhonePlayer)
               + "/lookup?id=" + Uri.EscapeDataString(id ?? "");

        /// <summary>
        /// On Android the code is the value of the hl parameter, a language; on iOS it is a path
        /// segment, which for several languages is a country code instead. Japanese gives "ja" on
        /// Android and "jp" on iOS. The cases without a platform test use the same code for both,
        /// and an unlisted language falls back to "en" or "us".
        /// </summary>
        public static string GetLanguageISO2(SystemLanguage lang, RuntimePlatform platform)
        {
            bool ios = platform == RuntimePlatform.IPhonePlayer;
            switch (lang)
            {
                case SystemLanguage.Arabic: return ios ? "bh" : "ar";
                case SystemLanguage.Chinese: return ios ? "hk" : "zh";
                case SystemLanguage.Czech: return ios ? "cz" : "cs";
                case SystemLanguage.Danish: return ios ? "dk" : "da";
                case SystemLanguage.Greek: return ios ? "gr" : "el";
                case SystemLanguage.Japanese: return ios ? "jp" : "ja";
                case SystemLanguage.Korean: return ios ? "kr" : "ko";
                case SystemLanguage.Swedish: return ios ? "se" : "sv";
                case SystemLanguage.Dutch: return "nl";
                case SystemLanguage.Finnish: return "fi";
                case SystemLanguage.French: return "fr";
                case SystemLanguage.German: return "de";
                case SystemLanguage.Italian: return "it";
                case SystemLanguage.Norwegian: return "no";
                case SystemLanguage.Polish: return "pl";
                case SystemLanguage.Portuguese: return "pt";
                case SystemLanguage.Romanian: return "ro";
                case SystemLanguage.Russian: return "ru";
                case SystemLanguage.Spanish: return "es";
                case SystemLanguage.Thai: return "th";
                case SystemLanguage.Turkish: return "tr";
                default: return ios ? "us" : "en";
            }
        }

        /// <summary>Starts reading <paramref name="url"/>; the answer goes to <see cref="onLoaded"/>. Null when the address is refused.</summary>
        public WebRequestOperation? LoadAppInfo(string url)
        {
            var request = StorePage.Get(url);
            if (request is null)
            {
                // The callbacks run before this method returns, so a caller that gets null must
                // not wait for an answer.
                Finish(null);
                return null;
            }
            operation = request.Send();
            CoroutineHandler.Start(WaitForPage(request), false);
            return operation;
        }

        private IEnumerator WaitForPage(WebRequest request)
        {
            while (!request.isDone) yield return null;
            try
            {
                if (request.result != WebResult.Success)
                {
                    Debug.LogWarning("Load Application Page error:" + request.error);
                    Finish(null);
                }
                else if (request.data.Length == 0)
                {
                    Debug.LogError("Application info loaded empty data");
                    // Callers waiting on this refresh must hear the end too, or no later refresh could start.
                    Finish(null);
                }
                else
                {
                    var result = platform == RuntimePlatform.IPhonePlayer ? ParseiOSPage(request.data) : ParseAndroidPage(request.data);
                    // A page that could not be parsed leaves info as it was, though the callbacks
                    // still get null.
                    if (result != null) info = result;
                    Finish(result);
                }
            }
            finally
            {
                // Runs after the callbacks, so operation is still set while they execute, and the
                // request is released only when its data has been parsed.
                operation = null;
                request.Dispose();
            }
        }

        private void Finish(ApplicationInfo? result)
        {
            var callbacks = onLoaded;
            onLoaded = null;
            if (callbacks is null) return;
            // Calling the delegates one by one lets the rest run when one throws. This matters to
            // UpdateCurrent, whose own handler comes after the first caller's and clears the
            // shared loader.
            foreach (var callback in callbacks.GetInvocationList())
            {
                try { ((Action<ApplicationInfo?>)callback)(result); }
                catch (Exception e) { Utils.LogException(e, "ApplicationInfoLoader"); }
            }
        }

        /// <summary>Finds the record's parts by the page's fixed markers; null when the page is not an application page.</summary>
        public ApplicationInfo? ParseAndroidPage(byte[] bytes)
        {
            try
            {
                // A page of 350,001 bytes is decoded from byte 220,000 for 100,001 bytes. A
                // character split at either edge decodes to a replacement character and does not
                // throw.
                string page = bytes.Length > LongPageBytes
                    ? Encoding.UTF8.GetString(bytes, LongPageHead, bytes.Length - LongPageHead - LongPageTail)
                    : Encoding.UTF8.GetString(bytes);
                var parsed = new ApplicationInfo { bundleId = info.bundleId };
                // From here "at" only moves forward, so the parts are looked for in the order the
                // page holds them. A missing part leaves its field empty and the search goes on
                // from the last position reached; only a page without any image is given up at
                // once.
                int at = page.IndexOf("<img src=\"", StringComparison.Ordinal);
                if (at < 0) return WrongPage();
                at += "<img src=\"".Length;
                parsed.iconURL = StorePage.Until(page, at, "\"", out at) ?? "";

                if (Find(page, "itemprop=\"name\">", ref at))
                {
                    // Skips the tag nested inside the name element: in itemprop="name"><span>My
                    // App</span> the text after the next ">" is "My App".
                    int gt = page.IndexOf('>', at);
                    if (gt >= 0)
                    {
                        var name = StorePage.Until(page, gt + 1, "<", out int end);
                        if (name != null)
                        {
                            parsed.name = Utils.UnencodeHtml(name);
                            at = end;
                        }
                    }
                }
                if (Find(page, "href=\"/store/apps/dev", ref at))
                {
                    var rest = StorePage.Until(page, at, "\"", out int end);
                    if (rest != null)
                    {
                        // The marker's leading slash is left out, so href="/store/apps/dev?id=42"
                        // is stored as "store/apps/dev?id=42", the form AccountInfo accepts as an
                        // account id.
                        parsed.accountId = ApplicationInfo.androidAccountIdPrefix + rest;
                        at = end;
                    }
                }
                if (Find(page, "data-screenshot-item-index=", ref at) && Find(page, "srcset=\"", ref at))
                {
                    int end = page.IndexOfAny(new[] { ' ', '"' }, at);
                    if (end >= 0)
                    {
                        parsed.imageURL = page.Substring(at, end - at);
                        at = end;
                    }
                }
                if (Find(page, "<meta itemprop=\"description\" ", ref at) && Find(page, "content=\"", ref at))
                {
                    // Ends at a quote followed by ">", so a lone quote inside the description does
                    // not cut it short.
                    var description = StorePage.Until(page, at, "\">", out int end);
                    if (description != null)
                    {
                        parsed.description = description.Length > MaxDescription ? description.Substring(0, CutDescription) + "..." : description;
                        at = end;
                    }
                }
                if (Find(page, ">Current Version<", ref at))
                {
                    int dot = page.IndexOf('.', at);
                    if (dot > 0)
                    {
                        // Starts one character before the first dot after the label, which steps
                        // over the markup in between: ">4.1.2<" gives "4.1.2".
                        var version = StorePage.Until(page, dot - 1, "<", out _);
                        if (version != null) parsed.version = version;
                    }
                }
                // The name and the icon are judged only here, so a page lacking either is rejected
                // however much else was found.
                return parsed.IsUsable() ? parsed : WrongPage();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Parse Android page");
                return null;
            }
        }

        private static ApplicationInfo? WrongPage()
        {
            Debug.LogWarning("Parse wrong Applciation page");
            return null;
        }

        /// <summary>Moves <paramref name="at"/> past <paramref name="marker"/> when it follows; leaves it when absent.</summary>
        private static bool Find(string page, string marker, ref int at)
        {
            // The comparison is ordinal, so case and spacing must match the marker exactly.
            int found = page.IndexOf(marker, at, StringComparison.Ordinal);
            if (found < 0) return false;
            at = found + marker.Length;
            return true;
        }

        public ApplicationInfo? ParseiOSPage(byte[] bytes)
        {
            try
            {
                var lookup = Json.FromJson<AppiOSLookup>(Encoding.UTF8.GetString(bytes));
                // The pattern covers a null lookup, a null array and an empty one alike; when
                // there are several results only the first is used.
                var first = lookup?.results is { Length: > 0 } results ? results[0] : null;
                if (first is null)
                {
                    Debug.LogError("AppiOSLookup is empty");
                    return null;
                }
                return first.IsUsable() ? first : WrongPage();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Parse iOS lookup");
                return null;
            }
        }
    }
}
