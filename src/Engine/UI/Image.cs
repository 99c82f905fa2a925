/*
 * Turns one sprite or flat colour into textured quads for a canvas. Emit works out colour, texture
 * and rectangle, then picks one plain quad, the nine-slice path or the fill path. Straight fills
 * crop one quad, while radial fills go through RadialSpan for the centre and angles,
 * RadialBoundary for the outline points and Vertex for the corners of each triangle. Positions
 * stay in the rectangle's local units with y upwards until the placement maps them, whereas
 * texture v runs downwards, so each path flips it.
 */
namespace Engine.UI
{
    /// <summary>
    /// A sprite (or flat colour without one) stretched over the rectangle: whole, nine-sliced by the
    /// sprite's border, or partly filled (horizontal, vertical, radial 90/180/360 from an origin,
    /// clockwise or not). The geometry is cut here; the host only draws quads.
    /// </summary>
    public sealed class Image : Graphic
    {
        public enum Type { Simple, Sliced, Tiled, Filled }
        public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
        public enum OriginHorizontal { Left, Right }
        public enum OriginVertical { Bottom, Top }
        public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
        /// <summary>
        /// These origin enums are stored as plain integers in fillOrigin, so their order is part of
        /// the behaviour. The same number changes meaning with the method: 1 is Left here but Right
        /// for Radial360.
        /// </summary>
        public enum Origin180 { Bottom, Left, Top, Right }
        public enum Origin360 { Bottom, Right, Top, Left }

        public Sprite? sprite;
        public Type type = Type.Simple;
        public FillMethod fillMethod = FillMethod.Radial360;
        /// <summary>
        /// Written only through fillAmount after the initial 1, so the drawing code can rely on the
        /// clamp: a radial sweep never exceeds its full span.
        /// </summary>
        float m_fillAmount = 1f;
        public int fillOrigin;
        public bool fillClockwise = true;
        public bool fillCenter = true;
        public bool preserveAspect;

        /// <summary>Filled part, clamped to [0, 1].</summary>
        public float fillAmount
        {
            get => m_fillAmount;
            set => m_fillAmount = Mathf.Clamp01(value);
        }

        /// <summary>
        /// Shares storage with sprite: assigning here replaces the sprite itself, and assigning
        /// null leaves a flat colour.
        /// </summary>
        public Sprite? overrideSprite { get => sprite; set => sprite = value; }

        /// <summary>
        /// Scales sprite pixels to 100 units per sprite unit, so a sprite 200 pixels wide at 50
        /// pixels per unit prefers 400. EmitSliced scales borders by the same factor, which keeps
        /// them in proportion at native size.
        /// </summary>
        public override float preferredWidth => sprite is null ? 0f : sprite.rect.width * (100f / sprite.pixelsPerUnit);
        public override float preferredHeight => sprite is null ? 0f : sprite.rect.height * (100f / sprite.pixelsPerUnit);

        /// <summary>Sizes the rectangle to the sprite's own size.</summary>
        public void SetNativeSize()
        {
            if (sprite is null) return;
            var rt = rectTransform;
            // Collapses the anchors to one point, so that sizeDelta stands for the whole size and
            // not an addition to a stretched span.
            rt.anchorMax = rt.anchorMin;
            rt.sizeDelta = new Vector2(preferredWidth, preferredHeight);
        }

