/*
 * Keeps one static list of offers and decides which of them, if any, takes part in a running
 * transition. Offers() builds the list on first need by creating the marked classes; AddOffer puts
 * in further ones, the loadables bound to target scenes among them, and sorts again.
 * CheckAllOffers walks the list from its end and stops at the first offer that shows. The outcome
 * is left in suspended_scene and previous_scene, which the other parts of the loader read.
 */
using System.Reflection;

namespace QEL.SceneManagement
{
    /// <summary>The offer registry: offers asked, highest priority first, while a transition holds the screen dark.</summary>
    public abstract partial class SceneLoaderBase
    {
        private const int OffersCapacity = 4;

        /// <summary>The registered offers, sorted by ascending priority; null until first needed.</summary>
        protected static List<ISceneOffer>? offers_list;

        /// <summary>
        /// Null rather than an empty list: the next call of Offers() then runs the discovery again,
        /// which an empty list would prevent.
        /// </summary>
        [EngineReset]
        internal static void ResetOffers() => offers_list = null;

        /// <summary>Builds the registry from the marked offer classes of the game.</summary>
        public static void InitializeSceneOffers() => InitializeSceneOffers(typeof(SceneLoaderBase).Assembly);

        /// <summary>Creates the marked offers of <paramref name="module"/> into the registry (built when missing).</summary>
        public static void InitializeSceneOffers(Assembly module)
        {
            // Set before the discovery, so the list exists even when that fails; Offers() relies
            // on this. Entries from an earlier call stay.
            offers_list ??= new List<ISceneOffer>(OffersCapacity);
            IEnumerable<Type> types;
            try
            {
                // ToArray runs the lazy query here, inside the try; otherwise a failure while
                // filtering would surface in the loop below, uncaught.
                types = AttributeDiscovery.FindTypes<InitializeSceneOfferAttribute>().Where(t => t.Assembly == module).ToArray();
            }
            catch (Exception e)
            {
                Utils.LogException(e, logTag + "create offer");
                return;
            }
            foreach (var type in types)
            {
                // A module initialised twice keeps one offer of each class.
                if (offers_list.Exists(o => o.GetType() == type)) continue;
                try
                {
                    object? created = Activator.CreateInstance(type);
                    if (created is not ISceneOffer offer)
                    {
                        Debug.LogError("Offer " + type.FullName + " are not ISceneOffer");
                        continue;
                    }
                    if (!offer.IsEmpty()) offers_list.Add(offer);
                }
                catch (Exception e)
                {
                    // A throwing constructor arrives wrapped by reflection, so the inner exception
                    // is the one worth logging. The loop goes on with the next class.
                    Utils.LogException(e.InnerException ?? e, logTag + "create offer");
                }
            }
            // List.Sort is not stable: offers of equal priority have no guaranteed order among
            // themselves.
            if (offers_list.Count > 0) offers_list.Sort(SortByPriority);
            LogMessage("Initialize Scene Offers count: " + offers_list.Count, false);
        }

        private static List<ISceneOffer> Offers()
        {
            if (offers_list is null) InitializeSceneOffers();
            return offers_list!;
        }

        public static void AddOffer(ISceneOffer offer)
        {
            if (offer is null || offer.IsEmpty()) return;
            var list = Offers();
            if (list.Contains(offer)) return;
            list.Add(offer);
            list.Sort(SortByPriority);
            LogMessage("Add Scene Offer: " + Describe(offer), false);
        }

        public static void RemoveOffer(ISceneOffer offer)
        {
            // Unlike AddOffer this does not go through Offers(), so a removal never triggers the
            // discovery.
            if (offer is null || offers_list is null) return;
            LogMessage("Remove Scene Offer: " + Describe(offer), false);
            offers_list.Remove(offer);
        }

        public static void RemoveOffers<T>() where T : ISceneOffer
        {
            if (offers_list is null) return;
            // Runs backwards because RemoveAt shifts the later entries down; those still to be
            // visited keep their index.
            for (int i = offers_list.Count - 1; i >= 0; i--)
            {
                if (offers_list[i] is not T) continue;
                LogMessage("Remove Scene Offer: " + Describe(offers_list[i]), false);
                offers_list.RemoveAt(i);
            }
        }

