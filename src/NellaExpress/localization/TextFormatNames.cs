namespace QEL.Localization
{
    /// <summary>Text formats that the settings enumeration does not name, and readable format names.</summary>
    public static class TextFormatNames
    {
        /// <summary>An XML table read like <see cref="TextFormat.XmlSingleRoot"/>.</summary>
        public const TextFormat XmlSeveralRoot = (TextFormat)5;

        public static string Name(TextFormat format) => format == XmlSeveralRoot ? "XmlSeveralRoot" : format.ToString();
    }
}
