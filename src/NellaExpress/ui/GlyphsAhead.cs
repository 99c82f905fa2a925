using Engine.UI;

/// <summary>
/// Draws the letters of a label's coming texts once, out of sight, as the scene starts: the window draws a letter
/// into the font's pages the first time it meets it at a size, so a new caption would otherwise make its letters
/// (several KB) in the frame it first shows.
/// </summary>
public sealed class GlyphsAhead : Behaviour
{
    /// <summary>Frames the out-of-sight label is drawn before it goes.</summary>
    public const int DrawnFrames = 2;
    /// <summary>Reference px below the label's place: far enough to be off any screen.</summary>
    public const float OutOfSight = 20_000f;

    private int _frames;

    /// <summary>
    /// Adds, beside <paramref name="label"/>, a label of the same font, size and weight that holds every letter of
    /// <paramref name="texts"/> on one line below the screen, for its first <see cref="DrawnFrames"/> frames.
    /// </summary>
    public static GlyphsAhead? Add(Text label, IEnumerable<string> texts)
    {
        var letters = new SortedSet<char>();
        foreach (var text in texts)
            foreach (char c in text)
                if (!char.IsWhiteSpace(c)) letters.Add(c);
        var source = label.rectTransform;
        if (letters.Count == 0 || source.parent == null) return null;
        var go = new GameObject(label.gameObject.name + "GlyphsAhead", typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(source.parent, false);
        rt.anchorMin = source.anchorMin;
        rt.anchorMax = source.anchorMax;
        rt.pivot = source.pivot;
        rt.sizeDelta = source.sizeDelta;
        rt.anchoredPosition = source.anchoredPosition - new Vector2(0f, OutOfSight);
        var twin = go.AddComponent<Text>();
        twin.font = label.font;
        twin.fontSize = label.fontSize;
        twin.fontStyle = label.fontStyle;
        twin.alignment = label.alignment;
        twin.color = label.color;
        twin.raycastTarget = false;
        twin.supportRichText = false;
        twin.horizontalOverflow = HorizontalWrapMode.Overflow;
        twin.text = new string(letters.ToArray());
        return go.AddComponent<GlyphsAhead>();
    }

    protected override void LateUpdate()
    {
        // Counted after the frame's update, so the label is in the draw of each counted frame.
        if (++_frames >= DrawnFrames) Destroy(gameObject);
    }
}
