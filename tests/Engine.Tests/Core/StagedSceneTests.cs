namespace Engine.Tests.Core
{
    /// <summary>Scenes whose builders come in steps: spread over frames by an asynchronous load, at once otherwise.</summary>
    public class StagedSceneTests
    {
        private const double Budget = 0.008;
        // Each part of the test builder "takes" this much of the clock, so three parts fill one frame's budget.
        private const double PartSeconds = 0.003;

        private static TestHost Host(List<string> parts, bool throwInThirdPart = false, bool activateApart = false)
        {
            Recorder.Journal.Clear();
            var host = new TestHost(configure: config =>
            {
                config.SceneBuildBudget = Budget;
                config.ActivateSceneApart = activateApart;
            });
            BuildSettings.Add("InitScene", _ => Recorder.AddTo(new GameObject("init"), "init"));
            BuildSettings.AddInSteps("Station", scene => Parts(host, parts, throwInThirdPart));
            return host;
        }

        // Six parts, one root each, the last holding a sprite; the fourth part is nested steps of its own.
        private static IEnumerable Parts(TestHost host, List<string> parts, bool throwInThirdPart)
        {
            for (int i = 0; i < 3; i++)
            {
                if (throwInThirdPart && i == 2) throw new InvalidOperationException("the third part broke");
                Part(host, parts, "part" + i);
                yield return null;
            }
            yield return Nested(host, parts);
            var last = Part(host, parts, "part5");
            last.AddComponent<SpriteRenderer>();
        }

        private static IEnumerable Nested(TestHost host, List<string> parts)
        {
            Part(host, parts, "part3");
            yield return null;
            Part(host, parts, "part4");
        }

        private static GameObject Part(TestHost host, List<string> parts, string name)
        {
            var go = new GameObject(name);
            Recorder.AddTo(go, name);
            parts.Add(name + "@" + Time.frameCount);
            host.Clock.Advance(PartSeconds);
            return go;
        }

        [Fact]
        public void AsyncLoadBuildsOverFramesWithinTheBudgetAndWakesOnlyAtActivation()
        {
            var parts = new List<string>();
            using var host = Host(parts);
            host.Step();
            var op = SceneManager.LoadSceneAsync("Station")!;
            var progress = new List<float>();
            for (int i = 0; i < 4 && !op.isDone; i++)
            {
                host.Step();
                progress.Add(op.progress);
                if (op.isDone) break;
                // Built objects are neither awake, drawn, found nor in the active scene while the build goes on.
                Assert.Equal("InitScene", SceneManager.GetActiveScene().name);
                Assert.Null(GameObject.Find("part0"));
                Assert.Empty(Renderer.s_enabled);
                Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("part"));
                Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("init:OnDisable"));
            }

            // Three parts of 3 ms fill a frame of 8 ms: frames 2 and 3 build, frame 4 finishes and activates.
            Assert.Equal(new[] { "part0@2", "part1@2", "part2@2", "part3@3", "part4@3", "part5@3" }, parts);
            Assert.True(op.isDone);
            Assert.True(progress[0] > 0f && progress[0] < progress[1] && progress[1] <= 0.9f, string.Join(", ", progress));
            Assert.Equal("Station", SceneManager.GetActiveScene().name);
            Assert.Single(Renderer.s_enabled);

            // Activation: the old scene goes first, then the new roots wake in order; Start in the next frame.
            int destroyed = Recorder.Journal.IndexOf("init:OnDestroy@4");
            Assert.True(destroyed >= 0 && destroyed < Recorder.Journal.IndexOf("part0:Awake@4"));
            var awake = Recorder.Journal.FindAll(e => e.EndsWith(":Awake@4"));
            Assert.Equal(new[] { "part0:Awake@4", "part1:Awake@4", "part2:Awake@4", "part3:Awake@4", "part4:Awake@4", "part5:Awake@4" }, awake);
            Assert.DoesNotContain(Recorder.Journal, e => e.Contains(":Start@4"));
            host.Step();
            Assert.Equal(6, Recorder.Journal.FindAll(e => e.EndsWith(":Start@5")).Count);
        }

        [Fact]
        public void ActivatingApartWakesTheBuiltSceneInAFrameOfItsOwn()
        {
            var parts = new List<string>();
            using var host = Host(parts, activateApart: true);
            // Two parts: both fit one frame's budget, which would otherwise activate in that frame too.
            BuildSettings.AddInSteps("Short", scene => Parts(host, parts, false).Cast<object>().Take(2));
            host.Step();
            var op = SceneManager.LoadSceneAsync("Short")!;
            Assert.False(SceneManager.isBuildingScene);
            host.Step();

            Assert.True(SceneManager.isBuildingScene && SceneManager.isStagedSceneBuilt);
            Assert.Equal(new[] { "part0@2", "part1@2" }, parts);
            Assert.False(op.isDone);
            Assert.Equal(0.9f, op.progress);
            Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("part0:Awake"));
            host.Step();
            Assert.True(op.isDone);
            Assert.False(SceneManager.isBuildingScene || SceneManager.isStagedSceneBuilt);
            Assert.Contains("part0:Awake@3", Recorder.Journal);
            Assert.Equal("Short", SceneManager.GetActiveScene().name);

            // A load built at once still activates in the frame it is built.
            SceneManager.LoadScene("Station");
            host.Step();
            Assert.Contains("part5:Awake@4", Recorder.Journal);
        }

        [Fact]
        public void SynchronousLoadAndAClockThatStandsStillBuildInOneFrame()
        {
            var parts = new List<string>();
            using (var host = Host(parts))
            {
                host.Step();
                SceneManager.LoadScene("Station");
                host.Step();
                Assert.Equal(6, parts.Count);
                Assert.All(parts, p => Assert.EndsWith("@2", p));
                Assert.Equal("Station", SceneManager.GetActiveScene().name);
            }

            // With no budget the whole build runs in the frame after the request, as a one-call builder does.
            parts.Clear();
            using var unlimited = new TestHost(configure: config => config.SceneBuildBudget = double.PositiveInfinity);
            BuildSettings.Add("InitScene", null);
            BuildSettings.AddInSteps("Station", scene => Parts(unlimited, parts, false));
            unlimited.Step();
            var op = SceneManager.LoadSceneAsync("Station")!;
            unlimited.Step();
            Assert.True(op.isDone);
            Assert.All(parts, p => Assert.EndsWith("@2", p));
        }

        [Fact]
        public void HeldActivationWaitsBuiltAtNinetyPercentAndALaterLoadQueuesBehindTheBuild()
        {
            var parts = new List<string>();
            using var host = Host(parts);
            BuildSettings.Add("Boarding", _ => Recorder.AddTo(new GameObject("boarding"), "boarding"));
            host.Step();
            var station = SceneManager.LoadSceneAsync("Station")!;
            station.allowSceneActivation = false;
            host.Step();
            // A switch requested while the station is still being built waits for it.
            var boarding = SceneManager.LoadSceneAsync("Boarding")!;
            host.Step(4);
            Assert.Equal(6, parts.Count);
            Assert.Equal(0.9f, station.progress);
            Assert.False(station.isDone || boarding.isDone);
            Assert.Equal("InitScene", SceneManager.GetActiveScene().name);
            Assert.DoesNotContain(Recorder.Journal, e => e.StartsWith("boarding"));

            station.allowSceneActivation = true;
            host.StepUntil(() => boarding.isDone, 10);
            Assert.True(station.isDone);
            Assert.Equal("Boarding", SceneManager.GetActiveScene().name);
            Assert.True(Recorder.Journal.IndexOf(Recorder.Journal.Find(e => e.StartsWith("part0:Awake"))!)
                < Recorder.Journal.IndexOf(Recorder.Journal.Find(e => e.StartsWith("boarding:Awake"))!));
            Assert.Contains(Recorder.Journal, e => e.StartsWith("part5:OnDestroy"));
        }

        [Fact]
        public void AStepThatThrowsIsLoggedAndTheSceneStillOpensWithWhatWasBuilt()
        {
            var parts = new List<string>();
            using var host = Host(parts, throwInThirdPart: true);
            host.Step();
            var op = SceneManager.LoadSceneAsync("Station")!;
            host.StepUntil(() => op.isDone, 10);

            Assert.True(host.LogContains("the third part broke", LogType.Exception));
            Assert.Equal("Station", SceneManager.GetActiveScene().name);
            Assert.Equal(new[] { "part0", "part1" }, SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
            Assert.Contains("part1:Awake@" + Time.frameCount, Recorder.Journal);
        }

        [Fact]
        public void ABuilderStepFindsItsOwnObjectsAndSeesItsSceneActive()
        {
            using var host = new TestHost(configure: config => config.SceneBuildBudget = 0);
            BuildSettings.Add("InitScene", _ => new GameObject("marker"));
            string? seen = null;
            bool foundOld = true, foundOwn = false;
            BuildSettings.AddInSteps("Station", scene => Steps());
            IEnumerable Steps()
            {
                new GameObject("marker");
                yield return null;
                seen = SceneManager.GetActiveScene().name;
                foundOwn = GameObject.Find("marker")?.scene.name == "Station";
                foundOld = Engine.Object.FindObjectsOfType<Transform>().Any(t => t.gameObject.scene.name == "InitScene");
            }
            host.Step();
            SceneManager.LoadSceneAsync("Station");
            host.Step(2);
            Assert.Equal("Station", seen);
            Assert.True(foundOwn);
            Assert.False(foundOld);
            // Between the steps the running game still sees its own scene.
            Assert.Equal("InitScene", SceneManager.GetActiveScene().name);
            // The frame that ran the last step spent its budget: the next one activates, even on a budget of nothing.
            host.Step();
            Assert.Equal("Station", SceneManager.GetActiveScene().name);
        }
    }
}
