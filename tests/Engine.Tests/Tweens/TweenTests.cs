/*
 * Pins down frame by frame how tweens behave: easing, delays, loops, time scale, killing, pausing,
 * paths, shakes, rotation and errors inside callbacks. The tests start tweens on fresh objects,
 * step the TestHost a set number of frames and compare values and callback counts. A step is 1/60
 * s, so 30 steps are 0.5 s, and several checks sit one frame before the expected end and then on
 * it. A new tween leaves its target alone until the host steps.
 */
namespace Engine.Tests.Tweening
{
    public class TweenTests
    {
        const float Eps = 1e-3f;

        static TestHost NewHost()
        {
            var host = new TestHost();
            host.Step();
            return host;
        }

        /// <summary>
        /// atHalf is the eased fraction at half time. OutQuad gives 1 - 0.5 × 0.5 = 0.75, and
        /// Default must match it. The Back eases leave the range 0 to 1: InBack gives 0.25 ×
        /// (2.70158 × 0.5 - 1.70158) = -0.0876975, so the target is expected at x = -0.877, behind
        /// its start.
        /// </summary>
        [Theory]
        [InlineData(Ease.Linear, 0.5f)]
        [InlineData(Ease.Default, 0.75f)]
        [InlineData(Ease.OutQuad, 0.75f)]
        [InlineData(Ease.InOutQuad, 0.5f)]
        [InlineData(Ease.InOutSine, 0.5f)]
        [InlineData(Ease.InBack, -0.0876975f)]
        [InlineData(Ease.OutBack, 1.0876975f)]
        public void MoveReachesItsEndOnTimeThroughTheEase(Ease ease, float atHalf)
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            bool done = false;
            t.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(ease).OnComplete(() => done = true);

            host.Step(30);
            Assert.Equal(10 * atHalf, t.position.x, 3);
            // Frame 59 must not complete and frame 60 must, which catches a tween that ends a
            // frame early or late.
            host.Step(29);
            Assert.False(done);
            host.Step();
            Assert.True(done);
            Assert.Equal(10f, t.position.x, 4);
        }

        [Fact]
        public void DelayPostponesStartAndTheStartValueIsTakenAfterIt()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            int starts = 0;
            t.LocalMoveTo(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

            host.Step(15);
            t.localPosition = new Vector3(0, 4, 0);   // moved while the tween still waits
            // Frame 29 is still inside the 30-frame delay. The start value is read when the delay
            // ends, so the move by hand to 4 becomes the start; a start taken at creation would
            // give 5 at the last check instead of 7.
            host.Step(14);
            Assert.Equal(0, starts);
            Assert.Equal(4f, t.localPosition.y, 4);
            host.Step(31);
            Assert.Equal(1, starts);
            Assert.Equal(4f + 6f * 0.5f, t.localPosition.y, 2);
        }

        [Fact]
        public void YoyoLoopsComeBackAndReportEveryStep()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            int steps = 0, completes = 0;
            t.ScaleXTo(2f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
                .OnStepComplete(() => steps++).OnComplete(() => completes++);

            // One loop step is 30 frames. The first reaches 2 and the second runs back, so frame
            // 45 reads 1.5 and frame 60 is at 1 again.
            host.Step(30);
            Assert.Equal(1, steps);
            Assert.Equal(2f, t.localScale.x, 3);
            host.Step(15);
            Assert.Equal(1.5f, t.localScale.x, 2);
            host.Step(15);
            Assert.Equal((2, 1), (steps, completes));
            Assert.Equal(1f, t.localScale.x, 3);
        }

