using QEL.SceneManagement;

namespace RateMePlugin
{
    /// <summary>
    /// The game's rate-me offer: after each completed loop (the arrival scene handing over to the station) the next
    /// departure from the arrival scene shows the prompt, never within the interval of the last one.
    /// </summary>
    [InitializeSceneOffer]
    public class RateMeOffer : RataMeBaseOffer
    {
        public const string offer_scene = "RateMeScene";
        public const string loop_end_scene = "scene4";
        public const string loop_start_scene = "scene1";

        public readonly HashSet<string> rate_me_after_end = new HashSet<string> { "scene2" };

        /// <summary>Set when the arrival scene hands over to the station; memory only.</summary>
        public static bool IsPlayedFullGame;

        [EngineReset]
        internal static void ResetState() => IsPlayedFullGame = false;

        public override ICollection<string> ScenesList() => rate_me_after_end;

        public override string? OfferScene() => offer_scene;

        /// <summary>The loop rule alone: no network test, no counters.</summary>
        public override bool CanBeShown(string current_scene)
        {
            if (IsPlayedFullGame && current_scene == loop_end_scene)
            {
                IsPlayedFullGame = false;
                return true;
            }
            if (current_scene != loop_end_scene) return false;
            if (target_scene == loop_start_scene) IsPlayedFullGame = true;
            return false;
        }
    }
}