        internal override void Emit(DrawList list, DrawPass pass, in Placement screen, Rect rect, float alpha, float layoutScale)
        {
            var c = FinalColor(color, alpha);
            // Besides skipping invisible work, this guarantees the positive width and height that
            // Fit and Vertex divide by.
            if (c.a <= 0f || rect.width <= 0f || rect.height <= 0f) return;
            var tex = sprite?.texture ?? Texture2D.whiteTexture;
            Rect uv = sprite?.uvRect ?? new Rect(0f, 0f, 1f, 1f);
            // The "or" joins the two type patterns, not the whole condition, so both types still
            // need preserveAspect and a sprite. Sliced images keep the full rectangle.
            if (preserveAspect && sprite != null && type is Type.Simple or Type.Filled) rect = Fit(rect, sprite.rect.width, sprite.rect.height);

            switch (type)
            {
                case Type.Sliced when sprite != null && sprite.border != Vector4.zero:
                    EmitSliced(list, pass, screen, rect, uv, tex, c);
                    break;
                // A full fill drops to the default case, since one whole quad covers the same area
                // without building a fan.
                case Type.Filled when m_fillAmount < 1f:
                    EmitFilled(list, pass, screen, rect, uv, tex, c);
                    break;
                default:
                    var v = list.AddQuads(pass, tex, false, 1, this);
                    WriteQuad(v, screen, rect.x, rect.y, rect.xMax, rect.yMax, uv.x, uv.y, uv.xMax, uv.yMax, c);
                    break;
            }
        }

        /// <summary>
        /// Returns the largest centred rectangle with the sprite's proportions. A 200 by 100
        /// rectangle with a square sprite has ratio 2 against 1, so the width becomes 100 and x
        /// moves in by 50. A sprite without a positive size leaves the rectangle as it was.
        /// </summary>
        static Rect Fit(Rect r, float w, float h)
        {
            if (w <= 0f || h <= 0f) return r;
            float aspect = w / h;
            if (r.width / r.height > aspect)
            {
                float nw = r.height * aspect;
                return new Rect(r.x + (r.width - nw) * 0.5f, r.y, nw, r.height);
            }
            float nh = r.width / aspect;
            return new Rect(r.x, r.y + (r.height - nh) * 0.5f, r.width, nh);
        }

        void EmitSliced(DrawList list, DrawPass pass, in Placement screen, Rect r, Rect uv, Texture2D tex, Color c)
        {
            var s = sprite!;
            float k = 100f / s.pixelsPerUnit;
            Vector4 b = s.border; // left, bottom, right, top in sprite pixels
            float l = b.x * k, bo = b.y * k, ri = b.z * k, t = b.w * k;
            // Borders wider than the rectangle shrink together so the middle never turns inside out.
            if (l + ri > r.width && l + ri > 0f) { float f = r.width / (l + ri); l *= f; ri *= f; }
            // With bottom 30, top 10 and height 20 the factor is 0.5, giving 15 and 5. Only the
            // local sizes shrink; the texture coordinates below use the unscaled border, so the
            // edge art is squeezed and not cropped.
            if (bo + t > r.height && bo + t > 0f) { float f = r.height / (bo + t); bo *= f; t *= f; }
            Span<float> xs = [r.x, r.x + l, r.xMax - ri, r.xMax];
            Span<float> ys = [r.y, r.y + bo, r.yMax - t, r.yMax];
            float sw = s.rect.width > 0 ? s.rect.width : 1f, sh = s.rect.height > 0 ? s.rect.height : 1f;
            Span<float> us = [uv.x, uv.x + uv.width * b.x / sw, uv.xMax - uv.width * b.z / sw, uv.xMax];
            // v of each row edge in ys (texture v runs downwards).
            Span<float> vs = [uv.yMax, uv.yMax - uv.height * b.y / sh, uv.y + uv.height * b.w / sh, uv.y];
            // Must equal the number of cells the loop writes, because the span is reserved up
            // front. The separate counter q keeps the quads packed when the middle cell is
            // skipped.
            int quads = fillCenter ? 9 : 8;
            var v = list.AddQuads(pass, tex, false, quads, this);
            int q = 0;
            for (int iy = 0; iy < 3; iy++)
                for (int ix = 0; ix < 3; ix++)
                {
                    if (ix == 1 && iy == 1 && !fillCenter) continue;
                    WriteQuad(v.Slice(q * 4, 4), screen, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy + 1], us[ix + 1], vs[iy], c);
                    q++;
                }
        }

