/*
 * Exercises the store information code on two levels. Some tests start a game host against a local
 * HTTP server, call the static update and step frames until the callback runs; others hand bytes
 * straight to the Android and iOS parsers. The running game's record moves from download to static
 * memory to a cache file, and the tests compare these stages after good, bad and repeated updates.
 * Server answers and settings must be in place before the update that uses them, since callbacks
 * for downloads arrive only while the game is stepped.
 */
using System.IO;
using System.Text;
using System.Threading.Tasks;
using Engine.Testing;

namespace NellaExpress.Tests.Services.Store
{
    /// <summary>The store information: the running game's record with its cache, application pages, publisher pages.</summary>
    public class StoreInfoTests
    {
        /// <summary>
        /// Answers are registered and requests compared by path with query, so the id and language
        /// here must equal what the loader asks for.
        /// </summary>
        private const string OwnPage = "/store/apps/details?id=com.example.game&hl=en";

        /// <summary>
        /// Enough for calling the parsers directly; the tests using it start no download.
        /// </summary>
        private static ApplicationInfoLoader Loader() => new ApplicationInfoLoader(RuntimePlatform.Android, null);

        /// <summary>
        /// The two updates are made with no frame stepped between them, so the second finds the
        /// first still under way. Both must get the same returned object, and one finished download
        /// must call both callbacks in the order they were given.
        /// </summary>
        [Fact]
        public void TwoUpdatesDuringOneDownloadShareTheRequestAndTheRecordIsCached()
        {
            using var server = new LocalHttpServer();
            server.Answer(OwnPage, 200, StoreFixtures.AppPage());
            using var game = GameHost.Start("scene1", GameHost.StoreOn(server, "Android"));
            var got = new List<string>();

            var first = ApplicationInfo.UpdateCurrent(info => got.Add("a " + info?.name), false);
            var second = ApplicationInfo.UpdateCurrent(info => got.Add("b " + info?.name), false);
            Assert.NotNull(first);
            Assert.Same(first, second);
            Assert.True(game.StepRealUntil(() => got.Count == 2));

            Assert.Equal(new[] { "a Nella Express", "b Nella Express" }, got);
            // Counts only requests equal to this path: two updates, one request.
            Assert.Single(server.Requested, OwnPage);
            var info = ApplicationInfo.GetCurrent()!;
            Assert.Equal((StoreFixtures.Icon, StoreFixtures.Shot, StoreFixtures.Account, "1.2.9", "com.example.game"),
                (info.iconURL, info.imageURL, info.accountId, info.version, info.bundleId));

            // Within two days the record comes from memory, and after a restart from the cache file.
            Assert.Null(ApplicationInfo.UpdateCurrent(i => got.Add("c " + i?.name), false));
            // No frame was stepped since the call, so the callback ran inside UpdateCurrent; its
            // null result above means that no download was started.
            Assert.Equal("c Nella Express", got[^1]);
            // Dropping the static record forces GetCurrent to read the file; otherwise the next
            // line would only see memory again.
            ApplicationInfo.current = null;
            Assert.Equal("Nella Express", ApplicationInfo.GetCurrent()!.name);
        }

        /// <summary>
        /// Covers both sides of the limit: 100 characters stay whole, while 101 become 95 plus
        /// three dots, 98 in all. The text "95+..." is only a label that the assertion turns into
        /// the real string.
        /// </summary>
        [Theory]
        [InlineData(101, "95+...")]
        [InlineData(100, "100")]
        public void ALongDescriptionIsCutTo95CharactersAndDots(int length, string expected)
        {
            using var game = GameHost.Start("scene1");
            var info = Loader().ParseAndroidPage(Encoding.UTF8.GetBytes(StoreFixtures.AppPage(description: new string('d', length))))!;
            Assert.Equal(expected == "95+..." ? new string('d', 95) + "..." : new string('d', 100), info.description);
        }

