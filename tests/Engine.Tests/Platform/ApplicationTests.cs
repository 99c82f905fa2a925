/*
 * Tests Application and its platform helpers: opening addresses, quitting, the reported platform,
 * folders, language and device facts. Application's state is static, so a test that replaces part
 * of it creates a TestHost first and installs its own objects afterwards; the next engine resets
 * the network status and the language. RecordingOpener and RecordingQuit take the place of the
 * browser and the process exit and note what reached them, and the assertions read those notes and
 * the host's log. The start-info, locale and data folder tests call the helpers directly and need
 * no host.
 */
using System.Diagnostics;
using System.IO;

namespace Engine.Tests.Platform
{
    public class ApplicationTests
    {
        /// <summary>
        /// Notes each address before it may throw, so an attempt that fails is still counted in
        /// opened.
        /// </summary>
        private sealed class RecordingOpener : IUrlOpener
        {
            public readonly List<string> opened = new();
            public bool fail;

            public void Open(string url)
            {
                opened.Add(url);
                if (fail) throw new InvalidOperationException("no browser");
            }
        }

        /// <summary>
        /// Looks for the preferences file at the moment Quit is called, which is how the test
        /// learns that saving came before the request to the host rather than after it.
        /// </summary>
        private sealed class RecordingQuit : IQuitHandler
        {
            public int calls;
            public bool prefsSavedFirst;

            public void Quit()
            {
                calls++;
                prefsSavedFirst = File.Exists(Path.Combine(Application.persistentDataPath, PlayerPrefs.FileName));
            }
        }

        private sealed class QuitWatcher : Behaviour
        {
            /// <summary>
            /// Static, so that the test's own listener can write to the same list and the order of
            /// hook and listener can be compared. It outlives a host, so a test must clear it
            /// before use.
            /// </summary>
            public static readonly List<string> events = new();
            protected internal override void OnApplicationQuit() => events.Add("quit hook");
        }

        [Fact]
        public void OpenURLHandsTheWholeAddressToTheOpenerOnce()
        {
            using var host = new TestHost();
            var opener = new RecordingOpener();
            Application.urlOpener = opener;
            // The address mixes a store scheme, an escaped %3D, ampersands, a space and shell
            // characters. Comparing the whole list shows both that nothing was cut or re-encoded
            // and that the opener was called once.
            const string address = "market://details?id=com.example.game&referrer=utm_source%3DOpenSelf%26x=1 $(rm -rf ~);";

            Application.OpenURL(address);

            Assert.Equal(new[] { address }, opener.opened);
        }

        [Fact]
        public void OpenURLRefusesAnEmptyAddressAndSurvivesAFailingOpener()
        {
            using var host = new TestHost();
            var opener = new RecordingOpener { fail = true };
            Application.urlOpener = opener;

            // The empty address is reported without reaching the opener, and the opener's
            // exception on the next one is logged instead of leaving OpenURL. That makes two
            // problems but only one noted address.
            Application.OpenURL("");
            Application.OpenURL("https://example.com/");

            Assert.Equal(new[] { "https://example.com/" }, opener.opened);
            Assert.Equal(2, host.Problems.Count);
            Assert.True(host.LogContains("no browser", LogType.Error));
        }

