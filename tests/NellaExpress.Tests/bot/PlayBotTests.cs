using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Bot
{
    public class PlayBotTests
    {
        /// <summary>Game seconds two loops may take: each loop is a station visit of about three minutes and the rides.</summary>
        private const double TwoLoops = 1500.0;

        [Theory]
        [InlineData(MainSceneButtons.junior_age)]
        [InlineData(MainSceneButtons.older_age)]
        public void PlaysTwoFullLoopsFromTheMainMenuWithoutAnErrorLine(int age)
        {
            using var game = GameHost.Launch();
            var bot = PlayBot.Launch(7, age, 2);
            game.StepUntil(() => bot.Stopped, "the bot plays two loops", TwoLoops);

            Assert.Null(bot.Failure);
            Assert.Equal(2, bot.LoopsDone);
            Assert.Equal(new[] { "MainMenu", "scene1", "scene2" }, bot.ScenesPlayed.Take(3));
            Assert.Contains(bot.ScenesPlayed, s => s.StartsWith("scene3_NEW_0", StringComparison.Ordinal));
            Assert.Equal(2, bot.ScenesPlayed.Count(s => s == "scene1"));
            Assert.Equal(StationScene.SceneName, game.ActiveSceneName);
            Assert.Equal(age, PlayerPrefs.GetInt(Scene1Controller.age_category_pref));
            Assert.Empty(game.Errors);
        }
    }
}
