/*
 * Checks that an exception thrown by a hook, listener or system ends up in the log and does not
 * stop the rest of the frame. Thrower fails in the hook that its where field names, while Counter
 * on another object shows that updates go on. The tests step a TestHost and then count its log
 * entries by text and type, so the messages are worded to tell one failure from another.
 */
namespace Engine.Tests.Core
{
    public class FaultIsolationTests
    {
        private sealed class Thrower : Behaviour
        {
            public string where = "Update";
            private void Fail(string hook) { if (hook == where) throw new InvalidOperationException("failed in " + hook); }
            protected internal override void Awake() => Fail("Awake");
            protected internal override void Start() => Fail("Start");
            protected internal override void Update() => Fail("Update");
            protected internal override void LateUpdate() => Fail("LateUpdate");
        }

        private sealed class Counter : Behaviour
        {
            public int Updates;
            protected internal override void Update() => Updates++;
        }

        private sealed class WrappedException : Exception
        {
            public override string Message => "Prefix InvalidOperationException - inner";
            /// <summary>
            /// Overridden because an exception that was never thrown has a null StackTrace, which
            /// would leave nothing to compare.
            /// </summary>
            public override string StackTrace => "at Somewhere\n^^^";
        }

        [Theory]
        [InlineData("Start")]
        [InlineData("Update")]
        [InlineData("LateUpdate")]
        public void AThrowingHookLogsOneExceptionEntryAndOthersStillRun(string hook)
        {
            using var host = new TestHost();
            host.Step();
            var first = new GameObject("a").AddComponent<Thrower>();
            // AddComponent has already run Awake by now, with where still at "Update", so Awake
            // did not throw. The hooks that see the new value run from the next Step on.
            first.where = hook;
            var counter = new GameObject("b").AddComponent<Counter>();
            host.Step(3);
            Assert.Equal(3, counter.Updates);
            // Start is not retried after it throws, so it logs once; Update and LateUpdate throw
            // again in each of the 3 frames.
            int expected = hook == "Start" ? 1 : 3;
            Assert.Equal(expected, host.LogCount("failed in " + hook, LogType.Exception));
        }

        [Fact]
        public void ExceptionEntriesUseTheExceptionsOwnMessageAndStackTrace()
        {
            using var host = new TestHost();
            host.Step();
            Debug.LogException(new WrappedException());
            var entry = Assert.Single(host.Log);
            Assert.Equal(LogType.Exception, entry.Type);
            Assert.EndsWith("Prefix InvalidOperationException - inner", entry.Message);
            Assert.Equal("at Somewhere\n^^^", entry.StackTrace);
        }

        [Fact]
        public void ListenersHooksAndSystemsFailAlone()
        {
            using var host = new TestHost();
            int ran = 0;
            SceneManager.activeSceneChanged += (_, _) => throw new InvalidOperationException("listener");
            SceneManager.activeSceneChanged += (_, _) => ran++;
            EngineLoop.AddSystem(FramePhase.Animate, 0, () => throw new InvalidOperationException("system"));
            EngineLoop.AddSystem(FramePhase.Animate, 1, () => ran++);
            Debug.logMessageReceived += (_, _, _) => throw new InvalidOperationException("log listener");
            host.Step(2);
            // One scene change plus one system call in each of 2 frames gives 3.
            Assert.Equal(3, ran);
            Assert.Equal(1, host.LogCount("listener", LogType.Exception));
            Assert.Equal(2, host.LogCount("system", LogType.Exception));
        }
    }
}
