using System;

namespace Engine.UI
{
    /// <summary>
    /// An interface rectangle: anchors (fractions of the parent rectangle), a pivot (fraction of its
    /// own), an anchored position (the pivot relative to the anchor point) and a size delta (size
    /// beyond the anchors' span). <see cref="rect"/> is in local units with the origin at the pivot.
    /// The anchored position is kept when the parent resizes; moving the transform directly
    /// (localPosition, position) moves the anchored position with it.
    /// </summary>
    public sealed class RectTransform : Transform
    {
        public enum Axis { Horizontal, Vertical }
        public enum Edge { Left, Right, Top, Bottom }

        Vector2 m_anchorMin = new Vector2(0.5f, 0.5f);
        Vector2 m_anchorMax = new Vector2(0.5f, 0.5f);
        Vector2 m_pivot = new Vector2(0.5f, 0.5f);
        Vector2 m_sizeDelta = new Vector2(100f, 100f);
        Vector2 m_anchored;
        Vector2 m_lastLocal;

        // Links kept by the components on the same object, so walks need no lookups.
        [NonSerialized] internal Graphic? m_graphic;
        [NonSerialized] internal Mask? m_mask;
        [NonSerialized] internal CanvasGroup? m_group;
        [NonSerialized] internal Canvas? m_canvas;
        [NonSerialized] internal LayoutGroup? m_layout;
        [NonSerialized] internal LayoutElement? m_layoutElement;

        public Vector2 anchorMin { get => m_anchorMin; set { Sync(); m_anchorMin = value; Apply(); } }
        public Vector2 anchorMax { get => m_anchorMax; set { Sync(); m_anchorMax = value; Apply(); } }
        public Vector2 pivot { get => m_pivot; set { Sync(); m_pivot = value; Apply(); } }
        public Vector2 sizeDelta { get => m_sizeDelta; set { Sync(); m_sizeDelta = value; Apply(); } }

        /// <summary>The pivot's position relative to the anchor reference point.</summary>
        public Vector2 anchoredPosition
        {
            get { Sync(); return m_anchored; }
            set { Sync(); m_anchored = value; Apply(); }
        }

        public Vector3 anchoredPosition3D
        {
            get { var a = anchoredPosition; return new Vector3(a.x, a.y, localPosition.z); }
            set { anchoredPosition = new Vector2(value.x, value.y); var l = localPosition; localPosition = new Vector3(l.x, l.y, value.z); Sync(); }
        }

        /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
        public Vector2 offsetMin
        {
            get { var a = anchoredPosition; return a - Vector2.Scale(m_sizeDelta, m_pivot); }
            set
            {
                Vector2 d = value - offsetMin;
                sizeDelta = m_sizeDelta - d;
                anchoredPosition = m_anchored + Vector2.Scale(d, Vector2.one - m_pivot);
            }
        }

        /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
        public Vector2 offsetMax
        {
            get { var a = anchoredPosition; return a + Vector2.Scale(m_sizeDelta, Vector2.one - m_pivot); }
            set
            {
                Vector2 d = value - offsetMax;
                sizeDelta = m_sizeDelta + d;
                anchoredPosition = m_anchored + Vector2.Scale(d, m_pivot);
            }
        }

        /// <summary>The rectangle in local units, origin at the pivot.</summary>
        public Rect rect
        {
            get
            {
                Vector2 size = Size(ParentRect());
                return new Rect(-m_pivot.x * size.x, -m_pivot.y * size.y, size.x, size.y);
            }
        }

        public void SetSizeWithCurrentAnchors(Axis axis, float size)
        {
            Vector2 parent = ParentRect().size;
            var d = m_sizeDelta;
            int i = (int)axis;
            d[i] = size - parent[i] * (m_anchorMax[i] - m_anchorMin[i]);
            sizeDelta = d;
        }

