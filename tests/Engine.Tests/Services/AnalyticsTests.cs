using System.IO;
using Engine.Services;

namespace Engine.Tests.Services
{
    public class AnalyticsTests
    {
        [Fact]
        public void EventsAreAppendedAsJsonLinesInTheDataFolder()
        {
            using var host = new TestHost();
            host.Step();
            PlatformServices.UseStandIns();
            var platform = PlatformServices.Analytics;
            platform.LogEvent(platform.ScreenViewEvent,
                AnalyticsParameter.Of(platform.ScreenClassParam, "game.scene"),
                AnalyticsParameter.Of(platform.ScreenNameParam, "scene1"),
                AnalyticsParameter.Of("count", 3L),
                AnalyticsParameter.Of("ratio", 0.5));
            // Quotes and Cyrillic letters check that the text survives being escaped and read
            // back. This call goes through the other entry point yet lands in the same file, told
            // apart by its "sink" value.
            PlatformServices.EngineAnalytics.CustomEvent("LevelComplete", new Dictionary<string, object?> { ["message"] = "Привет \"1\"", ["n"] = 2 });

            var sink = (JsonLinesAnalytics)platform;
            Assert.StartsWith(host.DataDir, sink.FilePath);
            var lines = sink.ReadAll();
            Assert.Equal(2, lines.Count);
            Assert.Equal("screen_view", lines[0].GetProperty("event").GetString());
            Assert.Equal("scene1", lines[0].GetProperty("params").GetProperty("screen_name").GetString());
            Assert.Equal(3, lines[0].GetProperty("params").GetProperty("count").GetInt64());
            Assert.Equal("Привет \"1\"", lines[1].GetProperty("params").GetProperty("message").GetString());
            Assert.Equal("engine", lines[1].GetProperty("sink").GetString());
        }

        [Fact]
        public void AnUnwritableFileIsReportedOnceAndNothingThrows()
        {
            using var host = new TestHost();
            host.Step();
            // An ordinary file takes the place of the folder, so no path beneath it can be
            // created.
            string blocker = Path.Combine(host.DataDir, "not-a-folder");
            File.WriteAllText(blocker, "");
            var sink = new JsonLinesAnalytics(Path.Combine(blocker, "analytics.jsonl"));
            sink.LogEvent("a");
            sink.CustomEvent("b");
            // Two events fail to be written, yet one warning is expected: the sink must remember
            // that it has already reported the failure.
            Assert.Equal(1, host.LogCount("cannot be written", LogType.Warning));
        }

        /// <summary>
        /// UseStandIns is not called here, so an event must leave no .jsonl file anywhere under the
        /// data folder.
        /// </summary>
        [Fact]
        public void TheDefaultsAreNullServices()
        {
            using var host = new TestHost();
            host.Step();
            Assert.IsType<NullAdMediation>(PlatformServices.Ads);
            // The null service still returns a usable manager, so callers need no null check
            // before asking whether an ad is ready.
            var manager = PlatformServices.Ads.Initialize(new AdInitSettings(), AdKinds.Everything, 0, null);
            Assert.False(manager.IsReady(AdKind.Interstitial));
            PlatformServices.Analytics.LogEvent("x");
            Assert.Empty(Directory.GetFiles(host.DataDir, "*.jsonl", SearchOption.AllDirectories));
        }
    }
}
