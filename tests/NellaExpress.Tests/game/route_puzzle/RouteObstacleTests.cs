/*
 * Checks how coal, stones, semaphores and the end trigger react to taps and to the train, and what
 * each does to the speed, the sounds and the praise. Tests tap obstacles through the host or let
 * the train reach them, then step frames and read the level's speed type. Obstacles are often
 * tapped twice, and counting speed steps, clips and praises shows that the second tap had no
 * effect. Stones ahead of a semaphore are cleared first, because hitting one would slow the train.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using QEL;
using Scene3_New;
using Xunit;

namespace NellaExpress.Tests.Game.RoutePuzzle
{
    public class RouteObstacleTests
    {
        private const int Second = 60;

        /// <summary>
        /// Looks for the clip by name only and doesn't check whether it is still sounding.
        /// </summary>
        private static bool Played(GameHost game, string clip) => game.Audio.Voices.Any(v => v.ClipName == clip);

        /// <summary>
        /// Counts only voices whose clip name contains "Praise", so other spoken lines in the same
        /// group are left out. The match is case-sensitive.
        /// </summary>
        private static int Praises(GameHost game) => game.VoicesOfGroup("VOICE").Count(v => v.ClipName.Contains("Praise"));

        [Fact]
        public void CoalTappedTwiceFliesIntoTheEngineOnceAndRaisesTheSpeedOneStep()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            var coal = game.RouteObstacles<Coal>()[0];
            var tip = coal.GetComponent<TipComponent>()!;
            // The finger must be seen playing first, or finding it stopped after the tap would
            // prove nothing.
            Assert.True(game.StepUntil(() => tip.FingerTutorial?.IsPlaying ?? false, 5 * Second));

            game.Tap(coal.gameObject);
            // If this second tap counted, the speed would go two steps up to Fast and the coal
            // sound would play twice.
            game.Tap(coal.gameObject);
            Assert.False(tip.FingerTutorial!.IsPlaying);
            Assert.False(coal.IsGlowing);
            game.StepSeconds(ClickController.CoalFlyTime + ClickController.CoalShrinkTime + 0.1);

            Assert.Equal(SpeedType.Medium_Two, level.CurrentSpeedType);
            Assert.False(coal.gameObject.activeSelf);
            Assert.Equal(1, game.Audio.Voices.Count(v => v.ClipName == ClickController.CoalSound));
            Assert.Equal(1, Praises(game));
        }

        [Fact]
        public void ATappedStoneBurstsIntoChipsAndIsGoneAMomentLaterWhileTheTrainKeepsItsSpeed()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            var stone = game.RouteObstacles<Stone>()[0];

            game.Tap(stone.gameObject);
            game.Tap(stone.gameObject);
            Assert.True(stone.IsBroken);
            Assert.True(stone._particleSystem!.isPlaying);
            // The stone's picture is hidden at once, but its object stays active until VanishDelay
            // has passed so that the chips can still be seen.
            Assert.False(stone._renderer!.enabled);
            Assert.True(Played(game, Stone.BreakSound));
            game.StepSeconds(Stone.VanishDelay + 0.05);
            Assert.False(stone.gameObject.activeSelf);

            // The train is driven past the spot, so a broken stone that still collided would show
            // as a drop to Slow.
            Assert.True(game.StepUntilTrainFrontPasses(stone.transform.position.x + 1f));
            Assert.Equal(SpeedType.Medium_One, level.CurrentSpeedType);
            Assert.Equal(1, Praises(game));
        }

        /// <summary>
        /// Each hit costs one step, and the last row shows the floor: a train already at Slow stays
        /// there.
        /// </summary>
        [Theory]
        [InlineData(SpeedType.Medium_One, SpeedType.Slow)]
        [InlineData(SpeedType.Fast, SpeedType.Medium_Two)]
        [InlineData(SpeedType.Slow, SpeedType.Slow)]
        public void AStoneTheTrainHitsBreaksAndSlowsItOneStepNeverBelowSlow(SpeedType before, SpeedType after)
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            game.SetRouteSpeed(before);
            var stone = game.RouteObstacles<Stone>()[0];
            var tip = stone.GetComponent<TipComponent>()!;

            // Nothing taps the stone here, so only the train's hit can break it. IsClicked staying
            // false and the absence of praise tell this apart from a tap.
            Assert.True(game.StepUntil(() => stone.IsBroken, 30 * Second));
            game.Step();

            Assert.Equal(after, level.CurrentSpeedType);
            Assert.False(stone.IsClicked);
            Assert.False(tip.FingerTutorial!.IsPlaying);
            Assert.True(level.TrainController!.IsMoving);
            Assert.Equal(0, Praises(game));
        }

        [Fact]
        public void ARedSemaphoreStopsTheTrainAtSlowAndATapTurnsItGreenAndSetsItGoingOneStepFaster()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            var semaphore = game.RouteObstacles<Semafore>()[0];
            Assert.True(semaphore.IsRed);
            foreach (var o in game.RouteObstacles<Stone>()) game.Tap(o.gameObject);

            Assert.True(game.StepUntil(() => !level.TrainController!.IsMoving, 40 * Second));
            game.StepSeconds(0.5);
            Assert.Equal(SpeedType.Slow, level.CurrentSpeedType);
            Assert.Equal(CollisionController.SEMAPHORE, semaphore._collider_Stop!.name);
            // The gap is measured from the train's front, its position plus FrontReach, to the
            // semaphore. The train must stop short of it but close by.
            Assert.InRange(semaphore.transform.position.x - (game.RouteTrain.transform.position.x + RouteLayout.FrontReach),
                0.5f, RouteLayout.StopBefore + 0.3f);

            game.Tap(semaphore.gameObject);
            // A second tap on the green light must add no step: the speed goes from Slow to
            // Medium_One and no further.
            game.Tap(semaphore.gameObject);

            Assert.False(semaphore.IsRed);
            Assert.True(semaphore.transform.Find("GreenOn")!.gameObject.activeSelf);
            Assert.False(semaphore.transform.Find("RedOn")!.gameObject.activeSelf);
            Assert.Equal(SpeedType.Medium_One, level.CurrentSpeedType);
            Assert.True(level.TrainController!.IsMoving);
            Assert.True(game.StepUntilTrainFrontPasses(semaphore.transform.position.x + 1f, 10 * Second));
            game.StepSeconds(0.6);
            // One praise is for clearing the stone at the start and one for the semaphore, so the
            // repeated tap earned none.
            Assert.Equal(2, Praises(game));
        }

        [Fact]
        public void ASemaphoreTurnedGreenBeforeTheTrainComesLetsItPassWithoutStoppingOneStepFaster()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            var semaphore = game.RouteObstacles<Semafore>()[0];
            game.Tap(game.RouteObstacles<Stone>()[0].gameObject);
            Assert.True(game.StepUntil(() => game.OnScreen(semaphore), 30 * Second));

            game.Tap(semaphore.gameObject);
            // The extra step comes with the tap itself, while the train is still on its way to the
            // semaphore.
            Assert.Equal(SpeedType.Medium_Two, level.CurrentSpeedType);
            bool stopped = false;
            Assert.True(game.StepUntil(() =>
            {
                // The flag is updated on every check and stays set once true, so even a stop of a
                // single frame is remembered until the train has passed.
                stopped |= !level.TrainController!.IsMoving;
                return game.RouteTrain.transform.position.x + RouteLayout.FrontReach > semaphore.transform.position.x + 1f;
            }, 20 * Second));
            Assert.False(stopped);
        }

        [Fact]
        public void TapsWhilePausedDuringASceneSwitchOrAfterAnObstacleIsClearedChangeNothing()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            var coal = game.RouteObstacles<Coal>()[0];

            PauseManager.SetPause(true);
            game.Tap(coal.gameObject);
            PauseManager.SetPause(false);
            Assert.False(coal.IsClicked);
            game.StepSeconds(1);    // the pause panel slides away

            game.Tap(coal.gameObject);
            game.StepSeconds(1.2);
            Assert.Equal(SpeedType.Medium_Two, level.CurrentSpeedType);
            Assert.False(coal.gameObject.activeSelf);
            // A single praise shows that the tap made during the pause was dropped and not saved
            // up for later.
            Assert.Equal(1, Praises(game));

            var stone = game.RouteObstacles<Stone>()[0];
            QEL.SceneManagement.SceneLoaderBase.SwitchToScene("scene4", -1f);
            // No frame is stepped after the switch is asked for, so the stone is still there and
            // the pending switch alone must make the tap fail.
            game.Tap(stone.gameObject);
            Assert.False(stone.IsClicked);
        }

        [Theory]
        [InlineData(SpeedType.Slow)]
        [InlineData(SpeedType.Fast)]
        public void TheEndTriggerLeavesForTheArrivalAtOnceAtAnySpeed(SpeedType speed)
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_02");
            game.SetRouteSpeed(speed);
            // The trigger is recognised by its object's name, so a bare object with that name and
            // a collider can stand at the end of the level.
            var end = new GameObject(CollisionController.END_LEVEL).AddComponent<Engine.Physics.BoxCollider2D>();

            level.CollisionController!.TriggerActions(end);

            // This is read before any frame is stepped, so leaving must begin inside the trigger
            // call itself, at Slow as well as at Fast.
            Assert.True(QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel());
            game.WaitForScene("scene4");
        }
    }
}
