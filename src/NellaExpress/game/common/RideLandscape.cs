using QEL;

/// <summary>
/// The landscape both bonus rides drive through: far hills ("bg_1"), bushes ("bush") and the rail bed
/// ("bg_rail_way") as tiling layers in world units, and a plain ground below them, tall enough to fill a 9:16
/// window at the reference width.
/// </summary>
public sealed class RideLandscape
{
    /// <summary>World y of the rail top.</summary>
    public const float RailTopY = -2.86f;
    /// <summary>Width of every strip: wider than a 32:9 screen of the reference height.</summary>
    public const float CoverWidth = 40f;
    /// <summary>Lowest world y a 9:16 window of the reference width shows.</summary>
    public const float GroundBottomY = -17.5f;
    public const string LandscapeFile = "rides/landscape_tile.svg";
    public const string BushFile = "rides/bush_tile.svg";
    public const string RailBedFile = "rides/railbed_tile.svg";
    private const float RailTopBelowTileTop = 0.44f;
    private const float HillsBaseBelowRail = 0.5f;
    private const float BushesBaseBelowRail = 0.3f;
    private const float GroundUnderRailBed = 0.6f;
    private static readonly Color GroundColor = new Color32(0x7C, 0xC9, 0x5A, 255);

    public TilingLayer bg_1 = null!;
    public TilingLayer bush = null!;
    public TilingLayer bg_rail_way = null!;
    public SpriteRenderer ground = null!;

    /// <summary>Builds the layers under <paramref name="parent"/> (world units, no scale), all on "Background" (the ground first).</summary>
    public static RideLandscape Build(Transform? parent)
    {
        var root = new GameObject("Landscape").transform;
        root.SetParent(parent, false);
        var land = new RideLandscape
        {
            bg_1 = Layer(root, "bg_1", LandscapeFile, 0, RailTopY - HillsBaseBelowRail, 0f),
            bush = Layer(root, "bush", BushFile, 1, RailTopY - BushesBaseBelowRail, 0f),
            bg_rail_way = Layer(root, "bg_rail_way", RailBedFile, 2, RailTopY + RailTopBelowTileTop, 1f),
        };
        // The ground runs on under the rail bed's own grass, so no edge of either shows.
        float groundTop = RailTopY + RailTopBelowTileTop - ArtKit.Size(RailBedFile).y / CutOutRig.PixelsPerUnit + GroundUnderRailBed;
        var go = new GameObject("Ground");
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(0f, (groundTop + GroundBottomY) / 2f, 0f);
        var pixel = Sprite.Create(Texture2D.whiteTexture, new Vector2(0.5f, 0.5f), 1f);
        go.transform.localScale = new Vector3(CoverWidth, groundTop - GroundBottomY, 1f);
        land.ground = go.AddComponent<SpriteRenderer>();
        land.ground.sprite = pixel;
        land.ground.color = GroundColor;
        land.ground.sortingLayerName = "Background";
        land.ground.sortingOrder = -1;
        return land;
    }

    /// <summary>A strip of <paramref name="file"/> at its natural size, its pivot edge at world y <paramref name="y"/>.</summary>
    private static TilingLayer Layer(Transform root, string name, string file, int order, float y, float pivotY)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(0f, y, 0f);
        var mesh = go.AddComponent<MeshRenderer>();
        var size = ArtKit.Size(file) / CutOutRig.PixelsPerUnit;
        mesh.size = new Vector2(CoverWidth, size.y);
        mesh.pivot = new Vector2(0.5f, pivotY);
        // The art kit's picture, once per engine start; a tile's texture only ever repeats.
        var texture = ArtKit.Sprite(file)?.texture;
        if (texture != null) texture.wrapMode = TextureWrapMode.Repeat;
        mesh.material = new Material(name) { mainTexture = texture };
        mesh.sortingLayerName = "Background";
        mesh.sortingOrder = order;
        var layer = go.AddComponent<TilingLayer>();
        layer.mesh = mesh;
        layer.tileWidth = size.x;
        return layer;
    }
}
