/*
 * Tests DoSmoothInstruction, an enumerator that moves a number or vector from one value to another
 * over a duration and hands each value to a callback. Run starts it as a coroutine on a fresh
 * object, and the host's stepped time then drives it while the tests watch the last value and
 * count completions. Options such as looping, unscaled time and reversal are chained on before it
 * starts.
 */
using Engine.Testing;

namespace NellaExpress.Tests.UI
{
    public sealed class DoSmoothInstructionTests : IDisposable
    {
        private readonly GameHost host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());

        public void Dispose() => host.Dispose();

        /// <summary>
        /// Empty because it exists only to own a coroutine.
        /// </summary>
        private sealed class Runner : Behaviour { }

        private Runner Run(IEnumerator routine)
        {
            var runner = new GameObject("runner").AddComponent<Runner>();
            runner.StartCoroutine(routine);
            return runner;
        }

        [Theory]
        [InlineData(0f, 10f, 1f)]
        [InlineData(5f, -5f, 0.5f)]
        public void NumberReachesItsTargetInTheDurationAndCompletesOnce(float from, float to, float duration)
        {
            float last = from;
            int completed = 0;
            Run(new DoSmoothInstruction(from, to, duration, v => last = v).OnComplete(() => completed++));

            host.StepSeconds(duration * 0.5);
            // Halfway the value must be at least 1 away from both ends: 1 to 9 in the first case,
            // -4 to 4 in the falling one.
            Assert.InRange(last, Math.Min(from, to) + 1f, Math.Max(from, to) - 1f);
            // The extra 0.05 seconds leaves room for the frame that reaches the end.
            host.StepSeconds(duration * 0.5 + 0.05);
            Assert.Equal(to, last);
            // Runs on past the end to show that completion is not signalled again.
            host.StepSeconds(0.5);
            Assert.Equal(1, completed);
        }

        [Fact]
        public void ZeroDurationSetsTheTargetAtOnce()
        {
            // Never run as a coroutine, so the constructor alone must set the target; a null
            // callback is accepted.
            var move = new DoSmoothInstruction(Vector3.zero, new Vector3(3f, 4f, 0f), 0f, null);
            Assert.Equal(new Vector3(3f, 4f, 0f), move.current);
            Assert.Equal(0f, move.multiplier);
        }

        [Fact]
        public void VectorMovesAlongTheLineAndSnapsToTheTarget()
        {
            Vector3 last = Vector3.zero;
            Run(new DoSmoothInstruction(Vector3.zero, new Vector3(3f, 4f, 0f), 1f, v => last = v));
            host.StepSeconds(0.5);
            // Half the time, half the 5-unit distance, on the straight line.
            Assert.Equal(2.5f, last.magnitude, 1);
            // A constant y to x ratio of 4 to 3 shows that both axes advance together.
            Assert.Equal(4f / 3f, last.y / last.x, 3);
            host.StepSeconds(0.6);
            Assert.True(new Vector3(3f, 4f, 0f) == last);
        }

        [Fact]
        public void LoopsRunTheGivenNumberOfTimesAndPingPongForEverNeverCompletes()
        {
            int looped = 0, forever = 0;
            float pingPong = 0f;
            // Three loops of 0.25 seconds end at 0.75, so completion is absent at 0.6 and present
            // at 0.9.
            Run(new DoSmoothInstruction(0f, 1f, 0.25f, null).SetLoop(3, false).OnComplete(() => looped++));
            Run(new DoSmoothInstruction(0f, 1f, 0.25f, v => pingPong = v).SetLoop(-1, true).OnComplete(() => forever++));

            host.StepSeconds(0.6);
            Assert.Equal(0, looped);
            host.StepSeconds(0.3);
            Assert.Equal(1, looped);

            host.StepSeconds(0.125);
            float going = pingPong;
            host.StepSeconds(0.05);
            // Two samples 0.05 seconds apart must differ, proving the endless one still moves
            // after the other has finished.
            Assert.NotEqual(going, pingPong);
            host.StepSeconds(10);
            Assert.Equal(0, forever);
            Assert.InRange(pingPong, 0f, 1f);
        }

        [Fact]
        public void ScaledInstructionWaitsForGameTimeAndUnscaledOneDoesNot()
        {
            float scaled = 0f, unscaled = 0f;
            Run(new DoSmoothInstruction(0f, 1f, 1f, v => scaled = v));
            Run(new DoSmoothInstruction(0f, 1f, 1f, v => unscaled = v).SetUnscaleTime(true));
            // Set before the first step, so the scaled instruction gets no game time at all.
            Time.timeScale = 0f;
            host.StepSeconds(1.1);
            Assert.Equal(0f, scaled);
            Assert.Equal(1f, unscaled);
        }

        [Fact]
        public void FromAnimatesBackFromTheTarget()
        {
            float last = -1f;
            // From swaps the direction, so the value starts near 2 and ends at 0. The initial -1
            // lies outside the range, which proves the callback ran.
            Run(new DoSmoothInstruction(0f, 2f, 1f, v => last = v).From());
            host.Step();
            Assert.InRange(last, 1.9f, 2f);
            host.StepSeconds(1.1);
            Assert.Equal(0f, last);
        }
    }
}
