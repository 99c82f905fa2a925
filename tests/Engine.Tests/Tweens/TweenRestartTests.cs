/*
 * Checks what Restart does to a tween that has completed, been killed or is still running, alone
 * or inside a sequence. A typical test starts a tween on a fresh transform, steps the TestHost,
 * changes the target or the settings, restarts and steps again. Frame counts stand for time at 60
 * frames a second, so 30 steps are 0.5 s. Counters and positions are read close to a boundary to
 * pin the frame on which something happens.
 */
namespace Engine.Tests.Tweening
{
    public class TweenRestartTests
    {
        static TestHost NewHost()
        {
            var host = new TestHost();
            host.Step();
            return host;
        }

        [Theory]
        [InlineData("completed", 120)]
        [InlineData("killed", 45)]
        [InlineData("running", 45)]
        public void ARestartedTweenPlaysAgainFromWhereItsTargetIsNowWithItsSettings(string state, int firstFrames)
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            int starts = 0, completes = 0;
            var tween = t.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f)
                .OnStart(() => starts++).OnComplete(() => completes++);
            // The delay takes 30 frames and the move 60, so 120 frames end the tween, while 45
            // leave it a quarter of the way, at x = 2.5.
            host.Step(firstFrames);
            if (state == "killed") tween.Kill();
            int completedBefore = completes;

            // A position of 4 matches neither the start nor the end of the first run, so only a
            // freshly read start value gives the numbers below.
            t.position = new Vector3(4, 0, 0);
            tween.Restart();
            Assert.True(tween.IsPlaying());
            Assert.False(tween.IsComplete);
            // 29 frames are one short of the 0.5 s delay, so no second start may be reported yet.
            host.Step(29);
            Assert.Equal(4f, t.position.x, 4);   // the delay holds it again
            Assert.Equal(1, starts);
            host.Step(31);
            Assert.Equal(2, starts);
            Assert.Equal(7f, t.position.x, 2);   // halfway from the new start
            host.Step(28);
            Assert.Equal(completedBefore, completes);
            host.Step(2);
            Assert.Equal(completedBefore + 1, completes);
            Assert.Equal(10f, t.position.x, 4);
            Assert.False(tween.IsActive());
        }

        /// <summary>
        /// Expected frames are seconds times 60. With speedBased the length counts as units a
        /// second: 10 units at 20 a second take 0.5 s, or 30 frames. A newLength of 0 means
        /// SetDuration is not called.
        /// </summary>
        [Theory]
        [InlineData(false, 0f, 300)]    // 5 s as made
        [InlineData(false, 0.5f, 30)]
        [InlineData(true, 0f, 120)]     // 5 units a second over 10 units, not the seconds of the first run taken as a speed
        [InlineData(true, 20f, 30)]
        public void ARestartTakesItsLengthAfresh(bool speedBased, float newLength, int frames)
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            int completes = 0;
            var tween = t.MoveXTo(10f, 5f).SetEase(Ease.Linear).SetSpeedBased(speedBased).OnComplete(() => completes++);
            host.Step(400);
            Assert.Equal(1, completes);

            // Back at zero the distance is 10 again; left at 10, a speed-based run would have
            // nothing to cover.
            t.position = Vector3.zero;
            if (newLength > 0f) tween.SetDuration(newLength);
            tween.Restart();
            // The second completion must come after step frames - 2 and no later than step frames
            // + 1.
            host.Step(frames - 2);
            Assert.Equal(1, completes);
            host.Step(3);
            Assert.Equal(2, completes);
        }

        [Fact]
        public void ARestartedSequenceRetakesItsStepsStartValuesAlongANewPathWithoutAllocating()
        {
            using var host = NewHost();
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            int pathStarts = 0, done = 0, waypoints = 0;
            var path = a.PathTo(new[] { new Vector3(10, 0, 0) }, 1f).SetEase(Ease.Linear)
                .OnStart(() => pathStarts++).OnWaypointChange(_ => waypoints++);
            var s = Tweens.Sequence().AppendInterval(0.5f).Append(path).OnComplete(() => done++);
            host.Step(100);
            Assert.Equal(1, done);
            Assert.Equal(10f, a.position.x, 3);
            int waypointsOfOnePass = waypoints;

            Assert.False(path.SetPath(b, new[] { Vector3.zero, Vector3.one }));   // another number of points
            b.position = new Vector3(0, 2, 0);
            Assert.True(path.SetPath(b, new[] { new Vector3(0, 8, 0) }));
            // The counter covers only the current thread, and the difference is taken before the
            // asserts, whose own allocations would spoil it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Restart();
            // The first 30 frames spend the interval and the next 30 half the path: 2 + (8 - 2) /
            // 2 = 5.
            host.Step(60);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(5f, b.position.y, 2);     // halfway along the new path, from where b was
            Assert.Equal(10f, a.position.x, 3);    // the old mover is left alone
            host.Step(40);
            Assert.Equal(2, done);
            Assert.Equal(2, pathStarts);
            Assert.Equal(2 * waypointsOfOnePass, waypoints);
            Assert.Equal(8f, b.position.y, 3);
            Assert.Equal(0, allocated);
        }

        [Fact]
        public void AKeptMoveGivenANewEndGoesThereWhenItsSequenceRestartsWithoutAllocating()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            int done = 0;
            var move = t.MoveTo(Vector3.zero, 0.5f).SetEase(Ease.Linear);
            var s = Tweens.Sequence().Append(move).Append(t.ScaleTo(Vector3.zero, 0.5f)).OnComplete(() => done++);
            // Killed before it has run a frame, the sequence does not call OnComplete, which is
            // why done is 1 and not 2 at the end.
            s.Kill();
            host.Step(10);
            Assert.Equal(Vector3.zero, t.position);

            long before = GC.GetAllocatedBytesForCurrentThread();
            move.ChangeEndValue(new Vector3(6, 2, 0));
            s.Restart();
            host.Step(15);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(3f, t.position.x, 2);     // halfway to the new end
            host.Step(50);
            Assert.Equal(1, done);
            Assert.Equal(new Vector3(6, 2, 0), t.position);
            Assert.Equal(Vector3.zero, t.localScale);
            Assert.Equal(0, allocated);

            Assert.Throws<InvalidOperationException>(() => t.MoveXTo(1f, 1f).ChangeEndValue(Vector3.one));
        }

        [Fact]
        public void ANestedTweenCannotRestartOnItsOwn()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            var step = t.MoveXTo(1f, 1f);
            // Once appended, the step belongs to the sequence, so restarting it or changing its
            // length by itself throws.
            Tweens.Sequence().Append(step);
            Assert.Throws<InvalidOperationException>(() => step.Restart());
            Assert.Throws<InvalidOperationException>(() => step.SetDuration(2f));
        }
    }
}
