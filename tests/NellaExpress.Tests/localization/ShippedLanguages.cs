using Language = Languages.Language;

namespace NellaExpress.Tests.Localization
{
    /// <summary>The five languages the game ships, as a table of cases.</summary>
    public static class ShippedLanguages
    {
        public static TheoryData<Language> All => new() { Language.English, Language.Russian, Language.Spanish, Language.Polish, Language.Portuguese };
    }
}
