/*
 * Runs scene switches in a simulated game and records when the loader calls its listeners, offers
 * and resource step. Each test starts its own GameHost and attaches callbacks to the loader's
 * static hooks, asks for a switch, then steps frames until a scene is active or the transition has
 * ended. Per-switch options are set on the handler that the request returns, before the next frame
 * is stepped. The last test looks instead at the engine's own listener list, which it reads by
 * reflection.
 */
using System.Reflection;
using QEL.SceneManagement;

namespace NellaExpress.Tests.SceneLoading
{
    /// <summary>The moments at which a switch reaches the other areas' services.</summary>
    public class SceneSeamTests
    {
        private sealed class Recorder : IFadeCallbackReceiver
        {
            public readonly List<string> events = new List<string>();

            /// <summary>
            /// Alpha and active scene are read at the moment of the call, so each entry tells both
            /// when something ran and whether the cover was up. Two decimals at most are kept, so a
            /// full cover prints as 1 and none as 0.
            /// </summary>
            public void Add(string what) => events.Add(what + " alpha=" + ServiceFade.GetAlpha().ToString("0.##") + " scene=" + SceneManager.GetActiveScene().name);

            public void OnScreenBeganToGetDark() => Add("dark");

            public void OnScreenBecameFullyVisible() => Add("visible");
        }

        /// <summary>
        /// An iterator runs nothing until it is first advanced, so "resources start" marks the
        /// loader beginning the routine, not asking for it. With 10 frames it yields ten times, and
        /// "resources end" comes on the eleventh advance.
        /// </summary>
        private static IEnumerator Frames(Recorder r, int frames)
        {
            r.Add("resources start");
            for (int i = 0; i < frames; i++) yield return null;
            r.Add("resources end");
        }

        [Fact]
        public void OneSwitchReachesEveryServiceInOrderWhileTheScreenIsCovered()
        {
            using var game = GameHost.Start("scene1");
            var r = new Recorder();
            ServiceFade.AddReceiver(r);
            SceneLoaderBase.OnScreenObscured += () => r.Add("obscured");
            // Skipped means no offer was shown, so loading goes on without waiting for anything.
            ScriptedOffer.Add((current, target) => { r.Add("offers " + current + ">" + target); return OfferReply.Skipped; });
            SceneSeams.resourcesAction = () => Frames(r, 10);
            SceneLoader.OnSceneLoaded += (from, to) => r.Add("loaded " + from + ">" + to);
            // Only the first and last reports are kept. The values between them depend on how the
            // load advances and would make the expected list unstable.
            SceneLoaderBase.OnLoadProgressChange += p => { if (p == 0.01f || p == 1f) r.Add("progress " + p); };

            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            game.WaitForScene("scene2");
            game.WaitForTransitionEnd();

            // The offers are asked before the first progress report, and the resource step runs
            // before the scene changes. "loaded" already sees scene2 as active but still under a
            // full cover, which is gone only by "visible".
            Assert.Equal(new[]
            {
                "dark alpha=0 scene=scene1",
                "obscured alpha=1 scene=scene1",
                "offers scene1>scene2 alpha=1 scene=scene1",
                "progress 0.01 alpha=1 scene=scene1",
                "resources start alpha=1 scene=scene1",
                "resources end alpha=1 scene=scene1",
                "loaded scene1>scene2 alpha=1 scene=scene2",
                "progress 1 alpha=1 scene=scene2",
                "visible alpha=0 scene=scene2",
            }, r.events);
        }

        [Fact]
        public void ResourceStepIsSkippedWhenTheCallerSaysSo()
        {
            using var game = GameHost.Start("scene1");
            int asked = 0;
            SceneSeams.resourcesAction = () => { asked++; return null; };
            // The option still takes effect after the request because the resource step comes
            // later, once the screen is covered.
            SceneLoader.SwitchToScene(Scenes.scene2, -1)!.HandleILoadable(false);
            game.WaitForScene("scene2");
            Assert.Equal(0, asked);
        }

