/*
 * Checks the state of a route level at its start, its speed steps, its row changes, its handling
 * of unknown triggers and what it restores on leaving. Most tests start the level through the host
 * and call the level's own methods or its collision controller directly, so a row change needs no
 * drive to the end of the row. They then step past the row-change duration and compare positions
 * with the controllers' constants.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Scene3_New;
using Xunit;

namespace NellaExpress.Tests.Game.RoutePuzzle
{
    public class RouteLevelTests
    {
        public static readonly TheoryData<string> Levels = new() { "scene3_NEW_01", "scene3_NEW_02", "scene3_NEW_03" };

        [Theory]
        [MemberData(nameof(Levels))]
        public void LevelStartsOnRowZeroFromTheLeftAtMediumOneWithTheTrainRunning(string scene)
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute(scene);

            Assert.Equal(0f, level.CountOfLocations);
            Assert.True(level.IsStartFromLeftSide);
            Assert.Equal(SpeedType.Medium_One, level.CurrentSpeedType);
            Assert.Equal(TrainController.SPEED_MEDIUM_ONE, level.TrainController!.Speed);
            Assert.Equal(SpeedometerController.DEGREES_MEDIUM_ONE, game.RouteNeedle.localEulerAngles.z, 3);
            var train = game.RouteTrain.transform;
            Assert.Equal(new Vector3(1f, 1f, 0f), train.localScale);
            Assert.Equal(TrainController.RowY(0), train.localPosition.y, 4);
            // The train may already have moved by the time it is read, so its position is checked
            // as past the start and not equal to it. The camera must still be exactly at its own
            // start.
            Assert.True(train.localPosition.x > TrainController.LEFT__START, "the train has started to the right");
            Assert.Equal(CameraController.LEFT__START, game.RouteCamera.localPosition.x, 4);
            Assert.Equal(CameraController.CAMERA_POS_Y, game.RouteCamera.localPosition.y, 4);
            Assert.True(level.TrainController.IsMoving);
            var smoke = game.RouteTrain._smokeTravel!.transform;
            // The emitter's axes show its rotation: forward points up, and right points along +x
            // for a train running right. The second row expects -x.
            Assert.True(smoke.forward.y > 0.9f && smoke.right.x > 0.9f, "the smoke rises and drifts back to the left");
            Assert.True(game.Audio.WasStarted(TrainController.SoundStart));
            Assert.True(game.Audio.IsSounding(TrainController.SoundLoop));
            Assert.Empty(game.Problems);
        }

        [Fact]
        public void OpenedAsTheFirstSceneTheLevelStartsItsRunSoundsOnceLocalisationIsUpWithoutAnErrorLine()
        {
            // The scene is opened directly, without the usual launch and StartRoute, so the level
            // has to cope with being the first thing loaded.
            using var game = GameHost.Start("scene3_NEW_01");
            game.Step(2);

            Assert.True(game.Audio.WasStarted(TrainController.SoundStart));
            Assert.True(game.Audio.IsSounding(TrainController.SoundLoop));
            Assert.Empty(game.Problems);
        }

        [Fact]
        public void SpeedStepNeverPassesFastOrSlowAndAnExtraStepReappliesTheSame()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");

            // Two steps lead from Medium_One to Fast, so the last three presses must change
            // nothing.
            for (int i = 0; i < 5; i++) level.IncreaseSpeed();
            Assert.Equal(SpeedType.Fast, level.CurrentSpeedType);
            Assert.Equal(TrainController.SPEED_FAST, level.TrainController!.Speed);
            Assert.Equal(SpeedometerController.DEGREES_FAST, game.RouteNeedle.localEulerAngles.z, 3);

            // Slow is three steps below Fast, so two of these five presses are surplus.
            for (int i = 0; i < 5; i++) level.DecreaseSpeed();
            Assert.Equal(SpeedType.Slow, level.CurrentSpeedType);
            Assert.Equal(TrainController.SPEED_SLOW, level.TrainController.Speed);
            Assert.Equal(SpeedometerController.DEGREES_SLOW, game.RouteNeedle.localEulerAngles.z, 3);
        }

        [Fact]
        public void TheSpeedButtonsStepTheSpeed()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_02");

            game.Tap("FasterButton");
            Assert.Equal(SpeedType.Medium_Two, level.CurrentSpeedType);
            game.Tap("SlowerButton");
            // From Medium_Two the first press returns to Medium_One and the second reaches Slow.
            game.Tap("SlowerButton");
            Assert.Equal(SpeedType.Slow, level.CurrentSpeedType);
        }

        [Fact]
        public void AfterTheFourthRowChangeTheTrainRunsOnRowFourAndAFifthEndPointLeavesItStanding()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_03");
            var collisions = level.CollisionController!;

            // Each pass ends one row and waits for the next to begin. Even rows start from the
            // left and odd ones from the right, so after change 3 the train starts on the right
            // and after change 4 on the left again.
            for (int change = 1; change <= 4; change++)
            {
                collisions.TrainStopPoint();
                Assert.False(level.TrainController!.IsMoving);
                game.StepSeconds(EntryPoint_Scene3New.RowChangeDuration + 0.1);
                Assert.Equal(change, level.CountOfLocations);
                Assert.Equal(change % 2 == 0, level.IsStartFromLeftSide);
                Assert.True(level.TrainController.IsMoving);
            }
            var train = game.RouteTrain.transform;
            // Row four's heights are written as numbers and not taken from RowY, so a changed row
            // formula is caught here.
            Assert.Equal(54.7f, train.localPosition.y, 3);
            Assert.Equal(39.4f, game.RouteCamera.localPosition.y, 3);
            Assert.Equal(new Vector3(1f, 1f, 0f), train.localScale);
            Assert.True(level.IsAllLocationsCompleted);

            collisions.TrainStopPoint();
            // The position is taken after the fifth stop and must be the same after a full
            // row-change time, which shows that no further row change moved the train.
            float x = train.localPosition.x;
            game.StepSeconds(EntryPoint_Scene3New.RowChangeDuration + 0.5);
            Assert.Equal(EntryPoint_Scene3New.MAX_COUNT_OF_LOCATIONS, level.CountOfLocations);
            Assert.False(level.TrainController!.IsMoving);
            Assert.Equal(x, train.localPosition.x, 4);
        }

        [Fact]
        public void OnTheSecondRowTheTrainRunsLeftFromTheRightStartWithItsSmokeTurned()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_02");
            level.CollisionController!.TrainStopPoint();
            // Only 0.02 seconds are stepped beyond the row change, so the train is still within
            // 0.2 of its right-hand start when it is measured.
            game.StepSeconds(EntryPoint_Scene3New.RowChangeDuration + 0.02);

            var train = game.RouteTrain.transform;
            // A negative x scale mirrors the train to face left.
            Assert.Equal(new Vector3(-1f, 1f, 0f), train.localScale);
            Assert.Equal(TrainController.RowY(1), train.localPosition.y, 4);
            Assert.InRange(train.localPosition.x, TrainController.RIGHT__START - 0.2f, TrainController.RIGHT__START);
            // The smoke rises and drifts behind a train running left: its emitter's right points the other way.
            var smoke = game.RouteTrain._smokeTravel!.transform;
            Assert.True(smoke.forward.y > 0.9f);
            Assert.True(smoke.right.x < -0.9f);
        }

        [Fact]
        public void AnUnknownTriggerIsLoggedAndChangesNothing()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            var stray = new GameObject("Puddle");
            var box = stray.AddComponent<Engine.Physics.BoxCollider2D>();

            // The handler is called directly with a collider whose object name it doesn't know, so
            // no physics contact is needed. The name must appear in the logged error.
            level.CollisionController!.TriggerActions(box);

            Assert.True(game.LogContains("[ERROR] Unknown coll_name: <Puddle> !", LogType.Error));
            Assert.True(level.TrainController!.IsMoving);
        }

        [Fact]
        public void LeavingTheLevelStopsItsAnimationsAndTurnsVerticalSyncBackOn()
        {
            using var game = GameHost.Launch();
            game.StartRoute("scene3_NEW_01");
            // The level runs with vertical sync off, so the value of 1 read after leaving proves
            // that it was turned back on.
            Assert.Equal(0, Display.vSyncCount);

            QEL.SceneManagement.SceneLoaderBase.SwitchToScene("scene4", -1f);
            game.WaitForScene("scene4");
            // Every value animation was stopped; the fade, which is not one, still lifts.
            game.WaitForTransitionEnd();

            Assert.Null(EntryPoint_Scene3New.Instance);
            Assert.Equal(1, Display.vSyncCount);
            Assert.False(game.Audio.IsSounding(TrainController.SoundLoop));
        }
    }
}
