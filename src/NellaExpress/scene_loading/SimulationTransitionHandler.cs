/*
 * Gives the dark moment of a fade to the show_ads callback, or continues at once when there is
 * none or a full-screen advertisement is already up.
 */
using Engine;

namespace QEL.SceneManagement
{
    /// <summary>A fade in and out with no scene change, optionally showing an interstitial advertisement while dark.</summary>
    public class SimulationTransitionHandler : SimulatedTransition
    {
        public Action? show_ads;

        public SimulationTransitionHandler(Action? on_screen_obscured, Action? show_ads, float duration)
            : base(SceneLoaderBase.transition_simulation, on_screen_obscured, duration)
        {
            this.show_ads = show_ads;
        }

        protected override void WhileDark()
        {
            if (show_ads is null || SceneSeams.IsFullscreenAdVisible())
            {
                ContinueLoad();
                return;
            }
            // The wait is set up before the callback runs, so an advertisement opening inside it
            // is already awaited.
            WaitForAdvertisement();
            try { show_ads(); }
            catch (Exception e) { Utils.LogException(e, SceneLoaderBase.logTag + "Show Ads"); }
        }

        /// <summary>
        /// The null name makes SimulatedLoad skip the screen event.
        /// </summary>
        public override IEnumerator LoadAction() => SimulatedLoad(Time.unscaledTime, null);
    }
}
