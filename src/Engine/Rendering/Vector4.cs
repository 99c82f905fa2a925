/*
 * Holds four floats as a plain value; the operators and the object overload of Equals all defer to
 * the typed Equals, so they cannot disagree.
 */
using System.Globalization;

namespace Engine
{
    /// <summary>A four-component vector; sprites use it for their slicing border (left, bottom, right, top).</summary>
    public struct Vector4 : IEquatable<Vector4>
    {
        public float x;
        public float y;
        public float z;
        public float w;

        public Vector4(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

        public static Vector4 zero => new Vector4(0f, 0f, 0f, 0f);
        public static Vector4 one => new Vector4(1f, 1f, 1f, 1f);

        public static bool operator ==(Vector4 a, Vector4 b) => a.Equals(b);
        public static bool operator !=(Vector4 a, Vector4 b) => !a.Equals(b);

        /// <summary>
        /// Compares exactly, without tolerance, so a vector holding NaN does not equal even itself.
        /// </summary>
        public bool Equals(Vector4 o) => x == o.x && y == o.y && z == o.z && w == o.w;
        public override bool Equals(object? obj) => obj is Vector4 v && Equals(v);
        public override int GetHashCode() => HashCode.Combine(x, y, z, w);
        /// <summary>
        /// The invariant culture keeps the decimal point whatever the system locale: 0.5 prints as
        /// 0.50.
        /// </summary>
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2}, {3:F2})", x, y, z, w);
    }
}
