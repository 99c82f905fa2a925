/*
 * Resolves two language lists by looking in three places in turn: a matching field on the settings
 * record, a value cached here, and the JSON settings resource. Reflection decides whether the
 * record has the field, so this class works with either shape of the record. Setters follow the
 * same choice, writing to the record when the field exists and to the cache otherwise, so a later
 * read returns what was set. ResetState drops only the cached values.
 */
using System.Reflection;
using System.Text.Json;
using QEL;

namespace QEL.Localization
{
    /// <summary>
    /// The language lists of the project settings. Read from the settings record when it carries them, else from the
    /// "ProjectSettings" resource itself; a value that cannot be read keeps its default and is logged.
    /// </summary>
    internal static class LanguageSettings
    {
        private const string Tag = "LocalizationManager: ";

        /// <summary>
        /// The getter can hand out this very array, not a copy, so callers must not write into it.
        /// </summary>
        internal static readonly Languages.Language[] default_available = { Languages.Language.English, Languages.Language.Russian };

        /// <summary>
        /// Null means not read yet. A fallback is cached like a real result, so a missing or faulty
        /// resource is not read and logged again on every access.
        /// </summary>
        private static Languages.Language[]? available;
        private static Languages.Language[]? localStorage;

        public static Languages.Language[] available_languages
        {
            // Only null moves on to the next source. An empty array in the record is a valid
            // answer and does not bring in the defaults.
            get => RecordField("available_languages") ?? (available ??= ReadResource("available_languages", default_available));
            // Setting null stores an empty array, so the next read gives no languages rather than
            // default_available or a fresh read of the resource.
            set => Store("available_languages", value ?? Array.Empty<Languages.Language>(), ref available);
        }

        public static Languages.Language[] localized_local_storage
        {
            get => RecordField("localized_local_storage") ?? (localStorage ??= ReadResource("localized_local_storage", Array.Empty<Languages.Language>()));
            set => Store("localized_local_storage", value ?? Array.Empty<Languages.Language>(), ref localStorage);
        }

        /// <summary>
        /// Makes the next read parse the resource again; values stored in the settings record are
        /// untouched.
        /// </summary>
        [EngineReset]
        internal static void ResetState()
        {
            available = null;
            localStorage = null;
        }

        private static FieldInfo? Field(string name)
        {
            var field = typeof(QELSettingsData).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            // A field with the right name but another type counts as absent, so renaming or
            // retyping it silently switches reads to the resource and writes to the cache.
            return field != null && field.FieldType == typeof(Languages.Language[]) ? field : null;
        }

        /// <summary>
        /// Gives null both when the record has no such field and when the field itself holds null.
        /// </summary>
        private static Languages.Language[]? RecordField(string name) =>
            Field(name)?.GetValue(QELSettings.settings) as Languages.Language[];

        private static void Store(string name, Languages.Language[] value, ref Languages.Language[]? cache)
        {
            var field = Field(name);
            if (field != null) field.SetValue(QELSettings.settings, value);
            else cache = value;
        }

        private static Languages.Language[] ReadResource(string name, Languages.Language[] fallback)
        {
            var text = Resources.Load<TextAsset>(QELSettings.ResourcePath);
            if (text == null) return fallback;
            try
            {
                using var doc = JsonDocument.Parse(text.text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                // A root that is no object, or a missing property, falls back without a log; only
                // a value that is present but unusable is reported.
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(name, out var list)) return fallback;
                if (list.ValueKind != JsonValueKind.Array)
                {
                    Debug.LogError(Tag + QELSettings.ResourcePath + ": field \"" + name + "\" is not a list of languages; the default is kept");
                    return fallback;
                }
                var result = new List<Languages.Language>();
                foreach (var item in list.EnumerateArray())
                {
                    // Accepts names in any case and numbers that are defined members, so a list
                    // may mix both. One bad item discards the whole list, including the languages
                    // already collected, instead of leaving a partial one.
                    if (item.ValueKind == JsonValueKind.String && Languages.ParseName(item.GetString(), out var lang)) result.Add(lang);
                    else if (item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int n) && Enum.IsDefined((Languages.Language)n)) result.Add((Languages.Language)n);
                    else
                    {
                        Debug.LogError(Tag + QELSettings.ResourcePath + ": field \"" + name + "\" holds " + item.GetRawText() + ", which is not a language; the default is kept");
                        return fallback;
                    }
                }
                // An empty JSON list arrives here and gives an empty array, not the fallback.
                // Order and duplicates are kept as written.
                return result.ToArray();
            }
            catch (JsonException)
            {
                // The settings reader reports a broken file already.
                return fallback;
            }
        }
    }
}