        public static T? FindOffer<T>() where T : class, ISceneOffer
        {
            // The list ascends, so among several matches the one with the lowest priority is
            // returned.
            foreach (var offer in Offers())
                if (offer is T found) return found;
            return null;
        }

        internal static bool HasOffer(ISceneOffer offer) => offers_list != null && offers_list.Contains(offer);

        /// <summary>Asks the offers, highest priority first; the first that shows decides how the transition goes on.</summary>
        public static OfferReply CheckAllOffers(string current_scene, string target_scene)
        {
            var list = Offers();
            if (list.Count == 0)
            {
                LogMessage("Check Scene Offers skipped, offers not found", false);
                LogMessage("All Offers are checked and skipped", false);
                suspended_scene = null;
                TrySetPreviousSceneName(current_scene);
                return OfferReply.Skipped;
            }
            LogMessage("Check Scene Offers found: " + list.Count, false);
            // Priorities 1, 5, 9 are asked as 9, 5, 1.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                // An offer may remove others (or itself) while it is asked.
                if (i >= list.Count) continue;
                // If the last of four offers removes itself and its neighbour, two remain: index 2
                // is passed over and index 1 comes next.
                var offer = list[i];
                bool valid;
                try { valid = offer.IsValid(); }
                catch (Exception e)
                {
                    Utils.LogException(e, logTag + "offer");
                    // An offer whose validity check throws is passed over but stays registered;
                    // only a plain false removes it.
                    continue;
                }
                if (!valid)
                {
                    // Logged before the removal, since LogOffer looks the offer up by its index.
                    LogOffer(i, "Check Scene Offers removed invalid: ");
                    list.RemoveAt(i);
                    continue;
                }
                OfferReply reply;
                try { reply = offer.TryShow(current_scene, target_scene); }
                catch (Exception e)
                {
                    Utils.LogException(e, logTag + "offer");
                    // A failing offer counts as skipped, so the next one is asked and the
                    // transition is not stopped by it.
                    reply = OfferReply.Skipped;
                }
                switch (reply)
                {
                    case OfferReply.ShownNoAds:
                        LogMessage("Scene Offer redirect to " + GetTargetSceneName() + ": " + Describe(offer), false);
                        // The parameter still holds the scene first asked for, while the handler's
                        // target may already be the offer's. Going to "Shop" with a redirect to
                        // "Gift" logs "Gift" and suspends "Shop".
                        suspended_scene = target_scene;
                        TrySetPreviousSceneName(current_scene);
                        return OfferReply.ShownNoAds;
                    case OfferReply.ShowWithAds:
                        suspended_scene = null;
                        LogMessage("Scene Offer Shown with Ads: " + Describe(offer), false);
                        TrySetPreviousSceneName(current_scene);
                        return OfferReply.ShowWithAds;
                }
            }
            suspended_scene = null;
            TrySetPreviousSceneName(current_scene);
            LogMessage("All Offers are checked and skipped", false);
            return OfferReply.Skipped;
        }

        /// <summary>Keeps <paramref name="scene"/> as the previous scene unless it is the scene of a registered offer.</summary>
        public static bool TrySetPreviousSceneName(string scene)
        {
            // Without a registry no scene belongs to an offer, so the name is kept. On a match
            // previous_scene stays unchanged: leaving "Map" and then an offer's "Gift" still gives
            // "Map". The comparison is case-sensitive.
            if (offers_list != null)
                foreach (var offer in offers_list)
                    if (offer.OfferScene() is { } own && own == scene) return false;
            previous_scene = scene;
            return true;
        }

        /// <summary>
        /// Ascending order is what CheckAllOffers depends on; turning it round would ask the lowest
        /// priority first.
        /// </summary>
        public static int SortByPriority(ISceneOffer x, ISceneOffer y) => x.priority.CompareTo(y.priority);

        public static void LogOffer(int index, string message)
        {
            // The debug setting is tested first, so no description is built for a line that would
            // not be written; an index outside the list is ignored.
            if (!QELSettings.settings.scene_loader_debug || offers_list is null || index < 0 || index >= offers_list.Count) return;
            LogMessage(message + Describe(offers_list[index]), false);
        }

        private static string Describe(ISceneOffer offer) => offer.GetType().Name + ":" + offer.OfferScene();
    }
}
