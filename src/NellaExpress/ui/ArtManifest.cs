using System.IO;
using System.Text.Json;

namespace QEL
{
    /// <summary>
    /// The art manifest (assets/art/manifest.json, written by tools/art/build.py): each file's size, pivot and 9-slice
    /// border, read once per engine start so scene builders take them from the art instead of retyping them.
    /// A bad entry is logged with the file and the entry and left out; the rest stays usable.
    /// </summary>
    public sealed class ArtManifest
    {
        public const string logTag = "ArtManifest ► ";
        /// <summary>Where the manifest lives, relative to the assets folder.</summary>
        public const string FilePath = "art/manifest.json";

        /// <summary>One file of the manifest.</summary>
        public sealed class Entry
        {
            public Entry(string file, Vector2 size, Vector2 pivot, Vector4 border)
            {
                this.file = file;
                this.size = size;
                this.pivot = pivot;
                this.border = border;
            }

            /// <summary>Path under the art folder ("menu/sky.svg").</summary>
            public readonly string file;
            /// <summary>Width and height in reference pixels.</summary>
            public readonly Vector2 size;
            /// <summary>Normalised from the bottom-left corner, y up.</summary>
            public readonly Vector2 pivot;
            /// <summary>In the engine's order (left, bottom, right, top); zero when the file is not nine-sliced.</summary>
            public readonly Vector4 border;
        }

        private static ArtManifest? s_loaded;

        private readonly Dictionary<string, Entry> m_entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        private readonly HashSet<string> m_missingReported = new HashSet<string>(StringComparer.Ordinal);
        private readonly string m_source;

        private ArtManifest(string source) { m_source = source; }

        [EngineReset]
        private static void ResetState() => s_loaded = null;

        /// <summary>The manifest of the assets folder, read on first use after the engine started.</summary>
        public static ArtManifest Current => s_loaded ??= Load();

        public int Count => m_entries.Count;

        /// <summary>The entry of <paramref name="file"/>, or null with one error line per file when the manifest lacks it.</summary>
        public Entry? Find(string file)
        {
            if (m_entries.TryGetValue(file, out var entry)) return entry;
            if (m_missingReported.Add(file)) Debug.LogError(logTag + m_source + ": no entry for " + file);
            return null;
        }

        private static ArtManifest Load()
        {
            var assets = SpriteImporter.AssetsRoot;
            if (assets is null)
            {
                Debug.LogError(logTag + "no assets folder to read " + FilePath + " from");
                return new ArtManifest(FilePath);
            }
            string json;
            try
            {
                json = File.ReadAllText(Path.Combine(assets, FilePath));
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Debug.LogError(logTag + FilePath + ": cannot be read (" + e.Message + ")");
                return new ArtManifest(FilePath);
            }
            return Parse(json, FilePath);
        }

        /// <summary>Reads a manifest text; <paramref name="source"/> names it in error lines.</summary>
        public static ArtManifest Parse(string json, string source)
        {
            var manifest = new ArtManifest(source);
            try
            {
                using var doc = JsonDocument.Parse(json);
                if (doc.RootElement.ValueKind != JsonValueKind.Object
                    || !doc.RootElement.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array)
                {
                    Debug.LogError(logTag + source + ": no \"sprites\" list");
                    return manifest;
                }
                int index = 0;
                foreach (var item in sprites.EnumerateArray())
                {
                    string? problem = ReadEntry(item, out var entry);
                    if (problem != null) Debug.LogError(logTag + source + ": entry " + index + " (" + FileName(item) + "): " + problem);
                    else if (!manifest.m_entries.TryAdd(entry!.file, entry))
                        Debug.LogError(logTag + source + ": entry " + index + " (" + entry.file + "): listed twice, the first one counts");
                    index++;
                }
            }
            catch (JsonException e)
            {
                Debug.LogError(logTag + source + ": not JSON (" + e.Message + ")");
            }
            return manifest;
        }

        private static string FileName(JsonElement item)
            => item.ValueKind == JsonValueKind.Object && item.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String
                ? f.GetString()!
                : "no file";

        private static string? ReadEntry(JsonElement item, out Entry? entry)
        {
            entry = null;
            if (item.ValueKind != JsonValueKind.Object) return "not an object";
            if (!item.TryGetProperty("file", out var file) || file.ValueKind != JsonValueKind.String || file.GetString()!.Length == 0)
                return "no file name";
            if (!Number(item, "width", out float width) || width <= 0f) return "width is not a positive number";
            if (!Number(item, "height", out float height) || height <= 0f) return "height is not a positive number";
            if (!item.TryGetProperty("pivot", out var pivotValue) || !Numbers(pivotValue, 2, out var pivot))
                return "pivot is not two numbers";
            var border = Vector4.zero;
            if (item.TryGetProperty("border", out var borderValue) && borderValue.ValueKind != JsonValueKind.Null)
            {
                if (!Numbers(borderValue, 4, out var b) || b.Any(v => v < 0f)) return "border is not four numbers of 0 or more";
                // The manifest says left, top, right, bottom; sprites take left, bottom, right, top.
                border = new Vector4(b[0], b[3], b[2], b[1]);
            }
            entry = new Entry(file.GetString()!, new Vector2(width, height), new Vector2(pivot[0], pivot[1]), border);
            return null;
        }

        private static bool Number(JsonElement item, string name, out float value)
        {
            value = 0f;
            return item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out value)
                && float.IsFinite(value);
        }

        private static bool Numbers(JsonElement value, int count, out float[] numbers)
        {
            numbers = new float[count];
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count) return false;
            int i = 0;
            foreach (var v in value.EnumerateArray())
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out numbers[i]) || !float.IsFinite(numbers[i])) return false;
                i++;
            }
            return true;
        }
    }
}
