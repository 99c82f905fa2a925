using System;
using System.Collections.Concurrent;
using System.IO;
using System.Linq;
using System.Threading;
using Engine;
using QEL;
using QEL.Localization;
using Xunit;
using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    public class TextCacheTests
    {
        private const string Remote = "https://texts.test/";
        private const string Identifier = Remote + "tables/Textenglish";
        private static readonly string Fresh = LangHost.JsonTable(("play_btn", "Fresh"));
        private static readonly string Cached = LangHost.JsonTable(("play_btn", "Cached"));

        /// <summary>A game whose English table lives at <see cref="Identifier"/>, downloaded from a local server.</summary>
        private static LangHost RemoteTables(TextServer server, Action<EngineConfig>? configure = null)
        {
            var lang = new LangHost(new[] { Language.English, Language.Russian }, format: "JsonSingleRoot", prefix: Remote + "tables/Text", configure: configure);
            LoadableLangText.createRequest = url => WebRequest.Get(url.Replace(Remote, server.BaseAddress));
            return lang;
        }

        private static void WaitForTexts(LangHost lang)
        {
            bool settled = lang.StepUntil(() => LocalizationManager.localization_text != null || lang.Host.LogContains("Text file for English not found !"), 1200);
            // Downloads finish on another thread; give a slow machine real time as well as frames.
            for (int i = 0; i < 200 && !settled; i++)
            {
                Thread.Sleep(20);
                settled = lang.StepUntil(() => LocalizationManager.localization_text != null || lang.Host.LogContains("Text file for English not found !"), 5);
            }
            Assert.True(settled, "the text load never ended");
        }

        private static string CachePath() => LoadableLangText.GetCachePath(Identifier)!;

        [Fact]
        public void ACachedTableIsUsedWithoutDownloading()
        {
            using var server = new TextServer();
            server.Answer("/tables/Textenglish.json", Fresh);
            using var lang = RemoteTables(server);
            File.WriteAllText(CachePath(), Cached);

            lang.Start();
            WaitForTexts(lang);

            Assert.Equal("Cached", LocalizationManager.GetString("play_btn", "x"));
            Assert.Empty(server.Requested);
            Assert.Empty(lang.Errors);
        }

        [Fact]
        public void ADownloadedTableIsUsedAndCachedUnderItsNameAndTheApplicationVersion()
        {
            using var server = new TextServer();
            server.Answer("/tables/Textenglish.json", Fresh);
            using var lang = RemoteTables(server, c => c.Version = "2.1.0");
            lang.Start();
            WaitForTexts(lang);

            Assert.Equal("Fresh", LocalizationManager.GetString("play_btn", "x"));
            Assert.Equal(new[] { "/tables/Textenglish.json" }, server.Requested);
            string cache = CachePath();
            Assert.Equal(Path.Combine(Application.temporaryCachePath, "CachedText", "Textenglish2.1.0.t"), Path.GetFullPath(cache));
            Assert.Equal(Fresh, File.ReadAllText(cache));
            Assert.Equal(new[] { cache }, Directory.GetFiles(Path.GetDirectoryName(cache)!));
        }

        [Theory]
        [InlineData("")]
        [InlineData("not a table at all")]
        [InlineData("{\"data\":[{\"key\":\"play_btn\",\"text\":\"Cach")]
        public void ACorruptCacheIsIgnoredAndReplacedByTheDownload(string corrupt)
        {
            using var server = new TextServer();
            server.Answer("/tables/Textenglish.json", Fresh);
            using var lang = RemoteTables(server);
            File.WriteAllText(CachePath(), corrupt);

            lang.Start();
            WaitForTexts(lang);

            Assert.Equal("Fresh", LocalizationManager.GetString("play_btn", "x"));
            Assert.Single(server.Requested);
            Assert.Equal(Fresh, File.ReadAllText(CachePath()));
        }

        [Theory]
        [InlineData(200, "{\"data\":[{\"key\":\"play_btn\",")]
        [InlineData(200, "")]
        [InlineData(404, "{\"data\":[]}")]
        [InlineData(500, "")]
        public void ADownloadThatFailsOrDoesNotParseIsNeverCachedAndTheDefaultsStay(int status, string body)
        {
            using var server = new TextServer();
            server.Answer("/tables/Textenglish.json", body, status);
            using var lang = RemoteTables(server);
            lang.Start();
            WaitForTexts(lang);

            Assert.Null(LocalizationManager.localization_text);
            Assert.Equal("Play", LocalizationManager.GetString("play_btn", "Play"));
            Assert.False(File.Exists(CachePath()));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(CachePath())!));
        }

        [Fact]
        public void TheCacheFileAppearsWholeByRenameNeverWrittenInPlace()
        {
            using var server = new TextServer();
            server.Answer("/tables/Textenglish.json", Fresh);
            using var lang = RemoteTables(server);
            string cache = CachePath();
            var seen = new ConcurrentQueue<string>();
            using var watcher = new FileSystemWatcher(Path.GetDirectoryName(cache)!) { IncludeSubdirectories = false };
            watcher.Created += (_, e) => seen.Enqueue("created " + e.Name);
            watcher.Changed += (_, e) => seen.Enqueue("changed " + e.Name);
            watcher.Renamed += (_, e) => seen.Enqueue("renamed " + e.OldName + " -> " + e.Name);
            watcher.EnableRaisingEvents = true;

            lang.Start();
            WaitForTexts(lang);
            string name = Path.GetFileName(cache);
            Assert.True(SpinWait.SpinUntil(() => seen.Any(s => s.EndsWith(" -> " + name)), 3000), string.Join("; ", seen));

            Assert.DoesNotContain(seen, s => s == "created " + name || s == "changed " + name);
            Assert.Contains(seen, s => s.StartsWith("renamed " + name + ".") && s.EndsWith(".tmp -> " + name));
            Assert.Equal(Fresh, File.ReadAllText(cache));
        }

        [Fact]
        public void AFailedCacheWriteIsLoggedLeavesNothingBehindAndTheTableIsStillUsed()
        {
            using var server = new TextServer();
            server.Answer("/tables/Textenglish.json", Fresh);
            using var lang = RemoteTables(server);
            // A folder where the file should go: the rename over it fails.
            Directory.CreateDirectory(CachePath());

            lang.Start();
            WaitForTexts(lang);

            Assert.Equal("Fresh", LocalizationManager.GetString("play_btn", "x"));
            Assert.Contains(lang.Host.Problems, p => p.Message.Contains("LoadableLangText: Write cache error:"));
            Assert.Equal(new[] { CachePath() }, Directory.GetFileSystemEntries(Path.GetDirectoryName(CachePath())!));
        }

        [Theory]
        [InlineData("https://texts.test/a/..%2F..%2F..%2Fetc%2Fpasswd")]
        [InlineData("https://texts.test/a/Text..")]
        [InlineData("https://texts.test/")]
        [InlineData("https://texts.test/a/b?x=/../../y")]
        public void ACacheFileNameNeverLeavesTheCacheFolder(string url)
        {
            using var lang = new LangHost(new[] { Language.English }).Start();
            string folder = Path.GetFullPath(Application.temporaryCachePath + LoadableLangText.cacheFolder);

            string file = Path.GetFullPath(LoadableLangText.GetCachePath(url)!);

            Assert.Equal(folder.TrimEnd('/'), Path.GetDirectoryName(file));
            Assert.EndsWith(".t", file);
        }
    }
}
