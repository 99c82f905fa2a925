/*
 * Plays whole route levels as a player would, clearing obstacles frame by frame, and checks how
 * the camera follows the train, how rows are crossed and how the level leaves for the next scene.
 * A last test checks that the random choice of level is even and reaches all three. Loops are
 * bounded by a number of frames, at 60 to the second, so a stuck train fails an assertion and
 * doesn't hang the run.
 */
using System.Collections.Generic;
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Scene3_New;
using Xunit;

namespace NellaExpress.Tests.Game.RoutePuzzle
{
    public class RouteFlowTests
    {
        private const int Second = 60;

        [Theory]
        [InlineData("scene3_NEW_01", 3)]
        [InlineData("scene3_NEW_02", 4)]
        public void FromFastTheTrainCrossesEveryRowFollowedByTheCameraAndTheEndTriggerLeavesForTheArrival(string scene, int rows)
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute(scene);
            game.SetRouteSpeed(SpeedType.Fast);
            var camera = level.CameraController!;
            // Rows are stored as floats because CountOfLocations is compared as one, which is why
            // the expected ranges are cast below.
            var followedOnRow = new HashSet<float>();
            var stoppedFollowingOnRow = new HashSet<float>();
            bool wasFollowing = false;

            bool left = false;
            for (int frame = 0; frame < 150 * Second && !left; frame++)
            {
                // Everything on the way is cleared as a player would.
                game.PlayRouteStep();
                // The step may have ended the level. The loop must leave before the camera is read
                // again, since it belongs to the level that has gone.
                if (EntryPoint_Scene3New.Instance == null) { left = true; break; }
                // The end of following is seen as a change from the previous frame's value, so
                // wasFollowing may be updated only after both checks.
                if (camera.IsFollowing) followedOnRow.Add(level.CountOfLocations);
                else if (wasFollowing) stoppedFollowingOnRow.Add(level.CountOfLocations);
                wasFollowing = camera.IsFollowing;
            }

            Assert.True(left, "the level ended");
            // With three rows the set must be exactly 0, 1, 2: a row crossed without the camera
            // following would be missing here.
            Assert.Equal(Enumerable.Range(0, rows).Select(r => (float)r), followedOnRow.OrderBy(r => r));
            Assert.Equal(Enumerable.Range(0, rows).Select(r => (float)r), stoppedFollowingOnRow.OrderBy(r => r));
            game.WaitForScene("scene4");
            Assert.DoesNotContain(game.Problems, p => p.Message.Contains("Unknown"));
        }

        [Fact]
        public void FollowingKeepsTheTrainOnScreenAndEndsWithTheCameraAtTheOtherRowStart()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_03");
            game.SetRouteSpeed(SpeedType.Fast);
            var camera = game.RouteCamera;
            var train = game.RouteTrain.transform;

            // The stone and the semaphore on the way are cleared before the train reaches them.
            for (int i = 0; i < 20 * Second && !level.CameraController!.IsFollowing; i++) game.PlayRouteStep();
            Assert.True(level.CameraController!.IsFollowing);
            // The widest gap is gathered only while the camera follows, because before and after
            // that the train may be far from it.
            float maxGap = 0f;
            for (int i = 0; i < 20 * Second && level.CameraController!.IsFollowing; i++)
            {
                game.PlayRouteStep();
                maxGap = System.Math.Max(maxGap, System.Math.Abs(train.position.x - camera.position.x));
            }
            Assert.False(level.CameraController!.IsFollowing);

            Assert.InRange(maxGap, 0f, 1.5f);
            Assert.InRange(camera.localPosition.x, CameraController.RIGHT__START - 1f, CameraController.RIGHT__START + 0.2f);
            // The height is still that of row 0, so following has ended before the camera moves up
            // to the next row.
            Assert.Equal(CameraController.RowY(0), camera.localPosition.y, 4);
        }

        [Fact]
        public void EachLevelIsChosenAboutAThirdOfTheTime()
        {
            // Only keys 0 to 2 exist, so an index outside that range would throw on the increment
            // and fail the test.
            var counts = new Dictionary<int, int> { [0] = 0, [1] = 0, [2] = 0 };
            // A fixed seed gives the same 3000 draws in every run. An even choice expects 1000 of
            // each, and 100 either way is allowed.
            Random.InitState(7);
            for (int i = 0; i < 3000; i++) counts[Random.Range(0, ChooseScene3New_Helper.MAX_LOCATIONS)]++;
            Assert.All(counts.Values, c => Assert.InRange(c, 900, 1100));

            using var game = GameHost.Launch(new GameOptions { Seed = 3 });
            var seen = new HashSet<string>();
            for (int i = 0; i < 12 && seen.Count < 3; i++)
            {
                ChooseScene3New_Helper.LoadRandom_Scene3New();
                // After the first round the old level's name already matches the prefix, so the
                // wait must also see that loading has finished.
                game.StepUntil(() => game.ActiveSceneName.StartsWith("scene3_NEW_") && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 5 * Second);
                seen.Add(game.ActiveSceneName);
            }
            Assert.Equal(new[] { "scene3_NEW_01", "scene3_NEW_02", "scene3_NEW_03" }, seen.OrderBy(s => s));
        }
    }
}
