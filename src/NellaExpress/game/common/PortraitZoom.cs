/// <summary>
/// Grows a world panel that the child works on (the payment panels) on windows taller than 16:9, where the camera
/// shows the 19.2-unit width and the panel would stay as small as the scene: up to <see cref="maxGrow"/>, as far as
/// the view around the panel's place allows.
/// </summary>
public class PortraitZoom : Behaviour
{
    /// <summary>The panel's size in world units at its own scale.</summary>
    public Vector2 size;
    public float maxGrow = 1.45f;
    /// <summary>Share of the view the grown panel may take across.</summary>
    public const float ViewShare = 0.96f;

    [NonSerialized] private Vector3 baseScale;
    [NonSerialized] private bool captured;
    [NonSerialized] private int zoomedVersion = -1;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate()
    {
        if (zoomedVersion != Screen.Version) Apply();
    }

    /// <summary>The growth for a panel of <paramref name="panel"/> units <paramref name="offset"/> from the centre of a view of half extents <paramref name="half"/>.</summary>
    public static float GrowFor(Vector2 panel, Vector2 offset, Vector2 half, float maxGrow)
    {
        // Only windows taller than the 16:9 picture have room above and below.
        if (half.y <= SceneCamera.ReferenceSize + 0.01f || panel.x <= 0f || panel.y <= 0f) return 1f;
        float across = 2f * (half.x - Math.Abs(offset.x)) * ViewShare / panel.x;
        float up = 2f * (half.y - Math.Abs(offset.y)) * ViewShare / panel.y;
        return Math.Clamp(Math.Min(across, up), 1f, maxGrow);
    }

    public void Apply()
    {
        var camera = Camera.main;
        if (camera == null) return;
        zoomedVersion = Screen.Version;
        if (!captured)
        {
            baseScale = transform.localScale;
            captured = true;
        }
        float hy = camera.orthographicSize;
        var half = new Vector2(hy * Screen.width / Math.Max(1f, Screen.height), hy);
        var offset = transform.position - camera.transform.position;
        float grow = GrowFor(size, new Vector2(offset.x, offset.y), half, maxGrow);
        transform.localScale = baseScale * grow;
    }
}
