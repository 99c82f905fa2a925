/*
 * Drives the rail-puzzle train through its states and checks its speed, sounds, scrolling scenery,
 * smoke, passengers and speed needle. Each test starts its own game host, sets the train by
 * calling Stop and Run or by writing its fields directly, steps frames, and then reads the result
 * back. The host is disposed when the test returns, but PlayerPrefs and the wagon seats are
 * reached through static members, so tests that depend on them check or clear them first.
 */
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using QEL;
using Xunit;

namespace NellaExpress.Tests.Game.RailPuzzle
{
    public class RailTrainTests
    {
        [Fact]
        public void AStopBrakesToAStandAndARunRampsBackToFiveWithItsSounds()
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            var animator = train.GetComponent<Animator>()!;
            Assert.Equal(TrainState.Run, train._trainState);
            Assert.True(game.Audio.IsSounding(MiniGame3TrainController.SoundLoop));

            train.Stop();
            Assert.True(animator.GetBool(MiniGame3TrainController.ANIM_IS_STOPED));
            Assert.False(game.Audio.IsSounding(MiniGame3TrainController.SoundLoop));
            Assert.True(game.Audio.WasStarted(MiniGame3TrainController.SoundStop));
            game.Step();
            Assert.Equal(TrainState.Stop, train._trainState);
            // From a running speed of 5, one braking frame may take off only 0.05 to 0.2, which
            // shows that Stop starts a ramp and doesn't cut the speed at once.
            Assert.InRange(train.TrainSpeed, 4.8f, 4.95f);
            game.StepUntil(() => train._trainState == TrainState.Stay, "the train stands", 15);
            Assert.Equal(0f, train.TrainSpeed);

            train.Run();
            Assert.False(animator.GetBool(MiniGame3TrainController.ANIM_IS_STOPED));
            Assert.Equal(TrainState.Start, train._trainState);
            Assert.False(game.Audio.IsSounding(MiniGame3TrainController.SoundStop));
            game.StepSeconds(1);
            // One second into the ramp the speed should be about 3, well short of 5, so the train
            // is still in Start when this is read.
            Assert.InRange(train.TrainSpeed, 2.5f, 3.5f);
            game.StepUntil(() => train._trainState == TrainState.Run, "the train runs again", 15);
            Assert.Equal(MiniGame3TrainController.RunSpeed, train.TrainSpeed);
            Assert.False(game.Audio.IsSounding(MiniGame3TrainController.SoundStart));
            // The loop started once when the game opened and once when the ramp ended. A third
            // start would mean that it was restarted during the ride.
            Assert.Equal(2, game.Audio.StartCount(MiniGame3TrainController.SoundLoop));
            Assert.True(game.Audio.Of(MiniGame3TrainController.SoundLoop).Last().Loop);
        }

