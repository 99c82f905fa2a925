using Engine.UI;

/// <summary>
/// Snaps its piece to the screen edge whatever the window's shape: a side piece to the left or right edge (by the side
/// it starts on), a corner piece as far from the left edge as from the top or bottom edge.
/// </summary>
public class C_Border : Behaviour
{
    /// <summary>Below this width/height ratio side pieces keep one more world unit from the edge.</summary>
    public const float NarrowRatio = 1.4f;
    public const float NarrowInset = 1f;

    public bool isСorner;
    /// <summary>World units between a side piece and its edge.</summary>
    public float borderIndent;

    [NonSerialized] private int snappedVersion = -1;

    protected override void Awake()
    {
        Debug.Log("C_Border");
        Snap();
    }

    // A desktop window can change its shape at any time; the pieces follow it.
    protected override void LateUpdate()
    {
        if (snappedVersion != Screen.Version) Snap();
    }

    /// <summary>Moves the piece to its edge for the current screen.</summary>
    public void Snap()
    {
        var camera = Camera.main;
        if (camera == null) return;
        snappedVersion = Screen.Version;
        Vector2 half = HalfSize();
        Vector3 p = transform.position;
        if (isСorner)
        {
            bool top = p.y > 0f;
            Vector3 corner = ToWorld(camera, new Vector2(0f, top ? Screen.height : 0f));
            float gap = top ? corner.y - p.y - half.y : p.y - corner.y - half.y;
            p.x = corner.x + half.x + gap;
        }
        else
        {
            bool right = p.x > 0f;
            Vector3 corner = ToWorld(camera, new Vector2(right ? Screen.width : 0f, 0f));
            float edge = corner.x;
            // Narrow screens keep the pieces a unit further in on both sides.
            if (Screen.width / (float)Screen.height < NarrowRatio) edge += right ? -NarrowInset : NarrowInset;
            p.x = right ? edge - half.x - borderIndent : edge + half.x + borderIndent;
        }
        transform.position = p;
    }

    /// <summary>Half the size of the piece's picture: its sprite, else its interface rectangle.</summary>
    private Vector2 HalfSize()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null)
        {
            var extents = renderer.bounds.extents;
            return new Vector2(extents.x, extents.y);
        }
        if (transform is RectTransform rect)
        {
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            return new Vector2(Math.Abs(corners[2].x - corners[0].x) * 0.5f, Math.Abs(corners[2].y - corners[0].y) * 0.5f);
        }
        return Vector2.zero;
    }

    /// <summary>The point of the plane z = 0 under a screen point.</summary>
    private static Vector3 ToWorld(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));
        var plane = new Plane(Vector3.forward, Vector3.zero);
        return plane.Raycast(ray, out float enter) ? ray.GetPoint(enter) : new Vector3(screen.x, screen.y, 0f);
    }
}
