using Engine.UI;

/// <summary>
/// Shrinks a dialog whose panel (<see cref="box"/>, reference px around the canvas centre) is wider or taller than the
/// window, never grows it. A stretched dialog's own rectangle grows by the same factor, so its dimmer still covers
/// the whole screen; a panel that is not stretched is only scaled.
/// </summary>
public class PanelFit : Behaviour
{
    public Vector2 box;
    /// <summary>Reference px at the bottom of the canvas that the panel keeps clear (for the service message's bar).</summary>
    public float reserveBottom;

    [NonSerialized] private int fittedVersion = -1;
    [NonSerialized] private Vector2 fittedBox;

    protected override void OnEnable() => Fit();

    // Whoever places the dialog (a copy put on the service canvas) may reset its rectangle after it woke.
    protected override void LateUpdate()
    {
        if (fittedVersion != Screen.Version || fittedBox != box || (transform is RectTransform rt && rt.anchoredPosition.y != Raise(rt))) Fit();
    }

    private float Raise(RectTransform rt) => rt.anchorMin == rt.anchorMax ? rt.anchoredPosition.y : reserveBottom * 0.5f;

    /// <summary>The factor that fits <paramref name="panel"/> inside <paramref name="canvas"/> with the margin.</summary>
    public static float ScaleFor(Vector2 panel, Vector2 canvas)
    {
        float room = 2f * ScreenShape.PanelMargin;
        float sx = panel.x > 0f ? (canvas.x - room) / panel.x : 1f;
        float sy = panel.y > 0f ? (canvas.y - room) / panel.y : 1f;
        return Math.Clamp(Math.Min(sx, sy), 0.1f, 1f);
    }

    public void Fit()
    {
        fittedVersion = Screen.Version;
        fittedBox = box;
        if (transform is not RectTransform rt) return;
        // Inside another fitted dialog the window is larger in this dialog's units.
        float outer = OuterScale(rt);
        float scale = ScaleFor(box, (ScreenShape.CanvasSize() - new Vector2(0f, reserveBottom)) / outer);
        rt.localScale = new Vector3(scale, scale, 1f);
        if (rt.anchorMin == rt.anchorMax) return;
        var parent = rt.parent as RectTransform;
        Vector2 parentSize = parent != null ? parent.rect.size : ScreenShape.CanvasSize();
        // Stretched anchors: the size delta is added to the parent's size. Raised by half the reserve, the
        // rectangle grows by the reserve so that its dimmer still reaches the bottom edge.
        rt.anchoredPosition = new Vector2(0f, reserveBottom * 0.5f);
        rt.sizeDelta = parentSize * (1f / scale - 1f) + new Vector2(0f, reserveBottom / scale);
    }

    /// <summary>The scale of the dialog's parents against their canvas.</summary>
    public static float OuterScale(Transform t)
    {
        float scale = 1f;
        for (var p = t.parent; p != null && p.GetComponent<Canvas>() == null; p = p.parent) scale *= Math.Abs(p.localScale.x);
        return scale > 0f ? scale : 1f;
    }

    /// <summary>Adds a fit for a panel of <paramref name="size"/> to the stretched dialog <paramref name="dialog"/>.</summary>
    public static PanelFit Add(Component dialog, Vector2 size)
    {
        var fit = dialog.gameObject.AddComponent<PanelFit>();
        fit.box = size;
        fit.Fit();
        return fit;
    }
}
