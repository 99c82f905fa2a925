/*
 * Plays each of the three route scenes from launch to the end and checks what a full run leaves
 * behind: the puzzle solved, the obstacles cleared, scene4 reached and no problem recorded by the
 * game.
 */
using System.Linq;
using NellaExpress.Tests.Support;
using Scene3_New;
using Xunit;

namespace NellaExpress.Tests.Game.RoutePuzzle
{
    public class RoutePlayThroughTests
    {
        [Theory]
        [InlineData("scene3_NEW_01")]
        [InlineData("scene3_NEW_02")]
        [InlineData("scene3_NEW_03")]
        public void APlayerWhoClearsEverythingAndAnswersThePuzzleReachesTheArrival(string scene)
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute(scene);
            var description = RouteLevelScene.Levels.Single(l => l.SceneName == scene);
            // Gathered before the run and with inactive objects included, so an obstacle that is
            // switched off once cleared can still be checked afterwards.
            var all = Object.FindObjectsOfType<RouteObstacle>(true);
            Assert.Equal(description.Obstacles.Length, all.Length);
            var puzzle = level.PuzzleController!;

            Assert.True(game.PlayRouteToTheEnd(), "the level was left");

            Assert.True(puzzle.IsPuzzleSolved);
            // Every obstacle was tapped (no stone was left to the train) and the rail was mended.
            Assert.All(all, o => Assert.True(o.IsCleared, o.name + " cleared"));
            Assert.All(all.OfType<Stone>(), s => Assert.True(s.IsClicked, "stone tapped in time"));
            game.WaitForScene("scene4");
            Assert.Empty(game.Problems);
        }
    }
}
