/*
 * Pairs two integers with exact arithmetic and equality, and widens to the float Vector2 where one
 * is expected.
 */
namespace Engine
{
    /// <summary>An integer 2D vector (grid cells, pixel sizes).</summary>
    public struct Vector2Int : IEquatable<Vector2Int>
    {
        public int x;
        public int y;

        public Vector2Int(int x, int y) { this.x = x; this.y = y; }

        public static Vector2Int zero => new Vector2Int(0, 0);
        public static Vector2Int one => new Vector2Int(1, 1);

        public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new Vector2Int(a.x + b.x, a.y + b.y);
        public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new Vector2Int(a.x - b.x, a.y - b.y);
        public static bool operator ==(Vector2Int a, Vector2Int b) => a.x == b.x && a.y == b.y;
        public static bool operator !=(Vector2Int a, Vector2Int b) => !(a == b);
        /// <summary>
        /// Implicit, so cell or pixel values can be passed as a Vector2 without a cast; components
        /// beyond 16,777,216 may lose their exact value as floats.
        /// </summary>
        public static implicit operator Vector2(Vector2Int v) => new Vector2(v.x, v.y);

        /// <summary>
        /// Both Equals methods go through ==, which compares the same two integers that GetHashCode
        /// combines, so the three agree.
        /// </summary>
        public bool Equals(Vector2Int other) => this == other;
        public override bool Equals(object? obj) => obj is Vector2Int v && this == v;
        public override int GetHashCode() => HashCode.Combine(x, y);
        public override string ToString() => "(" + x + ", " + y + ")";
    }
}
