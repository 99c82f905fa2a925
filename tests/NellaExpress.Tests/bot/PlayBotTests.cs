/*
 * Runs a bot that plays the game by itself and checks where it went, what it left behind and how
 * it reports failure. Tests of whole loops go through Play, which launches the bot in a running
 * game and steps until it stops. Stopping covers success and failure alike, so each test then
 * reads the bot's Failure, Finished or LoopsDone. Each test disposes its own game before another
 * one starts.
 */
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Bot
{
    public class PlayBotTests
    {
        /// <summary>Game seconds two loops may take: each loop is a station visit of about three minutes and the rides.</summary>
        private const double TwoLoops = 1500.0;

        /// <summary>
        /// Returns a stopped bot, not necessarily a successful one. Callers must check the outcome
        /// themselves.
        /// </summary>
        private static PlayBot Play(GameHost game, int seed, int age, int loops)
        {
            var bot = PlayBot.Launch(seed, age, loops);
            game.StepUntil(() => bot.Stopped, "the bot stops", TwoLoops);
            return bot;
        }

        [Theory]
        [InlineData(MainSceneButtons.junior_age)]
        [InlineData(MainSceneButtons.older_age)]
        public void PlaysTwoFullLoopsFromTheMainMenuWithoutAnErrorLine(int age)
        {
            using var game = GameHost.Launch();
            var bot = Play(game, 7, age, 2);

            Assert.Null(bot.Failure);
            Assert.Equal(2, bot.LoopsDone);
            Assert.Equal(new[] { "MainMenu", "scene1", "scene2" }, bot.ScenesPlayed.Take(3));
            Assert.Contains(bot.ScenesPlayed, s => s.StartsWith(RoutePlayer.LevelPrefix, StringComparison.Ordinal));
            // Two loops with two arrivals each, one after the route and one after the bonus ride,
            // give at least 4.
            Assert.True(bot.ScenesPlayed.Count(s => s == ArrivalScene.SceneName) >= 4, "an arrival in each loop and after each ride");
            // The bonus rides take turns: the classic after the first loop, the rail puzzle after the second.
            Assert.Equal(1, bot.ScenesPlayed.Count(s => s == ClassicScene.SceneName));
            Assert.Equal(1, bot.ScenesPlayed.Count(s => s == RailPuzzleScene.SceneName));
            Assert.Equal(2, bot.ScenesPlayed.Count(s => s == StationScene.SceneName));
            // The bot ends at the station, though the list above holds just two station visits for
            // the two loops.
            Assert.Equal(StationScene.SceneName, game.ActiveSceneName);
            Assert.Equal(age, PlayerPrefs.GetInt(Scene1Controller.age_category_pref));
            // The stored cycle number is one ahead of the finished loops: 3 after 2.
            Assert.Equal(3, PlayerPrefs.GetInt(Scene4Controller.game_cycle_pref));
            Assert.Empty(game.Errors);
        }

        [Fact]
        public void OnAPhoneWithAdsOnItClosesTheFullScreenAdsAndPlaysOn()
        {
            using var game = GameHost.Launch(GameHost.AdsOn());
            var bot = Play(game, 5, MainSceneButtons.older_age, 2);

            Assert.True(bot.Failure is null, bot.Failure + " after " + string.Join(" ", bot.ScenesPlayed));
            Assert.Equal(2, bot.LoopsDone);
            // Guards the test itself: if no ad had opened, the run would say nothing about closing
            // them.
            Assert.True(bot.AdsClosed > 0, "a full-screen ad came between the scenes");
            Assert.False(QEL.ADS.Core.AdsInterop.isFullscreenAdVisible);
            Assert.Empty(game.Errors);
        }

        [Fact]
        public void AfterALoopNothingOfTheScenesLeftBehindIsKeptAlive()
        {
            using var game = GameHost.Launch();
            ObjectCensus.Start();
            try
            {
                var bot = Play(game, 7, MainSceneButtons.older_age, 1);
                Assert.True(bot.Finished, bot.Failure);
                // Lets the game step on after the bot stops, so that objects destroyed late in the
                // last scene change are dealt with before the count.
                game.Step(2);

                // Keeps the census entries that count destroyed objects still held in memory; each
                // one is named with its count in the failure message.
                var kept = ObjectCensus.Take().Where(c => c.Value.destroyed > 0).Select(c => c.Key + " " + c.Value.destroyed);
                Assert.True(!kept.Any(), string.Join(", ", kept));
            }
            finally
            {
                // The census is static and would outlive this test, so it is stopped even when an
                // assertion throws.
                ObjectCensus.Stop();
            }
        }

        [Fact]
        public void TheSameSeedPlaysTheSameGame()
        {
            (int frames, int gestures, string scenes) Run()
            {
                using var game = GameHost.Launch();
                var bot = Play(game, 11, MainSceneButtons.older_age, 1);
                Assert.True(bot.Finished, bot.Failure);
                // The tuple is built before the game is disposed. The frame count is the strictest
                // part: a single frame of difference in timing fails the test, even if the scenes
                // match.
                return (Time.frameCount, bot.Hands.Gestures, string.Join(" ", bot.ScenesPlayed));
            }

            // The calls run one after the other, so the first game is gone before the second
            // launches.
            Assert.Equal(Run(), Run());
        }

        [Fact]
        public void ASceneItCannotFinishFailsWithTheSceneNameAndItsState()
        {
            // An arrival whose platform lost its tag: every passenger dropped on it goes back into the train.
            var options = new GameOptions
            {
                Before = _ => BuildSettings.Add(ArrivalScene.SceneName, scene =>
                {
                    ArrivalScene.Build(scene);
                    GameObject.Find(ArrivalScene.PlatformName)!.tag = "Untagged";
                }),
            };
            using var game = GameHost.Launch(options);
            var bot = Play(game, 7, MainSceneButtons.older_age, 1);

            Assert.False(bot.Finished);
            // The failure must carry the scene name and the state it was stuck in, and the same
            // text must reach the log as an error.
            Assert.StartsWith("scene4 was not finished within", bot.Failure);
            Assert.Contains("left for this stop", bot.Failure);
            Assert.Equal(ArrivalScene.SceneName, game.ActiveSceneName);
            Assert.True(game.LogContains(PlayBot.LogTag + "scene4 was not finished", LogType.Error));
        }

        [Fact]
        public void ASceneWithoutAPlayerStopsTheBotNamingIt()
        {
            using var game = GameHost.StartBlank("Nowhere");
            var bot = PlayBot.Launch(7, MainSceneButtons.older_age, 1);
            // Set before the first step, so the whole wait is shortened. The unscaled timeout
            // below then leaves ample room for the bot to give up first.
            bot.TimeoutScale = 0.1f;
            game.StepUntil(() => bot.Stopped, "the bot gives up", PlayBot.SceneWithoutPlayerTimeout);

            Assert.Equal("Nowhere has no player and was not left within 3 s", bot.Failure);
        }
    }
}
