/*
 * Compares the running game with the version printed on its store page and keeps the outcome in
 * PlayerPrefs, so a pending update is still known on a later or offline start. StaticAwake queues
 * CheckVersion, which either starts Download or goes straight to ShowCheckResult with what is
 * stored. Download hands the page to ParsePage, which passes the version it finds to
 * CompareVersion and then shows the result. The wanted version and the date an update was first
 * needed are cleared together, and that date decides how the warning may be closed.
 */
namespace QEL
{
    /// <summary>
    /// Once a day at most, on Android, reads the game's store page for the version shown there; when it is newer than
    /// the running one the player is asked to update, and after 14 days of a pending update only quitting dismisses it.
    /// </summary>
    public static class CheckVersionModule
    {
        public const string dataLastCheckVersionPref = "dateVersLastCheck";
        public const string firstRequereUpdatePref = "dateFirstRequereUpdate";
        public const string requereUpdateVersionPref = "requereVersionUpdateStr";
        public const string version_marker = ">Current Version<";
        public const int CheckDays = 1;
        /// <summary>Days of a pending update during which the warning can be dismissed.</summary>
        public const int DismissDays = 14;
        /// <summary>
        /// Characters after the marker that are searched, so a number further down the page is not
        /// taken for the version.
        /// </summary>
        private const int VersionWindow = 120;
        private const int MinVersionLength = 4;
        private const int MaxVersionLength = 5;

        private static SafeEvent<Action<string>>? versionChecked;

        /// <summary>Raised with the store's version after a comparison.</summary>
        public static event Action<string> OnVersionChecked
        {
            add => versionChecked += value;
            remove => versionChecked -= value;
        }

        /// <summary>
        /// Drops the subscribers only; the stored dates and version stay in PlayerPrefs.
        /// </summary>
        [EngineReset]
        internal static void ResetState() => versionChecked = null;

        [StartupHook(StartupPhase.AfterFirstScene)]
        public static void StaticAwake()
        {
            AwakeStatic.Done(typeof(CheckVersionModule));
            if (Application.platform == RuntimePlatform.Android) NextFrameCall.Add(CheckVersion);
        }

        public static void CheckVersion()
        {
            if (Application.internetReachability != NetworkReachability.NotReachable && Utils.HasTimePassed(dataLastCheckVersionPref, CheckDays, true))
                CoroutineHandler.Start(Download(), false);
            else ShowCheckResult();
        }

        private static IEnumerator Download()
        {
            string url = ApplicationInfoLoader.GetAndroidAppInfoURL(ConstSettings.GetApplicationAlias(), SystemLanguage.English);
            var request = StorePage.Get(url);
            // Null means StorePage sent nothing, so the check time stays as it was and only the
            // pending update is cleared.
            if (request != null)
            {
                while (!request.isDone) yield return null;
                if (request.result != WebResult.Success)
                {
                    Debug.LogWarning("Check version on market failed! Error:" + request.error);
                }
                else
                {
                    // Stored before parsing, so an unreadable page still counts as the day's
                    // check, while a failed request leaves the old time and can be tried again on
                    // the next call.
                    Utils.SetCurrentTimeToPref(dataLastCheckVersionPref);
                    bool parsed;
                    try { parsed = ParsePage(request.text); }
                    catch (Exception e)
                    {
                        // An exception counts as an unreadable page: it is logged, and the code
                        // goes on to dispose the request and clear the pending update.
                        Utils.LogException(e, "Check version");
                        parsed = false;
                    }
                    if (parsed)
                    {
                        request.Dispose();
                        yield break;
                    }
                }
                request.Dispose();
            }
            // A failed or unreadable check clears any pending update.
            ClearPending();
        }

        private static void ClearPending()
        {
            PlayerPrefs.DeleteKey(firstRequereUpdatePref);
            PlayerPrefs.DeleteKey(requereUpdateVersionPref);
            NextFrameCall.SavePrefs();
        }

