/// <summary>
/// Fills what a window taller than 16:9 shows above and below a scene's 10.8-unit picture: a band of the art's top
/// colour above and of its bottom colour below, drawn behind everything, so no bare clear colour shows.
/// </summary>
public static class SceneBands
{
    /// <summary>Tall and wide enough for a 9:21 phone showing the 19.2-unit width, and for 21:9 beside it.</summary>
    public const float BandWidth = 200f;
    public const float BandHeight = 60f;
    public const int BehindEverything = -1000;

    /// <summary>The top of the sky gradient the outdoor scenes share.</summary>
    public static readonly Color32 SkyTop = new Color32(0x5B, 0xC0, 0xF0, 255);
    /// <summary>The paving of the platforms.</summary>
    public static readonly Color32 Paving = new Color32(0xE9, 0xDC, 0xC4, 255);
    /// <summary>The station hall's ceiling strip and its floor.</summary>
    public static readonly Color32 HallFloor = new Color32(0xF3, 0xE6, 0xC8, 255);

    /// <summary>Bands around the reference picture centred on <paramref name="centreY"/> (world units).</summary>
    public static void Build(Color32 top, Color32 bottom, float centreY = 0f)
    {
        var root = new GameObject("ScreenBands").transform;
        float half = SceneCamera.ReferenceSize;
        Band(root, "TopBand", top, centreY + half + BandHeight * 0.5f);
        Band(root, "BottomBand", bottom, centreY - half - BandHeight * 0.5f);
    }

    /// <summary>One plain band of <paramref name="colour"/> centred on <paramref name="y"/>, behind everything unless told.</summary>
    public static SpriteRenderer Band(Transform parent, string name, Color32 colour, float y, string layer = "Background", int order = BehindEverything)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, y, 0f);
        go.transform.localScale = new Vector3(BandWidth, BandHeight, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Create(Texture2D.whiteTexture, null, 1f);
        renderer.color = colour;
        renderer.sortingLayerName = layer;
        renderer.sortingOrder = order;
        return renderer;
    }
}
