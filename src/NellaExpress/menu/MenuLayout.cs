using Engine.UI;

/// <summary>
/// Fits the menu to the window's shape. Landscape: the edge pieces snap to the sides, the rate button moves into the
/// right column on narrow screens and the title takes the room between the top corners. Portrait: the exit and sound
/// buttons take the top corners, the title the width under them, the grown-ups' buttons a row under the title and
/// the play buttons the middle. The ground stays at the bottom; a taller window shows more sky, and the pieces at the
/// top follow its top edge. The loading cover fills the screen.
/// </summary>
public class MenuLayout : Behaviour
{
    /// <summary>Below this width/height ratio the rate button leaves the top row.</summary>
    public const float NarrowRatio = 1.6f;
    /// <summary>World units the landscape arrangement needs across: the top row with the title between its corners.</summary>
    public const float LandscapeWidth = 14.4f;
    /// <summary>World units the portrait arrangement needs across: the two play buttons side by side.</summary>
    public const float PortraitWidth = 10.8f;
    private const float Gap = 0.2f;
    /// <summary>World units between the portrait row's buttons.</summary>
    private const float RowStep = 2.3f;
    private const float StationMargin = 0.5f;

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

    public CameraFit? view;
    /// <summary>The sky picture, stretched up to the top of a tall window.</summary>
    public Transform? sky;
    public Transform? sun;
    /// <summary>The station building, drawn in from the left edge when the window cuts it.</summary>
    public SpriteRenderer? station;
    public RectTransform[] playButtons = Array.Empty<RectTransform>();
    public RectTransform? exit;
    public RectTransform? sound;
    /// <summary>The grown-ups' buttons that line up under the title in portrait, in order.</summary>
    public RectTransform[] parentsRow = Array.Empty<RectTransform>();
    /// <summary>The language's written name beside its button; portrait has no room for it.</summary>
    public GameObject? languageName;
    /// <summary>Canvas px kept between the language's name and the title sign.</summary>
    public const float NameGap = 16f;
    /// <summary>Narrower than this beside the button, the name goes under it.</summary>
    public const float NameMinWidth = 200f;

    [NonSerialized] private bool nameCaptured;
    [NonSerialized] private Vector2 nameBeside;
    [NonSerialized] private Vector2 nameBox;
    [NonSerialized] private TextAnchor nameAlignment;
    [NonSerialized] private readonly Vector3[] corners = new Vector3[4];

    [NonSerialized] private int laidOutVersion = -1;
    [NonSerialized] private Dictionary<Transform, Vector3>? wide;

