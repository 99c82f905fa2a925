/*
 * Checks when coroutines resume, what they can wait on and how they end. Tests take a host and a
 * runner from NewHost, start routines on the runner, step frames and read the log or counters the
 * routines fill. NewHost has already run frame 1, so expected frame numbers count on from there.
 */
namespace Engine.Tests.Core
{
    public class RoutineTests
    {
        private sealed class Runner : Behaviour { }

        private sealed class Flag : CustomWait
        {
            public bool Wait = true;
            /// <summary>
            /// Counts reads of keepWaiting, which shows that the engine keeps polling a wait that
            /// isn't over.
            /// </summary>
            public int Polls;
            public override bool keepWaiting { get { Polls++; return Wait; } }
        }

        /// <summary>
        /// The caller owns the host and must dispose it, hence the "using var _ = host" in each
        /// test.
        /// </summary>
        private static (TestHost host, Runner runner) NewHost()
        {
            var host = new TestHost();
            host.Step();
            return (host, new GameObject("runner").AddComponent<Runner>());
        }

        /// <summary>
        /// Logs the frame before and after a single wait, so the difference between the two entries
        /// is the delay.
        /// </summary>
        private static IEnumerator Mark(List<string> log, object? wait, string name)
        {
            log.Add(name + " start@" + Time.frameCount);
            yield return wait;
            log.Add(name + " end@" + Time.frameCount);
        }

        public static IEnumerable<object[]> Waits => new[]
        {
            // started after frame 1: next frame; 0.5 s later (frame 31 at 1/60 s); the next frame's end; the next fixed step
            new object[] { "null", 2 },
            new object[] { "seconds", 31 },
            new object[] { "realtime", 31 },
            new object[] { "endOfFrame", 2 },
            new object[] { "fixed", 2 },
        };

        private static object? MakeWait(string kind) => kind switch
        {
            "null" => null,
            "seconds" => new WaitForSeconds(0.5f),
            "realtime" => new WaitForSecondsRealtime(0.5f),
            "endOfFrame" => new WaitForEndOfFrame(),
            "fixed" => new WaitForFixedUpdate(),
            _ => throw new ArgumentException(kind),
        };

        [Theory]
        [MemberData(nameof(Waits))]
        public void EachWaitResumesAfterItsDelay(string kind, int endFrame)
        {
            var (host, runner) = NewHost();
            using var _ = host;
            var log = new List<string>();
            runner.StartCoroutine(Mark(log, MakeWait(kind), "r"));
            Assert.Equal(new[] { "r start@1" }, log);   // runs at once to its first yield
            // Stops one frame short of the expected one, to prove the routine isn't early: for 31
            // this runs 29 frames and reaches frame 30, for 2 it runs none.
            host.Step(endFrame - 2);
            Assert.Single(log);
            host.Step();
            Assert.Equal("r end@" + endFrame, log[1]);
        }

        [Fact]
        public void ScaledWaitsAndFixedStepsStopAtTimeScaleZeroButRealtimeGoesOn()
        {
            var (host, runner) = NewHost();
            using var _ = host;
            var log = new List<string>();
            // Scaled time stands still from here, and with it the fixed steps; the realtime wait
            // alone can finish.
            Time.timeScale = 0f;
            runner.StartCoroutine(Mark(log, new WaitForSeconds(0.1f), "scaled"));
            runner.StartCoroutine(Mark(log, new WaitForFixedUpdate(), "fixed"));
            runner.StartCoroutine(Mark(log, new WaitForSecondsRealtime(0.1f), "real"));
            host.StepSeconds(1);
            Assert.Contains(log, e => e.StartsWith("real end"));
            Assert.DoesNotContain(log, e => e.StartsWith("scaled end") || e.StartsWith("fixed end"));
            Time.timeScale = 1f;
            // 0.2 s leaves room for the 0.1 s wait, which made no progress during the stopped
            // second.
            host.StepSeconds(0.2);
            Assert.Contains(log, e => e.StartsWith("scaled end"));
            Assert.Contains(log, e => e.StartsWith("fixed end"));
        }

