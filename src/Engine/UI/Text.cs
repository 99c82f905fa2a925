/*
 * Gathers the text fields into a TextSettings, lets a TextLayout break them into runs, and writes
 * one text command with those runs to the draw list. Layout happens on demand: Emit lays out at
 * the canvas scale, while lineCount and currentLayout do so at scale 1. Both paths share one
 * layout object, so its contents and cachedFontSize reflect whichever ran last. Preferred sizes go
 * through two other layouts and leave that one untouched.
 */
namespace Engine.UI
{
    /// <summary>
    /// Text on a canvas: wrapped and aligned in the rectangle, optionally shrunk or grown to the
    /// largest size that fits (best fit), with &lt;b&gt; and &lt;color=…&gt; markup. Lines that do not
    /// fit vertically still show unless <see cref="verticalOverflow"/> is Truncate.
    /// </summary>
    public sealed class Text : Graphic
    {
        string m_text = "";
        public Font? font;
        public int fontSize = 14;
        public FontStyle fontStyle = FontStyle.Normal;
        public float lineSpacing = 1f;
        public bool supportRichText = true;
        public TextAnchor alignment = TextAnchor.UpperLeft;
        public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
        public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
        public bool resizeTextForBestFit;
        public int resizeTextMinSize = 10;
        public int resizeTextMaxSize = 40;

        /// <summary>
        /// Shared by drawing and the public queries. Reading currentLayout lays it out again at
        /// scale 1, so a caller that holds the object sees it change when the text is next drawn.
        /// </summary>
        internal readonly TextLayout layout = new();
        // Separate cached layouts for preferred sizes, so layout groups do not allocate per frame.
        readonly TextLayout m_widthProbe = new();
        readonly TextLayout m_heightProbe = new();

        public string text
        {
            get => m_text;
            // Null becomes an empty string, which lets Emit read the length without a null test.
            set => m_text = value ?? "";
        }

        /// <summary>Size used by the last layout (differs from <see cref="fontSize"/> under best fit).</summary>
        public int cachedFontSize { get; private set; }

        /// <summary>Lines of the current layout.</summary>
        public int lineCount { get { LayoutNow(1f); return layout.LineCount; } }
        /// <summary>The layout in the rectangle as it is now (lines, size used, widest line, total height).</summary>
        public TextLayout currentLayout { get { LayoutNow(1f); return layout; } }

        public override float preferredWidth
        {
            get
            {
                // Width and height are passed as 0 because nothing may wrap: with horizontal
                // overflow on and best fit off, the result is the width the text wants at
                // fontSize, in unscaled units.
                var s = Settings(1f, 0f, 0f);
                s.horizontalOverflow = HorizontalWrapMode.Overflow;
                s.bestFit = false;
                m_widthProbe.Update(s);
                return m_widthProbe.PreferredWidth;
            }
        }

        public override float preferredHeight
        {
            get
            {
                var r = rectTransform.rect;
                // The height depends on the current width, since that is where lines wrap; the
                // width has to be settled before this is read. Best fit is off, so the answer is
                // for fontSize and not for a fitted size.
                var s = Settings(1f, r.width, 0f);
                s.bestFit = false;
                m_heightProbe.Update(s);
                return m_heightProbe.PreferredHeight;
            }
        }

        /// <summary>
        /// Every length, including the best-fit limits, is multiplied by the scale so that they
        /// stay in proportion; lineSpacing is passed as it is. At scale 2 a font size of 14 in a
        /// width of 100 is laid out as 28 in 200.
        /// </summary>
        TextSettings Settings(float scale, float width, float height) => new TextSettings
        {
            text = m_text,
            richText = supportRichText,
            font = font ?? Font.Default,
            fontSize = fontSize * scale,
            fontStyle = fontStyle,
            alignment = alignment,
            width = width * scale,
            height = height * scale,
            horizontalOverflow = horizontalOverflow,
            verticalOverflow = verticalOverflow,
            lineSpacing = lineSpacing,
            bestFit = resizeTextForBestFit,
            minSize = resizeTextMinSize * scale,
            maxSize = resizeTextMaxSize * scale,
        };

        void LayoutNow(float scale)
        {
            var r = rectTransform.rect;
            Layout(scale, r);
        }

        void Layout(float scale, Rect r)
        {
            layout.Update(Settings(scale, r.width, r.height));
            // Converts the used size back to unscaled units. A best-fit size of 33 at scale 2 is
            // 16.5, which MathF.Round takes to the even neighbour, 16. A scale of zero or less
            // counts as 1 to avoid a bad division.
            cachedFontSize = (int)MathF.Round(layout.FontSizeUsed / (scale > 0f ? scale : 1f));
        }

        internal override void Emit(DrawList list, DrawPass pass, in Placement screen, Rect rect, float alpha, float layoutScale)
        {
            if (m_text.Length == 0) return;
            var c = FinalColor(color, alpha);
            if (c.a <= 0f) return;
            if (layoutScale <= 0f) layoutScale = 1f;
            Layout(layoutScale, rect);
            var runs = layout.Runs;
            if (runs.Count == 0) return;
            // Length of the screen X axis, that is, screen pixels per local unit; taking the
            // length keeps it right when the element is rotated.
            float ax = MathF.Sqrt(screen.X.x * screen.X.x + screen.X.y * screen.X.y);
            // If one unit covers 3 pixels and the layout scale is 2, k is 1.5, and a run 40 layout
            // pixels wide is drawn 60 pixels wide.
            float k = ax / layoutScale; // pixels per layout pixel (1 unless the element is scaled)
            ref var cmd = ref list.AddCommand();
            cmd.kind = DrawKind.Text;
            cmd.pass = pass;
            cmd.font = font ?? Font.Default;
            cmd.source = this;
            // The start is read before the runs are added and the count after the loop, so the
            // command covers exactly the runs added in between.
            cmd.first = list.runCount;
            var outline = GetComponent<Outline>();
            if (outline != null && outline.isActiveAndEnabled)
            {
                cmd.outline = true;
                var oc = outline.effectColor;
                // With useGraphicAlpha the outline fades with the text's final alpha; otherwise it
                // follows only the alpha passed in by the walk.
                cmd.color = new Color(oc.r, oc.g, oc.b, oc.a * (outline.useGraphicAlpha ? c.a : alpha));
                cmd.outlineDistance = new Vector2(MathF.Abs(outline.effectDistance.x) * ax, MathF.Abs(outline.effectDistance.y) * ax);
            }
            for (int i = 0; i < runs.Count; i++)
            {
                var r = runs[i];
                // Run positions are in layout pixels, so they are divided back into rectangle
                // units before the placement maps them to the screen.
                Vector2 p = screen.Point2(rect.x + r.x / layoutScale, rect.y + r.y / layoutScale);
                ref var d = ref list.AddRun();
                d.text = r.text;
                d.x = p.x;
                d.top = p.y;
                d.width = r.width * k;
                d.height = r.height * k;
                d.size = r.size * k;
                d.bold = r.bold;
                d.italic = r.italic;
                // A colour from markup replaces the text colour, but its alpha is still multiplied
                // by the final alpha, so coloured parts fade along with the rest.
                d.color = r.hasColor ? new Color(r.color.r, r.color.g, r.color.b, r.color.a * c.a) : c;
            }
            cmd.count = list.runCount - cmd.first;
        }
    }
}
