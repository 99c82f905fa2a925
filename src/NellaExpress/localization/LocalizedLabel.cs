namespace QEL.Localization
{
    /// <summary>What the localised labels share.</summary>
    internal static class LocalizedLabel
    {
        /// <summary>
        /// True while the project keeps texts in tables and none is loaded yet (a scene started on its own): the labels
        /// keep their design-time texts until the language-loaded event, instead of logging an early read each.
        /// </summary>
        public static bool TableMissing() =>
            LocalizationManager.localization_text is null && QELSettings.settings.locale_text_format != TextFormat.none;
    }
}
