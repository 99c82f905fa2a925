/*
 * Exercises the options and life cycle of a transition: darken, load under the cover, activate the
 * scene, clear. A request returns a handler whose chained setters shape that one switch, and the
 * tests set them before stepping the game, because the phases advance only with its frames. Loader
 * state, progress and fade alpha are then read at chosen moments. Further tests stop a transition
 * midway, interrupt its fade-out, or run a simulated one that changes no scene unless an offer
 * brings its own.
 */
using Engine.UI;
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    public class TransitionHandlerTests
    {
        [Fact]
        public void HeldActivationStaysCoveredJustShortOfDoneUntilAllowed()
        {
            using var game = GameHost.Start("scene1");
            float last = 0f;
            SceneLoaderBase.OnLoadProgressChange += p => last = p;

            SceneLoader.SwitchToScene(Scenes.scene2, -1)!.AllowSceneActivation(false);
            game.StepSeconds(3);

            Assert.Equal("scene1", game.ActiveSceneName);
            Assert.True(SceneLoaderBase.IsLoadingLevel());
            Assert.Equal(1f, game.FadeAlpha);
            // Progress stops at 0.95 while activation is held; the rest is reported only when the
            // scene may become active.
            Assert.Equal(0.95f, last, 3);

            SceneLoaderBase.GetTransitionHandler()!.AllowSceneActivation();
            game.WaitForScene("scene2");
            Assert.Equal(1f, last);
            game.WaitForTransitionEnd();
        }

        [Fact]
        public void AnimationDurationKeepsTheScreenCoveredFromTheStartOfLoading()
        {
            using var game = GameHost.Start("scene1");
            float loadingStarted = -1f, covered = -1f;
            // The clock starts at the first progress report, so the time spent darkening is not
            // part of the measured 3 s.
            SceneLoaderBase.OnLoadProgressChange += p => { if (p == 0.01f) loadingStarted = Time.unscaledTime; };
            SceneLoader.SwitchToScene(Scenes.scene2, -1)!.AnimationDuration(3f);

            // Stops at the first frame in which the loader is idle. The upper bound of 3.1 s below
            // leaves room for a few frames of overhead.
            game.StepUntil(() => !SceneLoaderBase.IsLoadingLevel(), 600);
            covered = Time.unscaledTime;

            Assert.Equal("scene2", game.ActiveSceneName);
            Assert.InRange(covered - loadingStarted, 3f, 3.1f);
        }

        [Fact]
        public void ZeroFadeInCoversInTheFrameAfterTheCallAndFadeOutKeepsItsOwnDuration()
        {
            using var game = GameHost.Start("scene1");
            // A negative duration is ignored and leaves the 0.5 s in place, while zero is a real
            // value that covers the screen at the next step.
            var handler = SceneLoader.SwitchToScene(Scenes.scene2, -1)!.FadeInDuration(0f).FadeOutDuration(-5f);
            Assert.Equal(0.5f, handler.fade_out_duration);

            game.Step();
            Assert.Equal(1f, game.FadeAlpha);
            game.WaitForScene("scene2");
            // Fifteen steps at 60 a second are 0.25 s, half of the 0.5 s fade-out, so alpha should
            // be near 0.5.
            game.Step(15);
            Assert.InRange(game.FadeAlpha, 0.4f, 0.6f);
            game.WaitForTransitionEnd();
        }

        /// <summary>
        /// The first row is opaque red and must be painted as given. The second has all four
        /// components at zero, which means no colour was chosen, so the template's own is expected:
        /// about 0.106, 0.141 and 0.251.
        /// </summary>
        [Theory]
        [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 0f)]
        [InlineData(0f, 0f, 0f, 0f, 0x1B / 255f, 0x24 / 255f, 0x40 / 255f)]
        public void FadeColourPaintsTheCoverAndTransparentBlackKeepsTheTemplateColour(float r, float g, float b, float a, float er, float eg, float eb)
        {
            using var game = GameHost.Start("scene1");
            SceneLoader.SwitchToScene(Scenes.scene2, -1)!.FadeColor(new Color(r, g, b, a));
            // The cover reaches its colour once it is fully dark (a thinner cover is darker, see FadeNeverPassesThroughGreyAndEndsInItsOwnColour).
            Assert.True(game.StepUntil(() => game.FadeAlpha >= 1f, 120));

            var cover = ServiceFade.agent!.background!;
            Assert.Equal(er, cover.color.r, 3);
            Assert.Equal(eg, cover.color.g, 3);
            Assert.Equal(eb, cover.color.b, 3);
        }

        [Fact]
        public void SwitchDuringFadeOutIsAcceptedAndInterruptsTheFadeOut()
        {
            using var game = GameHost.Start("scene1");
            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            game.WaitForScene("scene2");
            game.Step(10);
            // Makes sure that the next request really falls inside the fade-out, neither before it
            // nor after it.
            Assert.True(game.FadeAlpha is > 0f and < 1f);

            var next = SceneLoader.SwitchToScene(Scenes.scene4, -1);
            // A refused request also returns a handler, that of the running transition, so it is
            // the arrival at scene4 below that shows the new switch was carried out.
            Assert.NotNull(next);
            game.Step();
            Assert.True(game.LogContains("ServieFade ► The current dimming operation is interrupted to start a new one.", LogType.Warning));
            game.WaitForScene("scene4");
            game.WaitForTransitionEnd();
        }

        [Fact]
        public void StopDuringLoadingClearsAtOnceAndLeavesTheLoaderIdle()
        {
            using var game = GameHost.Start("scene1");
            // Holding activation keeps the transition in its covered loading phase, so Stop is
            // certain to meet it there.
            SceneLoader.SwitchToScene(Scenes.scene2, -1)!.AllowSceneActivation(false);
            game.StepSeconds(1);
            Assert.Equal(1f, game.FadeAlpha);

            // Stop works at once: the loader is idle and the cover gone without a frame being
            // stepped in between.
            TransitionHandler.Stop();

            Assert.False(SceneLoaderBase.IsLoadingLevel());
            Assert.Equal(0f, game.FadeAlpha);
            // The held engine load is let go, so that it cannot block the loads that come after it.
            game.StepSeconds(1);
            Assert.False(SceneLoaderBase.IsLoadingLevel());
            Assert.NotNull(SceneLoader.SwitchToScene(Scenes.scene4, -1));
            game.WaitForScene("scene4");
        }

        [Fact]
        public void StopWhileDarkeningDoesNotLoadLaterOrEndTheNextTransition()
        {
            using var game = GameHost.Start("scene1");
            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            // Ten steps leave the first switch still darkening, before it has begun to load.
            game.Step(10);

            TransitionHandler.Stop();
            // The new switch is held on purpose. If the stopped one were still running, it would
            // show itself by activating scene2 or by clearing the current handler.
            var next = SceneLoader.SwitchToScene(Scenes.scene4, -1)!.AllowSceneActivation(false);
            game.StepSeconds(2);

            // The stopped switch neither loaded its target nor ended the held one.
            Assert.Equal("scene1", game.ActiveSceneName);
            Assert.Same(next, SceneLoaderBase.GetTransitionHandler());
            next.AllowSceneActivation(true);
            game.WaitForScene("scene4");
        }

        [Fact]
        public void LoadingDisplayShowsWhileLoadingAndHidesWhenAskedNot()
        {
            using var game = GameHost.Start("scene1");
            SceneLoader.SwitchToScene(Scenes.scene2, -1)!.AllowSceneActivation(false);
            game.StepSeconds(1);
            // Single also requires that the fade has exactly one display as its child.
            var display = ServiceFade.agent!.children.Single();
            Assert.True(display.activeSelf);
            // Passing true includes inactive children, so images hidden at this moment are checked
            // as well.
            Assert.All(display.GetComponentsInChildren<Image>(true), image => Assert.NotNull(image.sprite));
            // Text, bar width and indicator fill all show the same held progress of 0.95.
            Assert.Equal("95.0%", display.GetComponentInChildren<Text>()!.text);
            var bar = display.GetComponent<LoadingProgressRect>()!.transform!;
            Assert.Equal(0.95f, bar.anchorMax.x, 3);
            Assert.Equal(0.95f, display.GetComponent<LoadingIndicator>()!.indicator!.fillAmount, 3);

            SceneLoaderBase.GetTransitionHandler()!.AllowSceneActivation(true);
            game.WaitForScene("scene2");
            // The display is already hidden when the new scene becomes active, not only after the
            // fade-out.
            Assert.False(display.activeSelf);

            SceneLoader.SwitchToScene(Scenes.scene4, -1)!.VisibleLoading(false);
            game.StepSeconds(0.7);
            Assert.False(display.activeSelf);
        }

        /// <summary>
        /// The third row fixes the rounding: 0.6426 is 64.26 percent and becomes 64.3, where
        /// cutting off would give 64.2.
        /// </summary>
        [Theory]
        [InlineData(0f, "0.0%")]
        [InlineData(0.01f, "1.0%")]
        [InlineData(0.6426f, "64.3%")]
        [InlineData(1f, "100.0%")]
        public void PercentTextHasOneDecimal(float progress, string expected)
            => Assert.Equal(expected, LoadingPercent.Format(progress));

        [Fact]
        public void ViaEmptyGoesThroughAnEmptySceneNamedNone()
        {
            using var game = GameHost.Start("scene1");
            var seen = new List<string>();
            // Notes each change of active scene, so the short stop in the empty scene is seen even
            // though the test never waits for it.
            SceneManager.activeSceneChanged += (from, to) => seen.Add(to.name);
            var progress = new List<float>();
            SceneLoaderBase.OnLoadProgressChange += progress.Add;

            SceneLoaderBase.SwitchViaEmpty("scene2");
            game.WaitForScene("scene2");

            Assert.Equal(new[] { "None", "scene2" }, seen);
            // Both hops share one progress run: it opens with 0.01 and closes with 1.
            Assert.Equal(0.01f, progress.First());
            Assert.Equal(1f, progress.Last());
            Assert.Equal(1, SceneManager.sceneCount);
            game.WaitForTransitionEnd();
        }

        [Fact]
        public void SimulatedTransitionChangesNoSceneAndCallsBackOnceAfterCompleting()
        {
            using var game = GameHost.Start("scene1");
            int calls = 0;
            bool idleWhenCalled = false;
            // Reads the loader state inside the callback, because the callback must come after the
            // transition has completed; code in it may then find the loader idle.
            SceneLoader.SimulateTransition(() => { calls++; idleWhenCalled = !SceneLoaderBase.IsLoadingLevel(); }, false, -1);
            // The target name is a fixed label, set as soon as the call returns. The active scene
            // stays scene1 throughout.
            Assert.Equal("Simulation-Scene", SceneLoaderBase.GetTargetSceneName());

            game.WaitForTransitionEnd();
            Assert.Equal(1, calls);
            Assert.True(idleWhenCalled);
            Assert.Equal("scene1", game.ActiveSceneName);
        }

        [Fact]
        public void SimulatedTransitionWithAdsWaitsUntilTheAdvertisementCloses()
        {
            using var game = GameHost.Start("scene1");
            int shown = 0, changed = 0;
            SceneSeams.showInterstitial = () => shown++;

            SceneLoader.SimulateTransition(() => changed++, true, -1);
            game.StepSeconds(2);
            // The interstitial has been requested once, but the callback waits until it has been
            // seen to open and close.
            Assert.Equal(1, shown);
            Assert.Equal(0, changed);
            Assert.True(SceneLoaderBase.IsLoadingLevel());

            SceneSeams.FullscreenAdVisibilityChanged(true);
            game.Step(5);
            Assert.True(SceneLoaderBase.IsLoadingLevel());
            SceneSeams.FullscreenAdVisibilityChanged(false);
            game.WaitForTransitionEnd();
            Assert.Equal(1, changed);
        }

        [Fact]
        public void SimulatedTransitionWithoutAnAdsModuleDoesNotWait()
        {
            using var game = GameHost.Start("scene1");
            // Without this hook nothing could report an advertisement closing, so a transition
            // that asks for one must go on without waiting.
            SceneSeams.showInterstitial = null;
            int changed = 0;
            SceneLoader.SimulateTransition(() => changed++, true, 0.2f);
            game.WaitForTransitionEnd(1.5);
            Assert.Equal(1, changed);
        }

        [Fact]
        public void OfferSceneOfASimulatedTransitionIsShownOnTopAndRemovedWhenTheOfferCompletes()
        {
            using var game = GameHost.Start("scene1");
            ScriptedOffer.Add((current, target) =>
            {
                Assert.Equal(("Pause", "Simulation-Scene"), (current, target));
                // Naming a scene here gives the simulated transition something to load. It is
                // added on top of scene1 instead of replacing it, hence the scene count of 2
                // below.
                SceneLoaderBase.SetTargetScene("RateMeScene");
                return OfferReply.ShownNoAds;
            });
            var screens = new List<string>();
            SceneSeams.logScreen = screens.Add;
            int changed = 0;

            SceneLoaderBase.SimulateTransition("Pause", () => changed++, -1);
            game.StepSeconds(2);

            Assert.Equal("RateMeScene", game.ActiveSceneName);
            Assert.Equal(2, SceneManager.sceneCount);
            // The cover is lifted so that the offer can be seen and used, yet the transition still
            // counts as running and goes on blocking new switches.
            Assert.Equal(0f, game.FadeAlpha);
            Assert.True(SceneLoaderBase.IsLoadingLevel());

            // Completing the offer resumes the transition, which removes the offer's scene, makes
            // scene1 active again and then runs the callback once.
            SceneLoaderBase.GetTransitionHandler()!.CompleteOffer(null!);
            game.WaitForTransitionEnd();

            Assert.Equal(1, SceneManager.sceneCount);
            Assert.Equal("scene1", game.ActiveSceneName);
            // Only the name given to the simulated transition is logged as a screen; the offer's
            // scene is not.
            Assert.Equal(new[] { "Pause" }, screens);
            Assert.Equal(1, changed);
        }
    }
}
