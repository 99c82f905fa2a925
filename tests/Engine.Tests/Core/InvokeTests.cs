/*
 * Checks delayed and repeating calls made by method name or by delegate: when they fire, how they
 * are cancelled, and that they end with their object. Clock notes the frame number of each call,
 * so timing can be checked exactly. Each test steps one frame first, queues calls, then moves time
 * on with StepSeconds.
 */
namespace Engine.Tests.Core
{
    public class InvokeTests
    {
        private sealed class Clock : Behaviour
        {
            public readonly List<string> Calls = new List<string>();
            /// <summary>
            /// Private on purpose of the check: a call by name has to find non-public methods too.
            /// </summary>
            private void Tick() => Calls.Add("Tick@" + Time.frameCount);
            public void Close() => Calls.Add("Close@" + Time.frameCount);
        }

        [Fact]
        public void DelayedCallsRunOnGameTimeAndCanBeCancelled()
        {
            using var host = new TestHost();
            host.Step();
            var c = new GameObject("c").AddComponent<Clock>();
            c.Invoke("Tick", 0.5f);
            c.Invoke("Close", 1f);
            Assert.True(c.IsInvoking("Close"));
            host.StepSeconds(0.5);
            // Queued in frame 1; half a second at 60 frames per second is 30 more frames, so the
            // call lands in frame 31.
            Assert.Equal(new[] { "Tick@31" }, c.Calls);
            c.CancelInvoke("Close");      // a pending close is cancelled
            Assert.False(c.IsInvoking("Close"));
            Assert.False(c.IsInvoking());
            host.StepSeconds(1);
            Assert.Equal(new[] { "Tick@31" }, c.Calls);
        }

        [Fact]
        public void NothingFiresWhileTheTimeScaleIsZero()
        {
            using var host = new TestHost();
            host.Step();
            var c = new GameObject("c").AddComponent<Clock>();
            Time.timeScale = 0f;
            c.Invoke("Close", 0.25f);
            c.Invoke(() => c.Calls.Add("action"), 0.1f);
            host.StepSeconds(2);
            Assert.Empty(c.Calls);
            Time.timeScale = 1f;
            host.StepSeconds(0.3);
            Assert.Equal(2, c.Calls.Count);
            // Queued second but due first, at 0.1 against 0.25 seconds, so calls fire by due time.
            // The 2 seconds stepped at time scale zero counted for neither.
            Assert.Equal("action", c.Calls[0]);
            Assert.StartsWith("Close@", c.Calls[1]);
        }

        [Fact]
        public void CancelAllStopsEveryPendingCallAndUnknownNamesAreAnError()
        {
            using var host = new TestHost();
            host.Step();
            var c = new GameObject("c").AddComponent<Clock>();
            c.Invoke("Tick", 0.1f);
            c.Invoke(() => c.Calls.Add("action"), 0.1f);
            c.InvokeRepeating("Close", 0.1f, 0.1f);
            c.CancelInvoke();
            // Queued after the cancel so that it survives; a name with no matching method leads to
            // a logged error.
            c.Invoke("Missing", 0.1f);
            host.StepSeconds(1);
            Assert.Empty(c.Calls);
            Assert.True(host.LogContains("Clock.Missing couldn't be called", LogType.Error));
        }

        [Fact]
        public void RepeatingCallsRepeatUntilTheirObjectDies()
        {
            using var host = new TestHost();
            host.Step();
            var c = new GameObject("c").AddComponent<Clock>();
            c.InvokeRepeating("Close", 0.1f, 0.25f);
            host.StepSeconds(0.6);
            // Calls fall due at 0.1, 0.35 and 0.6 seconds, so the last lands right on the end of
            // the interval. The next would come at 0.85, after the object is destroyed.
            Assert.Equal(3, c.Calls.Count);
            Object.Destroy(c.gameObject);
            host.StepSeconds(1);
            Assert.Equal(3, c.Calls.Count);
        }
    }
}