        void EmitFilled(DrawList list, DrawPass pass, in Placement screen, Rect r, Rect uv, Texture2D tex, Color c)
        {
            float a = m_fillAmount;
            if (a <= 0f) return;
            switch (fillMethod)
            {
                case FillMethod.Horizontal:
                {
                    // Position and texture are cut by the same fraction, so the fill uncovers the
                    // sprite instead of squashing it. Any origin other than Right fills from the
                    // left.
                    float w = r.width * a, uw = uv.width * a;
                    var v = list.AddQuads(pass, tex, false, 1, this);
                    if (fillOrigin == (int)OriginHorizontal.Right)
                        WriteQuad(v, screen, r.xMax - w, r.y, r.xMax, r.yMax, uv.xMax - uw, uv.y, uv.xMax, uv.yMax, c);
                    else
                        WriteQuad(v, screen, r.x, r.y, r.x + w, r.yMax, uv.x, uv.y, uv.x + uw, uv.yMax, c);
                    return;
                }
                case FillMethod.Vertical:
                {
                    // Since v runs downwards, a fill from the top keeps the range starting at
                    // uv.y, and one from the bottom keeps the range ending at uv.yMax.
                    float h = r.height * a, uh = uv.height * a;
                    var v = list.AddQuads(pass, tex, false, 1, this);
                    if (fillOrigin == (int)OriginVertical.Top)
                        WriteQuad(v, screen, r.x, r.yMax - h, r.xMax, r.yMax, uv.x, uv.y, uv.xMax, uv.y + uh, c);
                    else
                        WriteQuad(v, screen, r.x, r.y, r.xMax, r.y + h, uv.x, uv.yMax - uh, uv.xMax, uv.yMax, c);
                    return;
                }
            }

            RadialSpan(r, out Vector2 centre, out float spanStart, out float span);
            // Spans are stored counter-clockwise, so a clockwise fill begins at the far end and
            // sweeps back. Radial360 from Bottom has span start -90, so at a quarter it starts at
            // 270 and sweeps -90, ending at 180, the left side.
            float start = fillClockwise ? spanStart + span : spanStart;
            float sweep = (fillClockwise ? -span : span) * a;
            // Six is the most RadialBoundary can write: the start point, four corners and the end
            // point.
            Span<Vector2> pts = stackalloc Vector2[6];
            int n = RadialBoundary(r, centre, start, sweep, pts);
            if (n < 2) return;
            var verts = list.AddQuads(pass, tex, false, n - 1, this);
            for (int i = 0; i < n - 1; i++)
            {
                var q = verts.Slice(i * 4, 4);
                q[0] = Vertex(screen, r, uv, centre, c);
                q[1] = Vertex(screen, r, uv, pts[i], c);
                q[2] = Vertex(screen, r, uv, pts[i + 1], c);
                // Repeating the centre collapses the quad into a triangle, as the draw list is
                // filled in groups of four vertices.
                q[3] = q[0];
            }
        }

        static DrawVertex Vertex(in Placement screen, Rect r, Rect uv, Vector2 p, Color c)
        {
            float fx = (p.x - r.x) / r.width, fy = (p.y - r.y) / r.height;
            return new DrawVertex { position = screen.Point2(p.x, p.y), uv = new Vector2(uv.x + uv.width * fx, uv.yMax - uv.height * fy), color = c };
        }

