using Engine.UI;

/// <summary>
/// The skin panel on an upright window: the wide frame with its four sockets in a row gives way to a tall nine-sliced
/// panel with the tiles two by two, so they keep their size; the title plate and the close cross follow the frame's top.
/// </summary>
public class SkinPanelLayout : Behaviour
{
    public const string TallFrameFile = "common/panel_blue.svg";
    public static readonly Vector2 TallFrameSize = new Vector2(760f, 860f);
    /// <summary>Tile centres two by two on the tall frame, in its reference px.</summary>
    public static readonly Vector2[] TallTiles = { new(-165f, 150f), new(165f, 150f), new(-165f, -170f), new(165f, -170f) };
    /// <summary>The close cross sits this far in from the frame's top-right corner, as on the wide frame.</summary>
    private static readonly Vector2 ExitFromCorner = new Vector2(-30f, -40f);
    /// <summary>The title plate's centre sits on the frame's top edge.</summary>
    private const float PlateOnTop = 0f;
    private const float TitleAbovePlate = 10f;
    /// <summary>The tall frame with the plate above it.</summary>
    private static readonly Vector2 TallBox = new Vector2(800f, 1000f);

    public Image? frame;
    public Sprite? wideSprite;
    public Sprite? tallSprite;
    public RectTransform[] tiles = Array.Empty<RectTransform>();
    public RectTransform? plate;
    public RectTransform? title;
    public RectTransform? exit;
    public PanelFit? fit;

    [NonSerialized] private int laidOutVersion = -1;
    [NonSerialized] private Vector2[]? wideTiles;
    [NonSerialized] private Vector2 wideSize, widePlate, wideTitle, wideExit, wideBox;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate()
    {
        if (laidOutVersion != Screen.Version) Apply();
    }

    public void Apply()
    {
        if (frame == null) return;
        laidOutVersion = Screen.Version;
        var rt = frame.rectTransform;
        if (wideTiles == null)
        {
            wideTiles = tiles.Select(t => t.anchoredPosition).ToArray();
            wideSize = rt.sizeDelta;
            widePlate = plate != null ? plate.anchoredPosition : Vector2.zero;
            wideTitle = title != null ? title.anchoredPosition : Vector2.zero;
            wideExit = exit != null ? exit.anchoredPosition : Vector2.zero;
            wideBox = fit != null ? fit.box : Vector2.zero;
        }
        bool tall = ScreenShape.IsPortrait && tallSprite != null;
        frame.sprite = tall ? tallSprite : wideSprite;
        frame.type = tall ? Image.Type.Sliced : Image.Type.Simple;
        rt.sizeDelta = tall ? TallFrameSize : wideSize;
        for (int i = 0; i < tiles.Length; i++)
            tiles[i].anchoredPosition = tall && i < TallTiles.Length ? TallTiles[i] : wideTiles[i];
        float top = TallFrameSize.y * 0.5f + PlateOnTop;
        if (plate != null) plate.anchoredPosition = tall ? new Vector2(0f, top) : widePlate;
        if (title != null) title.anchoredPosition = tall ? new Vector2(0f, top + TitleAbovePlate) : wideTitle;
        if (exit != null) exit.anchoredPosition = tall ? TallFrameSize * 0.5f + ExitFromCorner : wideExit;
        if (fit != null)
        {
            fit.box = tall ? TallBox : wideBox;
            fit.Fit();
        }
    }
}
