/// <summary>The folder codes under which the game keeps its voice clips.</summary>
public static class LanguageUtils
{
    public static string GetCurrentLang() => GetLangCode(Languages.GetLanguage());

    /// <summary>The voice-folder code of a language; every language without its own voices uses the English ones.</summary>
    public static string GetLangCode(Languages.Language lang) => lang switch
    {
        Languages.Language.Polish => "pl",
        Languages.Language.Portuguese => "pt",
        Languages.Language.Russian => "ru",
        Languages.Language.Spanish => "es",
        _ => "en",
    };
}
