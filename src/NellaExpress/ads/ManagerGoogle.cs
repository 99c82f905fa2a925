using Engine.Services;

namespace QEL
{
    /// <summary>The older face of the ads facade, kept for callers written against it; its extra flags do nothing.</summary>
    public class ManagerGoogle : AdsManager
    {
        protected ManagerGoogle() { }

        public static bool Show(AdKind type, string network) => Show(type);

        public static bool IsAdmobEnabled() => IsAdsEnabled();

        public static void HideSmallBanner(bool not_used) => HideSmallBanner();

        public static void ShowSmallBanner(bool not_used, BannerPosition position) => ShowSmallBanner(position);

        public static bool ShowInterstitial(bool not_used, bool not_used_too) => ShowInterstitial(false);

        public static void ShowFullscreenBanner(bool not_used, bool not_used_too) => ShowInterstitial();

        public static bool ShowRewardedVideoAd(bool not_used, bool not_used_too) => ShowRewardedVideoAd(false);
    }
}
