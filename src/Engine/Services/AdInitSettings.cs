/*
 * Holds ad start-up options as plain mutable fields with defaults, and copies them on request.
 */
using System;

namespace Engine.Services
{
    /// <summary>The service's configured initialisation settings.</summary>
    public sealed class AdInitSettings
    {
        public BannerSize bannerSize = BannerSize.Banner;
        public AdKinds allowedKinds = AdKinds.Banner | AdKinds.Interstitial | AdKinds.Rewarded;
        public string[] managerIds = { "house-main" };
        public bool debugMode;
        public bool testMode;

        /// <summary>
        /// The array is cloned too, so replacing an id in the copy leaves the source unchanged; a
        /// null managerIds throws here.
        /// </summary>
        public AdInitSettings Clone() => new()
        {
            bannerSize = bannerSize,
            allowedKinds = allowedKinds,
            managerIds = (string[])managerIds.Clone(),
            debugMode = debugMode,
            testMode = testMode,
        };
    }
}
