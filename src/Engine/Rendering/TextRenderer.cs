/*
 * Lays text out in pixels for a given view and emits it as one draw command whose runs are in
 * screen coordinates. LocalRect and Emit both go through Layout and then Offset, the first
 * dividing by pixels per unit to get world units, the second staying in pixels. They share one
 * cached layout, so each must call Layout with its own scale before reading the results.
 */
namespace Engine
{
    /// <summary>
    /// Text drawn in the world. A line of <see cref="fontSize"/> is <see cref="fontSize"/> ×
    /// <see cref="characterSize"/> / 10 world units tall; <see cref="anchor"/> says which point of the
    /// text block sits at the object's position, <see cref="alignment"/> how lines align to each other.
    /// </summary>
    public sealed class TextRenderer : Renderer
    {
        public const float UnitsPerSizeStep = 0.1f;

        public string text = "";
        public Font? font;
        public int fontSize = 32;
        public float characterSize = 0.1f;
        public FontStyle fontStyle;
        public Color color = Color.white;
        public TextAnchor anchor = TextAnchor.MiddleCenter;
        public TextAnchor alignment = TextAnchor.MiddleCenter;
        public bool richText = true;
        public float lineSpacing = 1f;

        internal readonly TextLayout layout = new();

        /// <summary>
        /// With the defaults, 32 × 0.1 × 0.1 gives 0.32 world units, which Layout turns into 32
        /// pixels at 100 pixels per unit.
        /// </summary>
        float WorldEm => fontSize * characterSize * UnitsPerSizeStep;

        // Lays out at the on-screen pixel size so the host's glyphs match the measurements.
        void Layout(float pixelsPerUnit)
        {
            float px = WorldEm * pixelsPerUnit;
            // Zero width and height mean no box: nothing wraps or is cut off, and lines align
            // within the widest one.
            layout.Update(new TextSettings
            {
                text = text ?? "", richText = richText, font = font ?? Font.Default, fontSize = px, fontStyle = fontStyle,
                alignment = alignment, width = 0f, height = 0f,
                horizontalOverflow = HorizontalWrapMode.Overflow, verticalOverflow = VerticalWrapMode.Overflow, lineSpacing = lineSpacing,
            });
        }

        internal override void LocalRect(out Rect rect)
        {
            var view = Camera.main?.View() ?? new CameraView(Vector3.zero, Quaternion.identity, true, 5f, 60f, Screen.width, Screen.height);
            float ppu = view.PixelsPerUnit > 0 ? view.PixelsPerUnit : 1f;
            Layout(ppu);
            float w = layout.PreferredWidth / ppu, h = layout.PreferredHeight / ppu;
            Offset(w, h, out float ox, out float oy);
            rect = new Rect(ox, oy, w, h);
        }

        void Offset(float w, float h, out float ox, out float oy)
        {
            // Relies on anchors being numbered row by row from the upper left: 4 gives column 1,
            // row 1, which shifts the block by half its width and height. Row 0 gives -h, hanging
            // the block below the position.
            int col = (int)anchor % 3, row = (int)anchor / 3;
            ox = col == 0 ? 0f : col == 1 ? -w * 0.5f : -w;
            oy = row == 0 ? -h : row == 1 ? -h * 0.5f : 0f;
        }

        internal override void Emit(DrawList list, DrawPass pass, in CameraView view, in Placement world)
        {
            if (string.IsNullOrEmpty(text) || color.a <= 0f) return;
            float ppu = view.PixelsPerUnit;
            if (ppu <= 0f) return;
            Layout(ppu);
            float w = layout.PreferredWidth, h = layout.PreferredHeight;
            Offset(w, h, out float ox, out float oy);
            // Scale of the object along x, so a scaled text object draws larger.
            Vector3 ax = world.Dir(new Vector3(1f, 0f, 0f));
            // Length of the transformed x axis on the xy plane, so (3, 4, 0) gives 5. This one
            // factor scales offsets, widths, heights and glyph size alike.
            float scale = MathF.Sqrt(ax.x * ax.x + ax.y * ax.y);
            Vector3 origin = view.ToScreen(world.Point(Vector3.zero));
            ref var c = ref list.AddCommand();
            c.kind = DrawKind.Text;
            c.pass = pass;
            c.font = font ?? Font.Default;
            // Must be read before the loop adds runs, as the count at the end is the difference
            // from it.
            c.first = list.runCount;
            c.source = this;
            var runs = layout.Runs;
            for (int i = 0; i < runs.Count; i++)
            {
                var r = runs[i];
                ref var d = ref list.AddRun();
                d.text = r.text;
                d.x = origin.x + (ox + r.x) * scale;
                d.top = origin.y + (oy + r.y) * scale;
                d.width = r.width * scale;
                d.height = r.height * scale;
                d.size = r.size * scale;
                d.bold = r.bold;
                d.italic = r.italic;
                // A run with its own colour still fades with the renderer: alpha 0.5 under a
                // renderer alpha of 0.5 draws at 0.25.
                d.color = r.hasColor ? new Color(r.color.r, r.color.g, r.color.b, r.color.a * color.a) : color;
            }
            // Can be 0, since the layout leaves out blank runs.
            c.count = list.runCount - c.first;
        }
    }
}
