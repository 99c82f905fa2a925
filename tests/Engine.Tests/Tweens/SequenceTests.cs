/*
 * Checks how tween sequences order, loop, pause, complete and own their steps. Each test builds a
 * sequence, advances it with host.Step and compares transform values or a log filled by callbacks.
 * Sixty steps make one second, so step counts translate directly into positions on the sequence's
 * timeline. Linear easing is set wherever a value halfway through a step is checked exactly.
 */
namespace Engine.Tests.Tweening
{
    public class SequenceTests
    {
        static TestHost NewHost()
        {
            var host = new TestHost();
            host.Step();
            return host;
        }

        [Fact]
        public void AppendedStepsRunInTurnAndJoinedStepsRunBeside()
        {
            using var host = NewHost();
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            var log = new List<string>();
            // On the timeline both tweens fill 0 to 0.5 s, the interval lasts until 0.75 s, the
            // callback fires there, and the second move ends at 1.25 s.
            Tweens.Sequence()
                .Append(a.MoveXTo(1f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("a-start")))
                .Join(b.ScaleTo(2f, 0.5f).SetEase(Ease.Linear))
                .AppendInterval(0.25f)
                .AppendCallback(() => log.Add("call@" + a.position.x))
                .Append(a.MoveXTo(3f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("a2-start")))
                .OnComplete(() => log.Add("done"));

            // 15 frames are 0.25 s, half of the first step: x is 0.5 and the scale, going from 1
            // to 2, is 1.5.
            host.Step(15);
            Assert.Equal(0.5f, a.position.x, 2);
            Assert.Equal(1.5f, b.localScale.x, 2);
            host.Step(25);   // 0.67 s: inside the interval
            Assert.Equal(1f, a.position.x, 4);
            Assert.Equal(2f, b.localScale.x, 4);
            Assert.Equal(new[] { "a-start" }, log);
            host.Step(20);   // 1.0 s: the callback came at 0.75 s; the second move started from where the first ended
            Assert.Equal(new[] { "a-start", "call@1", "a2-start" }, log);
            // 0.25 s into a 0.5 s move from 1 to 3 gives 2. A start value taken when the sequence
            // was built would have been 0 and given 1.5.
            Assert.Equal(2f, a.position.x, 2);
            // Brings the total to 75 frames, exactly the 1.25 s length.
            host.Step(15);
            Assert.Equal(new[] { "a-start", "call@1", "a2-start", "done" }, log);
            Assert.Equal(3f, a.position.x, 4);
        }

        [Fact]
        public void RestartLoopsReplayEveryStepFromItsStartValues()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            int starts = 0, steps = 0, completes = 0;
            // One pass lasts 0.4 s or 24 frames, so three passes need 72.
            Tweens.Sequence()
                .Append(t.ScaleTo(new Vector3(0.9f, 1.1f, 1f), 0.2f).OnStart(() => starts++))
                .Append(t.ScaleTo(Vector3.one, 0.2f))
                .SetLoops(3)
                .OnStepComplete(() => steps++)
                .OnComplete(() => completes++);

            host.Step(6);   // 0.1 s into the second pass' first step? no: first pass
            Assert.True(t.localScale.x < 1f);
            host.Step(18);  // 0.4 s: first pass done, back to (1, 1, 1)
            Assert.Equal(1f, t.localScale.x, 3);
            Assert.Equal(1, steps);
            // 84 frames in total, past the end of the third pass.
            host.Step(60);
            // OnStart fires again in each pass and OnStepComplete at the end of each pass, the
            // last included, while OnComplete fires once for the whole sequence.
            Assert.Equal((3, 3, 1), (starts, steps, completes));
            Assert.Equal(1f, t.localScale.y, 4);
        }

        [Fact]
        public void KillingASequenceWithCompletionRunsTheCallbacksOfItsSteps()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            var log = new List<string>();
            var s = Tweens.Sequence()
                .Append(Tweens.Float(0f, 1f, 0.3f, _ => { }).OnComplete(() => log.Add("press")))
                .Append(t.PathTo(new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0) }, 1f).OnComplete(() => log.Add("drag")))
                .Append(Tweens.Float(0f, 1f, 0.3f, _ => { }).OnComplete(() => log.Add("release")))
                .OnComplete(() => log.Add("sequence"));
            // About 0.17 s, so the first step is still running and the other two have not begun.
            host.Step(10);

            s.Kill(complete: true);
            // Completing must finish the steps in their order, including those never started,
            // before the sequence reports its own end. The path's target has to reach its last
            // point as well.
            Assert.Equal(new[] { "press", "drag", "release", "sequence" }, log);
            Assert.Equal(new Vector3(1, 1, 0), t.position);
            Assert.False(s.IsActive());
        }

        [Fact]
        public void ANestedStepWhoseTargetDiesIsDroppedAndTheRestGoesOn()
        {
            using var host = NewHost();
            var a = new GameObject("a");
            var b = new GameObject("b").transform;
            bool done = false;
            Tweens.Sequence()
                .Append(a.transform.MoveXTo(1f, 0.5f))
                .Join(b.MoveXTo(2f, 0.5f).SetEase(Ease.Linear))
                .OnComplete(() => done = true);
            // Stops well inside the 0.5 s step, so the target is destroyed while its tween is
            // running.
            host.Step(5);
            Object.Destroy(a);
            host.Step(30);
            // The joined tween still takes its full time: 35 frames are about 0.58 s, enough for b
            // to arrive and the sequence to complete. The lost target must not be logged as a
            // problem.
            Assert.True(done);
            Assert.Equal(2f, b.position.x, 4);
            Assert.Empty(host.Problems);
        }

        [Fact]
        public void PausingASequenceTellsTheStepThatIsRunning()
        {
            using var host = NewHost();
            var t = new GameObject("finger").transform;
            var log = new List<string>();
            var s = Tweens.Sequence()
                .Append(Tweens.Float(0f, 1f, 0.2f, _ => { }).OnPause(() => log.Add("press paused")))
                .Append(t.PathTo(new[] { new Vector3(2, 0, 0) }, 1f).OnPause(() => log.Add("drag paused")))
                .OnPause(() => log.Add("sequence paused"));
            // At 0.5 s the press ended 0.3 s ago and the drag is under way, so only the drag may
            // hear of the pause. The sequence's own callback comes first.
            host.Step(30);
            s.Pause();
            float x = t.position.x;
            // Half a second of frames shows that the pause really holds the position.
            host.Step(30);
            Assert.Equal(new[] { "sequence paused", "drag paused" }, log);
            Assert.Equal(x, t.position.x);
        }

        [Fact]
        public void ATweenCanBelongToOnlyOneSequence()
        {
            using var host = NewHost();
            var t = new GameObject("a").transform;
            var step = t.MoveXTo(1f, 1f);
            Tweens.Sequence().Append(step);
            // The check happens in Append itself, before any frame runs. If two sequences could
            // hold the same step, both would drive its progress.
            Assert.Throws<System.InvalidOperationException>(() => Tweens.Sequence().Append(step));
        }
    }
}