        [Fact]
        public void APageLongerThan350000BytesIsSearchedOnlyBetweenItsCuts()
        {
            using var game = GameHost.Start("scene1");
            // Head filler of exactly the cut length puts the page at the start of the part that is
            // searched.
            var page = StoreFixtures.Padded(StoreFixtures.AppPage(name: "Inside"), ApplicationInfoLoader.LongPageHead, ApplicationInfoLoader.LongPageTail);
            Assert.Equal("Inside", Loader().ParseAndroidPage(page)!.name);

            // The same page with its content in the head that is cut away is not an application page.
            var early = StoreFixtures.Padded(StoreFixtures.AppPage(), 0, ApplicationInfoLoader.LongPageBytes);
            Assert.Null(Loader().ParseAndroidPage(early));
            Assert.True(game.LogContains("Parse wrong Applciation page", LogType.Warning));
        }

        /// <summary>
        /// Each name selects a case in the test's switch. "refused address" has none of its own and
        /// runs as the default, as would a new name added without a case.
        /// </summary>
        public static TheoryData<string> BadPages => new() { "500", "malformed", "empty", "huge", "endless", "refused address" };

        [Theory]
        [MemberData(nameof(BadPages))]
        public void ABadPageLeavesTheCachedRecordAndTheGameAsTheyWereWithOneWarning(string kind)
        {
            using var server = new LocalHttpServer();
            server.Answer(OwnPage, 200, StoreFixtures.AppPage(name: "Cached"));
            using var game = GameHost.Start("scene1", GameHost.StoreOn(server, "Android"));
            bool done = false;
            ApplicationInfo.UpdateCurrent(_ => done = true, true);
            Assert.True(game.StepRealUntil(() => done));
            // Taken after a good download, so that the end of the test can show the failed one did
            // not rewrite the file.
            string cached = File.ReadAllText(ApplicationInfo.CachePath);

            switch (kind)
            {
                case "500": server.Answer(OwnPage, 500, "oops"); break;
                case "malformed": server.Answer(OwnPage, 200, "<html><img src=\"not a page"); break;
                case "empty": server.Answer(OwnPage, 200, ""); break;
                // 50 * 1024 * 1024 is 52,428,800 bytes, which Fill sends in 800 chunks of 65,536.
                case "huge": server.Stream(OwnPage, (s, t) => Fill(s, 50L * 1024 * 1024, t)); break;
                // Sends the start of a tag and then holds the connection open, as Task.Delay(-1)
                // ends only when its token is cancelled. The two-second timeout has to end the
                // download, well before the limit of 15 in the wait below.
                case "endless":
                    StorePage.timeoutSeconds = 2;
                    server.Stream(OwnPage, async (s, t) => { await s.WriteAsync(Encoding.UTF8.GetBytes("<html><img src=\""), t); await Task.Delay(-1, t); });
                    break;
                default: QELSettings.settings.android_store_host = "file:///etc"; break;
            }
            // Removes what the good download logged, so the final count covers the bad page and
            // the scene switch alone.
            game.ClearLog();
            // Null is the expected answer, so the variable starts as the sentinel to tell
            // "answered null" from "not answered yet".
            ApplicationInfo? answer = StoreFixtures.Sentinel;
            ApplicationInfo.UpdateCurrent(info => answer = info, true);

            // Meanwhile the game goes on: a scene switch ends as usual.
            QEL.SceneManagement.SceneLoaderBase.SwitchToScene("scene2", -1);
            Assert.True(game.StepRealUntil(() => answer != StoreFixtures.Sentinel, 15));
            game.WaitForScene("scene2");

            Assert.Null(answer);
            Assert.Equal("Cached", ApplicationInfo.GetCurrent()!.name);
            Assert.Equal(cached, File.ReadAllText(ApplicationInfo.CachePath));
            // The static loader must be released after a failure too, or the failed download would
            // still look like one in progress.
            Assert.Null(ApplicationInfo.loader);
            // Exactly one entry of these three types in total: a second warning, or an exception
            // from the scene switch, fails the test as well.
            Assert.Single(game.Host.Log, e => e.Type is LogType.Warning or LogType.Error or LogType.Exception);
        }

        /// <summary>
        /// Writes whole chunks until at least the given number of bytes is sent, so a size that is
        /// no multiple of 65,536 is rounded up. The token stops a write that is still waiting.
        /// </summary>
        private static async Task Fill(Stream s, long bytes, System.Threading.CancellationToken token)
        {
            var chunk = Encoding.UTF8.GetBytes(new string('x', 64 * 1024));
            for (long sent = 0; sent < bytes; sent += chunk.Length) await s.WriteAsync(chunk, token);
        }

