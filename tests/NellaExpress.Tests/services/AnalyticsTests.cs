/*
 * Checks usage events from the call to AnalyticsManager down to what the two sinks, platform and
 * engine, have recorded. Each test starts a game on a chosen platform, logs events directly or by
 * changing scene, and reads them back through the host as pairs of a name and its joined
 * parameters. The sinks format the same event differently, so their expected texts differ too.
 * Refused names and throwing listeners are counted through the error log, where the number of
 * entries matters as much as the text.
 */
using Engine.Services;

namespace NellaExpress.Tests.Services
{
    /// <summary>Usage events: checked by the manager, handed to both sinks and written to the local file only.</summary>
    public class AnalyticsTests
    {
        /// <summary>
        /// A plain start on Android, the platform on which the tests below expect both sinks to
        /// record.
        /// </summary>
        private static GameHost Android() => GameHost.Start(GameHost.PlainScene, new() { Plain = true, Platform = "Android", Frames = 2 });

        [Fact]
        public void ALaunchSendsTheStartOnceAndTheMenuAsAScreenViewToBothSinks()
        {
            using var game = GameHost.Launch(new() { Platform = "Android" });
            game.Step(2);

            var platform = game.Sent("platform");
            var engine = game.Sent("engine");
            Assert.Equal(1, platform.Count(e => e.name == "StartApplication"));
            Assert.Equal(1, engine.Count(e => e.name == "StartApplication"));
            Assert.Contains(("screen_view", "screen_class=game.scene;screen_name=MainMenu"), platform);
            Assert.Contains(("LogScreen", "screen=MainMenu"), engine);
            // Nothing that could tell one player from another is written.
            Assert.All(game.AnalyticsLines(), line => Assert.Equal(new[] { "time", "sink", "event", "limitUserTracking", "deviceStats", "params" }
                .Where(k => line.TryGetProperty(k, out _)), line.EnumerateObject().Select(p => p.Name)));
            Assert.Empty(game.Problems);
        }

        /// <summary>
        /// The limits are tested from both sides: 40 characters pass, while 41 and the empty name
        /// are refused outright. A name that is too long is not cut to fit, and each refusal logs
        /// one error.
        /// </summary>
        [Theory]
        [InlineData(40, true)]
        [InlineData(41, false)]
        [InlineData(0, false)]
        public void EventNamesOfOneToFortyCharactersAreSentWhole(int length, bool sent)
        {
            using var game = Android();
            string name = new string('e', length);
            AnalyticsManager.Log(name, null);

            Assert.Equal(sent, game.Sent("platform").Any(e => e.name == name));
            Assert.Equal(sent, game.Sent("engine").Any(e => e.name == name));
            Assert.Equal(sent ? 0 : 1, game.ErrorCount("Analytics ► Invalid parameter name: Param names can be 1..40 characters long!"));
        }

        /// <summary>
        /// A mode above zero is appended, so scene2 with mode 3 becomes scene2_3, while mode 0 adds
        /// nothing. The scene None sends no view whatever the mode. A listener can replace the name
        /// or, by emptying it, suppress the view; one that throws is logged and the name goes out
        /// unchanged.
        /// </summary>
        [Theory]
        [InlineData("scene2", 3, "", "scene2_3")]
        [InlineData("scene2", 0, "", "scene2")]
        [InlineData("None", 2, "", null)]
        [InlineData("scene4", 0, "empty", null)]
        [InlineData("scene4", 0, "rename", "arrival")]
        [InlineData("scene1", 0, "throw", "scene1")]
        public void ScreenViewsNameTheSceneWithTheGameMode(string scene, int mode, string listener, string? expected)
        {
            using var game = Android();
            AnalyticsManager.game_mode = mode;
            // Listeners get the name by reference, so assigning to m changes what is sent.
            if (listener == "empty") AnalyticsManager.OnScreenViewLog += (ref string m, Scene s) => m = "";
            if (listener == "rename") AnalyticsManager.OnScreenViewLog += (ref string m, Scene s) => m = "arrival";
            if (listener == "throw") AnalyticsManager.OnScreenViewLog += (ref string m, Scene s) => throw new InvalidOperationException("bad listener");
            // The start may already have logged screen views, so they are counted here and skipped
            // below.
            int before = game.Sent("engine").Count(e => e.name == "LogScreen");

            game.ActivateScene(scene);

            var views = game.Sent("engine").Where(e => e.name == "LogScreen").Skip(before).ToList();
            Assert.Equal(expected is null ? Array.Empty<(string, string)>() : new[] { ("LogScreen", "screen=" + expected) }, views);
            Assert.Equal(listener == "throw" ? 1 : 0, game.ErrorCount("AnalyticsManager OnScreenViewLog InvalidOperationException - bad listener"));
        }

