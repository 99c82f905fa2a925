/*
 * Checks what happens as an engine starts: the reset hook, the hooks before and after the first
 * scene, and the state a new host begins with. The hooks are static and write to the shared
 * s_calls list only while s_armed is set, so the ordering test clears the list, arms, runs one
 * host and compares the whole list. The second test relies on ResetCount, which goes up whether
 * armed or not.
 */
namespace Engine.Tests.Core
{
    public class StartupTests
    {
        // Hooks in a test assembly run for every host; they act only while a test arms them.
        private static bool s_armed;
        private static readonly List<string> s_calls = new List<string>();
        internal static int ResetCount;

        [EngineReset]
        private static void OnEngineReset()
        {
            ResetCount++;
            if (s_armed) s_calls.Add("reset scenes=" + BuildSettings.sceneCount);
        }

        [StartupHook(StartupPhase.BeforeFirstScene)]
        private static void Before()
        {
            if (s_armed) s_calls.Add("before scene=" + SceneManager.GetActiveScene().IsValid());
        }

        [StartupHook(StartupPhase.AfterFirstScene)]
        private static void AfterThrows()
        {
            // Stands for a failing hook: the test expects its exception to be logged once and
            // AfterRecords, in the same phase, to run all the same.
            if (s_armed) throw new InvalidOperationException("by QEL Settings.");
        }

        [StartupHook(StartupPhase.AfterFirstScene)]
        private static void AfterRecords()
        {
            if (s_armed) s_calls.Add("after " + SceneManager.GetActiveScene().name + " awake=" + s_calls.Contains("awake"));
        }

        private sealed class AwakeNote : Behaviour
        {
            protected internal override void Awake() => s_calls.Add("awake");
        }

        [Fact]
        public void ResetRunsFirstThenHooksAroundTheFirstSceneEachIsolated()
        {
            s_calls.Clear();
            s_armed = true;
            try
            {
                BuildSettings.Add("Leftover", null);   // a previous engine's scenes are gone after the reset
                using var host = new TestHost();
                BuildSettings.Add("InitScene", s => new GameObject("x").AddComponent<AwakeNote>());
                host.Step();
                Assert.Equal(new[] { "reset scenes=0", "before scene=False", "awake", "after InitScene awake=True" }, s_calls);
                // The using declaration sits inside the try block, so the host is disposed before
                // finally disarms the hooks.
                Assert.Equal(1, host.LogCount("by QEL Settings.", LogType.Exception));
            }
            finally { s_armed = false; }
        }

        [Fact]
        public void EveryEngineStartResetsTimeScenesAndLog()
        {
            // Other tests start hosts too, so the count is compared with its value here and not
            // with zero.
            int before = ResetCount;
            using (var first = new TestHost())
            {
                first.Step(10);
                Time.timeScale = 0f;
                new GameObject("old");
            }
            using var second = new TestHost();
            second.Step();
            Assert.Equal(before + 2, ResetCount);
            Assert.Equal(1, Time.frameCount);
            Assert.Equal(1f, Time.timeScale);
            Assert.Null(GameObject.Find("old"));
            Assert.Equal(0, BuildSettings.sceneCount);
        }
    }
}
