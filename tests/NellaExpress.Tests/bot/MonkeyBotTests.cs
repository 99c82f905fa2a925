/*
 * Lets a bot make random taps, drags and back presses in each of five scenes and expects the game
 * to report no problem.
 */
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Bot
{
    public class MonkeyBotTests
    {
        /// <summary>A hundred seconds of a child's random hands in each scene.</summary>
        private const int Frames = 6000;

        [Theory]
        [InlineData("MainMenu")]
        [InlineData("scene1")]
        [InlineData("scene2")]
        [InlineData("scene3_NEW_02")]
        [InlineData("scene4")]
        public void RandomHandsBreakNothing(string scene)
        {
            using var game = GameHost.Launch();
            if (scene != game.ActiveSceneName)
            {
                // The scene that is already active after launch is played as it stands; switching
                // is only for the others.
                QEL.SceneManagement.SceneLoaderBase.SwitchToScene(scene, -1f);
                game.WaitForScene(scene);
            }
            var monkey = MonkeyBot.Launch(3, Frames);
            game.StepUntil(() => monkey.Done, "the monkey plays", Frames / 60.0 + 5);

            // Without input of all three kinds, an empty problem list would prove nothing.
            Assert.True(monkey.Taps > 0 && monkey.Drags > 0 && monkey.BackKeys > 0);
            Assert.Empty(game.Problems.Select(p => p.Type + ": " + p.Message));
        }
    }
}
