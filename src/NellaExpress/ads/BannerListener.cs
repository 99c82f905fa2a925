using Engine.Services;

namespace QEL.ADS.Core
{
    /// <summary>Tells its subclass the banner's size in pixels and its anchor on the screen whenever the banner changes.</summary>
    public abstract class BannerListener : Behaviour
    {
        protected override void OnEnable()
        {
            UpdateBannerPanel();
            AdsManager.OnAdsEnabled += OnAdsEnabled;
            AdsManager.OnBannerHidden += UpdateBannerPanel;
            AdsManager.OnBannerShown += UpdateBannerPanel;
        }

        protected override void OnDisable()
        {
            AdsManager.OnAdsEnabled -= OnAdsEnabled;
            AdsManager.OnBannerHidden -= UpdateBannerPanel;
            AdsManager.OnBannerShown -= UpdateBannerPanel;
        }

        private void OnAdsEnabled(bool enabled) => UpdateBannerPanel();

        public void UpdateBannerPanel()
        {
            if (AdsManager.GetBannerVisible()) BannerUpdated(AdsManager.GetBannerSizeInPX(), Anchor(AdsManager.GetAdPos()));
            else BannerUpdated(Vector2.zero, Anchor(BannerPosition.BottomCenter));
        }

        public virtual void BannerUpdated(Vector2 size, Vector2 anchor) { }

        /// <summary>The banner's corner or edge middle on the screen, as fractions of its width and height.</summary>
        public static Vector2 Anchor(BannerPosition position) => position switch
        {
            BannerPosition.TopCenter => new Vector2(0.5f, 1f),
            BannerPosition.TopLeft => new Vector2(0f, 1f),
            BannerPosition.TopRight => new Vector2(1f, 1f),
            BannerPosition.BottomCenter => new Vector2(0.5f, 0f),
            BannerPosition.BottomLeft => new Vector2(0f, 0f),
            BannerPosition.BottomRight => new Vector2(1f, 0f),
            _ => Vector2.zero,
        };
    }
}