        [Fact]
        public void ParametersKeepTheirKindAndTextIsTrimmedAndCutToAHundred()
        {
            using var game = Android();
            // The length is 2 + 150 + 2 = 154. Trimming before cutting leaves 100 x's; cutting
            // first would leave only 98, and the expected text would not match.
            string longText = "  " + new string('x', 150) + "  ";
            AnalyticsManager.Log("LevelComplete", new Dictionary<string, object?>
            {
                ["text"] = longText, ["n"] = 7, ["big"] = 5_000_000_000L, ["f"] = 0.5f, ["none"] = null, ["flag"] = true,
            });
            AnalyticsManager.Log(AnalyticsEvents.Promo, "");
            AnalyticsManager.Log(AnalyticsEvents.Custom, "hi");

            var platform = game.Sent("platform");
            // The platform sink keeps the long number whole and sends null as 0, whereas the
            // engine sink below leaves null empty and neither trims nor cuts the text.
            Assert.Contains(("LevelComplete", "text=" + new string('x', 100) + ";n=7;big=5000000000;f=0.5;none=0;flag=True"), platform);
            // An empty message gives an event without parameters; a message with text travels
            // under the key message.
            Assert.Contains(("Promo", ""), platform);
            Assert.Contains(("Custom", "message=hi"), platform);
            // The engine's sink keeps text, floats and 32-bit integers; anything else becomes text.
            Assert.Contains(("LevelComplete", "text=" + longText + ";n=7;big=5000000000;f=0.5;none=;flag=True"), game.Sent("engine"));
        }

        [Fact]
        public void ASinkThatFailsIsLoggedAndTheOtherSinksStillGetTheEvent()
        {
            using var game = Android();
            // This listener fails on each event, yet both built-in sinks must still receive it.
            AnalyticsManager.OnLogEvent += (_, _) => throw new InvalidOperationException("sink down");
            AnalyticsManager.Log(AnalyticsEvents.Notification, "opened");
            AnalyticsManager.Log(AnalyticsEvents.Notification, "again");

            Assert.Equal(2, game.Sent("platform").Count(e => e.name == "Notification"));
            // Two events give two errors, so a failing listener stays subscribed and is called
            // again next time.
            Assert.Equal(2, game.ErrorCount("Analytics ►  InvalidOperationException - sink down"));
        }

        /// <summary>
        /// On the desktop the event reaches neither the listener nor the file. On iOS it reaches
        /// both, with tracking limited and device statistics off.
        /// </summary>
        [Theory]
        [InlineData("Desktop")]
        [InlineData("iOS")]
        public void OffAndroidOnlyIOSSendsAndItLimitsTracking(string platform)
        {
            using var game = GameHost.Launch(new() { Platform = platform });
            int invoked = 0;
            // Subscribed after the launch, so the start events are not counted and the one Log
            // call below gives exactly 1.
            AnalyticsManager.OnLogEvent += (_, _) => invoked++;
            AnalyticsManager.Log(AnalyticsEvents.Custom, "x");
            game.Step(2);

            bool mobile = platform == "iOS";
            Assert.Equal(mobile ? 1 : 0, invoked);
            // The file exists only if something was written, which shows that the desktop launch
            // itself sent nothing either.
            Assert.Equal(mobile, System.IO.File.Exists(((JsonLinesAnalytics)PlatformServices.Analytics).FilePath));
            if (mobile)
            {
                var engineLine = game.AnalyticsLines().First(l => l.GetProperty("sink").GetString() == "engine");
                Assert.True(engineLine.GetProperty("limitUserTracking").GetBoolean());
                Assert.False(engineLine.GetProperty("deviceStats").GetBoolean());
            }
        }

        [Fact]
        public void FieldsPrintAsKeyColonValueAndBadParameterNamesAreReported()
        {
            using var game = Android();
            Assert.Equal("a:1;b:x", AnalyticsManager.ConvertFieldsToString(new Dictionary<string, object?> { ["a"] = 1, ["b"] = "x" }));
            // A null set of fields prints as empty text and does not throw.
            Assert.Equal("", AnalyticsManager.ConvertFieldsToString(null));
            Assert.True(AnalyticsManager.validateParam("level_2"));
            Assert.False(AnalyticsManager.validateParam("level.2"));
            // Only the name with the dot is reported; the valid one adds no error.
            Assert.Equal(1, game.ErrorCount("Analytics ► Invalid parameter name: Param names may only contain alphanumeric characters and underscores '_', and must start with an alphabetic character.\nName: level.2"));
        }
    }
}
