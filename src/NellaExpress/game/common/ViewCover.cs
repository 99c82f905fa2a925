/// <summary>
/// Stretches its sprite over exactly what the main camera shows, whatever the window's shape. A flat overlay drawn
/// only as large as the view keeps its raster the size of the screen, not of the whole world it might cover.
/// </summary>
public class ViewCover : Behaviour
{
    /// <summary>A little over the view, so no edge shows while the window is being resized.</summary>
    private const float Margin = 1.02f;

    [NonSerialized] private SpriteRenderer? sprite;
    [NonSerialized] private Camera? view;
    [NonSerialized] private Vector2 covered;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        view ??= Camera.main;
        if (view == null || sprite?.sprite == null) return;
        float h = 2f * view.orthographicSize;
        var size = new Vector2(h * view.aspect, h);
        var t = transform;
        var at = view.transform.position;
        t.position = new Vector3(at.x, at.y, t.position.z);
        if (size == covered) return;
        covered = size;
        var art = sprite.sprite.bounds.size;
        t.localScale = new Vector3(size.x / art.x * Margin, size.y / art.y * Margin, 1f);
    }
}
