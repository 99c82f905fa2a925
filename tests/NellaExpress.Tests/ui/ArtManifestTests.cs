/*
 * Checks how sprite entries are read from manifest JSON, both from the game's own manifest through
 * ArtManifest.Current and from small JSON strings passed to ArtManifest.Parse. Each test looks
 * entries up with Find and then reads host.Problems, since bad input is reported by logging and
 * not by an exception. xUnit builds a new instance for each test case, so each one starts with its
 * own host and problem list.
 */
namespace NellaExpress.Tests.UI
{
    public class ArtManifestTests : IDisposable
    {
        /// <summary>
        /// The four border values differ, so a swapped side shows up in the assertions.
        /// </summary>
        private const string Good = "{\"file\": \"a/good.svg\", \"width\": 360, \"height\": 150, \"pivot\": [0.5, 0.4278], \"border\": [1, 2, 3, 4]}";
        private readonly GameHost host = GameHost.Start(GameHost.PlainScene, GameHost.Bare(GameHost.AssetsResources()));

        public ArtManifestTests() => host.Step();

        public void Dispose() => host.Dispose();

        /// <summary>
        /// Entries keep their argument order, which fixes the index in logged messages: in
        /// Manifest(Good, bad) the bad one is entry 1.
        /// </summary>
        private static string Manifest(params string[] entries) => "{\"sprites\": [" + string.Join(", ", entries) + "]}";

        [Fact]
        public void GameManifestGivesBuildersTheFilesSizesPivotsAndBorders()
        {
            var manifest = ArtManifest.Current;

            var play = manifest.Find("menu/play_2plus.svg")!;
            Assert.Equal(new Vector2(320f, 360f), play.size);
            Assert.Equal(new Vector2(0.5f, 0.4278f), play.pivot);
            Assert.Equal(Vector4.zero, play.border);
            // Left 120, right 80 in the file; the sprite takes left, bottom, right, top.
            Assert.Equal(new Vector4(120f, 0f, 80f, 0f), manifest.Find("service/service_message.svg")!.border);
            // A second read must return the same object, so the manifest is parsed once and kept.
            Assert.Same(manifest, ArtManifest.Current);
            Assert.Empty(host.Problems);
        }

        [Fact]
        public void BorderIsTurnedFromTheFilesOrderToTheSpritesOrder()
        {
            var entry = ArtManifest.Parse(Manifest(Good), "test.json").Find("a/good.svg")!;

            // The file lists left 1, top 2, right 3, bottom 4; as left, bottom, right, top that
            // becomes (1, 4, 3, 2).
            Assert.Equal(new Vector4(1f, 4f, 3f, 2f), entry.border);
            Assert.Empty(host.Problems);
        }

        [Theory]
        [InlineData("{\"width\": 10, \"height\": 10, \"pivot\": [0.5, 0.5]}", "(no file): no file name")]
        [InlineData("{\"file\": \"b.svg\", \"width\": \"wide\", \"height\": 10, \"pivot\": [0.5, 0.5]}", "(b.svg): width is not a positive number")]
        [InlineData("{\"file\": \"b.svg\", \"width\": 10, \"height\": 0, \"pivot\": [0.5, 0.5]}", "(b.svg): height is not a positive number")]
        [InlineData("{\"file\": \"b.svg\", \"width\": 10, \"height\": 10, \"pivot\": [0.5]}", "(b.svg): pivot is not two numbers")]
        [InlineData("{\"file\": \"b.svg\", \"width\": 10, \"height\": 10, \"pivot\": [0.5, 0.5], \"border\": [1, 2, -3, 4]}", "(b.svg): border is not four numbers of 0 or more")]
        [InlineData("{\"file\": \"a/good.svg\", \"width\": 10, \"height\": 10, \"pivot\": [0.5, 0.5]}", "(a/good.svg): listed twice, the first one counts")]
        public void BadEntryIsLoggedWithFileAndEntryAndTheRestIsKept(string bad, string problem)
        {
            var manifest = ArtManifest.Parse(Manifest(Good, bad), "test.json");

            var error = Assert.Single(host.Problems);
            Assert.Equal(ArtManifest.logTag + "test.json: entry 1 " + problem, error.Message);
            Assert.Equal(1, manifest.Count);
            // In the duplicate case the second entry is 10 by 10, so 360 by 150 proves the first
            // was kept.
            Assert.Equal(new Vector2(360f, 150f), manifest.Find("a/good.svg")!.size);
        }

        [Theory]
        [InlineData("not json", "not JSON")]
        [InlineData("{\"files\": []}", "no \"sprites\" list")]
        public void UnreadableManifestIsLoggedAndLeavesNoEntries(string json, string problem)
        {
            var manifest = ArtManifest.Parse(json, "test.json");

            var error = Assert.Single(host.Problems);
            // Only the start of the message is compared, so any detail after the reason may vary.
            Assert.StartsWith(ArtManifest.logTag + "test.json: " + problem, error.Message);
            Assert.Equal(0, manifest.Count);
        }

        [Fact]
        public void FileMissingFromTheManifestIsReportedOnce()
        {
            var manifest = ArtManifest.Parse(Manifest(Good), "test.json");

            Assert.Null(manifest.Find("menu/sky.svg"));
            // The repeated lookup must return null without logging again; Assert.Single below
            // fails on a second message.
            Assert.Null(manifest.Find("menu/sky.svg"));
            Assert.Equal(ArtManifest.logTag + "test.json: no entry for menu/sky.svg", Assert.Single(host.Problems).Message);
        }
    }
}
