namespace Engine.Services
{
    /// <summary>How the house-ad service behaves: its delays and the failures a test can switch on.</summary>
    public sealed class HouseAdOptions
    {
        public enum InitFailure { None, NotSupported, Error }

        /// <summary>Real seconds a full-screen ad takes to load after it is enabled or shown.</summary>
        public float LoadSeconds = 1.5f;

        /// <summary>Real seconds a banner takes before it is presented.</summary>
        public float BannerLoadSeconds = 0.5f;

        /// <summary>Minimum real seconds between two interstitials; 0 for none.</summary>
        public float InterstitialIntervalSeconds = 30f;

        public InitFailure FailInit = InitFailure.None;

        /// <summary>Nothing ever loads: full-screen kinds never become ready and banners fail with "NoFill".</summary>
        public bool FailLoads;

        /// <summary>Shows fail: a ready ad reports "ShowFailed" instead of appearing.</summary>
        public bool FailShows;

        /// <summary>Network name reported for the ads served.</summary>
        public string NetworkName = "HouseAds";

        /// <summary>Screen size in pixels used for the banner rectangle; 0 follows the window (<see cref="Screen"/>).</summary>
        public int ScreenWidth = 1280, ScreenHeight = 720;

        /// <summary>The screen's height in density-independent points: the banner formats are scaled from it.</summary>
        public float ScreenHeightDp = 360f;
    }
}