        [Fact]
        public void ACacheFileThatDoesNotParseIsLoggedAndTheResourceRecordServes()
        {
            // The broken file is written in Before, ahead of the first read. The bundle id
            // expected below differs from the com.example.game of the store pages, which shows
            // that the record came from elsewhere.
            using var game = GameHost.Start("scene1", new() { Platform = "Android", Before = _ => File.WriteAllText(ApplicationInfo.CachePath, "{ not json") });
            Assert.Equal("com.nellaexpress.game", ApplicationInfo.GetCurrent()!.bundleId);
            Assert.True(game.LogContains("Read AppStore Info from Cache", LogType.Exception));
        }

        /// <summary>
        /// The same listing is served twice: behind head filler of the cut length it is found,
        /// while unpadded it lies outside the searched part and gives null.
        /// </summary>
        [Fact]
        public void ThePublishersLeadingGameIsTheFirstListedInsideThePageCuts()
        {
            using var server = new LocalHttpServer();
            server.Answer("/store/apps/dev?id=4242&hl=en", StoreFixtures.Padded(StoreFixtures.PublisherPage("com.nella.second"), AccountInfo.AndroidHead, AccountInfo.AndroidTail));
            server.Answer("/store/apps/dev?id=short&hl=en", 200, StoreFixtures.PublisherPage("com.nella.second"));
            using var game = GameHost.Start("scene1", GameHost.StoreOn(server, "Android"));
            var found = new List<string?>();

            new AccountInfo(RuntimePlatform.Android, found.Add).LoadMostImportantApp(StoreFixtures.Account);
            new AccountInfo(RuntimePlatform.Android, found.Add).LoadMostImportantApp("store/apps/dev?id=short");
            Assert.True(game.StepRealUntil(() => found.Count == 2));
            // The two downloads may finish in either order, so the answers are compared as a set.
            Assert.Equal(new HashSet<string?> { "com.nella.second", null }, found.ToHashSet());

            // An account id from a page cannot lead the request to another host.
            new AccountInfo(RuntimePlatform.Android, found.Add).LoadMostImportantApp("store/apps/dev@evil.test/x");
            // The null arrives without a frame being stepped, and the request count stays at the
            // two made above.
            Assert.Null(found[^1]);
            Assert.Equal(2, server.Requested.Count);
        }

        [Fact]
        public void AnIosLookupGivesItsFirstResultAndAnEmptyOneIsLogged()
        {
            using var game = GameHost.Start("scene1");
            var loader = new ApplicationInfoLoader(RuntimePlatform.IPhonePlayer, null);
            var info = loader.ParseiOSPage(Encoding.UTF8.GetBytes(StoreFixtures.IosLookup("Nella", "123456")))!;
            // The fixture holds the screenshot only under ipadScreenshotUrls, so imageURL must
            // have been read from there.
            Assert.Equal(("Nella", "123456", StoreFixtures.Shot), (info.name, info.trackId, info.imageURL));
            Assert.Null(loader.ParseiOSPage(Encoding.UTF8.GetBytes("{\"resultCount\":0,\"results\":[]}")));
            Assert.True(game.LogContains("AppiOSLookup is empty", LogType.Error));
        }

        /// <summary>
        /// Android gets a language code and iOS a country code: Czech is cs on one and cz on the
        /// other. Ukrainian shows the fallback, en and us.
        /// </summary>
        [Theory]
        [InlineData(SystemLanguage.Czech, "cs", "cz")]
        [InlineData(SystemLanguage.Polish, "pl", "pl")]
        [InlineData(SystemLanguage.Ukrainian, "en", "us")]
        public void LanguageCodesDifferPerStore(SystemLanguage lang, string android, string ios)
        {
            Assert.Equal(android, ApplicationInfoLoader.GetLanguageISO2(lang, RuntimePlatform.Android));
            Assert.Equal(ios, ApplicationInfoLoader.GetLanguageISO2(lang, RuntimePlatform.IPhonePlayer));
        }
    }
}
