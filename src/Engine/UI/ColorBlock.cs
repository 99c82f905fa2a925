/*
 * Holds one tint per selectable state with a multiplier and a fade duration, and supplies a stock
 * set of values.
 */
namespace Engine.UI
{
    /// <summary>Tints of a selectable's target graphic per state.</summary>
    public struct ColorBlock
    {
        public Color normalColor;
        public Color highlightedColor;
        public Color pressedColor;
        public Color selectedColor;
        public Color disabledColor;
        public float colorMultiplier;
        public float fadeDuration;

        /// <summary>
        /// Each read builds a new struct, so editing the result leaves later reads unchanged. The
        /// disabled tint is also about half transparent, 128/255 being 0.502.
        /// </summary>
        public static ColorBlock defaultColorBlock => new ColorBlock
        {
            normalColor = Color.white,
            highlightedColor = new Color(245 / 255f, 245 / 255f, 245 / 255f, 1f),
            pressedColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 1f),
            selectedColor = new Color(245 / 255f, 245 / 255f, 245 / 255f, 1f),
            disabledColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f),
            colorMultiplier = 1f,
            fadeDuration = 0.1f,
        };
    }
}
