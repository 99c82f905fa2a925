/*
 * Lets the bot play the rail ride with its normal spawning, then checks the bytes allocated in
 * each measured frame against a fixed bound. Warm-up frames run before measuring starts, so their
 * one-time costs don't count.
 */
using System.Linq;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.RailPuzzle
{
    public class RailAllocationTests
    {
        [Fact]
        public void AsTheBotPlaysItNoFrameOfTheRideBuildsCopiesOrDecodes()
        {
            using var game = GameHost.StartRailPuzzle(quiet: false);
            var bot = PlayBot.Launch(3, MainSceneButtons.older_age);
            game.StepSeconds(RideAllocations.WarmUp);
            var frames = RideAllocations.Measure(game, RideAllocations.Steady, () => game.ActiveSceneName != RailPuzzleScene.SceneName);
            Assert.Null(bot.Failure);
            Assert.True(frames.All(f => f.bytes <= RideAllocations.FrameBound), RideAllocations.Heavy(frames));
        }
    }
}
