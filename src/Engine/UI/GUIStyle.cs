namespace Engine
{
    /// <summary>Looks of an immediate-mode control: font size, colours, alignment, wrapping, rich text.</summary>
    public sealed class GUIStyle
    {
        public int fontSize;
        public FontStyle fontStyle;
        public Font? font;
        public bool richText = true;
        public bool wordWrap;
        public TextAnchor alignment = TextAnchor.UpperLeft;
        public Color textColor = Color.white;
        /// <summary>Fill behind the control; fully transparent for none.</summary>
        public Color background = Color.clear;
        public Color hoverBackground = Color.clear;
        public Color activeBackground = Color.clear;

        public GUIStyle() { }

        public GUIStyle(GUIStyle other)
        {
            fontSize = other.fontSize;
            fontStyle = other.fontStyle;
            font = other.font;
            richText = other.richText;
            wordWrap = other.wordWrap;
            alignment = other.alignment;
            textColor = other.textColor;
            background = other.background;
            hoverBackground = other.hoverBackground;
            activeBackground = other.activeBackground;
        }

        /// <summary>Text colour in the familiar shape (style.normal.textColor).</summary>
        public GUIStyleState normal => new GUIStyleState(this);
    }
}