        [Fact]
        public void AdvertisementOfferHoldsLoadingUntilItCloses()
        {
            using var game = GameHost.Start("scene1");
            ScriptedOffer.Add((_, _) => OfferReply.ShowWithAds);
            // Any progress report sets the flag. The first one is sent after the offers are
            // answered, so false means that loading has not begun.
            bool loading = false;
            SceneLoaderBase.OnLoadProgressChange += p => loading = true;

            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            game.StepSeconds(2);
            Assert.False(loading);
            // An advertisement that opens does not release the load; the change back to false
            // below does.
            SceneSeams.FullscreenAdVisibilityChanged(true);
            game.Step(3);
            Assert.False(loading);

            SceneSeams.FullscreenAdVisibilityChanged(false);
            game.WaitForScene("scene2");
            // Closing twice more changes nothing: the transition listened once.
            SceneSeams.FullscreenAdVisibilityChanged(false);
            game.WaitForTransitionEnd();
            Assert.False(game.LogContains("was ignored since the load already started"));
        }

        [Fact]
        public void RedirectingOfferChangesTheTarget()
        {
            using var game = GameHost.Start("scene1");
            ScriptedOffer.Add((_, _) =>
            {
                // The offer is answered before loading starts, so a target set here replaces
                // scene2 for the same transition.
                SceneLoaderBase.SetTargetScene("RateMeScene");
                return OfferReply.ShownNoAds;
            });
            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            game.WaitForScene("RateMeScene");
        }

        [Fact]
        public void ObscuredEventCanBeSwitchedOffAndListsACallbackOnce()
        {
            using var game = GameHost.Start("scene1");
            int calls = 0;
            // One delegate is kept in a variable because both the duplicate check and the removal
            // below depend on passing the same instance.
            System.Action listener = () => calls++;
            SceneLoaderBase.OnScreenObscured += listener;
            SceneLoaderBase.OnScreenObscured += listener;

            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            game.WaitForScene("scene2");
            Assert.Equal(1, calls);

            // The listener is still attached here, so the unchanged count comes from the option on
            // this switch and not from a removal.
            SceneLoader.SwitchToScene(Scenes.scene4, -1)!.AllowScreenObscuredEvent(false);
            game.WaitForScene("scene4");
            Assert.Equal(1, calls);

            SceneLoaderBase.OnScreenObscured -= listener;
            SceneLoader.SwitchToScene(Scenes.scene1, -1);
            game.WaitForScene("scene1");
            Assert.Equal(1, calls);
        }

        [Fact]
        public void SceneLoadedHookIsDroppedWithTheLastListener()
        {
            using var game = GameHost.Start("scene1");
            var seen = new List<Scenes>();
            System.Action<Scenes, Scenes> a = (_, to) => seen.Add(to);
            int before = LoaderHooks();
            SceneLoader.OnSceneLoaded += a;
            SceneLoader.SwitchToScene(Scenes.scene2, -1);
            game.WaitForScene("scene2");
            // The loader listens to the engine once while it has a listener of its own, and a
            // completed switch does not add a second hook.
            Assert.Equal(1, LoaderHooks());
            SceneLoader.OnSceneLoaded -= a;
            SceneLoader.SwitchToScene(Scenes.scene4, -1);
            game.WaitForScene("scene4");
            Assert.Equal(new[] { Scenes.scene2 }, seen);
            Assert.Equal((0, 0), (before, LoaderHooks()));
        }

        /// <summary>How many of the engine's active-scene listeners belong to the scene loader.</summary>
        private static int LoaderHooks()
        {
            // A field-like event keeps its delegate in a private static field of the same name,
            // hence the binding flags. If the event got its own add and remove code, the lookup
            // would return null and the next line would throw.
            var field = typeof(SceneManager).GetField(nameof(SceneManager.activeSceneChanged), BindingFlags.NonPublic | BindingFlags.Static)!;
            var handlers = (System.Delegate?)field.GetValue(null);
            // An event without subscribers holds null, which counts as 0. Handlers declared on
            // other types, such as those a test attaches, are left out.
            return handlers?.GetInvocationList().Count(d => d.Method.DeclaringType == typeof(SceneLoader)) ?? 0;
        }
    }
}
