/*
 * Holds the texts of one language and turns table files in JSON, XML or CSV form into such a
 * table. TryParse picks the reader by format; each reader returns a complete table, or null with
 * an error that names the line where it can, so a broken file never yields a partial table.
 * Lookups go through the indexer, which builds a dictionary from the data array on first use and
 * rebuilds it when another array is assigned. The language is not read from the file; it is set
 * afterwards through loaded_lang.
 */
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using System.Xml;
using System.Xml.Linq;
using Language = Languages.Language;

namespace QEL.Localization
{
    /// <summary>A text table: entries in file order, looked up by exact key (the first entry of a key wins).</summary>
    [Serializable]
    public class LocalizationText
    {
        /// <summary>
        /// Shown in place of a text that is missing. Being non-empty, it also works as a default
        /// that the indexer returns without logging.
        /// </summary>
        public const string empty = "####";

        /// <summary>Longest table text accepted; a longer one is not a text table.</summary>
        internal const int max_content_length = 16 * 1024 * 1024;

        /// <summary>Deepest element nesting read from an XML table; the table itself needs four levels.</summary>
        private const int max_xml_depth = 64;

        /// <summary>
        /// Assigning a new array renews the index at the next lookup; changing entries inside the
        /// same array after a lookup goes unnoticed.
        /// </summary>
        public LocalTextData[] data = Array.Empty<LocalTextData>();

        [NonSerialized] private Language lang = Language.None;
        /// <summary>
        /// The array that the index was built from, compared by reference to detect a replaced
        /// table.
        /// </summary>
        [NonSerialized] private LocalTextData[]? indexed;
        [NonSerialized] private Dictionary<string, string>? index;

        /// <summary>The language of the table.</summary>
        public Language loaded_lang
        {
            get => lang;
            set => lang = value;
        }

        /// <summary>
        /// Looks the key up case-sensitively, then falls back to a non-empty default, and logs an
        /// error only when neither exists. A null key counts as missing. A key present with an
        /// empty text returns that empty text, not the default.
        /// </summary>
        public string this[string key, string defVal]
        {
            get
            {
                if (key != null && Index().TryGetValue(key, out var text)) return text;
                if (!string.IsNullOrEmpty(defVal)) return defVal;
                Debug.LogError(LocalizationStorage.log_prefix + "Text with key '" + key + "'  does not exist .");
                return empty;
            }
        }

        private Dictionary<string, string> Index()
        {
            if (index != null && ReferenceEquals(indexed, data)) return index;
            var built = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in data ?? Array.Empty<LocalTextData>())
                if (entry?.key != null) built.TryAdd(entry.key, entry.text ?? "");
            // Remembering the array together with the index keeps the reference check in step with
            // the dictionary.
            indexed = data;
            return index = built;
        }

        public static bool TryParse(string content, TextFormat format, out LocalizationText? result, string lang_key) =>
            TryParse(content, format, out result, lang_key, out _);

        /// <summary>As <see cref="TryParse(string, TextFormat, out LocalizationText?, string)"/>, also telling where a table is broken.</summary>
        internal static bool TryParse(string content, TextFormat format, out LocalizationText? result, string lang_key, out string? error)
        {
            result = null;
            error = null;
            if (content is null)
            {
                error = "no content";
                return false;
            }
            // Checked before any reader runs, so an oversized text is refused without the cost of
            // copying or parsing it.
            if (content.Length > max_content_length)
            {
                error = "longer than " + max_content_length + " characters";
                return false;
            }
            try
            {
                result = format switch
                {
                    TextFormat.JsonSingleRoot or TextFormat.JsonSeveralRoot => FromJson(content, out error),
                    TextFormat.XmlSingleRoot or TextFormat.XmlSeveralRoot => FromXml(content, out error),
                    TextFormat.Obsolete => FromCsv(content, lang_key, out error),
                    _ => null,
                };
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The readers report what they recognise; anything else still only costs the table.
                result = null;
                error = e.GetType().Name + ": " + e.Message;
            }
            // Reached without an error when the format has no reader, as with TextFormat.none;
            // this way a failure always carries a message.
            if (result is null && error is null) error = "format " + format.ToString() + " holds no table";
            return result != null;
        }

        // ---- JSON: {"data":[{"key":"…","text":"…"}, …]} ----

