using Engine.Services;
using QEL.ADS;

namespace NellaExpress.Tests.Support
{
    // The ads layer: the house-ad service, its panels and the banner.
    public sealed partial class GameHost
    {
        /// <summary>
        /// A game on a phone, where ads run, with the ads layer's information lines on; <paramref name="house"/>
        /// changes the house-ad service's delays and failures before start-up.
        /// </summary>
        public static GameOptions AdsOn(Action<HouseAdOptions>? house = null, Action<GameHost>? before = null) => new GameOptions
        {
            Platform = "Android",
            Before = game =>
            {
                HouseAdService.GetConfiguredSettings().debugMode = true;
                house?.Invoke(HouseAdService.Options);
                before?.Invoke(game);
            },
        };

        public static HouseAdMediation HouseAdService => (HouseAdMediation)PlatformServices.Ads;

        public HouseAdPresenter AdPresenter => (HouseAdPresenter)HouseAdService.Presenter;

        public HouseAdManager AdManager => (HouseAdManager)(AdsManager.current ?? throw new InvalidOperationException("No ads manager yet"));

        /// <summary>Steps until the ads manager has been made (5 s of game time after start-up).</summary>
        public void WaitForAdsManager()
        {
            if (!StepUntil(() => AdsManager.current != null, (int)((AdsManager.CreateDelaySeconds + 1) * 60)))
                throw new InvalidOperationException("The ads manager was not made" + LogTail());
        }

        /// <summary>Steps until the main manager has an ad of <paramref name="kind"/> ready.</summary>
        public void WaitForAdReady(AdKind kind)
        {
            if (!StepUntil(() => AdsManager.IsAdReady(kind), 600))
                throw new InvalidOperationException("No " + kind + " ad became ready" + LogTail());
        }

        /// <summary>The house banner is presented and drawn.</summary>
        public bool BannerOnScreen => AdsManager.bannerView is HouseBannerView { IsPresented: true } && AdPresenter.Banner != null;
    }
}
