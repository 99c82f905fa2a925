namespace Engine.UI
{
    /// <summary>
    /// Something drawn on a canvas. Its final colour is <see cref="color"/> × the selectable tint ×
    /// the canvas-group alphas above it; with <see cref="raycastTarget"/> it takes touches.
    /// </summary>
    [RequireComponent(typeof(RectTransform))]
    public abstract class Graphic : Behaviour
    {
        public Color color = Color.white;
        public bool raycastTarget = true;

        // Selectable transitions and toggle checks act on these, leaving the designer colour alone.
        [NonSerialized] internal Color m_tint = Color.white;
        [NonSerialized] internal float m_fadeAlpha = 1f;

        public RectTransform rectTransform => (RectTransform)transform;

        /// <summary>The canvas this graphic draws on (the nearest enabled canvas above it), or null.</summary>
        public Canvas? canvas
        {
            get
            {
                for (Transform? t = transform; t != null; t = t.m_parent)
                    if (t is RectTransform r && r.m_canvas != null && r.m_canvas.isActiveAndEnabled) return r.m_canvas.rootCanvas;
                return null;
            }
        }

        /// <summary>Tints the graphic (used by selectable transitions); instant.</summary>
        public virtual void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
            => m_tint = useAlpha ? targetColor : new Color(targetColor.r, targetColor.g, targetColor.b, m_tint.a);

        /// <summary>Fades the graphic's visibility (used by toggles for their check mark); instant.</summary>
        public virtual void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => m_fadeAlpha = alpha;

        public virtual float preferredWidth => 0f;
        public virtual float preferredHeight => 0f;

        internal override void OnEnabledInternal()
        {
            if (transform is RectTransform rt) rt.m_graphic = this;
        }

        internal override void OnDisabledInternal()
        {
            if (transform is RectTransform rt && rt.m_graphic == this) rt.m_graphic = null;
        }

        /// <summary>Appends the draw commands; <paramref name="screen"/> maps local units to pixels.</summary>
        internal abstract void Emit(DrawList list, DrawPass pass, in Placement screen, Rect rect, float alpha, float layoutScale);

        /// <summary>Final vertex colour for a given inherited alpha.</summary>
        internal Color FinalColor(Color c, float alpha)
            => new Color(c.r * m_tint.r, c.g * m_tint.g, c.b * m_tint.b, c.a * m_tint.a * m_fadeAlpha * alpha);

        internal static void WriteQuad(Span<DrawVertex> v, in Placement screen, float x0, float y0, float x1, float y1,
            float u0, float v0, float u1, float v1, Color color)
        {
            v[0] = new DrawVertex { position = screen.Point2(x0, y0), uv = new Vector2(u0, v1), color = color };
            v[1] = new DrawVertex { position = screen.Point2(x0, y1), uv = new Vector2(u0, v0), color = color };
            v[2] = new DrawVertex { position = screen.Point2(x1, y1), uv = new Vector2(u1, v0), color = color };
            v[3] = new DrawVertex { position = screen.Point2(x1, y0), uv = new Vector2(u1, v1), color = color };
        }
    }
}