        private static LocalizationText? FromJson(string content, out string? error)
        {
            // Utf8JsonReader works on UTF-8 bytes, and its token positions are byte offsets, so
            // the same array is passed along for counting lines.
            byte[] bytes = Encoding.UTF8.GetBytes(content);
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            try
            {
                var entries = ReadJsonRoot(ref reader, bytes, out error);
                if (entries is null) return null;
                return new LocalizationText { data = entries.ToArray() };
            }
            catch (JsonException e)
            {
                error = "line " + ((e.LineNumber ?? 0) + 1) + ": " + FirstSentence(e.Message);
                return null;
            }
        }

        /// <summary>
        /// Walks the root object by hand so that errors can name a line. Properties other than
        /// "data" are skipped whatever they hold, an empty list is a valid table, and if "data"
        /// occurs twice the later list replaces the earlier one. The reader is passed by ref
        /// because it is a struct: progress made on a copy would be lost.
        /// </summary>
        private static List<LocalTextData>? ReadJsonRoot(ref Utf8JsonReader reader, byte[] bytes, out string? error)
        {
            error = null;
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                error = JsonWhere(reader, bytes) + "the table must be an object with a \"data\" list";
                return null;
            }
            List<LocalTextData>? entries = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                // The name must be compared before the next Read, which moves the reader on to the
                // value.
                bool isData = reader.ValueTextEquals("data");
                reader.Read();
                if (!isData)
                {
                    // Skip passes over a whole nested object or list and stays put on a simple
                    // value, so the loop's next Read lands on the following name or the closing
                    // brace.
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.StartArray)
                {
                    error = JsonWhere(reader, bytes) + "\"data\" must be a list of entries";
                    return null;
                }
                entries = new List<LocalTextData>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    var entry = ReadJsonEntry(ref reader, bytes, out error);
                    if (entry is null) return null;
                    entries.Add(entry);
                }
            }
            // Anything after the table is a broken file, not a second table.
            if (reader.Read())
            {
                error = JsonWhere(reader, bytes) + "more text after the end of the table";
                return null;
            }
            if (entries is null) error = "line 1: the table has no \"data\" list";
            return entries;
        }

        /// <summary>
        /// Expects the reader on the entry's opening brace and leaves it on the closing one, from
        /// where the caller's loop reads the next entry. Unknown properties are skipped, and a
        /// repeated "key" or "text" takes its last value.
        /// </summary>
        private static LocalTextData? ReadJsonEntry(ref Utf8JsonReader reader, byte[] bytes, out string? error)
        {
            error = null;
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                error = JsonWhere(reader, bytes) + "an entry must be an object with \"key\" and \"text\"";
                return null;
            }
            // Taken before reading on, so that a missing property is reported at the line where
            // the entry starts, not where it ends.
            string where = JsonWhere(reader, bytes);
            string? key = null, text = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isKey = reader.ValueTextEquals("key");
                bool isText = !isKey && reader.ValueTextEquals("text");
                reader.Read();
                if (!isKey && !isText)
                {
                    reader.Skip();
                    continue;
                }
                // A JSON null or number is refused here too; an empty string is accepted.
                if (reader.TokenType != JsonTokenType.String)
                {
                    error = JsonWhere(reader, bytes) + "\"" + (isKey ? "key" : "text") + "\" must be a string";
                    return null;
                }
                if (isKey) key = reader.GetString();
                else text = reader.GetString();
            }
            if (key is null || text is null)
            {
                error = where + "an entry needs both \"key\" and \"text\"";
                return null;
            }
            return new LocalTextData(key, text);
        }

        /// <summary>
        /// Receives the reader by value and only looks at its current token, so the caller's
        /// position is unaffected.
        /// </summary>
        private static string JsonWhere(Utf8JsonReader reader, byte[] bytes) =>
            "line " + (LineOf(bytes, reader.TokenStartIndex) + 1) + ": ";

        private static long LineOf(byte[] bytes, long index)
        {
            long line = 0;
            long end = Math.Min(index, bytes.Length);
            for (long i = 0; i < end; i++) if (bytes[i] == (byte)'\n') line++;
            return line;
        }

        // ---- XML: <LocalizationText><data><LocalTextData><key/><text/></LocalTextData>…</data></LocalizationText> ----

        private static readonly XmlReaderSettings xmlSettings = new XmlReaderSettings
        {
            // Tables may be downloaded: no document type definitions, no external entities.
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            MaxCharactersInDocument = max_content_length,
        };

        /// <summary>
        /// Reads the text twice: a streaming pass checks the nesting, and only then is the document
        /// built in memory. Malformed XML may surface in either pass, so both sit in the same try
        /// block.
        /// </summary>
        private static LocalizationText? FromXml(string content, out string? error)
        {
            error = null;
            XDocument doc;
            try
            {
                if (!ShallowEnough(content, out error)) return null;
                using var text = new StringReader(content);
                using var reader = XmlReader.Create(text, xmlSettings);
                doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
            }
            catch (XmlException e)
            {
                error = "line " + Math.Max(1, e.LineNumber) + ": " + FirstSentence(e.Message);
                return null;
            }
            // The root is never null, because Load throws on a document without one.
            var root = doc.Root!;
            // The expected name has no namespace, so a root element that declares a default
            // namespace is refused.
            if (root.Name != XName.Get(nameof(LocalizationText)))
            {
                error = XmlWhere(root) + "the root element is <" + root.Name.LocalName + ">, not <LocalizationText>";
                return null;
            }
            // Element returns the first match, so a second <data> would be ignored.
            var list = root.Element("data");
            if (list is null)
            {
                error = XmlWhere(root) + "<LocalizationText> has no <data>";
                return null;
            }
            var entries = new List<LocalTextData>();
            // Children with other names are passed over silently, but one incomplete LocalTextData
            // rejects the whole table.
            foreach (var item in list.Elements(nameof(LocalTextData)))
            {
                var key = item.Element("key");
                var text = item.Element("text");
                if (key is null || text is null)
                {
                    error = XmlWhere(item) + "<LocalTextData> needs both <key> and <text>";
                    return null;
                }
                // Value joins the text of nested elements, and an empty element gives an empty
                // string.
                entries.Add(new LocalTextData(key.Value, text.Value));
            }
            return new LocalizationText { data = entries.ToArray() };
        }

        // Deeply nested documents cost the XML reader time that grows with the depth at every element.
        private static bool ShallowEnough(string content, out string? error)
        {
            error = null;
            using var text = new StringReader(content);
            using var reader = XmlReader.Create(text, xmlSettings);
            while (reader.Read())
            {
                // Depth starts at 0 for the root, so the text inside <key> sits at depth 4. A node
                // at depth 64 passes, and one at 65 ends the check.
                if (reader.Depth <= max_xml_depth) continue;
                error = "line " + ((IXmlLineInfo)reader).LineNumber + ": elements nested deeper than " + max_xml_depth;
                return false;
            }
            return true;
        }

        private static string XmlWhere(XObject node) =>
            "line " + (node is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 1) + ": ";

        // ---- CSV: a "Keys" column and one column per language ----

        private static LocalizationText? FromCsv(string content, string lang_key, out string? error)
        {
            // Each row maps column names to values, and the table keeps just the "Keys" column and
            // the one named by lang_key; other languages in the file are ignored.
            error = null;
            var rows = CSVReader.Read(content);
            // A file with only a header produces no rows and is refused here, which also makes the
            // access to rows[0] below valid.
            if (rows.Count == 0)
            {
                error = "line 1: the table needs a header and at least one row";
                return null;
            }
            foreach (string column in new[] { lang_key, "Keys" })
            {
                // Without its key column a table could only ever answer the callers' defaults.
                if (column is null || !rows[0].ContainsKey(column))
                {
                    error = "line 1: no column \"" + column + "\"";
                    return null;
                }
            }
            var entries = new List<LocalTextData>(rows.Count);
            foreach (var row in rows)
            {
                // A short line without the key or the language leaves the caller's default in place.
                if (!row.TryGetValue("Keys", out var key) || !row.TryGetValue(lang_key, out var text)) continue;
                // Outer white space is trimmed from keys and texts alike, so a key must be looked
                // up without it.
                entries.Add(new LocalTextData(CsvText(key).Trim(), CsvText(text).Trim()));
            }
            return new LocalizationText { data = entries.ToArray() };
        }

        /// <summary>
        /// Cells can arrive as numbers, not only strings. The invariant culture keeps 1.5 as "1.5"
        /// on a system that writes a decimal comma, so keys and texts don't vary with the machine.
        /// </summary>
        private static string CsvText(object value) => value switch
        {
            int i => i.ToString(CultureInfo.InvariantCulture),
            float f => f.ToString(CultureInfo.InvariantCulture),
            _ => value?.ToString() ?? "",
        };

        /// <summary>
        /// Cuts the message at " Path:", where the JSON reader appends its own position, since the
        /// caller already states the line: "Bad value. Path: $" becomes "Bad value." A message
        /// without that marker is returned whole.
        /// </summary>
        private static string FirstSentence(string message)
        {
            int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
            return cut > 0 ? message.Substring(0, cut) : message;
        }
    }
}
