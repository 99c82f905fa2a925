/*
 * Checks when behaviours receive Awake, OnEnable, Start, Update, OnDisable and the application
 * events as objects are created, switched on and off, or reparented. Recorder writes each hook
 * into the static Journal as label, hook name and frame number, so a single list shows both order
 * and timing. The journal is shared between tests, which is why NewHost empties it before making a
 * host. Some tests clear it again after setup, or filter out FixedUpdate entries, to compare only
 * the part that matters.
 */
namespace Engine.Tests.Core
{
    public class LifecycleTests
    {
        private static TestHost NewHost()
        {
            Recorder.Journal.Clear();
            return new TestHost();
        }

        private static Recorder Add(GameObject go, string label)
        {
            // The label has to be in place by the time Awake runs, as the expected lists begin
            // with entries such as "a:Awake@1"; a plain AddComponent records under "r".
            return Recorder.AddTo(go, label);
        }

        [Fact]
        public void AddComponentOnActiveObjectWakesAndEnablesBeforeReturning()
        {
            using var host = NewHost();
            // Starts the host without running a frame, hence the frame number 0 in the entries.
            host.Start();
            var go = new GameObject("a");
            var r = go.AddComponent<Recorder>();
            Assert.Equal(new[] { "r:Awake@0", "r:OnEnable@0" }, Recorder.Journal);
            Assert.True(r.isActiveAndEnabled);
        }

        [Fact]
        public void StartRunsOnceBeforeFirstUpdateInTheNextFrame()
        {
            using var host = NewHost();
            host.Step();
            Add(new GameObject("a"), "a");   // created in frame 1 (after the frame ran)
            host.Step(2);
            // Fixed steps depend on accumulated time and not on the frame count, so their entries
            // are filtered out to keep the list exact.
            Assert.Equal(new[] { "a:Awake@1", "a:OnEnable@1", "a:Start@2", "a:Update@2", "a:LateUpdate@2", "a:Update@3", "a:LateUpdate@3" },
                Recorder.For("a").Where(e => !e.Contains("FixedUpdate")));
        }

        [Fact]
        public void BehaviourCreatedDuringUpdateStartsInTheNextFrame()
        {
            using var host = NewHost();
            // The spawner is created by the scene's own setup, early enough to get its Update in
            // frame 1, so the child is born in the middle of that frame.
            BuildSettings.Add("InitScene", s => new GameObject("spawner").AddComponent<SpawnOnce>());
            host.Step(3);
            var child = Recorder.For("spawned");
            Assert.Equal("spawned:Awake@1", child[0]);
            Assert.Equal("spawned:Start@2", child.First(e => e.Contains("Start")));
            Assert.DoesNotContain("spawned:Update@1", child);
        }

        private sealed class SpawnOnce : Behaviour
        {
            private bool m_done;
            protected internal override void Update()
            {
                // Update runs in each of the three frames; without this guard there would be three
                // children under the same label.
                if (m_done) return;
                m_done = true;
                Recorder.AddTo(new GameObject("x"), "spawned");
            }
        }

        [Fact]
        public void InactiveObjectDefersAwakeUntilFirstActivation()
        {
            using var host = NewHost();
            host.Step();
            var go = new GameObject("a");
            // Must come before the component is added, since adding it to an active object would
            // wake it at once.
            go.SetActive(false);
            var r = Add(go, "a");
            host.Step();
            Assert.Empty(Recorder.Journal);
            go.SetActive(true);
            Assert.Equal(new[] { "a:Awake@2", "a:OnEnable@2" }, Recorder.Journal);
        }

        [Fact]
        public void EnableAndActiveChangesFireEachHookExactlyOncePerChange()
        {
            using var host = NewHost();
            host.Step();
            var parent = new GameObject("p");
            var child = new GameObject("c");
            child.transform.SetParent(parent.transform);
            var r = Add(child, "c");
            // Drops the Awake and OnEnable entries from setup, so the journal holds only what the
            // changes below cause.
            Recorder.Journal.Clear();

            r.enabled = false;
            r.enabled = false;
            parent.SetActive(false);   // already disabled: nothing
            r.enabled = true;          // object inactive: nothing yet
            parent.SetActive(true);    // now enabled and active
            child.SetActive(false);
            parent.SetActive(false);   // child already inactive: nothing
            // Seven changes give three entries, because a hook fires only when the combined state
            // of enabled and active in the hierarchy flips: off at the first change, on when the
            // parent returns, off with the child.
            Assert.Equal(new[] { "c:OnDisable@1", "c:OnEnable@1", "c:OnDisable@1" }, Recorder.Journal);
            Assert.False(child.activeInHierarchy);
            Assert.True(child.activeSelf == false && parent.activeSelf == false);
        }

        [Fact]
        public void DisabledBehaviourIsAwakenedButGetsNoStartOrUpdate()
        {
            using var host = NewHost();
            host.Step();
            var go = new GameObject("a");
            go.SetActive(false);
            var r = Add(go, "a");
            // Disabled while still inactive, so the activation that follows brings Awake but no
            // OnEnable.
            r.enabled = false;
            go.SetActive(true);
            host.Step(2);
            Assert.Equal(new[] { "a:Awake@1" }, Recorder.Journal);
            r.enabled = true;
            host.Step();
            // Enabling after frame 3 calls OnEnable at once, while Start waits for frame 4, where
            // it still comes ahead of the first Update.
            Assert.Equal(new[] { "a:Awake@1", "a:OnEnable@3", "a:Start@4", "a:Update@4", "a:LateUpdate@4" },
                Recorder.Journal.Where(e => !e.Contains("Fixed")));
        }

        [Fact]
        public void ParentComponentsWakeBeforeChildrenInChildOrder()
        {
            using var host = NewHost();
            host.Step();
            var root = new GameObject("root");
            // Keeps the whole tree asleep while it is built. The children are active themselves
            // but sit under an inactive parent, so all three wake in the one SetActive call below.
            root.SetActive(false);
            Add(root, "root");
            foreach (var n in new[] { "c1", "c2" })
            {
                var c = new GameObject(n);
                c.transform.SetParent(root.transform);
                Add(c, n);
            }
            root.SetActive(true);
            // Each object finishes both Awake and OnEnable before the next one begins; it is not
            // all Awakes followed by all OnEnables.
            Assert.Equal(new[] { "root:Awake@1", "root:OnEnable@1", "c1:Awake@1", "c1:OnEnable@1", "c2:Awake@1", "c2:OnEnable@1" },
                Recorder.Journal);
        }

        [Fact]
        public void ApplicationEventsReachEnabledBehavioursAndQuitListenersRunAfterHooks()
        {
            using var host = NewHost();
            host.Step();
            Add(new GameObject("a"), "a");
            var disabled = Add(new GameObject("b"), "b");
            disabled.enabled = false;
            EngineLoop.quitting += () => Recorder.Journal.Add("listener");
            Recorder.Journal.Clear();
            host.Loop.ApplicationPause(true);
            host.Loop.ApplicationQuit();
            // A second quit must change nothing: the journal is expected to hold one "a:Quit@1"
            // and one "listener". The disabled b appears for neither pause nor quit.
            host.Loop.ApplicationQuit();
            Assert.Equal(new[] { "a:Pause:True@1", "a:Quit@1", "listener" }, Recorder.Journal);
        }
    }
}
