using Engine.UI;
using QEL;

namespace RateMePlugin
{
    /// <summary>Builds "RateMeScene": the menu's sky and hills behind the rate-me panel, which holds the whole scene.</summary>
    public static class RateMeScene
    {
        public const string SceneName = "RateMeScene";
        private const int BackdropOrder = 0;

        public static void Build(Scene scene)
        {
            SceneCamera.Build(Palette.Sky);
            var backdrop = new GameObject("Backdrop", typeof(RectTransform));
            ArtKit.OverlayCanvas(backdrop, BackdropOrder);
            var sky = ArtKit.Image(backdrop.transform, "Sky", "menu/sky.svg", Vector2.zero);
            ArtKit.Stretch(sky.gameObject);
            var hills = ArtKit.Image(backdrop.transform, "Hills", "menu/hills_near.svg", Vector2.zero);
            var rt = hills.rectTransform!;
            // Along the bottom edge, as wide as the widest window.
            rt.anchorMin = new Vector2(0.5f, 0f);
            rt.anchorMax = new Vector2(0.5f, 0f);
            rt.pivot = new Vector2(0.5f, 0f);
            rt.anchoredPosition = Vector2.zero;
            Object.Instantiate(Resources.Load<GameObject>(RateMeModule.panel_template)!).SetActive(true);
        }
    }
}
