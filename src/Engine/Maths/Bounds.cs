/*
 * Stores a box as its centre and half-size and derives min, max and size from them. Changes to a
 * corner go through SetMinMax, which recomputes both fields, and Encapsulate grows the box the
 * same way.
 */
namespace Engine
{
    /// <summary>An axis-aligned box given by centre and size.</summary>
    public struct Bounds : IEquatable<Bounds>
    {
        public Vector3 center;
        public Vector3 extents;

        /// <summary>
        /// The size is halved on entry: a size of 4 is stored as an extent of 2.
        /// </summary>
        public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

        public Vector3 size { get => extents * 2f; set => extents = value * 0.5f; }
        /// <summary>
        /// The opposite corner is read before the fields change, so it stays put while the box is
        /// resized.
        /// </summary>
        public Vector3 min { get => center - extents; set => SetMinMax(value, max); }
        public Vector3 max { get => center + extents; set => SetMinMax(min, value); }

        public void SetMinMax(Vector3 min, Vector3 max)
        {
            extents = (max - min) * 0.5f;
            center = min + extents;
        }

        /// <summary>
        /// A default Bounds is a point at the origin, so growing one to (5, 5, 5) gives a box from
        /// 0 to 5, not a point at 5.
        /// </summary>
        public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

        public void Encapsulate(Bounds other)
        {
            Encapsulate(other.min);
            Encapsulate(other.max);
        }

        /// <summary>
        /// The amount is added to the full size: Expand(1) moves each face out by 0.5.
        /// </summary>
        public void Expand(float amount) => extents += new Vector3(amount, amount, amount) * 0.5f;

        public bool Contains(Vector3 p)
        {
            Vector3 lo = min, hi = max;
            return p.x >= lo.x && p.x <= hi.x && p.y >= lo.y && p.y <= hi.y && p.z >= lo.z && p.z <= hi.z;
        }

        public bool Intersects(Bounds o)
        {
            Vector3 a0 = min, a1 = max, b0 = o.min, b1 = o.max;
            // Boxes overlap when they do so on all three axes; touching faces count.
            return a0.x <= b1.x && a1.x >= b0.x && a0.y <= b1.y && a1.y >= b0.y && a0.z <= b1.z && a1.z >= b0.z;
        }

        public Vector3 ClosestPoint(Vector3 p)
        {
            Vector3 lo = min, hi = max;
            return new Vector3(Mathf.Clamp(p.x, lo.x, hi.x), Mathf.Clamp(p.y, lo.y, hi.y), Mathf.Clamp(p.z, lo.z, hi.z));
        }

        /// <summary>
        /// Approximate, through Vector3's ==, whereas Equals is exact and agrees with GetHashCode.
        /// </summary>
        public static bool operator ==(Bounds a, Bounds b) => a.center == b.center && a.extents == b.extents;
        public static bool operator !=(Bounds a, Bounds b) => !(a == b);

        public bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);
        public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
        public override int GetHashCode() => HashCode.Combine(center, extents);
        public override string ToString() => "Center: " + center + ", Extents: " + extents;
    }
}
