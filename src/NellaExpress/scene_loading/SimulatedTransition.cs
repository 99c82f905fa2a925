using Engine;

namespace QEL.SceneManagement
{
    /// <summary>A fade in and out with no scene change: the kind decides what happens while dark, then the caller hears of it.</summary>
    public abstract class SimulatedTransition : TransitionHandler
    {
        public Action? screen_changed;

        protected SimulatedTransition(string name, Action? on_screen_obscured, float duration) : base(name, duration)
        {
            screen_changed = on_screen_obscured;
            visible_loading_ui = false;
            handle_loadables = true;
            fade_color = Color.black;
        }

        public override void PrepareTransition()
        {
            SceneLoaderBase.LogMessage("Prepare simulation transition without change scene", false);
            FadeToDark(WhileDark);
        }

        /// <summary>Runs once the screen is dark.</summary>
        protected abstract void WhileDark();

        /// <summary>The loading routine: resources, minimum time, activation, completion, then the caller's callback.</summary>
        protected IEnumerator SimulatedLoad(float start, string? screen_name)
        {
            if (handle_loadables && SceneLoaderBase.IsResourcesAreWaiting())
            {
                if (visible_loading_ui) ServiceFade.ShowLoadingUI();
                yield return SceneLoaderBase.LoadResourcesAction();
            }
            var minimum = MinimumTimeWait(start);
            if (minimum != null) yield return minimum;
            while (!allow_done_transition) yield return null;
            if (screen_name != null)
            {
                try { SceneSeams.logScreen?.Invoke(screen_name); }
                catch (Exception e) { Utils.LogException(e, SceneLoaderBase.logTag + "LogScreen"); }
            }
            Complete();
            SceneLoaderBase.LogMessage("Simulation call Screen Changed event", false);
            try { screen_changed?.Invoke(); }
            catch (Exception e) { Utils.LogException(e, SceneLoaderBase.logTag + "On Screen Changed"); }
        }
    }
}