        // Centre of the fan and the angular span (degrees, counter-clockwise from +x) it covers when full.
        void RadialSpan(Rect r, out Vector2 centre, out float spanStart, out float span)
        {
            // Keeps the low two bits so that any integer lands in 0 to 3: 5 acts as 1 and -1 as 3.
            int o = fillOrigin & 3;
            switch (fillMethod)
            {
                case FillMethod.Radial90:
                    centre = o switch { 0 => new Vector2(r.x, r.y), 1 => new Vector2(r.x, r.yMax), 2 => new Vector2(r.xMax, r.yMax), _ => new Vector2(r.xMax, r.y) };
                    spanStart = o switch { 0 => 0f, 1 => 270f, 2 => 180f, _ => 90f };
                    span = 90f;
                    return;
                case FillMethod.Radial180:
                    centre = o switch { 0 => new Vector2(r.center.x, r.y), 1 => new Vector2(r.x, r.center.y), 2 => new Vector2(r.center.x, r.yMax), _ => new Vector2(r.xMax, r.center.y) };
                    spanStart = o switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                    span = 180f;
                    return;
                default:
                    centre = r.center;
                    spanStart = o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                    span = 360f;
                    return;
            }
        }

        /// <summary>
        /// Boundary points of a fan from <paramref name="centre"/>: where the start ray leaves the
        /// rectangle, the corners swept past in order, and where the end ray leaves it.
        /// </summary>
        internal static int RadialBoundary(Rect r, Vector2 centre, float startDeg, float sweepDeg, Span<Vector2> pts)
        {
            float dir = sweepDeg < 0f ? -1f : 1f;
            float total = MathF.Abs(sweepDeg);
            if (total <= 0f) return 0;
            int n = 0;
            pts[n++] = Exit(r, centre, startDeg);
            Span<Vector2> corners = [new Vector2(r.xMax, r.yMax), new Vector2(r.x, r.yMax), new Vector2(r.x, r.y), new Vector2(r.xMax, r.y)];
            Span<float> offsets = stackalloc float[4];
            int m = 0;
            Span<Vector2> chosen = stackalloc Vector2[4];
            foreach (var k in corners)
            {
                // A 90-degree fan is centred on a corner, which has no direction from itself and
                // so cannot take part.
                if ((k - centre).sqrMagnitude < 1e-10f) continue;
                float ang = MathF.Atan2(k.y - centre.y, k.x - centre.x) * Mathf.Rad2Deg;
                float off = ((ang - startDeg) * dir) % 360f;
                if (off < 0f) off += 360f;
                // The margins leave out corners lying on the start or end ray; Exit already yields
                // those points, and keeping them would add empty triangles.
                if (off > 1e-3f && off < total - 1e-3f) { offsets[m] = off; chosen[m] = k; m++; }
            }
            // Corners are tested in a fixed order, so they are sorted by distance along the sweep;
            // otherwise the fan would cross over itself.
            for (int i = 1; i < m; i++)
                for (int j = i; j > 0 && offsets[j] < offsets[j - 1]; j--)
                {
                    (offsets[j], offsets[j - 1]) = (offsets[j - 1], offsets[j]);
                    (chosen[j], chosen[j - 1]) = (chosen[j - 1], chosen[j]);
                }
            for (int i = 0; i < m; i++) pts[n++] = chosen[i];
            pts[n++] = Exit(r, centre, startDeg + sweepDeg);
            return n;
        }

        static Vector2 Exit(Rect r, Vector2 c, float deg)
        {
            float rad = deg * Mathf.Deg2Rad;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            // Rounding leaves a tiny cosine at 90 degrees. For a centre on the left edge, zero
            // distance divided by it would give zero and pull the point back to the centre;
            // snapped to 0, the horizontal limit becomes infinite and the vertical one decides.
            if (MathF.Abs(cos) < 1e-6f) cos = 0f;
            if (MathF.Abs(sin) < 1e-6f) sin = 0f;
            float tx = cos > 0f ? (r.xMax - c.x) / cos : cos < 0f ? (r.x - c.x) / cos : float.PositiveInfinity;
            float ty = sin > 0f ? (r.yMax - c.y) / sin : sin < 0f ? (r.y - c.y) / sin : float.PositiveInfinity;
            // The nearer of the two edge distances is where the ray leaves the rectangle.
            float t = MathF.Min(tx, ty);
            if (float.IsInfinity(t)) t = 0f;
            return new Vector2(c.x + cos * t, c.y + sin * t);
        }
    }
}
