using System.IO;
using System.Text.Json;

/// <summary>
/// The sizes and pivots of the art files (assets/art/manifest.json), read once per engine start, so builders place
/// each picture by its pivot without repeating the numbers.
/// </summary>
public static class ArtManifest
{
    public const string FileName = "manifest.json";
    private static readonly Vector2 Centre = new Vector2(0.5f, 0.5f);

    private static Dictionary<string, (Vector2 size, Vector2 pivot)>? entries;

    [EngineReset]
    private static void ResetState() => entries = null;

    /// <summary>The pivot of an art file ("station/clock_dial.svg"); the centre, with an error line, for a file the manifest lacks.</summary>
    public static Vector2 Pivot(string file) => Find(file)?.pivot ?? Centre;

    /// <summary>The size of an art file in reference px; zero for a file the manifest lacks.</summary>
    public static Vector2 Size(string file) => Find(file)?.size ?? Vector2.zero;

    /// <summary>A sprite of the art folder with the manifest's pivot.</summary>
    public static Sprite? Sprite(string file) => ShellArt.Sprite(file, Pivot(file));

    private static (Vector2 size, Vector2 pivot)? Find(string file)
    {
        entries ??= Load();
        if (entries.TryGetValue(file, out var entry)) return entry;
        Debug.LogError("ArtManifest: " + file + " is not in the art manifest");
        return null;
    }

    private static Dictionary<string, (Vector2, Vector2)> Load()
    {
        var found = new Dictionary<string, (Vector2, Vector2)>(StringComparer.Ordinal);
        string? root = Engine.SpriteImporter.AssetsRoot;
        string path = Path.Combine(root ?? "", "art", FileName);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var sprite in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                string file = sprite.GetProperty("file").GetString() ?? "";
                var size = new Vector2(sprite.GetProperty("width").GetSingle(), sprite.GetProperty("height").GetSingle());
                var p = sprite.GetProperty("pivot");
                found[file] = (size, new Vector2(p[0].GetSingle(), p[1].GetSingle()));
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            Debug.LogError("ArtManifest: cannot read " + path + ": " + e.Message);
        }
        return found;
    }
}
