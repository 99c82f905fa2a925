using Engine.UI;

/// <summary>
/// Fits the menu to the window's shape: snaps the edge pieces, moves the rate button into the right column on narrow
/// screens, sizes the title to the room between the top corners, and makes the loading cover fill the screen.
/// </summary>
public class MenuLayout : Behaviour
{
    /// <summary>Below this width/height ratio the rate button leaves the top row.</summary>
    public const float NarrowRatio = 1.6f;
    private const float Gap = 0.2f;

    public C_Border[] pieces = Array.Empty<C_Border>();
    public C_Border? rateButton;
    public float rateWideY;
    public float rateNarrowY;
    public float rateWideIndent;
    public float rateNarrowIndent;
    public RectTransform? title;
    public float titleMaxScale = 0.9f;
    /// <summary>Pieces of the top row whose inner edges bound the title.</summary>
    public RectTransform[] topRow = Array.Empty<RectTransform>();
    public RectTransform? cover;
    public Vector2 coverArtSize = new Vector2(2560f, 1080f);

    [NonSerialized] private int laidOutVersion = -1;

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        if (laidOutVersion != Screen.Version) Apply();
    }

    public void Apply()
    {
        laidOutVersion = Screen.Version;
        bool narrow = Screen.width / (float)Math.Max(1, Screen.height) < NarrowRatio;
        if (rateButton != null)
        {
            var p = rateButton.transform.position;
            rateButton.transform.position = new Vector3(p.x, narrow ? rateNarrowY : rateWideY, p.z);
            rateButton.borderIndent = narrow ? rateNarrowIndent : rateWideIndent;
        }
        foreach (var piece in pieces)
            if (piece != null) piece.Snap();
        FitTitle();
        FitCover();
    }

    private void FitTitle()
    {
        if (title == null) return;
        float room = float.MaxValue;
        var corners = new Vector3[4];
        float titleY = title.position.y;
        foreach (var piece in topRow)
        {
            if (piece == null || !piece.gameObject.activeInHierarchy) continue;
            piece.GetWorldCorners(corners);
            // Only pieces level with the title limit it.
            if (corners[0].y > titleY + 1.5f || corners[1].y < titleY - 1.5f) continue;
            float inner = piece.position.x < 0f ? -corners[2].x : corners[0].x;
            room = Math.Min(room, inner - Gap);
        }
        float halfWidth = title.rect.width * 0.5f * Math.Abs(title.parent != null ? title.parent.lossyScale.x : 1f);
        float scale = titleMaxScale;
        if (room < float.MaxValue && halfWidth > 0f) scale = Math.Min(titleMaxScale, Math.Max(0.3f, room / halfWidth));
        title.localScale = new Vector3(scale, scale, 1f);
    }

    private void FitCover()
    {
        if (cover == null) return;
        var canvas = cover.GetComponentInParent<Canvas>(true);
        float factor = canvas != null ? canvas.rootCanvas.scaleFactor : 1f;
        // The screen in canvas units, straight from the screen: the canvas may not have followed a resize yet.
        var size = new Vector2(Screen.width, Screen.height) / Math.Max(0.0001f, factor);
        if (size.x <= 0f || size.y <= 0f || coverArtSize.x <= 0f || coverArtSize.y <= 0f) return;
        float scale = Math.Max(size.x / coverArtSize.x, size.y / coverArtSize.y);
        cover.sizeDelta = coverArtSize * scale;
    }
}
