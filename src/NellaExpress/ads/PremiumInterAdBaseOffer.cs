using Engine.Services;
using QEL.ADS.Core;
using QEL.SceneManagement;

namespace QEL.ADS
{
    /// <summary>Shows a promotional interstitial of the second manager after the listed scenes, only where regular ones are off.</summary>
    public abstract class PremiumInterAdBaseOffer : ISceneOffer
    {
        public const int OfferPriority = -290;

        public int priority => OfferPriority;

        /// <summary>The scenes after which the promotional interstitial is shown.</summary>
        public abstract ICollection<string> ScenesList();

        public string? OfferScene() => null;

        public bool IsEmpty()
        {
            var list = ScenesList();
            return list is null || list.Count == 0;
        }

        public bool IsValid() => true;

        public virtual bool CanBeShown(string current_scene)
        {
            if (current_scene == SceneLoaderBase.zero_scene || AdsInterop.AllowAdditionalAd) return false;
            var list = ScenesList();
            return list != null && list.Contains(current_scene);
        }

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            if (!CanBeShown(current_scene) || !AdsManager.ShowInternal(AdKind.Interstitial, AdsManager.promo)) return OfferReply.Skipped;
            OnShow(current_scene);
            return OfferReply.ShowWithAds;
        }

        public virtual void OnShow(string current_scene) { }
    }
}
