using Engine.UI;
using QEL;

namespace Scene3_New
{
    /// <summary>
    /// The level's interface: the speedometer at the top and the big slower and faster buttons in the bottom corners,
    /// clear of the banner strip in the bottom middle. The pause button is the pause panel's, top right.
    /// </summary>
    public static class RouteHud
    {
        public const string DialFile = RouteLevelScene.ArtFolder + "speedometer_dial.svg";
        public const string NeedleFile = RouteLevelScene.ArtFolder + "speedometer_needle.svg";
        public const string FasterButton = RouteLevelScene.ArtFolder + "button_faster";
        public const string SlowerButton = RouteLevelScene.ArtFolder + "button_slower";

        /// <summary>Builds the canvas; returns the speedometer's needle.</summary>
        public static Transform Build()
        {
            var canvas = new GameObject("RouteCanvas", typeof(RectTransform));
            ArtKit.OverlayCanvas(canvas, RouteLayout.CanvasSortingOrder);
            var dial = ArtKit.Image(canvas.transform, "Speedometer", DialFile, RouteLayout.Speedometer);
            ArtKit.Pin(dial.rectTransform, new Vector2(0.5f, 1f));
            var needle = ArtKit.Image(dial.transform, "Needle", NeedleFile, Vector2.zero);
            var rect = (RectTransform)needle.transform;
            // The needle turns about the dial's hub, which is the dial's pivot.
            rect.anchorMin = rect.anchorMax = ArtKit.Pivot(DialFile);
            rect.anchoredPosition = Vector2.zero;
            // The buttons keep to the bottom corners on every window shape.
            ArtKit.Pin(ArtKit.Button(canvas.transform, "SlowerButton", SlowerButton, RouteLayout.SlowerButton,
                () => EntryPoint_Scene3New.Instance?.DecreaseSpeed(), clickSound: true).rectTransform!, Vector2.zero);
            ArtKit.Pin(ArtKit.Button(canvas.transform, "FasterButton", FasterButton, RouteLayout.FasterButton,
                () => EntryPoint_Scene3New.Instance?.IncreaseSpeed(), clickSound: true).rectTransform!, new Vector2(1f, 0f));
            return needle.transform;
        }
    }
}