        [Fact]
        public void AHeadlessEngineRecordsTheAddressAndStartsNoProgram()
        {
            // Elsewhere the test returns at once and passes without checking anything, since it
            // relies on xdg-open and Unix file modes.
            if (!OperatingSystem.IsLinux()) return;
            // A stand-in xdg-open first on the path notes every address a program was started for.
            string bin = Path.Combine(Path.GetTempPath(), "nella-opener-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(bin);
            string notes = Path.Combine(bin, "opened.txt");
            string fake = Path.Combine(bin, "xdg-open");
            // The script appends its first argument as one line, so the number of lines equals the
            // number of times it was started.
            File.WriteAllText(fake, "#!/bin/sh\necho \"$1\" >> '" + notes + "'\n");
            // Without the execute bit the script could not be started by name.
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            string? path = Environment.GetEnvironmentVariable("PATH");
            // Placed in front of the old value, the folder wins the lookup over an installed
            // xdg-open. PATH belongs to the whole process, so the finally block has to put it back
            // even when an assertion fails.
            Environment.SetEnvironmentVariable("PATH", bin + Path.PathSeparator + path);
            try
            {
                using var host = new TestHost();
                Application.OpenURL("https://example.com/headless");
                // The type check shows that a host without a desktop gets the recording opener by
                // default, since this test never assigns one.
                var recorder = Assert.IsType<HeadlessUrlOpener>(Application.urlOpener);
                Assert.Equal(new[] { "https://example.com/headless" }, recorder.Opened);

                // The desktop opener does reach the stand-in, so the notes would show a started program.
                new DesktopUrlOpener().Open("https://example.com/desktop");
                // The script runs in its own process, so the notes may appear after Open has
                // returned. Waiting for the file and then for the closing newline avoids reading a
                // half-written line.
                Assert.True(System.Threading.SpinWait.SpinUntil(() => File.Exists(notes), TimeSpan.FromSeconds(10)));
                Assert.True(System.Threading.SpinWait.SpinUntil(() => File.ReadAllText(notes).EndsWith('\n'), TimeSpan.FromSeconds(10)));
                // One line only: had the headless call started a program too, its address would
                // stand here as well.
                Assert.Equal(new[] { "https://example.com/desktop" }, File.ReadAllLines(notes));
            }
            finally
            {
                Environment.SetEnvironmentVariable("PATH", path);
                Directory.Delete(bin, true);
            }
        }

        [Theory]
        [InlineData("https://example.com/a b?x=1&y=\"2\";$(id)|cat")]
        [InlineData("market://details?id=com.example.game")]
        [InlineData("itms-apps://itunes.apple.com/app/id123")]
        [InlineData("http://example.com/'quoted'")]
        public void TheDesktopOpenerPassesTheAddressAsOneArgumentWithoutAShell(string url)
        {
            // An address in ArgumentList reaches the program as a single argument with no quoting
            // by the caller, so "$(id)|cat" stays plain text. Arguments must stay empty because a
            // process start does not accept both forms together.
            ProcessStartInfo info = Assert.IsType<ProcessStartInfo>(DesktopUrlOpener.CreateStartInfo(url));
            Assert.False(info.UseShellExecute);
            Assert.Equal(new[] { url }, info.ArgumentList);
            Assert.Equal("", info.Arguments);
            // The extension is dropped before comparing, so "cmd.exe" would be caught as "cmd".
            Assert.DoesNotContain(Path.GetFileNameWithoutExtension(info.FileName), new[] { "sh", "bash", "cmd", "powershell" });
        }

        [Theory]
        [InlineData("")]
        [InlineData("   ")]
        [InlineData("--help")]
        [InlineData("/etc/passwd")]
        [InlineData("file:///etc/passwd")]
        [InlineData("javascript:alert(1)")]
        [InlineData("https://example.com/\nsecond line")]
        [InlineData("smb://host/share")]
        public void TheDesktopOpenerRefusesAddressesThatAreNotWebOrStorePages(string url)
        {
            // A null result means there is nothing to start. The rows cover blank text, an
            // option-like word, a bare path, schemes other than web or store ones, and a web
            // address with a line break in it.
            Assert.Null(DesktopUrlOpener.CreateStartInfo(url));
        }

        [Fact]
        public void QuitRunsTheQuitHooksSavesPreferencesThenAsksTheHostOnce()
        {
            using var host = new TestHost();
            var quit = new RecordingQuit();
            Application.quitHandler = quit;
            // The list is shared by every run in the process, so entries left from an earlier one
            // would break the exact comparison below.
            QuitWatcher.events.Clear();
            host.Step();
            new GameObject("watcher").AddComponent<QuitWatcher>();
            EngineLoop.quitting += () => QuitWatcher.events.Add("quit listener");
            // Added after the recording listener, this one throws during the quit. Its fault must
            // be logged while saving and the call to the quit handler still go ahead.
            EngineLoop.quitting += () => throw new InvalidOperationException("listener fault");
            // Gives the preferences something to write; RecordingQuit then looks for the file.
            PlayerPrefs.SetInt("run_count", 1);

            Application.Quit();
            // The second request must change nothing: the handler's count stays at 1 and each
            // event appears once.
            Application.Quit();

            Assert.Equal(1, quit.calls);
            Assert.True(quit.prefsSavedFirst);
            // Behaviours get their quit hook before the listeners of EngineLoop.quitting run.
            Assert.Equal(new[] { "quit hook", "quit listener" }, QuitWatcher.events);
            Assert.True(Application.isQuitting);
            Assert.True(host.LogContains("listener fault", LogType.Exception));
        }

        [Theory]
        [InlineData("Desktop", false)]
        [InlineData("Android", true)]
        [InlineData("iOS", true)]
        [InlineData("ios", true)]
        public void TheReportedPlatformComesFromTheConfiguration(string configured, bool mobile)
        {
            using var host = new TestHost(platform: configured);
            // "Desktop" stands for whichever system runs the tests, so its expected value is asked
            // of Application. Both "iOS" and "ios" fall to the last arm, which makes the
            // configured name's letter case irrelevant.
            RuntimePlatform expected = configured switch
            {
                "Android" => RuntimePlatform.Android,
                "Desktop" => Application.HostPlatform,
                _ => RuntimePlatform.IPhonePlayer,
            };
            Assert.Equal(expected, Application.platform);
            Assert.Equal(mobile, Application.isMobilePlatform);
            Assert.False(Application.isEditor);
        }

        [Fact]
        public void IdentityFoldersAndDebugFlagFollowTheConfiguration()
        {
            using var host = new TestHost(configure: c =>
            {
                c.Identifier = "com.example.nella";
                c.Version = "2.10.3";
                c.DebugBuild = false;
            });
            Assert.Equal("com.example.nella", Application.identifier);
            Assert.Equal("2.10.3", Application.version);
            Assert.False(Application.isDebugBuild);
            // The configured folder may be relative, so it is made absolute before the comparison.
            Assert.Equal(Path.GetFullPath(host.DataDir), Application.persistentDataPath);
            // The cache path must begin with the data folder's path yet differ from it, and the
            // directory must already exist when the path is handed out.
            Assert.StartsWith(Path.GetFullPath(host.DataDir), Application.temporaryCachePath);
            Assert.NotEqual(Application.persistentDataPath, Application.temporaryCachePath);
            Assert.True(Directory.Exists(Application.temporaryCachePath));
        }

        [Fact]
        public void ReachabilityAndLanguageCanBeInjectedAndAreResetByTheNextEngine()
        {
            // The first host is disposed at the end of this block, before the second is created,
            // so the values injected here can only reach the second one through Application's
            // static state.
            using (var host = new TestHost())
            {
                Application.networkStatus = new FixedNetworkStatus(NetworkReachability.ReachableViaCarrierDataNetwork);
                Application.SetSystemLanguage(SystemLanguage.Polish);
                Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Application.internetReachability);
                Assert.Equal(SystemLanguage.Polish, Application.systemLanguage);
                // Pins the number behind the carrier value, so reordering the enum would fail
                // here.
                Assert.Equal(1, (int)Application.internetReachability);
            }
            using (new TestHost())
            {
                // Nothing is injected this time, so both values must be the defaults again: the
                // headless constant and whatever the detector finds on this machine.
                Assert.Equal(Application.HeadlessReachability, Application.internetReachability);
                Assert.Equal(SystemLanguageDetector.Detect(), Application.systemLanguage);
            }
        }

