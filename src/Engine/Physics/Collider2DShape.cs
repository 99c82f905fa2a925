namespace Engine.Physics
{
    // Shape, registration and queries of a 2D collider (the hooks side lives with Behaviour).
    public abstract partial class Collider2D
    {
        private bool m_isTrigger;

        public bool isTrigger
        {
            get => m_isTrigger;
            set { m_isTrigger = value; Physics2D.TriggerSet(this); }
        }

        // Shape fields count their edits, so a point index knows when it may still be used.
        private Vector2 m_offset;

        public Vector2 offset
        {
            get => m_offset;
            set { m_offset = value; Physics2D.ShapeEdited(this); }
        }

        [NonSerialized] internal int m_registryIndex = -1;
        [NonSerialized] internal int m_seq;
        // Listed for the fixed step to refresh its kept bounds and body.
        [NonSerialized] internal bool m_dirty;
        // The step (walk stamp) that last refreshed the kept state while walking below a moved transform.
        [NonSerialized] internal int m_refreshStamp;

        // World placement and bounds as of the transform chain's version m_cacheVersion (-1: none yet). The
        // shape's own fields are public, so each kind also keeps what it was built from (ShapeUnchanged).
        [NonSerialized] internal long m_cacheVersion = -1;
        [NonSerialized] internal Transform? m_cacheTransform;
        [NonSerialized] internal Placement m_world;
        [NonSerialized] internal float m_minX, m_minY, m_maxX, m_maxY;

        /// <summary>The nearest enabled body on this object or above it, or null.</summary>
        public Rigidbody2D? attachedRigidbody
        {
            get
            {
                for (Transform? t = transform; t != null; t = t.m_parent)
                {
                    var comps = t.m_gameObject!.m_components;
                    for (int i = 0; i < comps.Count; i++)
                        if (comps[i] is Rigidbody2D rb && !rb.m_marked && rb.isActiveAndEnabled) return rb;
                }
                return null;
            }
        }

        [NonSerialized] private Rigidbody2D? m_keptBody;
        [NonSerialized] private long m_keptBodyStamp = -1;

        /// <summary>
        /// <see cref="attachedRigidbody"/>, kept until a body is enabled or disabled or a parent changes anywhere, or
        /// the kept body is destroyed; the fixed step asks for every collider.
        /// </summary>
        internal Rigidbody2D? AttachedBody()
        {
            long stamp = ((long)Rigidbody2D.s_bodyEdits << 32) | (uint)Transform.s_hierarchyClock;
            if (stamp != m_keptBodyStamp || (m_keptBody is { } kept && kept.m_marked))
            {
                m_keptBody = attachedRigidbody;
                m_keptBodyStamp = stamp;
            }
            return m_keptBody;
        }

        /// <summary>World-space bounds of the shape as placed now.</summary>
        public Bounds bounds
        {
            get
            {
                var s = Physics2D.Shape(this);
                var b = new Bounds();
                b.SetMinMax(new Vector3(s.minX, s.minY, s.z), new Vector3(s.maxX, s.maxY, s.z));
                return b;
            }
        }

        /// <summary>Whether the world point lies inside the shape (edges included).</summary>
        public bool OverlapPoint(Vector2 point) => Physics2D.Contains(Physics2D.Shape(this), point);

        /// <summary>The shape's outline in local units (polygons, boxes), or false for a circle.</summary>
        internal abstract bool LocalPolygon(List<Vector2> into, out Vector2 circleCentre, out float circleRadius);

        /// <summary>Whether a world point is inside the shape placed by <paramref name="world"/> (edges included).</summary>
        internal abstract bool ContainsWorld(in Placement world, Vector2 point);

        /// <summary>Whether the shape's fields still hold what the cached bounds were built from.</summary>
        internal abstract bool ShapeUnchanged();

        /// <summary>Records the shape's fields the cached bounds are built from.</summary>
        internal abstract void KeepShape();

        /// <summary>Whether the kept world placement and bounds still hold (same transform chain and shape fields).</summary>
        internal bool CacheValid()
        {
            var t = m_cacheTransform;
            return t is not null && t.ChainVersion() == m_cacheVersion && ShapeUnchanged();
        }

        /// <summary>Rebuilds the kept world placement and bounds from the transform as it is now.</summary>
        internal void RefreshCache(Transform t)
        {
            m_cacheVersion = t.ChainVersion();
            m_cacheTransform = t;
            m_world = Placement.World(t);
            Physics2D.WorldBounds(this, m_world, out m_minX, out m_minY, out m_maxX, out m_maxY);
            // An edit no setter saw (a polygon's points in place) ends the still world's point index here, before
            // keeping the new shape hides it.
            if (!ShapeUnchanged()) Physics2D.s_shapeEdits++;
            KeepShape();
        }

        internal override void OnMarkedInternal() => Physics2D.ColliderMarked(this);
        internal override void OnEnabledInternal() => Physics2D.Register(this);
        internal override void OnDisabledInternal() => Physics2D.Unregister(this);
    }
}
