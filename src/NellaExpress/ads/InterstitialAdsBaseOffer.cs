using Engine.Services;
using QEL.SceneManagement;

namespace QEL.ADS.Core
{
    /// <summary>Shows a regular interstitial while a transition holds the screen dark, unless the scene left is in its list.</summary>
    public abstract class InterstitialAdsBaseOffer : ISceneOffer
    {
        public const int OfferPriority = -300;

        public int priority => OfferPriority;

        /// <summary>The scenes after which no interstitial is shown.</summary>
        public abstract ICollection<string> ScenesList();

        public string? OfferScene() => null;

        public bool IsEmpty() => false;

        public bool IsValid() => true;

        public virtual bool CanBeShown(string current_scene)
        {
            if (current_scene == SceneLoaderBase.zero_scene) return false;
            var list = ScenesList();
            return list is null || !list.Contains(current_scene);
        }

        public OfferReply TryShow(string current_scene, string target_scene)
        {
            if (!CanBeShown(current_scene) || !AdsManager.ShowInternal(AdKind.Interstitial, AdsManager.current)) return OfferReply.Skipped;
            OnShow(current_scene);
            return OfferReply.ShowWithAds;
        }

        public virtual void OnShow(string current_scene) { }
    }
}
