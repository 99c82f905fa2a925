using Engine.Services;

namespace QEL.SceneManagement
{
    /// <summary>
    /// Where the loader and the transitions reach services built elsewhere (resources, ads, analytics, the
    /// warning panel). <c>GameWiring.Install</c> sets every hook at start-up; an empty hook gives the neutral answer
    /// written next to it. The hooks are wiring, not state: an engine restart keeps them.
    /// </summary>
    public static class SceneSeams
    {
        /// <summary>Whether a registered resource is not done yet; empty: false.</summary>
        public static Func<bool>? resourcesWaiting;

        /// <summary>The routine that runs the pending resources while the screen is dark; empty: none (one frame).</summary>
        public static Func<IEnumerator?>? resourcesAction;

        /// <summary>Shows the no-connection warning above the fade when not even the first scene can load; empty: only the error line.</summary>
        public static Action? showNoConnection;

        /// <summary>The analytics screen event of a simulated transition; empty: nothing is logged.</summary>
        public static Action<string>? logScreen;

        /// <summary>Shows an interstitial advertisement; empty: a simulated transition asks for no advertisement.</summary>
        public static Action? showInterstitial;

        /// <summary>Whether a full-screen advertisement is on screen now; empty: false.</summary>
        public static Func<bool>? isFullscreenAdVisible;

        /// <summary>The banner override (optional visibility, position); empty: nothing happens.</summary>
        public static Action<bool?, BannerPosition>? overrideBanner;

        /// <summary>Whether the host still makes the new scene's pictures; the cover stays up meanwhile (at most <see cref="TransitionHandler.SettleLimit"/>); empty: false.</summary>
        public static Func<bool>? sceneSettling;

        private static SafeEvent<Action<bool>>? fullscreenAdVisibility;

        /// <summary>Listeners of the full-screen advertisement's visibility (a transition waiting for an advertisement).</summary>
        public static event Action<bool> OnFullscreenAdVisibilityChanged
        {
            add => fullscreenAdVisibility += value;
            remove => fullscreenAdVisibility -= value;
        }

        /// <summary>The ads module calls this, on the main thread, whenever a full-screen advertisement opens or closes.</summary>
        public static void FullscreenAdVisibilityChanged(bool visible) => fullscreenAdVisibility?.Invoke(visible);

        internal static bool IsSceneSettling()
        {
            try { return sceneSettling?.Invoke() ?? false; }
            catch (Exception e)
            {
                Utils.LogException(e, SceneLoaderBase.logTag + "Scene settling");
                return false;
            }
        }

        internal static bool IsFullscreenAdVisible() => isFullscreenAdVisible?.Invoke() ?? false;

        [EngineReset]
        internal static void ResetListeners() => fullscreenAdVisibility = null;
    }
}
