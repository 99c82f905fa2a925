/*
 * Counts scene transitions by polling the loader once per frame, and saves and restores the static
 * hooks in SceneSeams around a game. KeepSeams copies the hooks into this instance, and
 * RestoreSeams writes the copies back, so KeepSeams has to run before a test replaces any hook. A
 * hook added to one method needs its line in the other and a field here.
 */
using QEL.SceneManagement;

namespace NellaExpress.Tests.Support
{
    // Scene switches: counting them, and the loader's hooks, which outlive engine restarts and so are put back after each game.
    public sealed partial class GameHost
    {
        private Func<bool>? m_resourcesWaiting;
        private Func<IEnumerator?>? m_resourcesAction;
        private Action? m_showNoConnection;
        private Action<string>? m_logScreen;
        private Action? m_showInterstitial;
        private Func<bool>? m_isFullscreenAdVisible;
        private Action<bool?, Engine.Services.BannerPosition>? m_overrideBanner;
        /// <summary>
        /// Tells a saved null hook from nothing saved, since null is a valid value for the hooks.
        /// </summary>
        private bool m_seamsKept;

        /// <summary>Steps <paramref name="frames"/> frames and counts the transitions that began meanwhile, with the game time of the first.</summary>
        public (int count, float firstAt) CountSwitches(int frames)
        {
            int count = 0;
            float firstAt = -1f;
            // Starting from the current state keeps a transition already under way from being
            // counted.
            bool loading = SceneLoaderBase.IsLoadingLevel();
            for (int i = 0; i < frames; i++)
            {
                Step();
                bool now = SceneLoaderBase.IsLoadingLevel();
                // Only a change from idle to loading counts: idle, loading, loading, idle, loading
                // gives 2. Transitions with no idle frame between them count as one.
                if (now && !loading)
                {
                    count++;
                    if (firstAt < 0f) firstAt = Time.time;
                }
                loading = now;
            }
            // With no transition, the result is (0, -1).
            return (count, firstAt);
        }

        private void KeepSeams()
        {
            m_resourcesWaiting = SceneSeams.resourcesWaiting;
            m_resourcesAction = SceneSeams.resourcesAction;
            m_showNoConnection = SceneSeams.showNoConnection;
            m_logScreen = SceneSeams.logScreen;
            m_showInterstitial = SceneSeams.showInterstitial;
            m_isFullscreenAdVisible = SceneSeams.isFullscreenAdVisible;
            m_overrideBanner = SceneSeams.overrideBanner;
            m_seamsKept = true;
        }

        private void RestoreSeams()
        {
            // Without a prior KeepSeams the fields are still null, and copying them would wipe the
            // live hooks.
            if (!m_seamsKept) return;
            SceneSeams.resourcesWaiting = m_resourcesWaiting;
            SceneSeams.resourcesAction = m_resourcesAction;
            SceneSeams.showNoConnection = m_showNoConnection;
            SceneSeams.logScreen = m_logScreen;
            SceneSeams.showInterstitial = m_showInterstitial;
            SceneSeams.isFullscreenAdVisible = m_isFullscreenAdVisible;
            SceneSeams.overrideBanner = m_overrideBanner;
        }
    }
}
