/*
 * Supplies starting styles for controls, plus a small struct through which a style's text colour
 * is read and written. Each skin builds its own mutable style objects, so editing one shows for
 * whoever draws with that skin, while a newly built skin starts from the defaults again.
 */
namespace Engine
{
    /// <summary>A view of a style's normal state.</summary>
    public readonly struct GUIStyleState
    {
        /// <summary>
        /// Held by reference, so every copy of this struct changes the same style.
        /// </summary>
        readonly GUIStyle style;
        internal GUIStyleState(GUIStyle style) { this.style = style; }
        public Color textColor { get => style.textColor; set => style.textColor = value; }
    }

    /// <summary>The default styles.</summary>
    public sealed class GUISkin
    {
        public GUIStyle label = new GUIStyle { alignment = TextAnchor.UpperLeft, wordWrap = true };
        public GUIStyle button = new GUIStyle
        {
            alignment = TextAnchor.MiddleCenter,
            background = new Color(0.25f, 0.25f, 0.25f, 0.85f),
            hoverBackground = new Color(0.35f, 0.35f, 0.35f, 0.9f),
            activeBackground = new Color(0.15f, 0.15f, 0.15f, 0.95f),
        };
        public GUIStyle box = new GUIStyle { alignment = TextAnchor.UpperCenter, background = new Color(0f, 0f, 0f, 0.6f) };
        public GUIStyle horizontalSlider = new GUIStyle { background = new Color(0.2f, 0.2f, 0.2f, 0.85f) };
        public GUIStyle horizontalSliderThumb = new GUIStyle { background = new Color(0.85f, 0.85f, 0.85f, 1f), activeBackground = Color.white };
        public GUIStyle scrollView = new GUIStyle();
    }
}
