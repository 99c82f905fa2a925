/*
 * Checks that service timers cost no memory per frame while idle or waiting, and that due timers
 * fire once, in order, despite a failing callback.
 */
using Engine.Services;

namespace Engine.Tests.Services
{
    public class ServiceTimerTests
    {
        /// <summary>
        /// Counts bytes allocated on the calling thread only, so the frames must run on that thread
        /// for the figure to mean anything.
        /// </summary>
        static long FrameBytes(TestHost host, int frames)
        {
            host.Step(frames); // warm up: first-frame caches, JIT
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        [Fact]
        public void FramesAllocateNothingWithNoTimerAndWithATimerStillWaiting()
        {
            using var host = new TestHost();
            host.Step();
            Assert.Equal(0, FrameBytes(host, 30));

            bool fired = false;
            // The closure and the timer are allocated before measuring starts; only the frames
            // spent waiting are counted.
            ServiceTimers.After(100f, () => fired = true);
            Assert.Equal(0, FrameBytes(host, 30));
            Assert.False(fired);
        }

        [Fact]
        public void DueTimersRunInDueOrderOnceAndAThrowingOneDoesNotStopTheRest()
        {
            using var host = new TestHost();
            host.Step();
            var order = new List<string>();
            ServiceTimers.After(0.5f, () => order.Add("late"));
            // It shares its due time with "early" and is added first, so "early" running proves
            // that the exception was contained.
            ServiceTimers.After(0.1f, () => throw new InvalidOperationException("boom"));
            ServiceTimers.After(0.1f, () => order.Add("early"));
            ServiceTimers.After(5f, () => order.Add("much later"));
            host.StepSeconds(1);
            Assert.Equal(new[] { "early", "late" }, order);
            // Only the 5 s timer is left; the one that threw has been removed like the others.
            Assert.Equal(1, ServiceTimers.Pending);
            Assert.True(host.LogContains("boom", LogType.Exception));
        }
    }
}