        /// <summary>Places the rectangle at an inset from one parent edge with a size, anchoring it to that edge.</summary>
        public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
        {
            int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
            bool end = edge is Edge.Top or Edge.Right;
            float anchor = end ? 1f : 0f;
            var aMin = m_anchorMin; aMin[axis] = anchor;
            var aMax = m_anchorMax; aMax[axis] = anchor;
            anchorMin = aMin; anchorMax = aMax;
            var sd = m_sizeDelta; sd[axis] = size; sizeDelta = sd;
            var ap = anchoredPosition;
            ap[axis] = end ? -inset - size * (1f - m_pivot[axis]) : inset + size * m_pivot[axis];
            anchoredPosition = ap;
        }

        /// <summary>World positions of the corners: bottom-left, top-left, top-right, bottom-right.</summary>
        public void GetWorldCorners(Vector3[] corners)
        {
            if (corners is null || corners.Length < 4) throw new ArgumentException("GetWorldCorners needs an array of four.", nameof(corners));
            var r = rect;
            corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
            corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
            corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
            corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
        }

        public void GetLocalCorners(Vector3[] corners)
        {
            if (corners is null || corners.Length < 4) throw new ArgumentException("GetLocalCorners needs an array of four.", nameof(corners));
            var r = rect;
            corners[0] = new Vector3(r.xMin, r.yMin, 0f);
            corners[1] = new Vector3(r.xMin, r.yMax, 0f);
            corners[2] = new Vector3(r.xMax, r.yMax, 0f);
            corners[3] = new Vector3(r.xMax, r.yMin, 0f);
        }

        internal Vector2 Size(Rect parent)
            => new Vector2((m_anchorMax.x - m_anchorMin.x) * parent.width + m_sizeDelta.x,
                           (m_anchorMax.y - m_anchorMin.y) * parent.height + m_sizeDelta.y);

        /// <summary>The parent's rectangle in the parent's local units (zero-sized at the origin for a plain parent).</summary>
        internal Rect ParentRect()
        {
            m_canvas?.DriveRoot();
            return m_parent is RectTransform p ? p.rect : default;
        }

        Vector2 AnchorReference(Rect parent)
        {
            float minX = parent.x + m_anchorMin.x * parent.width, maxX = parent.x + m_anchorMax.x * parent.width;
            float minY = parent.y + m_anchorMin.y * parent.height, maxY = parent.y + m_anchorMax.y * parent.height;
            return new Vector2(minX + (maxX - minX) * m_pivot.x, minY + (maxY - minY) * m_pivot.y);
        }

        /// <summary>Adopts a direct move of the transform into the anchored position.</summary>
        internal void Sync()
        {
            CheckAlive();
            Sync(ParentRect());
        }

        /// <summary>As <see cref="Sync()"/> with the parent's rectangle already known (walks go top-down).</summary>
        internal void Sync(Rect parent)
        {
            var local = new Vector2(m_localPosition.x, m_localPosition.y);
            if (local.x == m_lastLocal.x && local.y == m_lastLocal.y)
            {
                Apply(parent);
                return;
            }
            m_anchored = local - AnchorReference(parent);
            m_lastLocal = local;
        }

        /// <summary>Writes the local position implied by the anchored position and the parent's current rectangle.</summary>
        internal void Apply() => Apply(ParentRect());

        void Apply(Rect parent)
        {
            Vector2 want = AnchorReference(parent) + m_anchored;
            if (want.x != m_localPosition.x || want.y != m_localPosition.y)
            {
                m_localPosition = new Vector3(want.x, want.y, m_localPosition.z);
                hasChanged = true;
            }
            m_lastLocal = want;
        }

        /// <summary>Sets every field at once (used by canvases and layout groups), writing only what changed.</summary>
        internal void SetDriven(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored)
        {
            if (m_anchorMin == anchorMin && m_anchorMax == anchorMax && m_pivot == pivot && m_sizeDelta == sizeDelta
                && m_anchored == anchored && m_localPosition.x == m_lastLocal.x && m_localPosition.y == m_lastLocal.y)
            {
                Apply();
                return;
            }
            m_anchorMin = anchorMin;
            m_anchorMax = anchorMax;
            m_pivot = pivot;
            m_sizeDelta = sizeDelta;
            m_anchored = anchored;
            Apply();
        }
    }
}
