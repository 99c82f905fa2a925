namespace Engine.Tests.Core
{
    public class DestroyTests
    {
        private static TestHost NewHost()
        {
            Recorder.Journal.Clear();
            var host = new TestHost();
            host.Step();
            return host;
        }

        [Fact]
        public void DestroyedObjectIsNullAtOnceAndRemovedAtEndOfFrame()
        {
            using var host = NewHost();
            var go = new GameObject("a");
            var r = go.AddComponent<Recorder>();
            // Drops the entries made by adding the component, so that what follows comes from the
            // destruction alone.
            Recorder.Journal.Clear();

            Object.Destroy(go);
            // The variable still holds a reference. It is the engine's own == that answers true
            // for a destroyed object.
            Assert.True(go == null);
            Assert.True(r == null);
            Assert.False(go);
            Assert.Null(GameObject.Find("a"));
            Assert.Empty(Recorder.Journal);   // hooks wait for the end of the frame

            host.Step();
            Assert.Equal(new[] { "r:OnDisable@2", "r:OnDestroy@2" }, Recorder.Journal.Where(e => !e.Contains("Update")));
            // An object already marked for destruction gets no update in its last frame, although
            // its hooks have yet to run.
            Assert.DoesNotContain(Recorder.Journal, e => e.Contains("Update@2"));
            Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
        }

        [Fact]
        public void UsingAnObjectAfterRemovalThrowsTheMissingObjectException()
        {
            using var host = NewHost();
            var go = new GameObject("a");
            var t = go.transform;
            Object.Destroy(go);
            _ = go.name;   // still readable until the end of the frame
            host.Step();
            Assert.Throws<MissingReferenceException>(() => go.name);
            Assert.Throws<MissingReferenceException>(() => t.position);
            Assert.Throws<MissingReferenceException>(() => go.SetActive(true));
            // ToString is the exception among the members tried here: it answers "null" where the
            // others throw.
            Assert.Equal("null", go.ToString());
        }

        [Fact]
        public void DestroyingAComponentRemovesOnlyThatComponent()
        {
            using var host = NewHost();
            var go = new GameObject("a");
            var r = go.AddComponent<Recorder>();
            Object.Destroy(r);
            Assert.Null(go.GetComponent<Recorder>());
            host.Step();
            Assert.True(go != null);
            // GetComponents no longer lists the removed component.
            Assert.Single(go.GetComponents<Component>());   // the transform
            Assert.Contains("r:OnDestroy@2", Recorder.Journal);
        }

        [Fact]
        public void DelayedDestroyRunsOnGameTimeAndWaitsWhilePaused()
        {
            using var host = NewHost();
            var go = new GameObject("a");
            Object.Destroy(go, 0.5f);
            host.StepSeconds(0.4);
            Assert.True(go != null);
            Time.timeScale = 0f;
            // A full second passes with the game clock stopped, twice the delay. Only the 0.4 s
            // before and the 0.15 s after count, and their sum of 0.55 s passes the 0.5 s limit.
            host.StepSeconds(1);
            Assert.True(go != null);
            Time.timeScale = 1f;
            host.StepSeconds(0.15);
            Assert.True(go == null);
        }

        [Fact]
        public void DestroyingTheTransformIsRefusedWithAnError()
        {
            using var host = NewHost();
            var go = new GameObject("a");
            Object.Destroy(go.transform);
            host.Step();
            Assert.True(go != null);
            Assert.True(host.LogContains("Destroying the transform component is not permitted", LogType.Error));
        }

        [Fact]
        public void ChildrenDieWithTheirParentAndRoutinesStop()
        {
            using var host = NewHost();
            var parent = new GameObject("p");
            var child = new GameObject("c");
            child.transform.SetParent(parent.transform);
            var r = Recorder.AddTo(child, "c");
            int steps = 0;
            // StartCoroutine runs the body up to its first yield at once, so steps is 1 before the
            // parent is destroyed. It must still be 1 two frames later.
            r.StartCoroutine(Count());
            System.Collections.IEnumerator Count() { while (true) { steps++; yield return null; } }

            Object.Destroy(parent);
            // The child is marked together with its parent, before any frame has run.
            Assert.True(child == null);
            host.Step(2);
            Assert.Equal(1, steps);
            Assert.Contains("c:OnDestroy@2", Recorder.Journal);
        }

        [Fact]
        public void DestroyImmediateRunsHooksBeforeReturning()
        {
            using var host = NewHost();
            var go = new GameObject("a");
            go.AddComponent<Recorder>();
            Object.DestroyImmediate(go);
            Assert.Contains("r:OnDestroy@1", Recorder.Journal);
            Assert.Throws<MissingReferenceException>(() => go.transform);
        }

        [Theory]
        [InlineData(0f, false)]
        [InlineData(0.5f, false)]
        [InlineData(0f, true)]
        public void DestroyingAnObjectLeftFromAnEndedRunIsIgnoredWithAWarningAndRunsNoHook(float delay, bool immediate)
        {
            // Declared outside the block so that the reference outlives the host. Disposing the
            // first host ends the engine run this object belongs to.
            GameObject old;
            using (var first = NewHost())
            {
                old = new GameObject("left over");
                Recorder.AddTo(old, "old");
            }
            // A new run, with the journal cleared again. Anything noted for "old" from here on
            // would be a hook that should not have run.
            using var host = NewHost();
            var mine = new GameObject("mine");
            Recorder.AddTo(mine, "mine");

            if (immediate) Object.DestroyImmediate(old);
            else Object.Destroy(old, delay);
            // One second also covers the case with the 0.5 s delay, so a late destruction would
            // show up too.
            host.StepSeconds(1);

            Assert.Empty(Recorder.For("old"));
            Assert.True(old != null, "the old object is not marked as destroyed either");
            Assert.True(mine != null);
            Assert.DoesNotContain("mine:OnDestroy", string.Join(" ", Recorder.Journal));
            Assert.True(host.LogContains("of left over (GameObject) is ignored: it was made by an engine run that has ended", LogType.Warning));
            // The refusal is a warning only and does not count among the host's problems.
            Assert.Empty(host.Problems);
        }
    }
}
