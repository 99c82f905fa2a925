/*
 * Turns the text of the settings resource into a complete settings record and reports problems
 * through the error callback. Reading starts from a record of defaults, so fields absent from the
 * text keep theirs. Each property of the root object is then written over that record on its own.
 * A last pass checks the finished record and puts defaults back where a value parsed but cannot be
 * used. That pass has to come last, because it judges the values the text left behind.
 */
using QEL.Audio;
using System.Reflection;
using System.Text.Json;
using Engine;

namespace QEL
{
    /// <summary>
    /// Reads the settings record field by field: a field that cannot be read keeps its default and is named in an error
    /// line, the rest is taken as written, and nothing throws.
    /// </summary>
    internal static class QELSettingsReader
    {
        private const string Tag = "QELSettings: ";

        /// <summary>
        /// The parser's default options reject both trailing commas and comments, and then the
        /// whole text would be given up for the defaults.
        /// </summary>
        private static readonly JsonDocumentOptions documentOptions = new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        };

        /// <summary>
        /// Each call builds a new record from the field initializers, so its audio groups can be
        /// moved into another record without being shared.
        /// </summary>
        internal static QELSettingsData Defaults()
        {
            var record = ScriptableRecord.CreateInstance<QELSettingsData>();
            record.name = QELSettings.ResourcePath;
            return record;
        }

        internal static QELSettingsData Read(string? json, string file, Action<string> error)
        {
            var record = Defaults();
            if (string.IsNullOrWhiteSpace(json))
            {
                error(Tag + file + " is empty; the defaults apply");
                return record;
            }
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(json, documentOptions);
            }
            catch (Exception e)
            {
                error(Tag + file + " is not valid JSON (" + e.Message + "); the defaults apply");
                return record;
            }
            using (doc)
            {
                // An empty object passes and yields the defaults without an error line; an array
                // or a bare number is refused here, since enumerating its properties would throw.
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    error(Tag + file + " does not hold a settings object; the defaults apply");
                    return record;
                }
                // Properties read from the document's memory, so they are used up before it is
                // disposed. A name that occurs twice is applied twice, in text order.
                foreach (var property in doc.RootElement.EnumerateObject()) ReadField(record, property, file, error);
            }
            Repair(record, file, error);
            return record;
        }

        private static void ReadField(QELSettingsData record, JsonProperty property, string file, Action<string> error)
        {
            // The lookup is case-sensitive: "Transition_Duration" does not find
            // transition_duration and is reported as unknown.
            var field = typeof(QELSettingsData).GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null || field.IsInitOnly)
            {
                error(Tag + file + ": unknown field \"" + property.Name + "\" is ignored");
                return;
            }
            // One field per document, so that a value the reader cannot take costs only that field. The name is a field's
            // name, so it needs no escaping (quoting it through the serializer cost tens of milliseconds at start-up).
            string single = "{\"" + field.Name + "\":" + property.Value.GetRawText() + "}";
            object? before = field.GetValue(record);
            try
            {
                foreach (var fault in Json.FromJsonOverwriteChecked(single, record))
                    error(Tag + file + ": field \"" + fault.Field + "\": " + fault.Reason + "; the default is kept");
            }
            catch (Exception e)
            {
                // For a value type, before is a boxed copy and can be written back. For a
                // reference type it may be the very object the failed overwrite has partly
                // changed, so a new record supplies the value.
                field.SetValue(record, field.FieldType.IsValueType ? before : field.GetValue(Defaults()));
                error(Tag + file + ": field \"" + property.Name + "\": " + e.Message + "; the default is kept");
            }
        }

        // Values that parse but would break their readers (a missing list, a group table without its three groups).
        private static void Repair(QELSettingsData record, string file, Action<string> error)
        {
            var defaults = Defaults();
            // Nulls are replaced first because the checks below read Length and prefix without
            // testing for null.
            foreach (var field in typeof(QELSettingsData).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType.IsValueType || field.GetValue(record) != null) continue;
                field.SetValue(record, field.GetValue(defaults));
                error(Tag + file + ": field \"" + field.Name + "\" is null; the default is kept");
            }
            // The negated comparison also catches NaN, for which >= is false; infinity passes it
            // and needs its own test. Zero is accepted.
            if (!(record.transition_duration >= 0f) || float.IsInfinity(record.transition_duration))
            {
                error(Tag + file + ": field \"transition_duration\" must be a number of seconds of 0 or more; the default is kept");
                record.transition_duration = defaults.transition_duration;
            }
            if (record.first_scene_name.Length == 0)
            {
                error(Tag + file + ": field \"first_scene_name\" is empty; the default is kept");
                record.first_scene_name = defaults.first_scene_name;
            }
            if (record.available_languages.Length == 0)
            {
                error(Tag + file + ": field \"available_languages\" lists no language; the default is kept");
                record.available_languages = defaults.available_languages;
            }
            RepairGroups(record, defaults, file, error);
            if (record.localized_text_path.prefix is null || record.localized_text_path.postfix is null)
            {
                error(Tag + file + ": field \"localized_text_path\" has a null part; the default is kept");
                record.localized_text_path = defaults.localized_text_path;
            }
            // One bad entry discards the whole list; an empty list passes.
            if (Array.Exists(record.asssetbundle_pathes, p => p is null || p.prefix is null || p.postfix is null))
            {
                error(Tag + file + ": field \"asssetbundle_pathes\" has a null entry; the default is kept");
                record.asssetbundle_pathes = defaults.asssetbundle_pathes;
            }
        }

        private static void RepairGroups(QELSettingsData record, QELSettingsData defaults, string file, Action<string> error)
        {
            var groups = record.audio_groups;
            var standard = defaults.audio_groups;
            bool broken = groups.Length < standard.Length;
            // The loop ends at the first unusable group, as one is enough to rebuild the table.
            for (int i = 0; i < groups.Length && !broken; i++)
                broken = groups[i] is null || float.IsNaN(groups[i].volume_multiplier) || float.IsInfinity(groups[i].volume_multiplier);
            if (!broken) return;
            error(Tag + file + ": field \"audio_groups\" needs " + standard.Length + " groups with finite volumes; the missing ones take their defaults");
            // The longer length keeps extra groups. With four groups where index 1 is null and
            // index 3 has a NaN volume, index 1 takes the default with volume 1.0, index 3 has no
            // default and gets a new AudioGroupSettings, and the other two stay as read.
            var repaired = new AudioGroupSettings[Math.Max(groups.Length, standard.Length)];
            for (int i = 0; i < repaired.Length; i++)
            {
                var g = i < groups.Length ? groups[i] : null;
                bool usable = g != null && !float.IsNaN(g.volume_multiplier) && !float.IsInfinity(g.volume_multiplier);
                repaired[i] = usable ? g! : i < standard.Length ? standard[i] : new AudioGroupSettings();
            }
            record.audio_groups = repaired;
        }
    }
}