        [Fact]
        public void CoalShovelledDuringTheRampStillSettlesAtFive()
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            train.Stop();
            game.StepUntil(() => train._trainState == TrainState.Stay, "the train stands", 15);
            train.Run();
            game.StepSeconds(1);
            // The ramp stands near 3 after a second, so adding 2 lifts it to about 5 or just over.
            // The next frame must end the ramp at exactly 5 and drop any surplus.
            train.TrainSpeed += 2f;
            game.Step();
            Assert.Equal(TrainState.Run, train._trainState);
            Assert.Equal(5f, train.TrainSpeed);
        }

        /// <summary>
        /// A value above ten is refused whole and not clamped: 9 set to 11 stays 9, where clamping
        /// would give 10. Ten itself is accepted, as the first row shows, and lowering the speed is
        /// allowed.
        /// </summary>
        [Theory]
        [InlineData(8f, 10f, 10f)]
        [InlineData(9f, 11f, 9f)]
        [InlineData(10f, 10.01f, 10f)]
        [InlineData(4f, 1f, 1f)]
        public void TheSpeedTakesNoValueAboveTen(float from, float set, float expected)
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            // This goes through the same setter as the value under test, so a starting speed must
            // itself be ten or less to take effect.
            train.TrainSpeed = from;
            train.TrainSpeed = set;
            Assert.Equal(expected, train.TrainSpeed);
        }

        [Theory]
        [InlineData(TrainState.Run)]
        [InlineData(TrainState.Stop)]
        [InlineData(TrainState.Start)]
        public void TheRideEndsOnceWhenTheTravelTimeRunsOutWhateverTheState(TrainState state)
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            if (state == TrainState.Stop) train.Stop();
            // A fresh game is already in Run, so that row needs no preparation. Start is reached
            // by stopping and running again with no frame in between.
            if (state == TrainState.Start) { train.Stop(); train.Run(); }
            Assert.Equal(0, PlayerPrefs.GetInt(MiniGame3TrainController.PlayedOncePref));
            // The ride has 0.2 seconds left and 0.3 are stepped, so the end falls inside the
            // stepped time whatever the state.
            train.TravelTime = 0.2f;
            game.StepSeconds(0.3);
            Assert.True(train._isFinish);
            Assert.Equal(1, PlayerPrefs.GetInt(MiniGame3TrainController.PlayedOncePref));
            // The offset is read after the finish and must be unchanged five frames later, so a
            // finished ride no longer scrolls.
            float offset = train._offset;
            game.Step(5);
            Assert.Equal(offset, train._offset);
            game.WaitForScene("scene4");
            Assert.DoesNotContain(game.Errors, e => e.Contains("SceneLoader"));
        }

        [Fact]
        public void AnUnknownStateIsAProgrammingError()
        {
            using var game = GameHost.StartRailPuzzle();
            // C# lets any integer be cast to an enum, so 7 gets past the compiler and is met only
            // when the next frame handles the state.
            game.RailTrain._trainState = (TrainState)7;
            game.Step();
            Assert.Contains(game.Problems, e => e.Message.Contains(nameof(System.ArgumentOutOfRangeException)) || e.Message.Contains("unknown train state"));
        }

        /// <summary>
        /// Grey falls as 1 - speed / 10 and force as -3 * speed: at speed 5 that gives 0.5 and -15.
        /// </summary>
        [Theory]
        [InlineData(0f, 1f, 0f)]
        [InlineData(5f, 0.5f, -15f)]
        [InlineData(10f, 0f, -30f)]
        public void TheSmokeGreysAndBlowsBackWithTheSpeed(float speed, float grey, float force)
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            train._trainState = TrainState.Run;
            train.TrainSpeed = speed;
            game.Step();
            Assert.Equal(force, train.Smoke!.forceOverLifetime.xMultiplier, 4);
            var c = train.Smoke.main.startColor;
            Assert.Equal(grey, c.r, 4);
            Assert.Equal(grey, c.b, 4);
            Assert.Equal(1f, c.a);
        }

        [Fact]
        public void TheThreeLayersScrollAtTheirOwnShareOfTheOffset()
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            game.StepSeconds(2);
            float offset = train._offset;
            // Two seconds at speed 5 scroll about 0.5, or 0.05 per second for each unit of speed.
            Assert.InRange(offset, 0.45f, 0.55f);
            // A larger divisor makes a layer slower and so seem farther away: for an offset of 0.5
            // the background moves about 0.042, the bushes 0.25 and the rails 0.4.
            Assert.Equal(offset / 12f, train.BgMeshRenderer!.material!.mainTextureOffset.x, 4);
            Assert.Equal(offset / 1.25f, train.RailWayMeshRenderer!.material!.mainTextureOffset.x, 4);
            Assert.Equal(offset / 2f, train.BushMeshRenderer!.material!.mainTextureOffset.x, 4);
        }

        [Fact]
        public void TheSeatedPassengersLookOutOfTheirWindows()
        {
            // The seats are static and could still hold another test's passengers, so they are
            // cleared before two are filled. Without that, the count of two occupied windows at
            // the end could fail.
            using var game = GameHost.StartRailPuzzle(before: _ =>
            {
                SeatsInWagons.ClearSeats();
                SeatsInWagons.passengers_wagon_windows[0] = 2;
                SeatsInWagons.passengers_wagon_windows[7] = 6;
            });
            var windows = game.RailTrain.WagonWindows;
            Assert.Equal(SeatsInWagons.SeatCount, windows.Count);
            Assert.Equal("Head_girl", windows[0].transform.GetChild(0).name);
            Assert.Equal("Head_cat", windows[7].transform.GetChild(0).name);
            Assert.True(windows[7].transform.GetChild(0).gameObject.activeInHierarchy);
            Assert.Equal(2, windows.Count(w => w.transform.childCount > 0));
        }

        /// <summary>
        /// The angle is -9.5 degrees for each unit of speed, so speed 5 gives -47.5.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f)]
        [InlineData(5f, -47.5f)]
        [InlineData(10f, -95f)]
        public void TheNeedleTurnsFromRestToMinusNinetyFiveAtFullSpeed(float speed, float angle)
        {
            using var game = GameHost.StartRailPuzzle();
            var train = game.RailTrain;
            train.TrainSpeed = speed;
            game.Step();
            var needle = Engine.Object.FindObjectOfType<IndicatorController>()!.Arrow!;
            float z = needle.localEulerAngles.z;
            // Euler angles can read as 0 to 360, so -47.5 may come back as 312.5. Taking off 360
            // above 180 restores the signed angle.
            if (z > 180f) z -= 360f;
            Assert.Equal(angle, z, 2);
        }
    }
}
