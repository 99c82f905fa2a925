using Engine;

namespace QEL.SceneManagement
{
    /// <summary>A fade in and out with no scene change, optionally showing an interstitial advertisement while dark.</summary>
    public class SimulationTransitionHandler : TransitionHandler
    {
        public Action? show_ads;
        public Action? screen_changed;

        public SimulationTransitionHandler(Action? on_screen_obscured, Action? show_ads, float duration)
            : base(SceneLoaderBase.transition_simulation, duration)
        {
            screen_changed = on_screen_obscured;
            this.show_ads = show_ads;
            visible_loading_ui = false;
            handle_loadables = true;
            fade_color = Color.black;
        }

        public override void PrepareTransition()
        {
            SceneLoaderBase.LogMessage("Prepare simulation transition without change scene", false);
            ServiceFade.FadeScreen(1f, fade_in_duration, ScreenGotObscured, fade_color);
        }

        private void ScreenGotObscured()
        {
            if (IsStopped) return;
            ScreenObscured();
            if (show_ads is null || SceneSeams.IsFullscreenAdVisible())
            {
                ContinueLoad();
                return;
            }
            WaitForAdvertisement();
            try { show_ads(); }
            catch (Exception e) { Utils.LogException(e, SceneLoaderBase.logTag + "Show Ads"); }
        }

        public override IEnumerator LoadAction() => SimulatedLoad(Time.unscaledTime, screen_changed, null);
    }
}
