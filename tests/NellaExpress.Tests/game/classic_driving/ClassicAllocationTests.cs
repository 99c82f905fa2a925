/*
 * Lets a bot play the classic ride and checks that every measured frame stays within
 * RideAllocations.FrameBound bytes; the warm-up runs first so that start-up work is not measured,
 * and measuring is told to stop if the scene changes.
 */
using System.Linq;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.ClassicDriving
{
    public class ClassicAllocationTests
    {
        [Fact]
        public void AsTheBotPlaysItNoFrameOfTheRideBuildsCopiesOrDecodes()
        {
            using var game = GameHost.Launch();
            game.StartClassic();
            var bot = PlayBot.Launch(3, MainSceneButtons.older_age);
            game.StepSeconds(RideAllocations.WarmUp);
            var frames = RideAllocations.Measure(game, RideAllocations.Steady, () => game.ActiveSceneName != ClassicScene.SceneName);
            Assert.Null(bot.Failure);
            Assert.True(frames.All(f => f.bytes <= RideAllocations.FrameBound), RideAllocations.Heavy(frames));
        }
    }
}
