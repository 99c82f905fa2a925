/*
 * Serves typed preferences from an in-memory dictionary that mirrors one JSON file. Reads, sets
 * and deletes take the lock and call EnsureLoaded, which reads and parses the file on the first
 * use after a reset; from then on they touch only the dictionary. Changes raise a dirty flag, and
 * Save turns the dictionary into bytes and swaps them in through a temporary file. A file that can
 * be neither read nor moved aside sets a refusal that blocks Save until ResetForEngineStart clears
 * the state.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine
{
    /// <summary>
    /// The key-value store of integers, floats and strings, kept as one JSON file in the data folder.
    /// Loaded on first use; <see cref="Save"/> writes only after a change, atomically (temporary file, flush to disk, rename).
    /// A file that cannot be read as preferences is moved aside and the game starts with defaults.
    /// </summary>
    public static class PlayerPrefs
    {
        /// <summary>File name of the store inside the data folder.</summary>
        public const string FileName = "prefs.json";

        /// <summary>
        /// Compared for equality on load, so raising it makes existing files count as invalid and
        /// get moved aside, unless Parse also accepts the old number.
        /// </summary>
        private const int FormatVersion = 1;
        /// <summary>
        /// Each value is stored as an object whose one member names its type, as in {"int":3}. The
        /// tag keeps an int 1 apart from a float 1, which look alike as JSON numbers.
        /// </summary>
        private const string IntTag = "int", FloatTag = "float", StringTag = "string";

        /// <summary>
        /// Guards the mutable static fields below, including the shared buffer and writer.
        /// EnsureLoaded, Parse, TryGet and Serialize do not lock for themselves and rely on the
        /// caller holding it.
        /// </summary>
        private static readonly object gate = new();
        private static readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
        private static readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
        private static Utf8JsonWriter? writer;
        /// <summary>
        /// Doubles as the loaded flag: null means nothing has been read yet. Save writes to this
        /// path rather than asking FilePath again, so values go back to the folder they came from.
        /// </summary>
        private static string? loadedPath;
        private static bool dirty;
        // Set when the existing file could not be read or moved aside: saving over it would lose it.
        private static string? saveRefusal;
        private static bool refusalLogged;

        private enum Kind : byte { Int, Float, String }

        /// <summary>
        /// One stored value. Only the field that matches kind carries meaning; the constructors
        /// zero the others so that SameAs can compare them all.
        /// </summary>
        private readonly struct Entry
        {
            public readonly Kind kind;
            public readonly int i;
            public readonly float f;
            public readonly string? s;
            public Entry(int v) { kind = Kind.Int; i = v; f = 0; s = null; }
            public Entry(float v) { kind = Kind.Float; i = 0; f = v; s = null; }
            public Entry(string v) { kind = Kind.String; i = 0; f = 0; s = v; }

            /// <summary>
            /// Floats are compared by their bits: storing the same NaN again is no change, though
            /// NaN != NaN, while going from 0 to -0 is one.
            /// </summary>
            public bool SameAs(in Entry o) =>
                kind == o.kind && i == o.i && BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(o.f) && s == o.s;
        }

        /// <summary>Full path of the store file in the configured data folder.</summary>
        public static string FilePath => Path.Combine(DataFolders.DataPath, FileName);

        public static int GetInt(string key, int defaultValue = 0)
        {
            lock (gate) return TryGet(key, Kind.Int, out Entry e) ? e.i : defaultValue;
        }

        public static float GetFloat(string key, float defaultValue = 0f)
        {
            lock (gate) return TryGet(key, Kind.Float, out Entry e) ? e.f : defaultValue;
        }

        public static string GetString(string key, string defaultValue = "")
        {
            // A String entry holds no null, because SetString turns null into an empty string and
            // the loader takes only JSON strings.
            lock (gate) return TryGet(key, Kind.String, out Entry e) ? e.s! : defaultValue;
        }

        public static void SetInt(string key, int value) => Set(key, new Entry(value));

        public static void SetFloat(string key, float value) => Set(key, new Entry(value));

        public static void SetString(string key, string value) => Set(key, new Entry(value ?? ""));

        /// <summary>
        /// Looks at the key alone, whatever its type: after SetInt("x", 3) this is true, yet
        /// GetFloat("x") still answers its default.
        /// </summary>
        public static bool HasKey(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            lock (gate)
            {
                EnsureLoaded();
                return values.ContainsKey(key);
            }
        }

        public static void DeleteKey(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            lock (gate)
            {
                EnsureLoaded();
                // Removing an absent key leaves the flag alone, so it causes no write.
                if (values.Remove(key)) dirty = true;
            }
        }

        public static void DeleteAll()
        {
            lock (gate)
            {
                EnsureLoaded();
                // The count must be read before Clear, or the deletion would never reach the file.
                if (values.Count > 0) dirty = true;
                values.Clear();
            }
        }

        /// <summary>Writes the store if anything changed since the last write. Failures are logged; the changes stay pending.</summary>
        public static void Save()
        {
            lock (gate)
            {
                // Without a loaded path nothing can have changed, so saving an untouched store
                // does not even read the file.
                if (!dirty || loadedPath == null) return;
                if (saveRefusal != null)
                {
                    if (!refusalLogged) Debug.LogError("PlayerPrefs: not saving, " + saveRefusal);
                    // dirty stays set, so later saves come back here; this flag keeps them from
                    // logging the same error again.
                    refusalLogged = true;
                    return;
                }
                string path = loadedPath;
                string temp = path + ".tmp";
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    // The bytes are complete before the temporary file is opened, so the file work
                    // is one plain write.
                    Serialize();
                    // The temporary file lies beside the target so that the move can be a rename
                    // within one folder. Create truncates a leftover from an earlier attempt, and
                    // buffer size 1 turns off the stream's own buffering, which a single write
                    // does not need.
                    using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
                    {
                        fs.Write(buffer.WrittenSpan);
                        // Forces the content to disk before the rename; otherwise a power loss
                        // could leave the final name on incomplete data.
                        fs.Flush(true);
                    }
                    // rename(2) replaces the old file in one step: a reader sees the old set or the new one.
                    File.Move(temp, path, true);
                    // Reached only once the move has succeeded; an exception before it leaves the
                    // flag set, so the next Save tries again.
                    dirty = false;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogError("PlayerPrefs: could not save " + path + ": " + e.Message);
                    TryDelete(temp);
                }
            }
        }

        /// <summary>Forgets the loaded values so that the next use reads the configured folder again; quitting saves.</summary>
        [EngineReset]
        internal static void ResetForEngineStart()
        {
            lock (gate)
            {
                // Changes not saved by now are dropped. The buffer and writer are kept, since
                // Serialize resets them on each run.
                values.Clear();
                loadedPath = null;
                dirty = false;
                saveRefusal = null;
                refusalLogged = false;
            }
            EngineLoop.quitting += Save;
        }

        /// <summary>
        /// The caller must hold the lock. On a type mismatch entry still carries the other type's
        /// data, so only the return value tells whether it may be used.
        /// </summary>
        private static bool TryGet(string key, Kind kind, out Entry entry)
        {
            ArgumentNullException.ThrowIfNull(key);
            EnsureLoaded();
            // A key stored with another type answers the caller's default.
            return values.TryGetValue(key, out entry) && entry.kind == kind;
        }

        private static void Set(string key, in Entry entry)
        {
            ArgumentNullException.ThrowIfNull(key);
            lock (gate)
            {
                EnsureLoaded();
                // Setting an equal value is no change, so a game may repeat it without causing
                // writes. The same key with another type does count as a change and replaces the
                // entry.
                if (values.TryGetValue(key, out Entry old) && old.SameAs(entry)) return;
                values[key] = entry;
                dirty = true;
            }
        }

        // ---------------------------------------------------------------- loading

        private static void EnsureLoaded()
        {
            if (loadedPath != null) return;
            string path = FilePath;
            // Set before reading, so a failed load is not repeated on each access; the store then
            // runs on defaults until the next reset.
            loadedPath = path;
            values.Clear();
            if (!File.Exists(path)) return;

            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The file may be intact and only out of reach for now, so Save must not replace
                // it with the few values set since.
                saveRefusal = "the preferences file " + path + " could not be read (" + e.Message + ")";
                Debug.LogError("PlayerPrefs: the preferences file " + path + " could not be read (" + e.Message + "); starting with defaults");
                return;
            }

            string? problem = Parse(bytes);
            if (problem == null) return;

            // Parse fills the dictionary as it goes: if the third key is bad, the first two are
            // already in. Clearing makes loading all or nothing.
            values.Clear();
            string aside = AsideName(path);
            try
            {
                // Without overwriting, a file that already has the name makes the move fail
                // instead of being lost. After a successful move no refusal is set, so the next
                // Save creates a fresh file.
                File.Move(path, aside, false);
                Debug.LogError("PlayerPrefs: the preferences file " + path + " is not valid (" + problem + "); moved it to "
                    + aside + " and started with defaults");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                saveRefusal = "the invalid preferences file " + path + " could not be moved aside";
                Debug.LogError("PlayerPrefs: the preferences file " + path + " is not valid (" + problem
                    + ") and could not be moved aside (" + e.Message + "); starting with defaults and leaving it untouched");
            }
        }

        /// <summary>
        /// The time stamp has a resolution of one second, so a taken name gets "-2", then "-3" and
        /// so on until one is free.
        /// </summary>
        private static string AsideName(string path)
        {
            string stem = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string name = stem;
            for (int n = 2; File.Exists(name); n++) name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            return name;
        }

        /// <summary>Fills <see cref="values"/> from the file; answers what is wrong with it, or null.</summary>
        private static string? Parse(byte[] bytes)
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(bytes);
                JsonElement root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
                if (!root.TryGetProperty("version", out JsonElement version) || !version.TryGetInt32(out int v) || v != FormatVersion)
                    return "unknown format version";
                if (!root.TryGetProperty("prefs", out JsonElement prefs) || prefs.ValueKind != JsonValueKind.Object)
                    return "no \"prefs\" object";
                foreach (JsonProperty p in prefs.EnumerateObject())
                {
                    // One unreadable entry rejects the whole file, which keeps the rest available
                    // in the copy moved aside.
                    if (!TryReadEntry(p.Value, out Entry entry)) return "bad value for key \"" + p.Name + "\"";
                    // The indexer lets a key that occurs twice in the file pass, with the later
                    // value winning, where Add would throw.
                    values[p.Name] = entry;
                }
                return null;
            }
            catch (JsonException e)
            {
                // Broken syntax, including an empty file, ends here, with the parser's message as
                // the reason.
                return e.Message;
            }
        }

        /// <summary>
        /// Accepts an object with exactly one known member: {"int":5} passes, while {} and
        /// {"int":5,"float":1} fail.
        /// </summary>
        private static bool TryReadEntry(JsonElement e, out Entry entry)
        {
            entry = default;
            if (e.ValueKind != JsonValueKind.Object) return false;
            using JsonElement.ObjectEnumerator members = e.EnumerateObject();
            if (!members.MoveNext()) return false;
            JsonProperty only = members.Current;
            if (members.MoveNext()) return false;
            JsonElement v = only.Value;
            switch (only.Name)
            {
                // A number that is no 32-bit integer, such as 2.5 or 3000000000, fails the guard
                // and falls through to default.
                case IntTag when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                    entry = new Entry(i);
                    return true;
                // The finite check rejects a number too large for a float, such as 1e50, where
                // parsing yields infinity.
                case FloatTag when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                    entry = new Entry(f);
                    return true;
                // Reads back the text Serialize writes for NaN and the infinities. A quoted
                // ordinary number such as "1.5" is refused.
                case FloatTag when v.ValueKind == JsonValueKind.String
                                   && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float special)
                                   && !float.IsFinite(special):
                    entry = new Entry(special);
                    return true;
                case StringTag when v.ValueKind == JsonValueKind.String:
                    entry = new Entry(v.GetString()!);
                    return true;
                default:
                    return false;
            }
        }

        // ---------------------------------------------------------------- writing

        private static void Serialize()
        {
            // Without this the new document would be appended to the bytes of the previous save.
            buffer.Clear();
            if (writer == null)
            {
                writer = new Utf8JsonWriter(buffer, new JsonWriterOptions
                {
                    Indented = true,
                    Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                });
            }
            else
            {
                // Also drops any state left by a run that broke off halfway.
                writer.Reset(buffer);
            }
            Utf8JsonWriter w = writer;
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("prefs");
            foreach (KeyValuePair<string, Entry> kv in values)
            {
                w.WriteStartObject(kv.Key);
                Entry e = kv.Value;
                switch (e.kind)
                {
                    case Kind.Int: w.WriteNumber(IntTag, e.i); break;
                    case Kind.Float:
                        // JSON has no NaN or infinity; they are kept as their invariant text.
                        if (float.IsFinite(e.f)) w.WriteNumber(FloatTag, e.f);
                        else w.WriteString(FloatTag, e.f.ToString(CultureInfo.InvariantCulture));
                        break;
                    // Strings take the default branch, so a new Kind needs its own case here and a
                    // matching tag in TryReadEntry.
                    default: w.WriteString(StringTag, e.s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
            // The writer holds back its last bytes until flushed; without this Save would write a
            // truncated document.
            w.Flush();
        }

        /// <summary>
        /// Best effort: a temporary file that cannot be deleted is overwritten by the next save.
        /// </summary>
        private static void TryDelete(string path)
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
