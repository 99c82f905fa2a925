/*
 * Checks the timing and lifetime of callbacks started through DelayedCallHandler and
 * CoroutineHandler. Each test starts its own host, schedules work and then advances the host by
 * frames or seconds, so nothing runs until the test steps. Two distinctions run through the tests:
 * calls bound to the current scene against calls that outlive it, and waits on real time against
 * waits on game time, which stand still when Time.timeScale is 0. Step lengths go slightly past
 * the due time, as a callback can only run on a frame.
 */
namespace NellaExpress.Tests.Foundation
{
    public class DelayedCallTests
    {
        [Fact]
        public void SceneBoundCallWhoseSceneIsReplacedIsNeverCalled()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            bool bound = false, kept = false;
            DelayedCallHandler.DelayedCall(() => bound = true, 1f);
            DelayedCallHandler.DelayedCall(() => kept = true, 1f, undestroyable: true);
            host.StepSeconds(0.5);

            // Both calls still have half a second to go here, so the load decides which one
            // survives; the 2 seconds that follow are enough for either.
            SceneManager.LoadScene("B");
            host.StepSeconds(2);

            Assert.False(bound);
            Assert.True(kept);
            // The scene's runner goes with its scene, and no new one appears until another
            // scene-bound call asks for it.
            Assert.Null(CoroutineHandler.coroutinesOnScene);
        }

        [Fact]
        public void SceneBoundRunnerIsMadeAgainInTheNewScene()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            // Creates the runner in the first scene, so that the load has one to take away.
            DelayedCallHandler.DelayedCall(() => { }, 5f);
            SceneManager.LoadScene("B");
            host.Step();
            bool called = false;

            DelayedCallHandler.DelayedCall(() => called = true, 0.5f);
            host.StepSeconds(0.6);

