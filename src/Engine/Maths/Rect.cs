/*
 * Describes a rectangle by a corner and a size, either of which may be set freely, so width and
 * height can be negative. The edge properties xMin, xMax, yMin and yMax sort this out with Min and
 * Max, and the hit tests use those edges instead of the raw fields.
 */
using System.Globalization;

namespace Engine
{
    /// <summary>An axis-aligned rectangle given by its minimum corner and its size (y grows upwards).</summary>
    public struct Rect : IEquatable<Rect>
    {
        public float x;
        public float y;
        public float width;
        public float height;

        public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
        public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }

        public static Rect zero => new Rect(0f, 0f, 0f, 0f);

        /// <summary>
        /// Arguments in the wrong order give a negative size, which the edge properties still read
        /// correctly.
        /// </summary>
        public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new Rect(xmin, ymin, xmax - xmin, ymax - ymin);

        public Vector2 position { get => new Vector2(x, y); set { x = value.x; y = value.y; } }
        public Vector2 size { get => new Vector2(width, height); set { width = value.x; height = value.y; } }
        public Vector2 center
        {
            get => new Vector2(x + width / 2f, y + height / 2f);
            // Moves the rectangle and keeps its size.
            set { x = value.x - width / 2f; y = value.y - height / 2f; }
        }
        public Vector2 min => new Vector2(xMin, yMin);
        public Vector2 max => new Vector2(xMax, yMax);

        /// <summary>
        /// The right edge is read before x changes, so it stays in place: x 2 and width 4 with xMin
        /// set to 3 gives x 3 and width 3.
        /// </summary>
        public float xMin { get => MathF.Min(x, x + width); set { float xm = xMax; x = value; width = xm - x; } }
        public float yMin { get => MathF.Min(y, y + height); set { float ym = yMax; y = value; height = ym - y; } }
        /// <summary>
        /// Leaves x alone and measures the new width from it.
        /// </summary>
        public float xMax { get => MathF.Max(x, x + width); set => width = value - x; }
        public float yMax { get => MathF.Max(y, y + height); set => height = value - y; }

        /// <summary>
        /// The minimum edges are inside and the maximum edges outside, so a point on a border
        /// shared by two rectangles belongs to one of them. A zero-sized rectangle contains
        /// nothing.
        /// </summary>
        public bool Contains(Vector2 point) => point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;
        public bool Contains(Vector3 point) => Contains(new Vector2(point.x, point.y));

        /// <summary>
        /// Strict comparisons: rectangles that merely share an edge do not overlap.
        /// </summary>
        public bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

        /// <summary>
        /// Compares the stored fields exactly, so the same area written with a negative width is
        /// unequal.
        /// </summary>
        public static bool operator ==(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;
        public static bool operator !=(Rect a, Rect b) => !(a == b);

        public bool Equals(Rect other) => this == other;
        public override bool Equals(object? obj) => obj is Rect r && this == r;
        public override int GetHashCode() => HashCode.Combine(x, y, width, height);
        public override string ToString()
            => string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", x, y, width, height);
    }
}
