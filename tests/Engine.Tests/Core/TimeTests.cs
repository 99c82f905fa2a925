/*
 * Checks the engine's clocks by running a TestHost whose clock the tests drive by hand. A plain
 * Step advances it by 1/60 s and runs a frame, while Clock.Advance moves time without running one,
 * which is how stalls and slow start-up are played. Small behaviours record what deltaTime reads
 * inside FixedUpdate and Update.
 */
namespace Engine.Tests.Core
{
    public class TimeTests
    {
        private sealed class FixedCounter : Behaviour
        {
            public int Steps;
            public float SeenDelta;
            protected internal override void FixedUpdate() { Steps++; SeenDelta = Time.deltaTime; }
        }

        [Fact]
        public void FixedStepsAccumulateScaledTimeOnly()
        {
            using var host = new TestHost();
            host.Step();
            var f = new GameObject("f").AddComponent<FixedCounter>();
            host.Step();   // Start
            f.Steps = 0;
            host.StepSeconds(1);
            // One second of frames holds 1 / 0.02 = 50 fixed steps; one more or less is allowed
            // for the remainder carried in and for rounding.
            Assert.InRange(f.Steps, 49, 51);
            Assert.Equal(0.02f, f.SeenDelta);
            Time.timeScale = 0f;
            f.Steps = 0;
            host.StepSeconds(1);
            Assert.Equal(0, f.Steps);
            Assert.Equal(0f, Time.deltaTime);
            Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 5);
        }

        [Fact]
        public void ClocksAdvanceAndLongFramesAreClamped()
        {
            using var host = new TestHost();
            host.Step(60);
            Assert.Equal(1f, Time.time, 3);
            Assert.Equal(1f, Time.unscaledTime, 3);
            Time.timeScale = 2f;
            host.Step(30);
            // Time goes 1 + 30/60 × 2 = 2 s, while the unscaled clock goes only 1 + 0.5 = 1.5 s.
            Assert.Equal(2f, Time.time, 3);
            Assert.Equal(1.5f, Time.unscaledTime, 3);
            Assert.Equal(1.5f, Time.realtimeSinceStartup, 3);

            Time.timeScale = 1f;
            host.Clock.Advance(5);   // a stalled frame
            // RunFrame is called directly because Step would add its own 1/60 s to the 5 s stall.
            host.Loop.RunFrame();
            Assert.Equal(Time.maximumDeltaTime, Time.deltaTime, 4);
            Assert.Equal(5f, Time.unscaledDeltaTime, 3);
        }

        private sealed class FirstFrameNote : Behaviour
        {
            public float UpdateDelta = -1f;
            /// <summary>
            /// The negative start value marks "not yet recorded", so later frames leave the first
            /// delta in place.
            /// </summary>
            protected internal override void Update() { if (UpdateDelta < 0f) UpdateDelta = Time.deltaTime; }
        }

        // The host takes 2 s to set itself up after creating the loop and the first scene takes 5 s to build.
        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void StartUpDoesNotCountAsTheFirstFramesDelta(bool explicitStart)
        {
            using var host = new TestHost();
            FirstFrameNote? note = null;
            BuildSettings.Add("InitScene", s =>
            {
                host.Clock.Advance(5);
                note = new GameObject("note").AddComponent<FirstFrameNote>();
            });
            host.Clock.Advance(2);
            if (explicitStart) host.Start();
            host.Step();

            // With an explicit start the 2 s fall before it and drop out. Without one they count
            // in the first delta, but the 5 s of scene building do not in either case.
            float expected = explicitStart ? 1f / 60f : 2f + 1f / 60f;
            Assert.Equal(expected, Time.unscaledDeltaTime, 4);
            Assert.Equal(expected, Time.unscaledTime, 4);
            Assert.Equal(Math.Min(expected, Time.maximumDeltaTime), note!.UpdateDelta, 4);
            // The small addition keeps a quotient that lands just under a whole number from losing
            // a step. With the explicit start, 0.0167 / 0.02 = 0.83 gives no step.
            int fixedSteps = (int)(Math.Min(expected, Time.maximumDeltaTime) / Time.fixedDeltaTime + 1e-4);
            Assert.Equal(fixedSteps * Time.fixedDeltaTime, Time.fixedTime, 4);
            Assert.Equal(7f + 1f / 60f, Time.realtimeSinceStartup, 3);   // the live clock still counts everything

            host.Step();
            Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 4);
        }

        [Fact]
        public void NegativeTimeScaleIsRefused()
        {
            using var host = new TestHost();
            host.Step();
            Time.timeScale = -1f;
            Assert.Equal(1f, Time.timeScale);
            Assert.True(host.LogContains("timeScale", LogType.Error));
        }
    }
}
