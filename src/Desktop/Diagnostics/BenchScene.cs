/*
 * Builds a repeatable scene that is heavy to draw. Register stores a callback under Name, and the
 * work happens when that callback runs Build: it writes the SVG files from Picture, loads them as
 * sprites, sets up the camera, then scatters sprites and labels. One seeded random generator
 * places both, so the order of its calls is part of the scene.
 */
using System.Globalization;
using System.IO;
using Engine;
using Engine.UI;

namespace Desktop.Diagnostics;

/// <summary>
/// The benchmark's drawing load: 2,000 world sprites over 20 different pictures with interleaved sorting orders
/// (so batching has to come from the atlas, not from luck) and 200 interface labels in five scripts.
/// </summary>
public static class BenchScene
{
    public const string Name = "bench-draw";
    public const int SpriteCount = 2000;
    public const int TextureCount = 20;
    public const int LabelCount = 200;
    /// <summary>
    /// Fixed so that runs draw the same layout and their timings can be compared; another value
    /// gives another scene.
    /// </summary>
    private const int Seed = 20240611;

    private static readonly string[] Palette =
    {
        "#E84A3F", "#3B82D6", "#3DBA4E", "#F7C531", "#8B5A2B", "#2B3A67", "#7CC95A", "#8ED8F8", "#F28C28", "#B45FD1",
    };

    /// <summary>
    /// Labels cycle through these, 40 of each for 200 labels, and the number added to each makes
    /// every text different.
    /// </summary>
    private static readonly string[] Words = { "Station", "Вокзал", "Estación", "Stacja", "Estação" };

    public static string Description =>
        SpriteCount + " sprites of " + TextureCount + " textures + " + LabelCount + " labels";

    /// <summary>Adds the scene to the build list; the pictures are written to <paramref name="artFolder"/>.</summary>
    public static void Register(string artFolder) => BuildSettings.Add(Name, _ => Build(artFolder));

    private static void Build(string artFolder)
    {
        // Does nothing if the folder exists, and the writes below replace files of the same name,
        // so building again is possible.
        Directory.CreateDirectory(artFolder);
        var sprites = new Sprite?[TextureCount];
        for (int t = 0; t < TextureCount; t++)
        {
            string path = Path.Combine(artFolder, "bench" + t.ToString(CultureInfo.InvariantCulture) + ".svg");
            File.WriteAllText(path, Picture(t));
            sprites[t] = Sprite.Create(path);
        }

        SceneCamera.Build(new Color(0.56f, 0.85f, 0.97f, 1f), 3.6f);

        var random = new System.Random(Seed);
        for (int i = 0; i < SpriteCount; i++)
        {
            var go = new GameObject("sprite" + i.ToString(CultureInfo.InvariantCulture));
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = sprites[i % TextureCount];
            // The upper bound is exclusive, so orders run from 0 to 49. An extra random call
            // anywhere in this loop would shift the values of all later sprites and labels.
            renderer.sortingOrder = random.Next(0, 50);
            go.transform.position = new Vector3((float)(random.NextDouble() * 12.4 - 6.2), (float)(random.NextDouble() * 6.8 - 3.4), 0f);
            float scale = 0.3f + (float)random.NextDouble() * 0.5f;
            go.transform.localScale = new Vector3(scale, scale, 1f);
            go.transform.Rotate(0f, 0f, (float)(random.NextDouble() * 360.0));
        }

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        for (int i = 0; i < LabelCount; i++)
        {
            var label = new GameObject("label" + i.ToString(CultureInfo.InvariantCulture));
            var rect = label.AddComponent<RectTransform>();
            rect.SetParent(canvasObject.transform, false);
            rect.anchorMin = rect.anchorMax = new Vector2(0f, 0f);
            rect.sizeDelta = new Vector2(220f, 30f);
            // The margins are half of the 220 by 30 size: with a centred pivot, x from 110 to 1169
            // and y from 15 to 704 keep each label within 1280 by 720.
            rect.anchoredPosition = new Vector2(random.Next(110, 1170), random.Next(15, 705));
            var text = label.AddComponent<Text>();
            text.fontSize = 18;
            text.color = new Color(0.17f, 0.23f, 0.4f, 1f);
            text.text = Words[i % Words.Length] + " " + i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Colour changes with each index, shape with each ten, and the highlight's radius runs from 6
    /// to 10. Index 13 gives the fourth colour, a rounded square and radius 9. The pattern repeats
    /// after 20, so picture 20 would equal picture 0 and a larger TextureCount would add no new
    /// pictures.
    /// </summary>
    private static string Picture(int index)
    {
        string fill = Palette[index % Palette.Length];
        string shape = (index / Palette.Length) % 2 == 0
            ? "<circle cx='48' cy='48' r='42' fill='" + fill + "' stroke='#2B3A67' stroke-width='5'/>"
            : "<rect x='6' y='6' width='84' height='84' rx='18' fill='" + fill + "' stroke='#2B3A67' stroke-width='5'/>";
        return "<svg xmlns='http://www.w3.org/2000/svg' width='96' height='96' viewBox='0 0 96 96'>" + shape +
            "<circle cx='34' cy='34' r='" + (6 + index % 5).ToString(CultureInfo.InvariantCulture) + "' fill='#FFFFFF' opacity='0.6'/></svg>";
    }
}
