using QEL;

/// <summary>The player's language: the list the project offers, detection on first start, the stored choice and changes.</summary>
public static partial class Languages
{
    public const string pref_key = "CurrentLanguage";

    private static readonly string[] muslimLanguages = { "Kazakh", "Albanian", "Kyrgyz", "Sinhala", "Turkish", "Indonesian", "Arabic", "Bengali" };

    /// <summary>Raised with the language each time one has been made current (the same list as the storage's event).</summary>
    public static event Action<Language> OnLangChange
    {
        add => LocalizationManager.OnLanguageLoaded += value;
        remove => LocalizationManager.OnLanguageLoaded -= value;
    }

    public static Language[] available_languages => QELSettings.settings.available_languages;

    public static bool IsAvailable(Language lang) => Array.IndexOf(available_languages, lang) >= 0;

    public static bool IsLocalStorage(Language lang) => IndexOfLocalStorage(lang) >= 0;

    public static int IndexOfLocalStorage(Language lang) =>
        lang == Language.None ? -1 : Array.IndexOf(QELSettings.settings.localized_local_storage, lang);

    /// <summary>A close language the project may offer instead of the device's own.</summary>
    public static Language GetOverrideLanguage(Language target) => target switch
    {
        Language.Belarusian => Language.Russian,
        Language.Catalan => Language.Spanish,
        Language.Ukrainian => Language.Russian,
        _ => target,
    };

    public static void SaveSetting(Language lang)
    {
        PlayerPrefs.SetInt(pref_key, (int)lang);
        NextFrameCall.SavePrefs();
    }

    public static void SetLanguageByName(string lname)
    {
        foreach (var lang in available_languages)
        {
            if (string.Equals(lang.ToString(), lname, StringComparison.Ordinal))
            {
                SetLanguage(lang);
                return;
            }
        }
    }

    public static void SetLanguage(Language lang)
    {
        if (Debug.isDebugBuild) Debug.Log("Languages: SetLanguage to " + lang);
        LocalizationManager.SetLanguage(lang);
    }

    public static Language GetLanguage() => LocalizationManager.GetLanguage();

    public static string GetLanguageName() => GetLanguage().ToString();

    public static Language GetMainLanguage()
    {
        var list = available_languages;
        if (list.Length == 0 || Array.IndexOf(list, Language.English) >= 0) return Language.English;
        return list[0];
    }

    public static Language GetNextLanguage()
    {
        var list = available_languages;
        var current = GetLanguage();
        int index = Array.IndexOf(list, current);
        if (index < 0) return current;
        return list[(index + 1) % list.Length];
    }

    public static string GetOSLanguage() => Application.systemLanguage.ToString();

    public static Language GetSystemLanguage()
    {
        string name = GetOSLanguage();
        if (Debug.isDebugBuild) Debug.Log("Device language is " + name);
        return ParseName(name, out var lang) ? lang : Language.English;
    }

    public static Language DetectLanguage(bool checkAvailable)
    {
        int stored = PlayerPrefs.GetInt(pref_key, 0);
        // A stored number that names no language (an edited or foreign preference) counts as not chosen.
        if (stored != 0 && Enum.IsDefined((Language)stored)) return (Language)stored;
        var lang = GetSystemLanguage();
        if (checkAvailable && !IsAvailable(lang))
        {
            lang = GetOverrideLanguage(lang);
            if (!IsAvailable(lang)) return GetMainLanguage();
        }
        return lang;
    }

    public static bool IsMuslim() => Array.IndexOf(muslimLanguages, GetOSLanguage()) >= 0;

    /// <summary>A member name, ignoring case; numbers and undefined names are not languages.</summary>
    internal static bool ParseName(string? name, out Language lang)
    {
        lang = Language.None;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0])) return false;
        return Enum.TryParse(name, true, out lang) && Enum.IsDefined(lang);
    }
}
