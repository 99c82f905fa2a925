using QEL.SceneManagement;

namespace QEL.ADS
{
    /// <summary>
    /// The ads layer's offers, asked in order of priority while a transition holds the screen dark. Stands in for
    /// the scene loader's offer registry until that exists; empty offers are left out as the registry leaves them.
    /// </summary>
    public static class AdsOffers
    {
        private static List<ISceneOffer>? offers;

        [EngineReset]
        internal static void ResetState() => offers = null;

        public static IReadOnlyList<ISceneOffer> Offers => offers ??= Build();

        private static List<ISceneOffer> Build()
        {
            var list = new List<ISceneOffer>(2);
            foreach (var offer in new ISceneOffer[] { new PremiumInterAdOffer(), new InterstitialAdsOffer() })
                if (!offer.IsEmpty()) list.Add(offer);
            list.Sort((x, y) => y.priority.CompareTo(x.priority));
            return list;
        }

        /// <summary>The first offer that shows decides; otherwise <see cref="OfferReply.Skipped"/>.</summary>
        public static OfferReply Check(string current_scene, string target_scene)
        {
            foreach (var offer in Offers)
            {
                if (!offer.IsValid()) continue;
                var reply = offer.TryShow(current_scene, target_scene);
                if (reply != OfferReply.Skipped) return reply;
            }
            return OfferReply.Skipped;
        }
    }
}
