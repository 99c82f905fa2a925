/*
 * Writes analytics events to a local file, one JSON object per line. LogEvent and CustomEvent both
 * go through Write, which adds the time, sink and event name, lets the caller's delegate fill in
 * the parameters through WriteValue, and appends the finished line. The file is opened and closed
 * for each event, and it is moved aside once it has passed the size limit. ReadAll parses the
 * current file back into elements.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Services
{
    /// <summary>
    /// Analytics that stay on the machine: each event is appended as one JSON line to a file in the data folder.
    /// Serves as both the platform and the engine analytics. A file that cannot be written is reported once and
    /// the events are dropped; nothing throws into the caller.
    /// </summary>
    public sealed class JsonLinesAnalytics : IPlatformAnalytics, IEngineAnalytics
    {
        public const string DefaultFileName = "analytics.jsonl";

        // Keeps the file from growing without end on a machine that plays for months.
        const long MaxFileBytes = 4 * 1024 * 1024;

        /// <summary>
        /// The relaxed encoder keeps accented letters and characters such as &amp; readable. Line
        /// breaks inside a value are still escaped, which the one-event-per-line format depends on.
        /// </summary>
        static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        /// <summary>
        /// Never cleared, so one warning is logged per instance even if writing works again and
        /// later fails.
        /// </summary>
        bool reportedFailure;
        /// <summary>
        /// Both flags are only recorded, on lines of the engine sink; neither holds back an event.
        /// </summary>
        bool limitTracking, deviceStats = true;

        public JsonLinesAnalytics(string filePath) => FilePath = filePath ?? throw new ArgumentNullException(nameof(filePath));

        /// <summary>A sink writing <see cref="DefaultFileName"/> in the application's data folder.</summary>
        public static JsonLinesAnalytics InDataFolder() =>
            new(Path.Combine(Application.persistentDataPath, DefaultFileName));

        public string FilePath { get; }

        public string ScreenViewEvent => AnalyticsNames.ScreenView;
        public string ScreenClassParam => AnalyticsNames.ScreenClass;
        public string ScreenNameParam => AnalyticsNames.ScreenName;

        public bool limitUserTracking { set => limitTracking = value; }
        public bool deviceStatsEnabled { set => deviceStats = value; }

        public void LogEvent(string name, params AnalyticsParameter[] parameters)
        {
            Write("platform", name, w =>
            {
                // A caller can pass null for a params array, which here means no parameters.
                foreach (var p in parameters ?? Array.Empty<AnalyticsParameter>()) WriteValue(w, p.Name, p.Value);
            });
        }

        public void CustomEvent(string name, IDictionary<string, object?>? parameters = null)
        {
            Write("engine", name, w =>
            {
                if (parameters == null) return;
                foreach (var kv in parameters) WriteValue(w, kv.Key, kv.Value);
            });
        }

        void Write(string sink, string name, Action<Utf8JsonWriter> writeParams)
        {
            try
            {
                // The line is built in memory first, so an event that fails while being serialised
                // leaves no partial line in the file.
                using var buffer = new MemoryStream();
                // This inner scope must end before the newline is added: disposing the writer
                // flushes its pending bytes into the buffer, which stays open.
                using (var w = new Utf8JsonWriter(buffer, writerOptions))
                {
                    w.WriteStartObject();
                    w.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
                    w.WriteString("sink", sink);
                    w.WriteString("event", name ?? "");
                    if (sink == "engine")
                    {
                        w.WriteBoolean("limitUserTracking", limitTracking);
                        w.WriteBoolean("deviceStats", deviceStats);
                    }
                    // Parameters get an object of their own, so one named "time" or "event" cannot
                    // clash with the fields above.
                    w.WriteStartObject("params");
                    writeParams(w);
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                buffer.WriteByte((byte)'\n');
                string? dir = Path.GetDirectoryName(FilePath);
                // A bare file name has an empty directory part, for which CreateDirectory would
                // throw; an existing folder is left as it is.
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var info = new FileInfo(FilePath);
                // The size is tested before appending, so the file can pass 4,194,304 bytes by one
                // event and is moved at the next. The move replaces the earlier ".1" file, so only
                // one older file is kept.
                if (info.Exists && info.Length > MaxFileBytes) File.Move(FilePath, FilePath + ".1", overwrite: true);
                // Append mode creates the file if it is missing, and others may open it for
                // reading during the write.
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                // Writing left the position at the end, from where CopyTo would copy nothing.
                buffer.Position = 0;
                buffer.CopyTo(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (reportedFailure) return;
                reportedFailure = true;
                Debug.LogWarning("Analytics events cannot be written to " + FilePath + ": " + e.Message);
            }
        }

        static void WriteValue(Utf8JsonWriter w, string key, object? value)
        {
            // The order of cases matters. JSON has no number for NaN or infinity, so such values
            // fail the finite tests and reach the IFormattable case, which writes them as text. A
            // decimal takes that route as well: 1.5m becomes the string "1.5" whatever the
            // machine's culture.
            switch (value)
            {
                case null: w.WriteNull(key); break;
                case string s: w.WriteString(key, s); break;
                case bool b: w.WriteBoolean(key, b); break;
                case int i: w.WriteNumber(key, i); break;
                case long l: w.WriteNumber(key, l); break;
                case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
                case IFormattable fm: w.WriteString(key, fm.ToString(null, CultureInfo.InvariantCulture)); break;
                default: w.WriteString(key, value.ToString()); break;
            }
        }

        /// <summary>Reads the events written so far (for tests and the developer menu).</summary>
        public IReadOnlyList<JsonElement> ReadAll()
        {
            var list = new List<JsonElement>();
            // No file yet means no events, not an error. Events already moved to the ".1" file are
            // not included.
            if (!File.Exists(FilePath)) return list;
            foreach (var line in File.ReadAllLines(FilePath, Encoding.UTF8))
            {
                if (line.Length == 0) continue;
                using var doc = JsonDocument.Parse(line);
                // The clone outlives the document, which is disposed at the end of each pass.
                list.Add(doc.RootElement.Clone());
            }
            return list;
        }
    }
}
