using QEL.ADS.Core;

namespace QEL.SceneManagement
{
    /// <summary>
    /// The game's interstitial offer: never after the menu, the rate-me scene or the ad box, and never in the first
    /// loop of the game after a launch (a child's first play goes uninterrupted).
    /// </summary>
    [InitializeSceneOffer]
    public class InterstitialAdsOffer : InterstitialAdsBaseOffer
    {
        public const string LoopEndScene = "scene4";
        public const string LoopStartScene = "scene1";

        public readonly HashSet<string> not_allowed_interstitial = new HashSet<string> { "None", "MainMenu", "RateMeScene", "HomeADSBox" };

        /// <summary>Set once the first loop has come round from the arrival scene to the station; memory only.</summary>
        public static bool first_loop_done;

        [EngineReset]
        internal static void ResetState() => first_loop_done = false;

        public override ICollection<string> ScenesList() => not_allowed_interstitial;

        public override bool CanBeShown(string current_scene)
        {
            if (!first_loop_done)
            {
                if (current_scene == LoopEndScene && SceneLoaderBase.GetTargetSceneName() == LoopStartScene) first_loop_done = true;
                return false;
            }
            return base.CanBeShown(current_scene);
        }
    }
}
