using Engine;

namespace QEL.SceneManagement
{
    /// <summary>The road of every game scene change: fade in, offers, load the target replacing the current scene, fade out.</summary>
    public class TransitionHandlerMain : TransitionHandler
    {
        public AsyncOperation? operation;

        public TransitionHandlerMain(string scene, float duration) : base(scene, duration) { }

        public override void PrepareTransition()
        {
            SceneLoaderBase.LogMessage("Prepare default transition", false);
            ServiceFade.FadeScreen(1f, fade_in_duration, ChangeScene, fade_color);
        }

        private void ChangeScene()
        {
            if (IsStopped) return;
            ScreenObscured();
            CheckAllOffers(SceneLoaderBase.GetCurrentSceneName());
        }

        public override IEnumerator LoadAction()
        {
            if (visible_loading_ui) ServiceFade.ShowLoadingUI();
            SceneLoaderBase.ChangeLoadProgress(0.01f);
            float start = Time.unscaledTime;
            yield return ResourceStep();

            operation = StartSceneLoad(LoadSceneMode.Single);
            // Not even the first scene loads: the screen stays covered under the warning and the loader stays busy.
            if (operation is null) yield break;

            var minimum = MinimumTimeWait(start);
            if (minimum != null) yield return minimum;

            while (!operation.isDone)
            {
                // The resource step may already have reported up to 1; the bar must not jump back to the load's start.
                SceneLoaderBase.ChangeLoadProgress(Mathf.Max(SceneLoaderBase.lastLoadProgress, Mathf.Min(operation.progress + ProgressLead, 1f)));
                yield return null;
            }
            SceneLoaderBase.ChangeLoadProgress(1f);
            while (!allow_done_transition || !string.Equals(SceneLoaderBase.GetCurrentSceneName(), target_scene, StringComparison.OrdinalIgnoreCase))
                yield return null;
            Complete();
        }
    }
}