        [Fact]
        public void NestedRoutinesHandlesCustomWaitsAndAsyncOperationsAreWaitedOn()
        {
            var (host, runner) = NewHost();
            using var _ = host;
            var log = new List<string>();
            var flag = new Flag();
            BuildSettings.Add("Other", null);
            IEnumerator Outer()
            {
                yield return Mark(log, null, "nested");
                log.Add("after nested@" + Time.frameCount);
                var child = runner.StartCoroutine(Mark(log, new WaitForSeconds(0.1f), "child"));
                yield return child;
                log.Add("after child@" + Time.frameCount);
                yield return flag;
                log.Add("after flag@" + Time.frameCount);
                // Additive, because a single load would destroy the runner along with its scene,
                // and the routine with it.
                yield return SceneManager.LoadSceneAsync("Other", LoadSceneMode.Additive);
                log.Add("after load@" + Time.frameCount);
            }
            var handle = runner.StartCoroutine(Outer());
            // Ends at frame 21. The flag is reached at frame 9 and holds the routine from then on,
            // which leaves time for at least ten polls.
            host.Step(20);
            Assert.Contains("after child@" + 9, log);   // 0.1 s = 6 frames after frame 2, then one frame to notice
            Assert.DoesNotContain(log, e => e.StartsWith("after flag"));
            Assert.True(flag.Polls >= 10);
            flag.Wait = false;
            host.Step(3);   // flag noticed, then the load activates at the next frame's scene step
            // Entry 0 is "nested start@1". The outer routine goes on in the same frame as its
            // nested one ends, whereas waiting on a handle costs one more frame.
            Assert.Equal("nested end@2", log[1]);
            Assert.Equal("after nested@2", log[2]);
            Assert.Contains(log, e => e.StartsWith("after load"));
            Assert.True(handle.isDone);
        }

        [Fact]
        public void StopByHandleByEnumeratorAndAllAndByDeactivation()
        {
            var (host, runner) = NewHost();
            using var _ = host;
            int a = 0, b = 0, c = 0, d = 0;
            // The first tick runs inside StartCoroutine and one more follows per frame, so each
            // counter reads 1 plus the frames the routine lived.
            IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
            var ha = runner.StartCoroutine(Count(() => a++));
            var eb = Count(() => b++);
            runner.StartCoroutine(eb);
            host.Step();
            runner.StopCoroutine(ha);
            // The enumerator passed to StartCoroutine works as a key too, without the handle.
            runner.StopCoroutine(eb);
            host.Step(2);
            // One tick at the start and one in the first step; the two later frames add nothing.
            Assert.Equal((2, 2), (a, b));
            Assert.True(ha.isDone);

            runner.StartCoroutine(Count(() => c++));
            runner.StopAllCoroutines();
            host.Step();
            Assert.Equal(1, c);

            runner.StartCoroutine(Count(() => d++));
            runner.enabled = false;    // disabling alone keeps routines
            host.Step();
            runner.gameObject.SetActive(false);
            host.Step(2);
            // One tick at the start and one while merely disabled; deactivating the object ended
            // the routine before the last two frames.
            Assert.Equal(2, d);
            // Starting on an inactive object doesn't throw: it returns a handle that is already
            // done and logs a warning.
            var refused = runner.StartCoroutine(Count(() => d++));
            Assert.True(refused.isDone);
            Assert.True(host.LogContains("inactive", LogType.Warning));
        }

        [Fact]
        public void ThrowingRoutineIsLoggedOnceAndEndsAlone()
        {
            var (host, runner) = NewHost();
            using var _ = host;
            int other = 0;
            IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
            IEnumerator Good() { while (true) { other++; yield return null; } }
            // Bad starts first, so its exception in frame 2 would also show if it cut short the
            // routines after it.
            var bad = runner.StartCoroutine(Bad());
            runner.StartCoroutine(Good());
            host.Step(3);
            Assert.True(bad.isDone);
            Assert.Equal(1, host.LogCount("boom", LogType.Exception));
            // One at the start plus three frames: Good missed none.
            Assert.Equal(4, other);
        }

        [Fact]
        public void EngineNeverResetsEnumerators()
        {
            var (host, runner) = NewHost();
            using var _ = host;
            var e = new NoReset();
            runner.StartCoroutine(Wrap(e));
            host.Step(3);
            Assert.True(e.Done);
            static IEnumerator Wrap(IEnumerator inner) { yield return inner; }
        }

        /// <summary>
        /// Asks for one more frame, then finishes. Reset throws, so an engine that called it would
        /// end the routine before Done is set.
        /// </summary>
        private sealed class NoReset : IEnumerator
        {
            private int m_n;
            public bool Done;
            public object? Current => null;
            public bool MoveNext() { if (++m_n > 1) { Done = true; return false; } return true; }
            public void Reset() => throw new InvalidOperationException("Reset called");
        }
    }
}
