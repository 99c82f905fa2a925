/*
 * Tests the disk cache of downloaded text tables: when it is read or written, how its files are
 * named, and what remains after a failure. RemoteTables starts a game whose table requests go to a
 * LocalHttpServer, so the server's answer has to be set first; its before hook can prepare the
 * cache folder. WaitForTexts then steps the game until the load has ended, well or badly. After
 * that the tests compare the text in use, the requests the server saw and the files in the cache
 * folder.
 */
using System.Collections.Concurrent;
using System.IO;
using System.Threading;
using Engine.Testing;
using QEL.Localization;
using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    public class TextCacheTests
    {
        /// <summary>
        /// This host is not contacted: createRequest swaps it for the local server's address.
        /// </summary>
        private const string Remote = "https://texts.test/";
        /// <summary>
        /// Has no extension: the request adds .json, while the cache path is worked out from this
        /// bare form.
        /// </summary>
        private const string Identifier = Remote + "tables/Textenglish";
        private static readonly string Fresh = GameHost.JsonTable(("play_btn", "Fresh"));
        /// <summary>
        /// Differs from Fresh only in the text of play_btn, so the text in use tells where the
        /// table came from.
        /// </summary>
        private static readonly string Cached = GameHost.JsonTable(("play_btn", "Cached"));

        /// <summary>A game whose English table lives at <see cref="Identifier"/>, downloaded from a local server; <paramref name="before"/> runs just before start-up.</summary>
        private static GameHost RemoteTables(LocalHttpServer server, Action? before = null, Action<EngineConfig>? configure = null)
        {
            var options = GameHost.WithLanguages(new[] { Language.English, Language.Russian }, format: "JsonSingleRoot", prefix: Remote + "tables/Text",
                before: _ =>
                {
                    LoadableLangText.createRequest = url => WebRequest.Get(url.Replace(Remote, server.Url("/")));
                    before?.Invoke();
                });
            return GameHost.Start(GameHost.PlainScene, options with { Configure = configure });
        }

        /// <summary>
        /// Ends on either outcome, a table in use or the message that none was found, and leaves it
        /// to the test to check which. A load that reaches neither fails the assert instead of
        /// hanging.
        /// </summary>
        private static void WaitForTexts(GameHost lang)
        {
            bool settled = lang.StepUntil(() => LocalizationManager.localization_text != null || lang.LogContains("Text file for English not found !"), 1200);
            // Downloads finish on another thread; give a slow machine real time as well as frames.
            for (int i = 0; i < 200 && !settled; i++)
            {
                // 200 rounds of 20 ms give about 4 seconds of real time, and the few frames after
                // each sleep let the game pick up a finished download.
                Thread.Sleep(20);
                settled = lang.StepUntil(() => LocalizationManager.localization_text != null || lang.LogContains("Text file for English not found !"), 5);
            }
            Assert.True(settled, "the text load never ended");
        }

        private static string CachePath() => LoadableLangText.GetCachePath(Identifier)!;

        [Fact]
        public void ACachedTableIsUsedWithoutDownloading()
        {
            using var server = new LocalHttpServer();
            server.Answer("/tables/Textenglish.json", 200, Fresh);
            // WriteAllText creates no folders, so the cache folder must exist by the time
            // CachePath returns.
            using var lang = RemoteTables(server, () => File.WriteAllText(CachePath(), Cached));
            WaitForTexts(lang);

            Assert.Equal("Cached", LocalizationManager.GetString("play_btn", "x"));
            Assert.Empty(server.Requested);
            Assert.Empty(lang.Errors);
        }

        [Fact]
        public void ADownloadedTableIsUsedAndCachedUnderItsNameAndTheApplicationVersion()
        {
            using var server = new LocalHttpServer();
            server.Answer("/tables/Textenglish.json", 200, Fresh);
            // The version becomes part of the file name, Textenglish + 2.1.0 + .t, so a table
            // cached by one version is not picked up by another.
            using var lang = RemoteTables(server, configure: c => c.Version = "2.1.0");
            WaitForTexts(lang);

            Assert.Equal("Fresh", LocalizationManager.GetString("play_btn", "x"));
            Assert.Equal(new[] { "/tables/Textenglish.json" }, server.Requested);
            string cache = CachePath();
            Assert.Equal(Path.Combine(Application.temporaryCachePath, "CachedText", "Textenglish2.1.0.t"), Path.GetFullPath(cache));
            Assert.Equal(Fresh, File.ReadAllText(cache));
            // The table is the only file in the folder: no temporary file is left over.
            Assert.Equal(new[] { cache }, Directory.GetFiles(Path.GetDirectoryName(cache)!));
        }

        /// <summary>
        /// An empty file, a text that is no JSON, and a table cut off in the middle of an entry.
        /// </summary>
        [Theory]
        [InlineData("")]
        [InlineData("not a table at all")]
        [InlineData("{\"data\":[{\"key\":\"play_btn\",\"text\":\"Cach")]
        public void ACorruptCacheIsIgnoredAndReplacedByTheDownload(string corrupt)
        {
            using var server = new LocalHttpServer();
            server.Answer("/tables/Textenglish.json", 200, Fresh);
            using var lang = RemoteTables(server, () => File.WriteAllText(CachePath(), corrupt));
            WaitForTexts(lang);

            Assert.Equal("Fresh", LocalizationManager.GetString("play_btn", "x"));
            Assert.Single(server.Requested);
            Assert.Equal(Fresh, File.ReadAllText(CachePath()));
        }

        /// <summary>
        /// The 200 answers have bodies that do not parse. The 404 carries well-formed JSON, so
        /// there the status has to be what rejects it.
        /// </summary>
        [Theory]
        [InlineData(200, "{\"data\":[{\"key\":\"play_btn\",")]
        [InlineData(200, "")]
        [InlineData(404, "{\"data\":[]}")]
        [InlineData(500, "")]
        public void ADownloadThatFailsOrDoesNotParseIsNeverCachedAndTheDefaultsStay(int status, string body)
        {
            using var server = new LocalHttpServer();
            server.Answer("/tables/Textenglish.json", status, body);
            using var lang = RemoteTables(server);
            WaitForTexts(lang);

            Assert.Null(LocalizationManager.localization_text);
            Assert.Equal("Play", LocalizationManager.GetString("play_btn", "Play"));
            Assert.False(File.Exists(CachePath()));
            // The folder must be empty altogether, which also rules out a temporary file.
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(CachePath())!));
        }

        [Fact]
        public void TheCacheFileAppearsWholeByRenameNeverWrittenInPlace()
        {
            using var server = new LocalHttpServer();
            server.Answer("/tables/Textenglish.json", 200, Fresh);
            // The watcher raises its events on other threads, hence a concurrent queue.
            var seen = new ConcurrentQueue<string>();
            FileSystemWatcher? watcher = null;
            using var lang = RemoteTables(server, () =>
            {
                // Created in the hook because the cache path is known by then and the download has
                // not begun; later, the first events could be missed.
                watcher = new FileSystemWatcher(Path.GetDirectoryName(CachePath())!) { IncludeSubdirectories = false };
                watcher.Created += (_, e) => seen.Enqueue("created " + e.Name);
                watcher.Changed += (_, e) => seen.Enqueue("changed " + e.Name);
                watcher.Renamed += (_, e) => seen.Enqueue("renamed " + e.OldName + " -> " + e.Name);
                watcher.EnableRaisingEvents = true;
            });
            // Read only after RemoteTables has returned, when the hook has assigned it. As the
            // later declaration it is disposed before the game.
            using var watching = watcher;
            string cache = CachePath();
            WaitForTexts(lang);
            string name = Path.GetFileName(cache);
            // File events can arrive after the load has ended, so up to 3 seconds are allowed. On
            // a timeout the message lists the events seen.
            Assert.True(SpinWait.SpinUntil(() => seen.Any(s => s.EndsWith(" -> " + name)), 3000), string.Join("; ", seen));

            // Either event under the final name would mean that a reader could meet a half-written
            // table.
            Assert.DoesNotContain(seen, s => s == "created " + name || s == "changed " + name);
            // The temporary file lies in the same folder and is named after the cache file, with a
            // dot, a further part and .tmp.
            Assert.Contains(seen, s => s.StartsWith("renamed " + name + ".") && s.EndsWith(".tmp -> " + name));
            Assert.Equal(Fresh, File.ReadAllText(cache));
        }

        [Fact]
        public void AFailedCacheWriteIsLoggedLeavesNothingBehindAndTheTableIsStillUsed()
        {
            using var server = new LocalHttpServer();
            server.Answer("/tables/Textenglish.json", 200, Fresh);
            // A folder where the file should go: the rename over it fails.
            using var lang = RemoteTables(server, () => Directory.CreateDirectory(CachePath()));
            WaitForTexts(lang);

            Assert.Equal("Fresh", LocalizationManager.GetString("play_btn", "x"));
            Assert.Contains(lang.Problems, p => p.Message.Contains("LoadableLangText: Write cache error:"));
            // Counts folders as well as files: only the blocking folder remains, so the temporary
            // file was removed after the failed rename.
            Assert.Equal(new[] { CachePath() }, Directory.GetFileSystemEntries(Path.GetDirectoryName(CachePath())!));
        }

        /// <summary>
        /// Encoded slashes with parent steps, a name ending in dots, an address with no name at
        /// all, and slashes inside the query.
        /// </summary>
        [Theory]
        [InlineData("https://texts.test/a/..%2F..%2F..%2Fetc%2Fpasswd")]
        [InlineData("https://texts.test/a/Text..")]
        [InlineData("https://texts.test/")]
        [InlineData("https://texts.test/a/b?x=/../../y")]
        public void ACacheFileNameNeverLeavesTheCacheFolder(string url)
        {
            using var lang = GameHost.Start(GameHost.PlainScene, GameHost.WithLanguages(new[] { Language.English }));
            string folder = Path.GetFullPath(Application.temporaryCachePath + LoadableLangText.cacheFolder);

            // GetFullPath resolves any parent steps, so a name that led out of the folder would
            // show up as a different parent.
            string file = Path.GetFullPath(LoadableLangText.GetCachePath(url)!);

            // GetDirectoryName returns no trailing slash, so one at the end of the folder is
            // trimmed before comparing.
            Assert.Equal(folder.TrimEnd('/'), Path.GetDirectoryName(file));
            Assert.EndsWith(".t", file);
        }
    }
}
