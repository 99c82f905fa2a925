/*
 * Checks the boiler of the classic ride: lumps of coal turn the needle, set the train's top speed
 * and burn away with time, and too long at top speed overheats the boiler. The tests add and
 * remove lumps straight through CoalCounterController.Instance and read the results from the
 * train, the needle and the log. LaunchQuietClassic gives each test its own game, and time passes
 * only when the test steps it.
 */
using System;
using System.Linq;
using Engine;
using NellaExpress.Tests.Support;
using Xunit;

namespace NellaExpress.Tests.Game.ClassicDriving
{
    public class ClassicBoilerTests
    {
        /// <summary>
        /// The needle's angle with an empty boiler; each lump subtracts Step, so a fuller boiler
        /// means a smaller angle.
        /// </summary>
        private const float Rest = 47.5f;
        private const float Step = 14f;

        [Fact]
        public void SixLumpsTurnTheNeedleToItsTopASeventhIsRefusedAndBurningBackFromSixDoesNotMoveIt()
        {
            using var game = GameHost.LaunchQuietClassic();
            var coal = CoalCounterController.Instance!;
            Assert.Equal(Rest, game.NeedleAngle, 2);

            for (int lump = 1; lump <= 6; lump++)
            {
                coal.AddCoal();
                Assert.Equal(Rest - Step * lump, game.NeedleAngle, 2);
            }
            // Six steps of 14 from 47.5: 47.5 - 84 = -36.5.
            Assert.Equal(-36.5f, game.NeedleAngle, 2);
            coal.AddCoal();
            Assert.Equal(-36.5f, game.NeedleAngle, 2);

            coal.RemoveCoal();
            // Six remain after one removal, so the seventh lump was counted although the needle
            // stood still. Only the next removal goes below six and turns the needle back one
            // step, -36.5 + 14 = -22.5.
            Assert.Equal(6, coal.coalCount);
            Assert.Equal(-36.5f, game.NeedleAngle, 2);
            coal.RemoveCoal();
            Assert.Equal(-22.5f, game.NeedleAngle, 2);
        }

        /// <summary>
        /// One lump gives a top speed of 2, and the cases from two to six lumps give 10.
        /// </summary>
        [Theory]
        [InlineData(1, 2f)]
        [InlineData(2, 10f)]
        [InlineData(5, 10f)]
        [InlineData(6, 10f)]
        public void TheLumpsInTheBoilerSetTheTopSpeedByZone(int lumps, float top)
        {
            using var game = GameHost.LaunchQuietClassic();
            var coal = CoalCounterController.Instance!;
            for (int i = 0; i < lumps; i++) coal.AddCoal();
            Assert.Equal(top, game.Classic.maxTrainSpeed);
            // The ramp is not renewed by a lump: it ends at most 1.5 s after the last one began.
            game.StepSeconds(1.5);
            Assert.Equal(top, Scene3Controller.train_speed);
        }

        [Fact]
        public void MoreThanTheRedZoneLeavesTheTopSpeedAsItWas()
        {
            using var game = GameHost.LaunchQuietClassic();
            var coal = CoalCounterController.Instance!;
            for (int i = 0; i < 6; i++) coal.AddCoal();
            // Seven is neither 2 nor 10, so a speed written by ChangeTrainSpeed with six lumps in
            // the boiler would show.
            game.Classic.maxTrainSpeed = 7f;
            coal.ChangeTrainSpeed();
            Assert.Equal(7f, game.Classic.maxTrainSpeed);
        }

        [Fact]
        public void OneLumpBurnsAwayEveryEightSecondsAndTheTrainSlowsWhenTwoBecomeOne()
        {
            using var game = GameHost.LaunchQuietClassic();
            // Two lumps already mean top speed, so the overheat limit is pushed far beyond the
            // test; overheating would empty the boiler and spoil the count.
            game.Classic.overheatTime = 1000;
            var coal = CoalCounterController.Instance!;
            coal.AddCoal();
            coal.AddCoal();
            // 7.9 s and then 8.1 s bracket the first burn at 8 s; the last wait ends at 16.1 s,
            // just past the second.
            game.StepSeconds(7.9);
            Assert.Equal(2, coal.coalCount);
            game.StepSeconds(0.2);
            Assert.Equal(1, coal.coalCount);
            Assert.Equal(2f, game.Classic.maxTrainSpeed);
            Assert.Equal(Rest - Step, game.NeedleAngle, 2);
            game.StepSeconds(8);
            Assert.Equal(0, coal.coalCount);
            Assert.Equal(Rest, game.NeedleAngle, 2);
        }

        [Fact]
        public void TopSpeedSoundsTheAlarmAndOverheatsAfterOverheatTimeForOverheatTimeThenTheTrainGoesOn()
        {
            using var game = GameHost.LaunchQuietClassic();
            var train = game.Classic;
            var coal = CoalCounterController.Instance!;
            var gauge = coal.pressureIndicator!;
            coal.AddCoal();
            coal.AddCoal();
            // The overload signs are set in the train's own frame, not by AddCoal, so one step has
            // to pass before they are read.
            game.Step();
            Assert.True(train.indicateTrainOverload);
            Assert.True(gauge.GetComponent<Animator>()!.GetBool(PressureIndicatorController.OverheatParameter));
            Assert.Equal(Color.black, train.smokeTravel!.main.startColor);
            Assert.True(game.Audio.WasStarted(ClassicScene.OverloadToot));

            // Keep the boiler fed so only the red-zone clock decides.
            game.StepUntil(() =>
            {
                // Lumps go on burning during the wait, and dropping to one would end the top
                // speed. Feeding stops on either overheated flag, because the boiler is expected
                // to be empty right after.
                if (coal.coalCount < 3 && !coal.overheated && !train.overheated) coal.AddCoal();
                return train.overheated;
            }, "the boiler overheats", train.overheatTime + 1);
            double overheatAt = game.Now;
            Assert.Equal(1, game.LogCount("OVERHEAT"));
            Assert.True(game.Audio.WasStarted("qv - Too hot - en"));
            Assert.Equal(0, coal.coalCount);
            Assert.Equal(Rest, game.NeedleAngle, 2);
            Assert.False(gauge.GetComponent<Animator>()!.GetBool(PressureIndicatorController.OverheatParameter));
            game.Step();
            Assert.False(train.indicateTrainOverload);
            Assert.Equal(Color.white, train.smokeTravel.main.startColor);

            // Coal is accepted while the boiler cools, but this single lump only sets the low top
            // speed and must not end the cooling early.
            coal.AddCoal();
            Assert.Equal(2f, train.maxTrainSpeed);
            game.StepSeconds(2);
            Assert.True(train.smokeOverheat!.isPlaying);
            game.StepUntil(() => !train.overheated, "the boiler cools down", train.overheatTime + 1);
            // Cooling lasts as long as the red zone was allowed to, overheatTime, give or take a
            // few frames.
            Assert.InRange(game.Now - overheatAt, train.overheatTime - 0.05, train.overheatTime + 0.1);
            Assert.False(train.smokeOverheat.isPlaying);
            Assert.True(train.makeAccelerate);
            Assert.Equal(1, game.LogCount("OVERHEAT"));
        }
    }
}
