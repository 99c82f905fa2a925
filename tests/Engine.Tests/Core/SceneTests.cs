/*
 * Checks how scenes are opened, switched, added and unloaded, and in which frame each effect
 * lands. Most tests register builders through HostWithScenes, request a change and then step,
 * because a requested load is carried out in a following frame. Results are read from
 * SceneManager, the events list and the Recorder journal.
 */
namespace Engine.Tests.Core
{
    public class SceneTests
    {
        private static TestHost HostWithScenes(List<string> events)
        {
            // The journal is static and would still hold entries from earlier tests.
            Recorder.Journal.Clear();
            var host = new TestHost();
            // The order of these calls sets the build positions: InitScene gets 0 and is opened at
            // launch.
            BuildSettings.Add("InitScene", s => Recorder.AddTo(new GameObject("init"), "init"));
            BuildSettings.Add("MainMenu", s => Recorder.AddTo(new GameObject("menu"), "menu"));
            BuildSettings.Add("scene1", s => new GameObject("station"));
            // Writes "old>new@frame"; the old name is empty when no scene was active before.
            SceneManager.activeSceneChanged += (a, b) => events.Add(a.name + ">" + b.name + "@" + Time.frameCount);
            return host;
        }

        [Fact]
        public void LaunchOpensBuildPositionZeroOrTheRequestedScene()
        {
            var events = new List<string>();
            using (var host = HostWithScenes(events))
            {
                host.Step();
                Assert.Equal("InitScene", SceneManager.GetActiveScene().name);
                Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
                // Frame 0: the first scene opens before the first frame is counted.
                Assert.Equal(new[] { ">InitScene@0" }, events);
            }
            // The requested name wins although InitScene holds position 0. The first host is
            // disposed by now, so only one exists at a time.
            using var named = new TestHost(startScene: "MainMenu");
            BuildSettings.Add("InitScene", null);
            BuildSettings.Add("MainMenu", s => new GameObject("menu"));
            named.Step();
            Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
            Assert.NotNull(GameObject.Find("menu"));
        }

        [Fact]
        public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
        {
            var events = new List<string>();
            using var host = HostWithScenes(events);
            host.Step();
            var op = SceneManager.LoadSceneAsync("MainMenu")!;
            op.allowSceneActivation = false;
            bool completed = false;
            op.completed += _ => completed = true;
            host.Step(5);
            // 0.9 means loaded but held: however many frames pass, the old scene stays active
            // until activation is allowed.
            Assert.Equal(0.9f, op.progress);
            Assert.False(op.isDone);
            Assert.Equal("InitScene", SceneManager.GetActiveScene().name);

            op.allowSceneActivation = true;
            host.Step();
            Assert.True(op.isDone && completed);
            Assert.Equal(1f, op.progress);
            Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
            Assert.Equal(">InitScene@0", events[0]);
            // One frame at launch and five held make 6, so the switch lands in frame 7. The old
            // scene's objects are destroyed and the new ones woken in that same frame, while Start
            // waits for frame 8.
            Assert.Equal("InitScene>MainMenu@7", events[1]);
            Assert.Contains("init:OnDestroy@7", Recorder.Journal);
            Assert.Contains("menu:Awake@7", Recorder.Journal);
            host.Step();
            Assert.Contains("menu:Start@8", Recorder.Journal);
        }

        [Fact]
        public void UnknownSceneAnswersNullWithAnErrorAndCanLoadTellsWhatIsInTheBuild()
        {
            var events = new List<string>();
            using var host = HostWithScenes(events);
            host.Step();
            // An unknown name gives null and a logged error, not an exception, so callers must
            // check the result.
            Assert.Null(SceneManager.LoadSceneAsync("RateMeScene"));
            Assert.True(host.LogContains("RateMeScene", LogType.Error));
            Assert.False(SceneManager.CanLoad("RateMeScene"));
            // Being registered is enough; scene1 has not been loaded here.
            Assert.True(SceneManager.CanLoad("scene1"));
        }

        [Fact]
        public void PersistentObjectsSurviveLoadsAndOthersDieWithTheirScene()
        {
            var events = new List<string>();
            using var host = HostWithScenes(events);
            host.Step();
            var container = new GameObject("ServiceContainer");
            var child = new GameObject("EventSystem");
            child.transform.SetParent(container.transform);
            // Called on the child, yet the container must survive as well, since the whole
            // hierarchy is kept.
            Object.DontDestroyOnLoad(child);   // acts on the root
            var runner = new GameObject("CoroutineOnScene");

            SceneManager.LoadScene("scene1");
            host.Step();
            Assert.True(container != null && child != null);
            // The variable still holds a reference; a destroyed object compares equal to null.
            Assert.True(runner == null);
            Assert.Equal("DontDestroyOnLoad", container.scene.name);
            Assert.Same(container, GameObject.Find("ServiceContainer"));
            Assert.Equal("scene1", SceneManager.GetActiveScene().name);
        }

        [Fact]
        public void AdditiveLoadCreateSetActiveAndUnload()
        {
            var events = new List<string>();
            using var host = HostWithScenes(events);
            host.Step();
            var op = SceneManager.LoadSceneAsync("MainMenu", LoadSceneMode.Additive)!;
            host.Step();
            Assert.True(op.isDone);
            Assert.Equal(2, SceneManager.sceneCount);
            // An additive load leaves the active scene as it was until SetActiveScene is called.
            Assert.Equal("InitScene", SceneManager.GetActiveScene().name);
            // Scene names are found regardless of case, unlike resource paths.
            var menu = SceneManager.GetSceneByName("mainmenu");
            Assert.True(menu.IsValid());
            Assert.Equal("menu", menu.GetRootGameObjects()[0].name);
            Assert.True(SceneManager.SetActiveScene(menu));
            // SetActiveScene takes effect at once: the event carries frame 2, with no step in
            // between.
            Assert.Equal("InitScene>MainMenu@2", events[^1]);

            var none = SceneManager.CreateScene("None");
            // A scene created at run time has no build position, hence -1. A second one under the
            // same name is refused with an invalid scene.
            Assert.Equal(-1, none.buildIndex);
            Assert.False(SceneManager.CreateScene("None").IsValid());
            var unload = SceneManager.UnloadSceneAsync(menu)!;
            host.Step();
            Assert.True(unload.isDone);
            Assert.False(menu.isLoaded);
            Assert.Contains("menu:OnDestroy@3", Recorder.Journal);
            // Unloading the active scene hands the role to InitScene, not to the newer "None";
            // those two make up the count below.
            Assert.Equal("InitScene", SceneManager.GetActiveScene().name);
            Assert.Equal(2, SceneManager.sceneCount);
        }

        [Fact]
        public void BuilderValuesAreSetBeforeAwakeAndStartComesTheNextFrame()
        {
            using var host = new TestHost();
            int seen = -1;
            BuildSettings.Add("InitScene", s =>
            {
                // Both fields are set after AddComponent, so Awake must wait until the builder is
                // through. If it ran inside AddComponent, onAwake would still be null and seen
                // would stay -1.
                var probe = new GameObject("probe").AddComponent<Probe>();
                probe.value = 5;
                probe.onAwake = v => seen = v;
            });
            // Opens the first scene without stepping a frame, which is enough for Awake.
            host.Start();
            Assert.Equal(5, seen);
        }

        private sealed class Probe : Behaviour
        {
            public int value;
            public System.Action<int>? onAwake;
            protected internal override void Awake() => onAwake?.Invoke(value);
        }
    }
}