        [Theory]
        [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
        [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
        [InlineData("es-ES", SystemLanguage.Spanish)]
        [InlineData("pl_PL", SystemLanguage.Polish)]
        [InlineData("en_GB.ISO-8859-1@euro", SystemLanguage.English)]
        [InlineData("uk", SystemLanguage.Ukrainian)]
        [InlineData("be_BY", SystemLanguage.Belarusian)]
        [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
        [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
        [InlineData("zh", SystemLanguage.Chinese)]
        [InlineData("nb_NO", SystemLanguage.Norwegian)]
        [InlineData("C.UTF-8", SystemLanguage.Unknown)]
        [InlineData("POSIX", SystemLanguage.Unknown)]
        [InlineData("", SystemLanguage.Unknown)]
        public void LocaleNamesMapToLanguages(string locale, SystemLanguage expected)
        {
            // Encoding and modifier are ignored, so "en_GB.ISO-8859-1@euro" gives English, and
            // both "_" and "-" separate the parts. Chinese depends on what follows: "zh_CN" is
            // simplified, "zh-Hant-TW" traditional and a bare "zh" neither. "C", "POSIX" and an
            // empty name give Unknown.
            Assert.Equal(expected, SystemLanguageDetector.FromLocale(locale));
        }

        [Theory]
        [InlineData("/home/kid", "/data/xdg", "/data/xdg/NellaExpress")]
        [InlineData("/home/kid", null, "/home/kid/.local/share/NellaExpress")]
        [InlineData("/home/kid", "", "/home/kid/.local/share/NellaExpress")]
        [InlineData("/home/kid", "relative/dir", "/home/kid/.local/share/NellaExpress")]
        public void TheUserDataFolderFollowsTheXdgRules(string home, string? xdg, string expected)
        {
            if (!OperatingSystem.IsLinux()) return;
            // The variables come from this dictionary through a lookup function, so the process's
            // real environment is left alone. Only an absolute XDG_DATA_HOME counts; null, empty
            // or relative values fall back to .local/share under HOME.
            var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg };
            Assert.Equal(expected, DataFolders.UserDataPath(name => env.TryGetValue(name, out string? v) ? v : null, "NellaExpress"));
        }

        [Fact]
        public void DeviceFactsAreFilled()
        {
            Assert.True(SystemInfo.processorCount >= 1);
            Assert.True(SystemInfo.systemMemorySize > 0);
            Assert.False(string.IsNullOrWhiteSpace(SystemInfo.operatingSystem));
            // Graphics memory is handed in from outside, so the test sets a value and reads it
            // back.
            SystemInfo.SetGraphicsMemorySize(2048);
            Assert.Equal(2048, SystemInfo.graphicsMemorySize);
        }
    }
}
