using Engine;

namespace QEL.SceneManagement
{
    /// <summary>The road of every game scene change: fade in, offers, load the target replacing the current scene, fade out.</summary>
    public class TransitionHandlerMain : TransitionHandler
    {
        public TransitionHandlerMain(string scene, float duration) : base(scene, duration) { }

        public override void PrepareTransition()
        {
            SceneLoaderBase.LogMessage("Prepare default transition", false);
            FadeToDark(() => CheckAllOffers(SceneLoaderBase.GetCurrentSceneName()));
        }

        public override IEnumerator LoadAction()
        {
            if (visible_loading_ui)
            {
                if (fade_in_duration > 0f) ServiceFade.ShowLoadingUI();
                else ServiceFade.ShowLoadingUIAtOnce();
            }
            SceneLoaderBase.ChangeLoadProgress(0.01f);
            // The resource step may already have reported up to 1; the bar must not jump back to the load's start.
            yield return LoadTargetScene(
                progress => Mathf.Max(SceneLoaderBase.lastLoadProgress, Mathf.Min(progress + ProgressLead, 1f)),
                () => string.Equals(SceneLoaderBase.GetCurrentSceneName(), target_scene, StringComparison.OrdinalIgnoreCase));
        }
    }
}
