/*
 * Finds the user's language from a locale name. Detect picks the name from the environment or the
 * UI culture and passes it to FromLocale, which strips it down to its language code and looks that
 * up in a table. Chinese is decided in code instead, because there the script or region matters
 * too.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Engine
{
    /// <summary>Turns the OS locale (LC_ALL, LC_MESSAGES, LANG, else the UI culture) into a <see cref="SystemLanguage"/>.</summary>
    public static class SystemLanguageDetector
    {
        /// <summary>
        /// Several codes may share a language, such as "he" with the older "iw", or "nb" and "nn"
        /// with "no". "zh" is missing because FromLocale handles it before the lookup.
        /// </summary>
        private static readonly Dictionary<string, SystemLanguage> byIso = new(StringComparer.OrdinalIgnoreCase)
        {
            ["af"] = SystemLanguage.Afrikaans, ["sq"] = SystemLanguage.Albanian, ["ar"] = SystemLanguage.Arabic,
            ["eu"] = SystemLanguage.Basque, ["be"] = SystemLanguage.Belarusian, ["bn"] = SystemLanguage.Bengali,
            ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan, ["cs"] = SystemLanguage.Czech,
            ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English,
            ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese, ["fil"] = SystemLanguage.Filipino,
            ["tl"] = SystemLanguage.Filipino, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
            ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
            ["iw"] = SystemLanguage.Hebrew, ["hi"] = SystemLanguage.Hindi, ["hu"] = SystemLanguage.Hungarian,
            ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian,
            ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["kk"] = SystemLanguage.Kazakh,
            ["ko"] = SystemLanguage.Korean, ["ky"] = SystemLanguage.Kyrgyz, ["lv"] = SystemLanguage.Latvian,
            ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian,
            ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
            ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
            ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["si"] = SystemLanguage.Sinhala,
            ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
            ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
            ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
        };

        /// <summary>The language of this process's environment.</summary>
        public static SystemLanguage Detect()
        {
            // The order follows POSIX precedence, with LC_ALL overriding the others. The first
            // non-empty variable decides even if its value is not recognised: LC_ALL=C with
            // LANG=ru_RU gives Unknown.
            foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                string? value = Environment.GetEnvironmentVariable(name);
                if (!string.IsNullOrEmpty(value)) return FromLocale(value);
            }
            return FromLocale(CultureInfo.CurrentUICulture.Name);
        }

        /// <summary>Maps a locale name such as "ru_RU.UTF-8", "pt-BR" or "zh_TW" to a language; "C", "POSIX" and unknown codes give Unknown.</summary>
        public static SystemLanguage FromLocale(string? locale)
        {
            if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
            string s = locale.Trim();
            // Drops the character set and modifier, so "ru_RU.UTF-8" becomes "ru_RU"; otherwise
            // the last part would read "RU.UTF-8" and a region test such as the one for "TW" would
            // miss.
            int cut = s.IndexOfAny(new[] { '.', '@' });
            if (cut >= 0) s = s.Substring(0, cut);
            // Takes both the POSIX "_" and the culture name's "-". Split returns at least one
            // element, so the first part exists.
            string[] parts = s.Split('_', '-');
            string lang = parts[0];
            if (lang.Equals("zh", StringComparison.OrdinalIgnoreCase))
            {
                if (parts.Length == 1) return SystemLanguage.Chinese;
                // Script and region can stand at different positions, as in "zh-Hant" and
                // "zh-Hant-TW", so each part is tested.
                foreach (string p in parts)
                {
                    if (p.Equals("Hant", StringComparison.OrdinalIgnoreCase) || p.Equals("TW", StringComparison.OrdinalIgnoreCase)
                        || p.Equals("HK", StringComparison.OrdinalIgnoreCase) || p.Equals("MO", StringComparison.OrdinalIgnoreCase))
                        return SystemLanguage.ChineseTraditional;
                }
                // A qualifier outside that list, as in "zh_CN" or "zh-SG", means Simplified.
                return SystemLanguage.ChineseSimplified;
            }
            // The region plays no role here: "pt-BR" and "pt-PT" both give Portuguese.
            return byIso.TryGetValue(lang, out SystemLanguage l) ? l : SystemLanguage.Unknown;
        }
    }
}
