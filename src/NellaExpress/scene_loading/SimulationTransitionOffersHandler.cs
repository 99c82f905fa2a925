/*
 * Runs the offer check once the screen is dark and lets its reply choose the path: continue, wait
 * for an advertisement, or load target_scene additively and fade back in to show it. On that last
 * path the transition stays open until CompleteOffer darkens the screen again and loading
 * continues. LoadAction then unloads the offer scene before the shared SimulatedLoad completes the
 * transition. A target_scene that differs from transition_name marks an offer scene to remove.
 */
using Engine;
using Engine.Audio;

namespace QEL.SceneManagement
{
    /// <summary>
    /// A fade in and out with no scene change, running the offer check while dark; a redirecting offer's scene is
    /// loaded on top, shown, and removed again when the offer completes.
    /// </summary>
    public class SimulationTransitionOffersHandler : SimulatedTransition
    {
        public string transition_name;

        private AsyncOperation? offerLoad;

        public SimulationTransitionOffersHandler(string name, Action? on_screen_obscured, float duration)
            : base(name, on_screen_obscured, duration)
        {
            transition_name = name;
        }

        protected override void WhileDark()
        {
            var reply = SceneLoaderBase.CheckAllOffers(transition_name, SceneLoaderBase.transition_simulation);
            switch (reply)
            {
                case OfferReply.ShownNoAds:
                    if (visible_loading_ui) ServiceFade.ShowLoadingUI();
                    SceneLoaderBase.LogMessage("Load Offer scene: " + target_scene, false);
                    offerLoad = TryLoad(target_scene, LoadSceneMode.Additive);
                    // When the load could not start, the ordinary LoadAction runs instead, so the
                    // screen does not stay dark waiting for an offer.
                    loadAction = CoroutineHandler.Start(offerLoad != null ? OfferSceneRoutine() : LoadAction(), false);
                    break;
                case OfferReply.ShowWithAds:
                    WaitForAdvertisement();
                    break;
                default:
                    ContinueLoad();
                    break;
            }
        }

        private IEnumerator OfferSceneRoutine()
        {
            if (animation_duration > 0f) yield return new WaitForSecondsRealtime(animation_duration);
            while (offerLoad != null && !offerLoad.isDone) yield return null;
            var scene = SceneManager.GetSceneByName(target_scene);
            if (scene.IsValid())
            {
                // Only one listener may stay active: the offer scene's own goes quiet.
                foreach (var root in scene.GetRootGameObjects())
                {
                    // GetComponent looks at the root object itself, not its children, and the
                    // search ends at the first listener found.
                    var listener = root.GetComponent<AudioListener>();
                    if (listener != null)
                    {
                        listener.enabled = false;
                        break;
                    }
                }
                SceneManager.SetActiveScene(scene);
            }
            ServiceFade.HideLoadingUI();
            loadAction = null;
            ServiceFade.FadeScreen(0f, fade_out_duration, null, fade_color);
        }

        public override void CompleteOffer(ISceneOffer offer)
        {
            SceneLoaderBase.LogMessage("Complete offer", false);
            // ContinueLoad is the fade's callback, so the offer scene is still loaded while the
            // cover closes over it.
            ServiceFade.FadeScreen(1f, fade_in_duration, ContinueLoad, fade_color);
        }

        public override IEnumerator LoadAction()
        {
            // Taken before the unload, so time spent removing the offer scene counts towards the
            // minimum time.
            float start = Time.unscaledTime;
            if (!string.Equals(target_scene, transition_name, StringComparison.Ordinal))
            {
                var offerScene = SceneManager.GetSceneByName(target_scene);
                var unload = offerScene.IsValid() ? SceneManager.UnloadSceneAsync(offerScene) : null;
                while (unload != null && !unload.isDone) yield return null;
                // With the names equal again, another run would skip the unload.
                target_scene = transition_name;
            }
            yield return SimulatedLoad(start, transition_name);
        }
    }
}