    /// <summary>Whether the portrait arrangement is in use.</summary>
    public bool Portrait { get; private set; }

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        if (laidOutVersion != Screen.Version) Apply();
    }

    public void Apply()
    {
        laidOutVersion = Screen.Version;
        RememberWidePlaces();
        Portrait = ScreenShape.IsPortrait;
        float lift = FitView();
        bool narrow = ScreenShape.Aspect < NarrowRatio;
        foreach (var piece in pieces)
            if (piece != null) piece.enabled = !Portrait;
        if (languageName != null) languageName.SetActive(!Portrait);
        if (Portrait) ArrangePortrait(lift);
        else ArrangeLandscape(lift, narrow);
        PlaceSun(lift);
        PlaceStation();
        FitCover();
    }

    // The places the builder gave, on the 16:9 screen; every arrangement starts from them.
    private void RememberWidePlaces()
    {
        if (wide != null) return;
        wide = new Dictionary<Transform, Vector3>();
        void Keep(Transform? t)
        {
            if (t != null && !wide.ContainsKey(t)) wide[t] = t.position;
        }
        Keep(title);
        Keep(sun);
        Keep(station != null ? station.transform : null);
        Keep(exit);
        Keep(sound);
        foreach (var piece in pieces) Keep(piece != null ? piece.transform : null);
        foreach (var p in playButtons) Keep(p);
        foreach (var p in parentsRow) Keep(p);
    }

    private Vector3 Wide(Transform t) => wide != null && wide.TryGetValue(t, out var p) ? p : t.position;

    /// <summary>Sets the camera for the arrangement, ground at the bottom; answers how far the top edge rose.</summary>
    private float FitView()
    {
        float half = SceneCamera.ReferenceSize;
        if (view == null) return 0f;
        view.visibleWidth = Portrait ? PortraitWidth : LandscapeWidth;
        view.visibleHeight = half * 2f;
        view.Apply();
        var camera = view.GetComponent<Camera>();
        if (camera == null) return 0f;
        float rise = camera.orthographicSize - half;
        var p = view.transform.position;
        view.transform.position = new Vector3(p.x, rise, p.z);
        // The sky's centre stays; its top must reach the raised top edge.
        if (sky != null) sky.localScale = new Vector3(1f, 1f + 2f * rise / half, 1f);
        return 2f * rise;
    }

    private void ArrangeLandscape(float lift, bool narrow)
    {
        foreach (var piece in pieces)
        {
            if (piece == null) continue;
            var p = Wide(piece.transform);
            piece.transform.position = new Vector3(p.x, p.y + lift, p.z);
        }
        if (rateButton != null)
        {
            var p = rateButton.transform.position;
            rateButton.transform.position = new Vector3(p.x, (narrow ? rateNarrowY : rateWideY) + lift, p.z);
            rateButton.borderIndent = narrow ? rateNarrowIndent : rateWideIndent;
        }
        foreach (var piece in pieces)
            if (piece != null) piece.Snap();
        if (title != null) title.position = Wide(title) + new Vector3(0f, lift, 0f);
        foreach (var play in playButtons) play.position = Wide(play) + new Vector3(0f, lift * 0.5f, 0f);
        FitTitle();
        PlaceLanguageName();
    }

    // Beside its button the name takes the room up to the title sign (its text shrinks to fit); with too little room
    // there, it stands under the button.
    private void PlaceLanguageName()
    {
        if (languageName == null || title == null || languageName.transform is not RectTransform rt) return;
        var text = languageName.GetComponent<Text>();
        if (!nameCaptured)
        {
            nameBeside = rt.anchoredPosition;
            nameBox = rt.sizeDelta;
            nameAlignment = text != null ? text.alignment : TextAnchor.MiddleLeft;
            nameCaptured = true;
        }
        rt.anchoredPosition = nameBeside;
        rt.sizeDelta = nameBox;
        if (text != null) text.alignment = nameAlignment;

        title.GetWorldCorners(corners);
        float titleLeft = corners[0].x, titleBottom = corners[0].y;
        rt.GetWorldCorners(corners);
        float left = corners[0].x, top = corners[1].y;
        float unit = (corners[2].x - left) / Math.Max(1f, nameBox.x);
        if (top <= titleBottom || unit <= 0f) return;
        float room = (titleLeft - left) / unit - NameGap;
        if (room >= nameBox.x) return;
        if (room >= NameMinWidth)
        {
            rt.sizeDelta = new Vector2(room, nameBox.y);
            rt.anchoredPosition = nameBeside - new Vector2((nameBox.x - room) * 0.5f, 0f);
            return;
        }
        // Under the button it starts at the button's left edge, which the corner keeps inside the window.
        var half = rt.parent is RectTransform button ? button.rect.size * 0.5f : Vector2.zero;
        rt.anchoredPosition = new Vector2(-half.x + nameBox.x * 0.5f, -half.y - nameBox.y * 0.5f);
        if (text != null) text.alignment = TextAnchor.MiddleLeft;
    }

    private void ArrangePortrait(float lift)
    {
        float top = SceneCamera.ReferenceSize + lift;
        float halfWidth = MenuView.HalfWidth();
        float rowY = top;
        if (exit != null)
        {
            var half = HalfSize(exit);
            exit.position = new Vector3(-halfWidth + Gap + half.x, top - Gap - half.y, exit.position.z);
            rowY = Math.Min(rowY, top - Gap - 2f * half.y);
        }
        if (sound != null)
        {
            var half = HalfSize(sound);
            sound.position = new Vector3(halfWidth - Gap - half.x, top - Gap - half.y, sound.position.z);
            rowY = Math.Min(rowY, top - Gap - 2f * half.y);
        }
        float below = rowY;
        if (title != null)
        {
            float fullWidth = title.rect.width * Math.Abs(Scale(title.parent));
            float scale = Math.Min(titleMaxScale, (2f * halfWidth - 2f * Gap) / Math.Max(0.01f, fullWidth));
            title.localScale = new Vector3(scale, scale, 1f);
            float halfHeight = title.rect.height * 0.5f * scale * Math.Abs(Scale(title.parent));
            title.position = new Vector3(0f, below - halfHeight, title.position.z);
            below -= 2f * halfHeight + Gap;
        }
        float rowHalf = 0f;
        foreach (var piece in parentsRow) rowHalf = Math.Max(rowHalf, HalfSize(piece).y);
        for (int i = 0; i < parentsRow.Length; i++)
        {
            float x = (i - (parentsRow.Length - 1) * 0.5f) * RowStep;
            parentsRow[i].position = new Vector3(x, below - rowHalf, parentsRow[i].position.z);
        }
        if (parentsRow.Length > 0) below -= 2f * rowHalf + Gap;
        foreach (var play in playButtons)
        {
            var p = Wide(play);
            float above = TopAbove(play);
            // Halfway between the wide place and the row, never touching the row.
            float y = Math.Min((p.y + below) * 0.5f, below - Gap - above);
            play.position = new Vector3(p.x, Math.Max(p.y, y), p.z);
        }
    }

    /// <summary>
    /// The sun keeps its place in the sky where that is clear of every button; where a button would cover it (the
    /// narrow column, the portrait arrangement) it hides rather than peek out from behind the button.
    /// </summary>
    private void PlaceSun(float lift)
    {
        if (sun == null) return;
        sun.position = Wide(sun) + new Vector3(0f, lift * 0.5f, 0f);
        var renderer = sun.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.enabled = !Portrait && !SunCovered(renderer);
    }

    private void PlaceStation()
    {
        if (station == null) return;
        var home = Wide(station.transform);
        station.transform.position = home;
        float halfWidth = station.bounds.extents.x;
        // The ground sways a little; the margin keeps the building whole through the sway.
        float left = -MenuView.HalfWidth() + StationMargin + halfWidth;
        station.transform.position = new Vector3(Math.Max(home.x, left - (station.bounds.center.x - home.x)), home.y, home.z);
    }

    /// <summary>Half the sun's picture, unturned: it spins, and its rays may pass behind the title's corners.</summary>
    private static float SunRadius(SpriteRenderer? renderer)
    {
        if (renderer?.sprite == null) return 0f;
        return renderer.sprite.rect.width / renderer.sprite.pixelsPerUnit * 0.5f * Math.Abs(renderer.transform.lossyScale.x);
    }

    private bool SunCovered(SpriteRenderer renderer)
    {
        float r = SunRadius(renderer);
        var c = renderer.transform.position;
        var sunRect = Rect.MinMaxRect(c.x - r, c.y - r, c.x + r, c.y + r);
        foreach (var button in Buttons())
            if (button.Overlaps(sunRect)) return true;
        return false;
    }

    private IEnumerable<Rect> Buttons()
    {
        foreach (var p in playButtons) yield return WorldRect(p);
        foreach (var piece in pieces)
            if (piece != null && piece.gameObject.activeInHierarchy && piece.transform is RectTransform rt) yield return WorldRect(rt);
        foreach (var p in parentsRow)
            if (p.gameObject.activeInHierarchy) yield return WorldRect(p);
    }

    private static Rect WorldRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y);
    }

    private static Vector2 HalfSize(RectTransform rt)
    {
        var r = WorldRect(rt);
        return new Vector2(r.width * 0.5f, r.height * 0.5f);
    }

    // How far the rectangle reaches above its own position.
    private static float TopAbove(RectTransform rt) => WorldRect(rt).yMax - rt.position.y;

    private static float Scale(Transform? t) => t != null ? t.lossyScale.x : 1f;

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
        float halfWidth = title.rect.width * 0.5f * Math.Abs(Scale(title.parent));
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
