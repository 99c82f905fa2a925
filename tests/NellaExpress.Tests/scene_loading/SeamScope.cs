/*
 * Remembers the scene loader's static hooks when it is constructed and writes them back on
 * Dispose. It must therefore be created before the test replaces a hook, and disposed after the
 * last use.
 */
using System;
using QEL.SceneManagement;

namespace NellaExpress.Tests.scenes
{
    /// <summary>Puts every scene-loader hook back as it was when the test is done (the hooks outlive engine restarts).</summary>
    internal sealed class SeamScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run during construction, which makes that the moment of the snapshot.
        /// A hook that was null is stored and restored as null.
        /// </summary>
        private readonly Func<string, string, QEL.OfferReply>? checkOffers = SceneSeams.checkOffers;
        private readonly Func<bool>? resourcesWaiting = SceneSeams.resourcesWaiting;
        private readonly Func<System.Collections.IEnumerator?>? resourcesAction = SceneSeams.resourcesAction;
        private readonly Action? showNoConnection = SceneSeams.showNoConnection;
        private readonly Action<string>? logScreen = SceneSeams.logScreen;
        private readonly Action? showInterstitial = SceneSeams.showInterstitial;
        private readonly Func<bool>? isFullscreenAdVisible = SceneSeams.isFullscreenAdVisible;
        private readonly Action<bool?, Engine.Services.BannerPosition>? overrideBanner = SceneSeams.overrideBanner;

        public void Dispose()
        {
            // Plain assignment drops whatever the test attached in between. A hook is restored
            // only if it has both a field above and a line here.
            SceneSeams.checkOffers = checkOffers;
            SceneSeams.resourcesWaiting = resourcesWaiting;
            SceneSeams.resourcesAction = resourcesAction;
            SceneSeams.showNoConnection = showNoConnection;
            SceneSeams.logScreen = logScreen;
            SceneSeams.showInterstitial = showInterstitial;
            SceneSeams.isFullscreenAdVisible = isFullscreenAdVisible;
            SceneSeams.overrideBanner = overrideBanner;
        }
    }
}
