using Engine.UI;
using QEL;

namespace RateMePlugin
{
    /// <summary>Builds "RateMeScene": a sky with the menu's clouds and hills behind the rate-me panel, which holds the whole scene.</summary>
    public static class RateMeScene
    {
        public const string SceneName = "RateMeScene";
        private const int BackdropOrder = 0;

        /// <summary>Clouds: the share of the window's width, and reference pixels below its top.</summary>
        private static readonly Vector2[] Clouds = { new Vector2(0.15f, -160f), new Vector2(0.8f, -120f), new Vector2(0.5f, -60f) };

        public static void Build(Scene scene)
        {
            SceneCamera.Build(Palette.Sky);
            var backdrop = new GameObject("Backdrop", typeof(RectTransform));
            ArtKit.OverlayCanvas(backdrop, BackdropOrder);
            // The camera's sky colour fills any window shape; clouds hang from the top, hills stand on the bottom edge.
            for (int i = 0; i < Clouds.Length; i++)
                Pin(ArtKit.Image(backdrop.transform, "Cloud" + (i + 1), "menu/cloud_" + (i + 1) + ".svg", Vector2.zero), new Vector2(Clouds[i].x, 1f), new Vector2(0f, Clouds[i].y));
            Pin(ArtKit.Image(backdrop.transform, "Hills", "menu/hills_near.svg", Vector2.zero), new Vector2(0.5f, 0f), Vector2.zero, new Vector2(0.5f, 0f));
            Object.Instantiate(Resources.Load<GameObject>(RateMeModule.panel_template)!).SetActive(true);
        }

        private static void Pin(Image image, Vector2 anchor, Vector2 offset, Vector2? pivot = null)
        {
            var rt = image.rectTransform!;
            rt.anchorMin = rt.anchorMax = anchor;
            if (pivot is { } p) rt.pivot = p;
            rt.anchoredPosition = offset;
        }
    }
}
