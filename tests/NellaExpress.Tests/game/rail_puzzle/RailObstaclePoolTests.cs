/*
 * Takes each kind of rail obstacle through a whole life, sends the same kind again and checks that
 * the very same object returns with its state reset. EndLife finishes the first life in the way
 * that suits the kind; the switch in the test then puts the second life through that kind's own
 * behaviour, since a leftover flag may show only there.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.RailPuzzle
{
    using BaseTargetController = MiniGame3Targets.BaseTargetController;
    using BrokenRailway = MiniGame3Targets.BrokenRailway;
    using CoalController = MiniGame3Targets.CoalController;
    using SemaphoreController = MiniGame3Targets.SemaphoreController;
    using StoneController = MiniGame3Targets.StoneController;

    public class RailObstaclePoolTests
    {
        [Theory]
        [InlineData(TargetType.Coal)]
        [InlineData(TargetType.Stone)]
        [InlineData(TargetType.Semaphore)]
        [InlineData(TargetType.BrokenRails)]
        public void ARemovedObstacleComesBackAsTheNextSpawnAndActsLikeAFreshOne(TargetType kind)
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            var first = game.SendRail(kind, 14f);
            game.StepSeconds(1.5);
            EndLife(game, first);
            Assert.True(GameHost.Gone(first));

            var again = game.SendRail(kind, 14f);
            // Without this check the rest could pass on a newly made copy and would prove nothing
            // about reuse.
            Assert.Same(first, again);
            game.Step();
            Assert.True(again.IsActive);
            Assert.True(again.WantsTap);
            Assert.False(again.isShowTips);
            // Only one frame has run since the respawn, so a hint delay kept from the first life's
            // 1.5 seconds would stand out.
            Assert.InRange(again.TipsDelay, 0f, 0.1f);
            switch (again)
            {
                case CoalController coal:
                    // Coal shrinks as it flies to the engine, so its scale must be put back. The
                    // second flight must also deliver: 5 + 2 = 7.
                    Assert.Equal(game.RailGenerator.Coal!.transform.localScale, coal.transform.localScale);
                    train.TrainSpeed = 5f;
                    coal.Tap();
                    game.StepSeconds(CoalController.FlyTime + 0.1);
                    Assert.Equal(7f, train.TrainSpeed, 3);
                    break;
                case StoneController stone:
                    // Breaking hid the sprite and started the particles; both must be undone. The
                    // stone is then set just right of the hit point, and the train loses three: 5
                    // - 3 = 2.
                    Assert.True(stone.GetComponentInChildren<SpriteRenderer>()!.enabled);
                    Assert.False(stone._particles.Single().isPlaying);
                    train.TrainSpeed = 5f;
                    GameHost.MoveAlongRide(stone, StoneController.HitX + 0.05f);
                    game.StepUntil(() => stone._isDestoyed, "the train breaks the stone", 2);
                    Assert.Equal(2f, train.TrainSpeed, 3);
                    break;
                case SemaphoreController semaphore:
                    // The first life ended on green, so the animator must be back at red for the
                    // semaphore to stop the train again.
                    Assert.Equal(SemaphoreController.STATE_RED_BLINK, semaphore.GetComponent<Animator>()!.currentStateName);
                    GameHost.MoveAlongRide(semaphore, SemaphoreController.StopX + 0.05f);
                    game.StepUntil(() => train._trainState == TrainState.Stop, "the red semaphore stops the train", 2);
                    break;
                case BrokenRailway rail:
                    GameHost.MoveAlongRide(rail, BrokenRailway.StopX + 0.05f);
                    game.StepUntil(() => train._trainState == TrainState.Stop, "the broken rail stops the train", 2);
                    rail.Tap();
                    Assert.True(rail._isClick);
                    break;
            }
        }

        /// <summary>Ends an obstacle's life the way the ride does once the child has dealt with it.</summary>
        private static void EndLife(GameHost game, BaseTargetController target)
        {
            target.Tap();
            switch (target)
            {
                // Coal leaves only when its flight is over; the extra 0.1 seconds covers frame
                // rounding.
                case CoalController:
                    game.StepSeconds(CoalController.FlyTime + 0.1);
                    break;
                case StoneController:
                    game.StepSeconds(StoneController.RemoveDelay + 0.1);
                    break;
                // A green semaphore stays until it has slid past RemoveX, so it is placed just
                // short of that point to save the ride there.
                case SemaphoreController:
                    GameHost.MoveAlongRide(target, SemaphoreController.RemoveX + 0.01f);
                    game.StepUntil(() => GameHost.Gone(target), "the semaphore goes", 2);
                    break;
                // Completed is called directly instead of answering the panel. No step follows, so
                // the rail must be gone as soon as the call returns.
                case BrokenRailway rail:
                    rail.Completed();
                    break;
            }
        }
    }
}
