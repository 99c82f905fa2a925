namespace Engine
{
    /// <summary>The device language by its English name (the game matches these names against its own language list).</summary>
    public enum SystemLanguage
    {
        Afrikaans, Albanian, Arabic, Basque, Belarusian, Bengali, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch,
        English, Estonian, Faroese, Filipino, Finnish, French, German, Greek, Hebrew, Hindi, Hungarian, Icelandic,
        Indonesian, Italian, Japanese, Kazakh, Korean, Kyrgyz, Latvian, Lithuanian, Norwegian, Polish, Portuguese,
        Romanian, Russian, SerboCroatian, Sinhala, Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian,
        Vietnamese, ChineseSimplified, ChineseTraditional, Unknown,
    }
}
