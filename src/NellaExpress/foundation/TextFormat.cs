namespace QEL
{
    /// <summary>How the language texts are stored.</summary>
    public enum TextFormat : byte
    {
        none = 0,
        JsonSingleRoot = 1,
        XmlSingleRoot = 2,
        Obsolete = 3,
        JsonSeveralRoot = 4,
        XmlSeveralRoot = 5,
    }
}