            Assert.True(called);
            Assert.Equal("B", CoroutineHandler.coroutinesOnScene!.gameObject.scene.name);
            Assert.Equal("CoroutineOnScene", CoroutineHandler.coroutinesOnScene.gameObject.name);
        }

        [Fact]
        public void RealTimeCallsIgnoreThePauseAndScaledCallsWaitForIt()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            bool real = false, scaled = false;
            DelayedCallHandler.DelayedCall(() => real = true, 0.5f);
            DelayedCallHandler.DelayedCallScaled(() => scaled = true, 0.5f);
            // The scale drops after both calls have started. The real-time one finishes during the
            // pause, while the scaled one still has its full 0.5 s to wait afterwards.
            Time.timeScale = 0f;

            host.StepSeconds(1);
            Assert.True(real);
            Assert.False(scaled);

            Time.timeScale = 1f;
            host.StepSeconds(0.6);
            Assert.True(scaled);
        }

        [Fact]
        public void InvokeShorterThanTheLastFrameGivesNoHandleAndRunsNextFrame()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            // Runs a frame first, so that Time.deltaTime describes a frame that has really passed.
            host.Step();
            int frame = -1;
            int now = Time.frameCount;

            // A delay of half a frame cannot be timed any finer than the next frame. The callback
            // still runs later, but the null handle means a caller has nothing with which to stop
            // it.
            var handle = DelayedCallHandler.Invoke(null, () => frame = Time.frameCount, Time.deltaTime / 2f);
            host.Step(2);

            Assert.Null(handle);
            Assert.True(frame > now);
        }

        [Fact]
        public void InvokeRefusesBadArguments()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());

            var nullInvoke = Assert.Throws<ArgumentNullException>(() => DelayedCallHandler.Invoke(null, null!, 1f));
            var nullRepeat = Assert.Throws<ArgumentNullException>(() => DelayedCallHandler.InvokeRepeating(null, null!, 1f));
            var zero = Assert.Throws<ArgumentException>(() => DelayedCallHandler.InvokeRepeating(null, () => { }, 0f));

            Assert.Equal("callback", nullInvoke.ParamName);
            Assert.Equal("callback", nullRepeat.ParamName);
            Assert.Equal("repeat_rate", zero.ParamName);
            // ArgumentException appends the parameter name to its Message, so only the start is
            // compared.
            Assert.StartsWith("cannot be zero", zero.Message);
        }

        [Fact]
        public void ScaledRepeatingCallStopsWhileTheGameIsPausedAndWhenStopped()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            int calls = 0;
            var handle = DelayedCallHandler.InvokeRepeating(null, () => calls++, 1f);

            // Calls fall due at 1, 2 and 3 s; the extra 0.05 s keeps the third off the edge of the
            // last frame.
            host.StepSeconds(3.05);
            Assert.Equal(3, calls);

            Time.timeScale = 0f;
            // Five paused seconds add nothing and are not made up for later: the next 1.05 s of
            // game time bring one call, not six.
            host.StepSeconds(5);
            Assert.Equal(3, calls);

            Time.timeScale = 1f;
            host.StepSeconds(1.05);
            Assert.Equal(4, calls);

            DelayedCallHandler.StopDelayedCall(handle);
            host.StepSeconds(3);
            Assert.Equal(4, calls);
        }

        [Fact]
        public void FailingRepeatingCallbackIsLoggedEachTimeAndKeepsRepeating()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            int calls = 0;
            // Due at 0.5, 1.0 and 1.5 s, so three calls fit in 1.55 s. Each exception is caught
            // and logged by itself, and the repeat goes on.
            DelayedCallHandler.InvokeRepeating(null, () => { calls++; throw new InvalidOperationException("tick failed"); }, 0.5f, realtime: true);

            host.StepSeconds(1.55);

            Assert.Equal(3, calls);
            Assert.Equal(3, host.LogCount("CoroutineHandler InvalidOperationException - tick failed", LogType.Exception));
        }

        [Fact]
        public void OnCompleteCallsBackOnceTheRoutineHasEnded()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            bool routineDone = false, completeSawDone = false;
            int completes = 0;
            IEnumerator Routine()
            {
                yield return new WaitForSeconds(0.5f);
                routineDone = true;
            }

            var handle = CoroutineHandler.Start(Routine(), false);
            // The callback copies routineDone at the moment it runs, which proves the order and
            // not merely that both happened.
            handle.OnComplete(() => { completes++; completeSawDone = routineDone; });
            host.StepSeconds(1);

            Assert.Equal(1, completes);
            Assert.True(completeSawDone);
        }

        [Fact]
        public void KilledRoutineNeverCallsBack()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            bool called = false;
            var handle = CoroutineHandler.Start(new WaitForSeconds(0.5f), () => called = true, false, false);

            // Killing the handle before the 0.5 s wait is over cancels the callback as well as the
            // wait.
            handle.Kill();
            host.StepSeconds(1);

            Assert.False(called);
        }

        [Fact]
        public void StopAllOnSceneEndsOnlySceneRoutines()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            bool bound = false, persistent = false;
            // The third argument ties the routine to the scene. Even with a null instruction the
            // callback does not run inside Start, so StopAllOnScene is still in time to cancel it
            // before the first frame.
            CoroutineHandler.Start(null, () => bound = true, true, false);
            CoroutineHandler.Start(null, () => persistent = true, false, false);

            CoroutineHandler.StopAllOnScene();
            host.Step(2);

            Assert.False(bound);
            Assert.True(persistent);
        }

        [Fact]
        public void ResetWaitRewindsItsRealTimeInstruction()
        {
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            var wait = new CoroutineHandler.WaitRealtime(1f);
            host.StepSeconds(0.9);

            // Starts the full second again. Without it the wait would be over at 0.9 + 0.5 = 1.4
            // s; with it, 0.5 s is too short and 0.5 + 0.6 = 1.1 s is enough.
            wait.Reset();
            host.StepSeconds(0.5);

            Assert.True(wait.keepWaiting);
            host.StepSeconds(0.6);
            Assert.False(wait.keepWaiting);
        }
    }
}