        /// <summary>Finds the version after the store's marker; false when the page shows none.</summary>
        public static bool ParsePage(string page)
        {
            int marker = page.IndexOf(version_marker, StringComparison.Ordinal);
            if (marker <= 0) return false;
            int start = marker + version_marker.Length;
            string window = page.Substring(start, Math.Min(VersionWindow, page.Length - start));
            Debug.Log(window);
            // Looks for the first tag end followed directly by a digit. With
            // "/div><span>1.10</span>" the '>' at 4 is followed by '<' and skipped; the one at 10
            // is followed by '1', the next '<' is at 15, and the 4 characters between are "1.10".
            for (int i = window.IndexOf('>'); i >= 0 && i + 1 < window.Length; i = window.IndexOf('>', i + 1))
            {
                if (!char.IsAsciiDigit(window[i + 1])) continue;
                int end = window.IndexOf('<', i + 1);
                // The window ends inside the number, so nothing is compared; true keeps a pending
                // update from being cleared.
                if (end < 0) return true;
                string version = window.Substring(i + 1, end - i - 1);
                // Takes "1.10" or "1.2.3" but not "1.2" or "1.2.34". A refused length still
                // returns true, so the stored state stays untouched.
                if (version.Length >= MinVersionLength && version.Length <= MaxVersionLength)
                {
                    CompareVersion(version);
                    ShowCheckResult();
                }
                else Debug.LogWarning("Check version on market failed! Error: wrong version size " + version.Length + " chars.");
                return true;
            }
            Debug.LogWarning("Check version on market failed! Error: not found version");
            return false;
        }

        public static void CompareVersion(string loaded)
        {
            // An empty version is handled like one that is not newer: both keys go, so a later
            // update starts with a new date.
            if (string.IsNullOrEmpty(loaded) || CompareDotted(Application.version, loaded) >= 0)
            {
                PlayerPrefs.DeleteKey(firstRequereUpdatePref);
                PlayerPrefs.DeleteKey(requereUpdateVersionPref);
                Debug.Log("Version in market: '" + loaded + "' no update required.");
            }
            else
            {
                PlayerPrefs.SetString(requereUpdateVersionPref, loaded);
                // The date is written only once per pending update; rewriting it on each check
                // would restart the 14 days every time.
                if (!PlayerPrefs.HasKey(firstRequereUpdatePref)) Utils.SetCurrentTimeToPref(firstRequereUpdatePref);
                Debug.LogWarning("Version in market: '" + loaded + "' need update.");
            }
            NextFrameCall.SavePrefs();
            // Raised after the preferences are written, because UpdateAppButton's listener reads
            // them back through IsAvailableUpdateApp.
            versionChecked?.Invoke(loaded ?? "");
        }

        public static bool IsAvailableUpdateApp()
        {
            string stored = PlayerPrefs.GetString(requereUpdateVersionPref, "");
            // Compares again with the running version, so a stored "1.10" stops counting once the
            // game itself is at 1.10, even before another page is read.
            return stored.Length > 0 && CompareDotted(Application.version, stored) < 0;
        }

        public static void ShowCheckResult()
        {
            if (!IsAvailableUpdateApp()) return;
            var panel = WarningPanel.ShowUpdateApplication();
            if (!Utils.HasTimePassed(firstRequereUpdatePref, DismissDays, false))
                panel.OnCancel(null, true).OnFadeClick(null, true);
            else panel.OnCancel(Application.Quit, false);
        }

        /// <summary>Compares dotted version numbers part by part; a missing or non-numeric part counts as 0.</summary>
        public static int CompareDotted(string? a, string? b)
        {
            var x = (a ?? "").Split('.');
            var y = (b ?? "").Split('.');
            // Runs to the longer of the two, so "1.2" equals "1.2.0", and compares numbers, not
            // text, so "1.9" is below "1.10".
            for (int i = 0; i < Math.Max(x.Length, y.Length); i++)
            {
                int c = Part(x, i).CompareTo(Part(y, i));
                if (c != 0) return c;
            }
            return 0;
        }

        private static long Part(string[] parts, int i)
        {
            if (i >= parts.Length) return 0;
            string s = parts[i];
            // Reads leading digits only, "3b2" giving 3, and at most nine of them, so the parse
            // cannot overflow.
            int n = 0;
            while (n < s.Length && n < 9 && char.IsAsciiDigit(s[n])) n++;
            return n == 0 ? 0 : long.Parse(s.AsSpan(0, n), System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
