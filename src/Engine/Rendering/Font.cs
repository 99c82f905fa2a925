namespace Engine
{
    /// <summary>A font reference. The host loads the file; a null path means the host's default face.</summary>
    public sealed class Font
    {
        /// <summary>The rounded default face (Latin, Latin Extended and Cyrillic at least).</summary>
        public static Font Default { get; } = new Font("Default", null);

        public string name;

        /// <summary>Font file path relative to the assets folder, or null for the host's default.</summary>
        public string? path;

        public Font(string name, string? path = null) { this.name = name; this.path = path; }

        public override string ToString() => name;
    }

    public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

    /// <summary>Where text sits inside its rectangle.</summary>
    public enum TextAnchor
    {
        UpperLeft, UpperCenter, UpperRight,
        MiddleLeft, MiddleCenter, MiddleRight,
        LowerLeft, LowerCenter, LowerRight,
    }

    public enum HorizontalWrapMode { Wrap, Overflow }
    public enum VerticalWrapMode { Truncate, Overflow }
}
