using Engine.UI;

/// <summary>
/// Keeps a one-line label inside the stitching of its ribbon or bar: the plate (nine-sliced across) grows with the text
/// from its file's width up to <see cref="maxWidth"/> (and the window's width), and the label's box is the plate's
/// inside less the stitching and the rounded ends, so best fit shrinks what is still too long down to its floor.
/// </summary>
public class PlateFit : Behaviour
{
    /// <summary>Reference px from the plate's left and right edges to the text: the stitching and the rounded ends.</summary>
    public const float RibbonInset = 80f;
    /// <summary>Reference px of one line inside a ribbon's stitching.</summary>
    public const float RibbonTextHeight = 62f;
    /// <summary>
    /// Room beyond the measured width: the window lays text out again at its own scale, where the font's whole-pixel
    /// sizes make it up to a few per cent wider.
    /// </summary>
    public const float Slack = 1.05f;

    public RectTransform? plate;
    public Text? label;
    public float minWidth;
    public float maxWidth = float.MaxValue;
    public float insetLeft = RibbonInset;
    public float insetRight = RibbonInset;
    public float textHeight = RibbonTextHeight;

    [NonSerialized] private string? fittedText;
    [NonSerialized] private int fittedScreen = -1;
    [NonSerialized] private int fittedMeasurer = -1;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate()
    {
        if (label != null && (fittedText != label.text || fittedScreen != Screen.Version || fittedMeasurer != TextMeasure.Version)) Fit();
    }

    /// <summary>The plate's width for a text <paramref name="natural"/> px wide at its full size.</summary>
    public float WidthFor(float natural, float room)
        => Math.Max(minWidth, Math.Min(Math.Min(maxWidth, room), natural * Slack + insetLeft + insetRight));

    public void Fit()
    {
        if (plate == null || label == null) return;
        fittedText = label.text;
        fittedScreen = Screen.Version;
        fittedMeasurer = TextMeasure.Version;
        int size = label.fontSize;
        label.fontSize = label.resizeTextForBestFit ? label.resizeTextMaxSize : label.fontSize;
        float natural = label.preferredWidth;
        label.fontSize = size;
        float room = (ScreenShape.CanvasSize().x - 2f * ScreenShape.PanelMargin) / PanelFit.OuterScale(plate);
        float width = WidthFor(natural, room);
        plate.sizeDelta = new Vector2(width, plate.sizeDelta.y);
        label.rectTransform.sizeDelta = new Vector2(width - insetLeft - insetRight, textHeight);
    }

    /// <summary>Fits <paramref name="label"/> to <paramref name="plate"/>, a ribbon whose file is its smallest width.</summary>
    public static PlateFit Ribbon(Component plate, Text label, float maxWidth)
    {
        // One line on a ribbon: too long a text shrinks rather than wraps into lines that touch the stitching.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        var fit = plate.gameObject.AddComponent<PlateFit>();
        fit.plate = (RectTransform)plate.transform;
        fit.label = label;
        fit.minWidth = fit.plate.sizeDelta.x;
        fit.maxWidth = maxWidth;
        fit.Fit();
        return fit;
    }
}
