namespace Engine.Physics
{
    // Shape, registration and queries of a 2D collider (the hooks side lives with Behaviour).
    public abstract partial class Collider2D
    {
        public bool isTrigger;
        public Vector2 offset;

        [NonSerialized] internal int m_registryIndex = -1;
        [NonSerialized] internal int m_seq;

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

        internal override void OnEnabledInternal() => Physics2D.Register(this);
        internal override void OnDisabledInternal() => Physics2D.Unregister(this);
    }
}