        [Fact]
        public void EndlessLoopsNeverComplete()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            int steps = 0;
            bool completed = false;
            var tw = t.MoveXTo(1f, 0.25f).SetLoops(-1).OnStepComplete(() => steps++).OnComplete(() => completed = true);
            // 600 frames are 10 s, and 10 / 0.25 gives the 40 steps. Loops of -1 do not run out,
            // so OnComplete has no moment to fire.
            host.Step(600);
            Assert.True(tw.IsActive());
            Assert.False(completed);
            Assert.Equal(40, steps);
        }

        [Fact]
        public void ScaledTweensHoldAtTimeScaleZeroWhileRealTimeOnesAndDelayedCallsRun()
        {
            using var host = NewHost();
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            bool called = false, scaledCalled = false;
            // With timeScale at 0 the scaled clock stands still. SetUpdate(true) puts a tween on
            // real time, and DelayedCall uses real time unless ignoreTimeScale is false.
            Time.timeScale = 0f;
            a.MoveXTo(1f, 0.5f);
            b.MoveXTo(1f, 0.5f).SetUpdate(true);
            Tweens.DelayedCall(0.5f, () => called = true);
            Tweens.DelayedCall(0.5f, () => scaledCalled = true, ignoreTimeScale: false);

            host.Step(31);
            Assert.Equal(0f, a.position.x);
            Assert.Equal(1f, b.position.x, 4);
            Assert.True(called);
            Assert.False(scaledCalled);
        }

        [Fact]
        public void KillWithoutCompletingFiresNothingAndKillWithCompletingJumpsToTheEnd()
        {
            using var host = NewHost();
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            var log = new List<string>();
            var ta = a.MoveXTo(10f, 1f).OnComplete(() => log.Add("a"));
            var tb = b.MoveXTo(10f, 1f).SetLoops(3, LoopType.Yoyo).OnComplete(() => log.Add("b"));
            host.Step(10);

            // A plain Kill leaves the target part of the way and drops OnComplete. The 60 further
            // frames show that neither tween runs on or reports again.
            ta.Kill();
            tb.Kill(complete: true);
            host.Step(60);
            Assert.Equal(new[] { "b" }, log);
            Assert.True(a.position.x is > 0f and < 10f);
            Assert.Equal(10f, b.position.x, 4);   // three yoyo loops end at the far end
            Assert.False(ta.IsActive());
        }

        [Fact]
        public void KillByTargetAndKillAllCountWhatTheyStop()
        {
            using var host = NewHost();
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            a.MoveXTo(1f, 1f);
            a.ScaleTo(2f, 1f);
            var other = b.MoveXTo(1f, 1f);
            // The rotation targets a but runs inside a sequence. Killing by target ends the whole
            // sequence, which counts as one, so the total with the move and the scale is 3.
            var seq = Tweens.Sequence().Append(a.LocalRotateTo(new Vector3(0, 0, 90), 1f));

            Assert.Equal(3, Tweens.Kill(a));
            Assert.True(other.IsActive());
            Assert.False(seq.IsActive());
            Assert.Equal(1, Tweens.KillAll());
            host.Step(5);
            Assert.Equal(0, Tweens.ActiveCount);
            // No frame ran before KillAll, so b has not left 0.
            Assert.Equal(0f, b.position.x);
        }

        [Fact]
        public void TweenOfADestroyedTargetEndsQuietly()
        {
            using var host = NewHost();
            var go = new GameObject("a");
            bool completed = false;
            var tw = go.transform.MoveXTo(5f, 1f).OnComplete(() => completed = true);
            var shake = go.transform.ShakePosition(1f, 0.5f);
            host.Step(10);

            Object.Destroy(go);
            // 80 frames in all outlast the 60-frame move, so a tween that ignored the loss of its
            // target would have reported completion by now.
            host.Step(70);
            Assert.False(tw.IsActive());
            Assert.False(shake.IsActive());
            Assert.False(completed);
            Assert.Empty(host.Problems);
        }

        [Fact]
        public void APausedTweenOfADestroyedTargetStillEnds()
        {
            using var host = NewHost();
            var go = new GameObject("a");
            var tw = go.transform.MoveXTo(1f, 1f);
            // Pausing stops progress, yet the tween must still notice that its target is gone, or
            // it would stay active.
            tw.Pause();
            Object.Destroy(go);
            host.Step(2);
            Assert.False(tw.IsActive());
        }

        [Fact]
        public void ACallbackThatThrowsIsLoggedAndTheTweenGoesOn()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            bool completed = false;
            // OnUpdate throws each time it runs. The exception has to be caught around the
            // callback, since the 6-frame tween must still reach OnComplete within the 10 frames.
            t.MoveXTo(1f, 0.1f).OnUpdate(() => throw new System.InvalidOperationException("boom")).OnComplete(() => completed = true);
            host.Step(10);
            Assert.True(completed);
            Assert.True(host.LogContains("boom", LogType.Exception));
        }

        [Fact]
        public void GenericFloatAndDummyTimerReportValues()
        {
            using var host = NewHost();
            float field = 2f, dummy = -1f;
            Tweens.To(() => field, v => field = v, 4f, 0.5f).SetEase(Ease.Linear);
            // An infinite duration keeps progress at 0, so the timer writes 0 over the initial -1
            // and goes on calling OnUpdate once a frame: 30 frames, 30 updates.
            var timer = Tweens.Float(0f, 1f, float.PositiveInfinity, v => dummy = v);
            int updates = 0;
            timer.OnUpdate(() => updates++);
            host.Step(15);
            Assert.Equal(3f, field, 2);
            host.Step(15);
            Assert.Equal(4f, field, 4);
            Assert.Equal(0f, dummy);
            Assert.Equal(30, updates);
            Assert.True(timer.IsActive());
        }

        [Fact]
        public void SpeedBasedDurationIsDistanceOverSpeed()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            bool done = false;
            // SetSpeedBased turns the 10 into a speed. The distance to (3, 4, 0) is 5, so the move
            // takes 0.5 s, or 30 frames.
            t.MoveTo(new Vector3(3, 4, 0), 10f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);
            host.Step(15);   // 5 units at 10 per second: half way after 0.25 s
            Assert.Equal(2.5f, t.position.magnitude, 2);
            host.Step(14);
            Assert.False(done);
            host.Step(1);
            Assert.True(done);
        }

        [Fact]
        public void PausedTweenHoldsAndReportsPause()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            int pauses = 0;
            var tw = t.MoveXTo(1f, 1f).SetEase(Ease.Linear).OnPause(() => pauses++);
            host.Step(30);
            tw.Pause();
            // The second Pause finds the tween already paused and must not report again.
            tw.Pause();
            host.Step(30);
            Assert.Equal(0.5f, t.position.x, 3);
            Assert.Equal(1, pauses);
            Assert.False(tw.IsPlaying());
            // Play goes on from the held 0.5: the paused frames do not count, and the last 30
            // cover the rest.
            tw.Play();
            host.Step(30);
            Assert.Equal(1f, t.position.x, 4);
        }

        [Fact]
        public void PathVisitsEveryWayPointInOrder()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            var points = new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(3, 1, 0) };
            var seen = new List<int>();
            // Index 0 is the starting position and 1 to 3 are the given points, so three points
            // yield four callbacks.
            t.PathTo(points, 1f, PathType.Linear).SetEase(Ease.Linear).OnWaypointChange(seen.Add);

            host.Step(15);   // 1/4 of a 4-unit path: on the first leg
            Assert.Equal(new Vector3(1, 0, 0).x, t.position.x, 2);
            Assert.Equal(0f, t.position.y, 2);
            host.Step(45);
            Assert.Equal(new[] { 0, 1, 2, 3 }, seen);
            Assert.Equal(3f, t.position.x, 4);
            Assert.Equal(1f, t.position.y, 4);
        }

        [Fact]
        public void CatmullRomPathPassesThroughItsPoints()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            var points = new[] { new Vector3(2, 2, 0), new Vector3(4, 0, 0) };
            var atWaypoint = new List<Vector3>();
            t.PathTo(points, 1f, PathType.CatmullRom, PathMode.Full3D, 10).SetEase(Ease.Linear)
                .OnWaypointChange(i => atWaypoint.Add(t.position));
            host.Step(60);
            Assert.Equal(3, atWaypoint.Count);
            Assert.Equal(4f, t.position.x, 4);
            // The callback comes on a frame, not at the exact point. The route is a little over
            // 5.7 units in 60 frames, near 0.1 a frame, so 0.25 leaves room.
            Assert.True(System.Math.Abs(atWaypoint[1].x - 2f) < 0.25f && System.Math.Abs(atWaypoint[1].y - 2f) < 0.25f);
        }

        [Fact]
        public void ShakeMovesAroundAndEndsWhereItBegan()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            t.localPosition = new Vector3(1, 2, 3);
            float farthest = 0f;
            t.ShakePosition(2f, 0.5f, 5, 90f).OnUpdate(() => farthest = System.Math.Max(farthest, (t.localPosition - new Vector3(1, 2, 3)).magnitude));
            // The 2 s shake takes 120 frames, plus one to spare. The lower bound of 0.2 shows that
            // it moved, the upper one that offsets stay within the strength of 0.5.
            host.Step(121);
            Assert.InRange(farthest, 0.2f, 0.5f + Eps);
            Assert.Equal(new Vector3(1, 2, 3), t.localPosition);
        }

        /// <summary>
        /// Records the position at each update of a shake under one seed. The host is disposed on
        /// return, so successive calls do not share one.
        /// </summary>
        static List<Vector3> ShakePath(int seed)
        {
            using var host = new TestHost(seed: seed);
            host.Step();
            var t = new GameObject("a").transform;
            var path = new List<Vector3>();
            t.ShakePosition(1f, 0.5f, 5, 90f).OnUpdate(() => path.Add(t.localPosition));
            host.Step(61);
            return path;
        }

        [Fact]
        public void ShakeFollowsTheEngineSeed()
        {
            var first = ShakePath(7);
            Assert.Equal(first, ShakePath(7));
            Assert.NotEqual(first, ShakePath(8));
        }

        [Fact]
        public void LocalRotateTakesTheShortWayRound()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            t.localEulerAngles = new Vector3(0, 0, 350);
            t.LocalRotateTo(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
            // From 350 to 10 the short way is 20 degrees through 360, so half way is 0, which may
            // also read as slightly under 360. The long way would be at 180.
            host.Step(30);
            Assert.True(t.localEulerAngles.z < 0.5f || t.localEulerAngles.z > 359.5f);
            host.Step(30);
            Assert.Equal(10f, t.localEulerAngles.z, 2);
        }
    }
}
