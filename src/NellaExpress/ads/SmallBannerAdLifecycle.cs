namespace QEL.ADS.Core
{
    /// <summary>The default banner lifecycle: a banner at the bottom centre of every scene but the start scene.</summary>
    public class SmallBannerAdLifecycle : BaseBannerLifecycle
    {
        public SmallBannerAdLifecycle() : base(AdsManager.small_banner_lifecycle) { }

        public SmallBannerAdLifecycle(BaseBannerLifecycle? prevBehaviour) : base(prevBehaviour) { }
    }
}
