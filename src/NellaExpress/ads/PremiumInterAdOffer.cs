using QEL.ADS;

namespace QEL.SceneManagement
{
    /// <summary>The game's promotional interstitial offer; its list is empty, so it is never registered.</summary>
    [InitializeSceneOffer]
    public class PremiumInterAdOffer : PremiumInterAdBaseOffer
    {
        public readonly HashSet<string> showInterAfterScenes = new HashSet<string>();

        public override ICollection<string> ScenesList() => showInterAfterScenes;
    }
}
