using QEL.SceneManagement;
using RateMePlugin;

namespace NellaExpress.Tests.Support
{
    // The rate-me prompt: its scene reached through the loop, its panel and its buttons.
    public sealed partial class GameHost
    {
        /// <summary>A phone game, where the rate-me prompt is part of the build.</summary>
        public static GameOptions OnPhone => new GameOptions { Platform = "Android" };

        /// <summary>From the arrival scene, with a finished loop behind it, leaves for <paramref name="target"/> and waits for the prompt.</summary>
        public void ReachRateMe(string target)
        {
            RateMeOffer.IsPlayedFullGame = true;
            SceneLoaderBase.SwitchToScene(target, -1);
            WaitForScene(RateMeScene.SceneName);
            WaitForTransitionEnd();
        }

        /// <summary>The prompt's panel in the scene.</summary>
        public PanelScript RateMePanel => Active<PanelScript>() ?? throw new InvalidOperationException("No rate-me panel" + LogTail());

        public void TapStar(int star) => TapChild(RateMePanel, "Panel/Star" + star);
    }
}
