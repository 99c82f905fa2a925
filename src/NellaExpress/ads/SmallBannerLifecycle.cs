using Engine.Services;
using QEL.ADS.Core;

namespace QEL.ADS
{
    /// <summary>The game's banner rules: none on the rate-me and ad-box scenes, bottom right in the main menu.</summary>
    public class SmallBannerLifecycle : SmallBannerAdLifecycle
    {
        public readonly HashSet<string> not_allowed_scenes = new HashSet<string> { "RateMeScene", "HomeADSBox", "scene3Short" };

        public readonly Dictionary<string, BannerPosition> position_override_scenes = new Dictionary<string, BannerPosition>
        {
            ["MainMenu"] = BannerPosition.BottomRight,
        };

        public SmallBannerLifecycle() { }

        public override bool IsVisibleOnScene(string scene_name) => !not_allowed_scenes.Contains(scene_name);

        public override BannerPosition GetPositionOnScene(string scene_name)
            => position_override_scenes.TryGetValue(scene_name, out var position) ? position : BannerPosition.BottomCenter;

        [StartupHook(StartupPhase.AfterFirstScene)]
        public static void StaticAwake()
        {
            AwakeStatic.Done(typeof(SmallBannerLifecycle));
            // Made through the facade's default so that its state carries over and the default stops listening.
            _ = AdsManager.smallBannerLifecycle;
            _ = new SmallBannerLifecycle();
        }
    }
}
