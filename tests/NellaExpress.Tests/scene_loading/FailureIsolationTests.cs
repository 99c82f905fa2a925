/*
 * Checks that an exception thrown by a receiver, listener or callback during a fade or scene
 * switch ends up in the log while the fade or switch carries on. A test starts a game with
 * GameHost.Start, hooks the throwing code onto static members of ServiceFade or SceneLoaderBase,
 * and drives frames with the Step and WaitFor helpers. It then compares call counts and log text.
 * The last test covers the case with no fade template, where nothing is animated and the calls
 * happen inside FadeScreen itself.
 */
using Engine.Testing;
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    /// <summary>A failing listener, receiver or callback is logged in the layer's exception format and the transition goes on.</summary>
    public class FailureIsolationTests
    {
        /// <summary>
        /// Counts its calls and, on request, throws from both, so one class serves as the failing
        /// receiver and as the healthy witness.
        /// </summary>
        private sealed class Receiver : IFadeCallbackReceiver
        {
            public readonly bool fails;
            public int dark, visible;

            public Receiver(bool fails) { this.fails = fails; }

            public void OnScreenBeganToGetDark()
            {
                // Counted before the throw, so a call that fails still shows in the count.
                dark++;
                if (fails) throw new InvalidOperationException("dark boom");
            }

            public void OnScreenBecameFullyVisible()
            {
                visible++;
                if (fails) throw new InvalidOperationException("visible boom");
            }
        }

        [Fact]
        public void FailingFadeReceiverIsLoggedAndTheOthersStillHear()
        {
            using var game = GameHost.Start("scene1");
            var failing = new Receiver(true);
            var after = new Receiver(false);
            ServiceFade.AddReceiver(failing);
            ServiceFade.AddReceiver(after);
            // Added twice on purpose: the expected counts of one each show that a second
            // registration brings no second call.
            ServiceFade.AddReceiver(after);

            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            game.WaitForScene("scene2");
            game.WaitForTransitionEnd();

            Assert.Equal((1, 1), (after.dark, after.visible));
            // Receivers stay registered: the next switch calls the failing one again.
            Assert.Equal((1, 1), (failing.dark, failing.visible));
            Assert.True(game.LogContains("ServiceFade InvalidOperationException - dark boom", LogType.Exception));
            Assert.True(game.LogContains("ServiceFade InvalidOperationException - visible boom", LogType.Exception));
            // Two Receiver objects are registered, and the search by type gives the one added
            // first.
            Assert.Same(failing, ServiceFade.FindReceiver<Receiver>());
            // One removal by type takes out both receivers, as the search after it finds none.
            ServiceFade.RemoveReceiver<Receiver>();
            Assert.Null(ServiceFade.FindReceiver<Receiver>());
        }

        [Fact]
        public void FailingObscuredListenerIsDroppedAndTheTransitionGoesOn()
        {
            using var game = GameHost.Start("scene1");
            int failingCalls = 0, otherCalls = 0;
            // The throwing listener is subscribed before the healthy one, so otherCalls proves
            // that the throw does not cut off those behind it.
            SceneLoaderBase.OnScreenObscured += () => { failingCalls++; throw new InvalidOperationException("dark listener"); };
            SceneLoaderBase.OnScreenObscured += () => otherCalls++;

            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            game.WaitForScene("scene2");
            SceneLoader.SwitchToScene(Scenes.scene4, -1);
            game.WaitForScene("scene4");

            // Two switches ran: the failing listener heard only the first, since its throw removed
            // it, while the other heard both.
            Assert.Equal(1, failingCalls);
            Assert.Equal(2, otherCalls);
            Assert.Equal(1, game.LogCount("InvalidOperationException - dark listener", LogType.Exception));
        }

        [Fact]
        public void FailingProgressListenerIsLoggedWithTheLoaderPrefix()
        {
            using var game = GameHost.Start("scene1");
            SceneLoaderBase.OnLoadProgressChange += _ => throw new InvalidOperationException("bar broke");
            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            game.WaitForScene("scene2");
            game.WaitForTransitionEnd();
            Assert.True(game.LogContains("SceneLoader ► OnLoadProgressChange Error: InvalidOperationException - bar broke", LogType.Exception));
        }

        [Fact]
        public void FailingScreenChangedCallbackIsLogged()
        {
            using var game = GameHost.Start("scene1");
            // Runs the transition with a callback in place of a scene load, so the error comes
            // from the callback alone.
            SceneLoaderBase.SimulateTransition("Pause", () => throw new InvalidOperationException("changed"), 0.1f);
            game.WaitForTransitionEnd();
            Assert.True(game.LogContains("SceneLoader ► On Screen Changed InvalidOperationException - changed", LogType.Exception));
            Assert.NotNull(SceneLoader.SwitchToScene(Scenes.scene2, -1));
        }

        [Fact]
        public void OverlappingFadeFinishesTheOlderAtOnceWithItsCallback()
        {
            using var game = GameHost.Start("scene1");
            int older = 0, newer = 0;
            ServiceFade.FadeScreen(1f, 1f, () => { older++; throw new InvalidOperationException("old fade"); });
            // Ten frames are about a sixth of a second, so the one-second fade is still running
            // when the next one starts.
            game.Step(10);

            ServiceFade.FadeScreen(0f, 0.25f, () => newer++);
            // Checked before any further step: the older callback runs inside the new FadeScreen
            // call, and its exception does not stop the newer fade.
            Assert.Equal(1, older);
            Assert.True(game.LogContains("ServieFade ► The current dimming operation is interrupted to start a new one.", LogType.Warning));
            Assert.True(game.LogContains("Service Fade Callback InvalidOperationException - old fade", LogType.Exception));

            // Twice the newer fade's 0.25 seconds, enough for it to end; the older callback must
            // not run again meanwhile.
            game.StepSeconds(0.5);
            Assert.Equal((1, 1), (older, newer));
            Assert.Equal(0f, ServiceFade.GetAlpha());
            Assert.Null(ServiceFade.fadeJob);
        }

        [Fact]
        public void WithoutTheFadeTemplateCallbacksAndReceiversRunAtOnce()
        {
            // The bare host has no FadeScreen template, which leads to the warning checked at the
            // end.
            using var host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());
            var receiver = new Receiver(false);
            ServiceFade.AddReceiver(receiver);
            int called = 0;

            // No job is returned and no frame is stepped, so the callback and the receiver must
            // have run before the call returned. Alpha 1 calls the dark method, alpha 0 the
            // visible one.
            Assert.Null(ServiceFade.FadeScreen(1f, 0.5f, () => called++));
            Assert.Equal((1, 1, 0), (called, receiver.dark, receiver.visible));
            Assert.Null(ServiceFade.FadeScreen(0f, 0.5f, () => called++));
            Assert.Equal((2, 1, 1), (called, receiver.dark, receiver.visible));
            Assert.True(host.LogContains("QEL.SceneManagement.ServiceFade: Prefab not found to path FadeScreen", LogType.Warning));
        }
    }
}
