/*
 * Checks how the route train moves and how its picture, smoke, wheels and speedometer go with that
 * motion. The train has a body, moved in physics steps, and a separate picture that must glide
 * evenly between those steps, so many tests compare the two frame by frame. GameHost.Step runs
 * frames at 60 a second, while RunFrames sets the length of each frame itself to bring out uneven
 * or unusual rates. StartClearRow gives the tests on smoothness a track without obstacles, at full
 * speed and with the camera already following.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Scene3_New;
using Xunit;

namespace NellaExpress.Tests.Game.RoutePuzzle
{
    public class TrainMotionTests
    {
        /// <summary>
        /// The number of GameHost steps that make up one second; also the unit for frame limits.
        /// </summary>
        private const int Second = 60;

        [Theory]
        [InlineData(SpeedType.Slow, TrainController.SPEED_SLOW)]
        [InlineData(SpeedType.Medium_One, TrainController.SPEED_MEDIUM_ONE)]
        [InlineData(SpeedType.Medium_Two, TrainController.SPEED_MEDIUM_TWO)]
        [InlineData(SpeedType.Fast, TrainController.SPEED_FAST)]
        public void TheTrainRunsAtTheWorldSpeedOfItsStepAndItsPictureMovesTheSameEveryFrame(SpeedType type, float speed)
        {
            using var game = GameHost.Launch();
            game.StartRoute("scene3_NEW_01");
            game.SetRouteSpeed(type);
            // Two frames go by before measuring, so the samples start with the new speed already
            // in effect.
            game.Step(2);

            var body = game.RouteTrain.transform;
            var picture = game.RouteTrain._visual!;
            float bodyFrom = body.position.x;
            var steps = new List<float>();
            float last = picture.position.x;
            for (int i = 0; i < Second; i++)
            {
                game.Step();
                // Each sample is the distance the picture moved in one frame, so a frame in which
                // it stands still or moves double shows up even when the total is right.
                steps.Add(picture.position.x - last);
                last = picture.position.x;
            }

            // The body is checked over the whole second to one decimal, the picture's mean step to
            // three decimals, and each single step within 10 % of that mean.
            Assert.Equal(speed, body.position.x - bodyFrom, 1);
            float mean = steps.Average();
            Assert.Equal(speed / Second, mean, 3);
            Assert.All(steps, s => Assert.InRange(s, mean * 0.9f, mean * 1.1f));
        }

        // The physics steps 50 times a second: at these rates a frame sees one step, none or two.
        [Theory]
        [InlineData(60)]
        [InlineData(45)]
        [InlineData(144)]
        public void AtASteadyFrameRateTheDrawnTrainAndTheScrollingMoveTheSameEveryFrame(int framesPerSecond)
        {
            using var game = GameHost.Launch();
            var level = StartClearRow(game);
            double frame = 1.0 / framesPerSecond;
            // One second of frames at the tested rate runs first, so the picture and the camera
            // have settled into that rate before anything is measured.
            RunFrames(game, frame, framesPerSecond);
            Assert.True(level.CameraController!.IsFollowing);

            // The distance due in one frame. At 60 frames a second a frame lasts 16.7 ms against a
            // physics step of 20 ms, so a picture tied to the body would stand still in some
            // frames and fail the 1 % limits below.
            float expected = (float)(TrainController.SPEED_FAST * frame);
            var picture = game.RouteTrain._visual!;
            var camera = game.RouteCamera;
            for (int i = 0; i < framesPerSecond / 2; i++)
            {
                float x = picture.position.x, cameraX = camera.position.x;
                RunFrames(game, frame, 1);
                Assert.InRange(picture.position.x - x, expected * 0.99f, expected * 1.01f);
                Assert.InRange(camera.position.x - cameraX, expected * 0.99f, expected * 1.01f);
            }
        }

        [Fact]
        public void AtUnevenFrameTimesTheDrawnTrainAndTheScrollingKeepToTheClock()
        {
            using var game = GameHost.Launch();
            StartClearRow(game);
            var picture = game.RouteTrain._visual!;
            var camera = game.RouteCamera;
            // Lengths from about 7 ms to 50 ms, so some frames see no physics step and the longest
            // sees at least two. One round lasts about 131 ms; four rounds are run to settle and
            // three are measured.
            double[] frames = { 1.0 / 90, 1.0 / 30, 1.0 / 60, 1.0 / 144, 0.05, 1.0 / 75 };
            for (int i = 0; i < 4 * frames.Length; i++) RunFrames(game, frames[i % frames.Length], 1);

            float onScreen = picture.position.x - camera.position.x;
            for (int i = 0; i < 3 * frames.Length; i++)
            {
                double frame = frames[i % frames.Length];
                float x = picture.position.x, cameraX = camera.position.x;
                RunFrames(game, frame, 1);
                // Dividing by the frame's own length turns the distance into a speed, which must
                // stay the same although the distances differ. The camera is allowed 10 % because
                // it follows the train.
                Assert.Equal(TrainController.SPEED_FAST, (picture.position.x - x) / frame, 1);
                Assert.InRange((camera.position.x - cameraX) / frame, TrainController.SPEED_FAST * 0.9, TrainController.SPEED_FAST * 1.1);
                // Where the train stands on the screen wanders by less than 5 px of the 1080 px picture.
                Assert.InRange(picture.position.x - camera.position.x, onScreen - 0.05f, onScreen + 0.05f);
            }
        }

        [Fact]
        public void AStoppingTrainComesToRestOnItsBodyWithoutRunningPastOrJumpingBack()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            // Only the semaphores stay active, so one of them is what brings the train to a halt.
            foreach (var o in Engine.Object.FindObjectsOfType<RouteObstacle>())
                if (o is not Semafore) o.gameObject.SetActive(false);
            game.SetRouteSpeed(SpeedType.Fast);
            var picture = game.RouteTrain._visual!;
            // The distance of one frame at full speed plus 1 % for rounding; no frame may move the
            // picture further than this.
            float most = TrainController.SPEED_FAST / Second * 1.01f;
            float last = picture.position.x;
            int frames = 0;
            // The frame count only keeps the loop from running for ever. The check after it tells
            // a train that stopped from one that was still moving after 20 s.
            while (level.TrainController!.IsMoving && frames++ < 20 * Second)
            {
                game.Step();
                // A lower limit of zero forbids any step backwards, which is how a picture that
                // had run past its body would have to return.
                Assert.InRange(picture.position.x - last, 0f, most);
                last = picture.position.x;
            }
            Assert.False(level.TrainController.IsMoving);

            // The picture may still have a little way to go when the body stops. It gets three
            // frames to close the gap, and together they may cover no more than one frame's
            // distance.
            game.Step(3);
            Assert.InRange(picture.position.x - last, 0f, most);
            Assert.Equal(game.RouteTrain.transform.position.x, picture.position.x, 4);
        }

        [Fact]
        public void AfterARowChangeTheDrawnTrainStartsOnTheNewRowWithoutGlidingAcross()
        {
            using var game = GameHost.Launch();
            var level = StartClearRow(game);
            var body = game.RouteTrain.transform;
            var picture = game.RouteTrain._visual!;
            level.InvertSide();
            // Frames shorter than the physics step, so the first one after the row change sees no step.
            double frame = 1.0 / 144;
            // The picture may trail the body by up to one physics step of travel. A picture
            // gliding over from the old row would be much further away and break this limit.
            float most = TrainController.SPEED_FAST * Time.fixedDeltaTime;
            for (int i = 0; i < 3 * 144; i++)
            {
                RunFrames(game, frame, 1);
                Assert.InRange(Vector2.Distance(picture.position, body.position), 0f, most * 1.01f);
            }
            // One row change brings the count to 1; a level still on its first row has 0.
            Assert.Equal(1f, level.CountOfLocations);
            Assert.True(level.TrainController!.IsMoving);
        }

        // The meadow's first row with nothing on the track, the train at Fast and the camera following it.
        private static EntryPoint_Scene3New StartClearRow(GameHost game)
        {
            var level = game.StartRoute("scene3_NEW_01");
            foreach (var o in Engine.Object.FindObjectsOfType<RouteObstacle>()) o.gameObject.SetActive(false);
            game.SetRouteSpeed(SpeedType.Fast);
            // The camera does not follow from the start, so the scrolling can be measured only
            // after this wait.
            Assert.True(game.StepUntil(() => level.CameraController!.IsFollowing, 10 * Second));
            return level;
        }

        private static void RunFrames(GameHost game, double seconds, int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The clock moves on before the frame runs, so the frame finds exactly the given
                // time elapsed. In the other order each frame would work with the length of the
                // one before it.
                game.Host.Clock.Advance(seconds);
                game.Loop.RunFrame();
            }
        }

        [Fact]
        public void ChangingTheSpeedWhileStandingMovesTheNeedleAndTheSmokeColourButNotTheTrain()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_02");
            // Stopped first, so that the speed step changes while the train has no motion of its
            // own.
            level.TrainController!.StopMovement();
            var train = game.RouteTrain;
            float x = train.transform.position.x;

            // One increase is expected to land on Medium_Two, which the needle and the smoke
            // colour then show.
            level.IncreaseSpeed();
            game.StepSeconds(1.0);

            // Body and picture are checked separately, since either could drift without the other.
            Assert.Equal(x, train.transform.position.x, 5);
            Assert.Equal(x, train._visual!.position.x, 5);
            Assert.Equal(SpeedometerController.DEGREES_MEDIUM_TWO, game.RouteNeedle.localEulerAngles.z, 3);
            Assert.Equal(Train.SmokeColor(SpeedType.Medium_Two), train._smokeTravel!.main.startColor);
            Assert.True(train._animator!.GetBool(Train.ANIM_IS_STOPED));
            Assert.False(game.Audio.IsSounding(TrainController.SoundLoop));
            Assert.True(game.Audio.WasStarted(TrainController.SoundStop));
        }

        [Theory]
        [InlineData(SpeedType.Slow, 255)]
        [InlineData(SpeedType.Medium_One, 204)]
        [InlineData(SpeedType.Medium_Two, 114)]
        [InlineData(SpeedType.Fast, 75)]
        public void TheSmokeDarkensWithSpeed(SpeedType type, byte grey)
        {
            using var game = GameHost.Launch();
            game.StartRoute("scene3_NEW_03");
            game.SetRouteSpeed(type);
            // The same grey goes into red, green and blue with full alpha. The cast maps 0 to 255
            // onto 0 to 1, so 204 becomes 0.8.
            Assert.Equal((Color)new Color32(grey, grey, grey, 255), game.RouteTrain._smokeTravel!.main.startColor);
        }

        [Fact]
        public void TheSmokeStaysHiddenUntilTheFirstShowTriggerAndAppearsHalfASecondAfterIt()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01", atFirstFrame: true);
            var smoke = game.RouteTrain._smokeTravel!.gameObject;
            Assert.False(smoke.activeSelf);
            // The middle of the trigger that shows the smoke, measured from the left tunnel mouth.
            float showAt = RouteLayout.LeftMouthX + RouteLayout.SmokeShowPastMouth;

            // Stops when the nose passes the near edge of the trigger, half its width before the
            // middle, or earlier if the smoke shows too soon. The next check rules out the second
            // case.
            Assert.True(game.StepUntil(() => smoke.activeSelf || game.RouteTrain.transform.position.x + RouteLayout.FrontReach > showAt - RouteLayout.TriggerWidth / 2f, 10 * Second));
            Assert.False(smoke.activeSelf);
            // The smoke must still be hidden 0.1 s before the delay ends and be there 0.1 s after
            // it.
            game.StepSeconds(Train.SmokeShowDelay - 0.1);
            Assert.False(smoke.activeSelf);
            game.StepSeconds(0.2);
            Assert.True(smoke.activeSelf);
            game.StepSeconds(Train.SmokeShowDuration);
            // Lifetime and scale are read once the growing phase is over, so these are its end
            // values.
            Assert.Equal(Train.SmokeShowLifetime, game.RouteTrain._smokeTravel.main.startLifetime, 3);
            Assert.Equal(1f, smoke.transform.localScale.x, 3);
            Assert.Equal(0f, level.CountOfLocations);
        }

        [Fact]
        public void HidingTheSmokeFadesItOutOverTwoSeconds()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            // The smoke is shown and given 2 s to build up, so that the fade starts from visible
            // smoke and not from the hidden state.
            level.TrainController!.ShowSmoke();
            game.StepSeconds(2.0);
            var smoke = game.RouteTrain._smokeTravel!;

            level.TrainController.HideSmoke();
            // The object must stay active for the whole fade; switching it off early would cut the
            // smoke short.
            game.StepSeconds(Train.SmokeHideDuration - 0.1);
            Assert.True(smoke.gameObject.activeSelf);
            game.StepSeconds(0.2);
            Assert.False(smoke.gameObject.activeSelf);
            Assert.Equal(Train.SmokeHideLifetime, smoke.main.startLifetime, 3);
        }

        [Fact]
        public void TheWheelsTurnWhileRunningAndHoldStillWhenStopped()
        {
            using var game = GameHost.Launch();
            var level = game.StartRoute("scene3_NEW_01");
            var wheel = game.RouteTrain._visual!.Find("Wheel_0")!;
            var rod = game.RouteTrain._visual.Find("Rod")!;
            float angle = wheel.localEulerAngles.z;
            var rodAt = rod.localPosition;
            game.Step(10);
            Assert.NotEqual(angle, wheel.localEulerAngles.z);
            Assert.NotEqual(rodAt, rod.localPosition);

            level.TrainController!.StopMovement();
            // Two frames pass before the reference values are taken, so that what is left of the
            // motion at the moment of stopping is not counted as turning.
            game.Step(2);
            angle = wheel.localEulerAngles.z;
            rodAt = rod.localPosition;
            game.Step(30);
            Assert.Equal(angle, wheel.localEulerAngles.z, 3);
            Assert.Equal(rodAt, rod.localPosition);
        }
    }
}
