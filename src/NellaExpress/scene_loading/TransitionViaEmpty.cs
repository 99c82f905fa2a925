/*
 * Runs a scene change that drops the current scene before the target starts loading. The base
 * fades to dark and calls SceneFaded, whose routine unloads the scene and then asks for offers;
 * the offer check starts LoadAction at once or after an advertisement closes.
 */
using Engine;

namespace QEL.SceneManagement
{
    /// <summary>Fade in, unload the current scene into an empty one, offers, load the target, fade out.</summary>
    public class TransitionViaEmpty : TransitionHandler
    {
        public string current_scene = "";

        public TransitionViaEmpty(string scene) : base(scene, -1f) { }

        public override void PrepareTransition()
        {
            SceneLoaderBase.LogMessage("Prepare transition via empty", false);
            FadeToDark(SceneFaded);
        }

        private void SceneFaded()
        {
            if (visible_loading_ui) ServiceFade.ShowLoadingUI();
            SceneLoaderBase.ChangeLoadProgress(0.01f);
            // Recorded before the unload, because both the unload and the later offer check need
            // the name of the scene being left.
            current_scene = SceneLoaderBase.GetCurrentSceneName();
            CoroutineHandler.Start(EmptySceneRoutine(), false);
        }

        private IEnumerator EmptySceneRoutine()
        {
            SceneLoaderBase.LogMessage("Load empty scene", false);
            SceneManager.CreateScene(SceneLoaderBase.none_scene);
            var unload = SceneManager.UnloadSceneAsync(current_scene);
            while (unload != null && !unload.isDone)
            {
                SceneLoaderBase.ChangeLoadProgress(unload.progress * 0.5f);
                yield return null;
            }
            // Stop() ends only the routine held in loadAction, and this one is not, so it must
            // check for itself.
            if (IsStopped) yield break;
            // An advertisement shows over the empty scene, not over the fade.
            if (CheckAllOffers(current_scene) == OfferReply.ShowWithAds) ServiceFade.SetAlpha(0f);
        }

        public override IEnumerator LoadAction()
        {
            ServiceFade.SetAlpha(1f);
            // Engine progress 0 shows as 0.6 and 0.5 as 0.85; from 0.8 on it shows 1.
            yield return LoadTargetScene(
                progress => Mathf.Min(progress * 0.5f + 0.6f, 1f),
                () => SceneLoaderBase.IsSceneActive(target_scene));
        }
    }
}
