using Engine.Services;

namespace QEL.ADS
{
    /// <summary>Makes the game's ad service: the in-process house ads, paced for small children.</summary>
    public static class HouseAds
    {
        /// <summary>At most one interstitial in this many seconds: a child's play is interrupted rarely.</summary>
        public const float MinSecondsBetweenInterstitials = 90f;

        /// <summary>Banners are sized as on a tablet of this many points' height.</summary>
        public const float ScreenHeightDp = 540f;

        /// <summary>House ads through <see cref="HouseAdPresenter"/>; where no phone or tablet is played, the service reports that it is not supported.</summary>
        public static HouseAdMediation CreateService()
        {
            var options = new HouseAdOptions
            {
                InterstitialIntervalSeconds = MinSecondsBetweenInterstitials,
                ScreenWidth = 0,
                ScreenHeight = 0,
                ScreenHeightDp = ScreenHeightDp,
                FailInit = Application.isMobilePlatform || Application.isEditor ? HouseAdOptions.InitFailure.None : HouseAdOptions.InitFailure.NotSupported,
            };
            return new HouseAdMediation(options, new HouseAdPresenter(HouseAdCatalogue.Load));
        }
    }
}
