/*
 * Lets the bot play the rail puzzle with two seeds and checks that it reaches the arrival, shovels
 * coal and never leaves the train standing for long.
 */
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Bot
{
    public class RailPuzzlePlayerTests
    {
        [Theory]
        [InlineData(3)]
        [InlineData(8)]
        public void TheBotRidesTheRailPuzzleToTheArrivalClearingEveryStop(int seed)
        {
            using var game = GameHost.StartRailPuzzle(quiet: false);
            var bot = PlayBot.Launch(seed, MainSceneButtons.older_age);
            var train = game.RailTrain;
            double standing = 0, longest = 0;
            int stops = 0;
            var last = TrainState.Run;
            // The condition doubles as a sampler that runs while the game steps. It looks at the
            // scene first, because the train is only worth reading while its ride is active.
            game.StepUntil(() =>
            {
                if (game.ActiveSceneName != RailPuzzleScene.SceneName || bot.Stopped) return true;
                var state = train._trainState;
                // Counts entries into Stop, not samples spent in it: Run, Stop, Stop, Stay, Run is
                // one stop.
                if (state == TrainState.Stop && last != TrainState.Stop) stops++;
                last = state;
                // Stop and Stay add to the same standing time; any other state resets it to zero.
                standing = state is TrainState.Stop or TrainState.Stay ? standing + Time.deltaTime : 0;
                longest = System.Math.Max(longest, standing);
                return false;
            }, "the ride ends", 200);

            // The loop also ends when the bot gives up, so its failure is checked before waiting
            // for the arrival.
            Assert.Null(bot.Failure);
            game.WaitForScene(ArrivalScene.SceneName);
            Assert.Contains(RailPuzzleScene.SceneName, bot.ScenesPlayed);
            Assert.True(game.Audio.StartCount(MiniGame3Targets.CoalController.SoundCoal) > 3, "coal shovelled");
            Assert.True(stops > 0, "a semaphore or a broken rail stopped the train");
            Assert.InRange(longest, 0.0, 8.0);
            Assert.Empty(game.Errors);
        }
    }
}
