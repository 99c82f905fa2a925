/*
 * Represents rotations as quaternions, built from an axis and angle, Euler angles or a pair of
 * directions, and applied to vectors with the * operator. Most of the maths assumes unit length,
 * which the interpolating methods restore by normalising their result. Euler and eulerAngles are a
 * pair that must keep the same axis order. Since q and -q describe the same rotation, Angle and
 * the interpolators allow for the sign.
 */
using System.Globalization;

namespace Engine
{
    /// <summary>
    /// A unit rotation quaternion. Euler angles use the engine convention: z first, then x, then y
    /// (q = qy * qx * qz), degrees.
    /// </summary>
    public struct Quaternion : IEquatable<Quaternion>
    {
        public float x;
        public float y;
        public float z;
        public float w;

        public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

        public static Quaternion identity => new Quaternion(0f, 0f, 0f, 1f);

        public static Quaternion AngleAxis(float angle, Vector3 axis)
        {
            Vector3 n = axis.normalized;
            // A near-zero axis normalises to the zero vector, which has no direction to turn
            // about, so no rotation results.
            if (n.sqrMagnitude < 1e-10f) return identity;
            // A quaternion holds half the angle: 90 degrees about z gives (0, 0, 0.7071, 0.7071).
            float half = angle * Mathf.Deg2Rad * 0.5f;
            float s = MathF.Sin(half);
            return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
        }

        public static Quaternion Euler(float x, float y, float z)
        {
            float hx = x * Mathf.Deg2Rad * 0.5f, hy = y * Mathf.Deg2Rad * 0.5f, hz = z * Mathf.Deg2Rad * 0.5f;
            var qx = new Quaternion(MathF.Sin(hx), 0f, 0f, MathF.Cos(hx));
            var qy = new Quaternion(0f, MathF.Sin(hy), 0f, MathF.Cos(hy));
            var qz = new Quaternion(0f, 0f, MathF.Sin(hz), MathF.Cos(hz));
            // The rightmost factor acts on a vector first, so this turns about z, then x, then y.
            // Reordering it would break the formulas in eulerAngles.
            return qy * qx * qz;
        }

        public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

        /// <summary>Euler angles in [0, 360) for the z-x-y convention.</summary>
        public Vector3 eulerAngles
        {
            get
            {
                // This is the sine of the x angle, taken from the rotation matrix of qy * qx * qz.
                float sx = 2f * (w * x - y * z);
                float ex, ey, ez;
                // Within about a quarter of a degree of ±90, y and z turn about the same line and
                // cannot be told apart. Angles (90, 30, 10) read back as (90, 20, 0), which is the
                // same rotation.
                if (MathF.Abs(sx) > 0.99999f)
                {
                    // Gimbal lock: fold the whole turn about the vertical into y.
                    ex = MathF.CopySign(MathF.PI / 2f, sx);
                    float r00 = 1f - 2f * (y * y + z * z);
                    float r20 = 2f * (x * z - w * y);
                    ey = MathF.Atan2(-r20, r00);
                    ez = 0f;
                }
                else
                {
                    // Asin yields -90 to 90, so other x angles come back as an equivalent triple:
                    // (120, 0, 0) reads as (60, 180, 180).
                    ex = MathF.Asin(sx);
                    ey = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
                    ez = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
                }
                return new Vector3(Wrap360(ex * Mathf.Rad2Deg), Wrap360(ey * Mathf.Rad2Deg), Wrap360(ez * Mathf.Rad2Deg));
            }
            set => this = Euler(value);
        }

        private static float Wrap360(float a)
        {
            // The remainder keeps the sign of a, so -30 stays -30 here and becomes 330 on the next
            // step.
            a %= 360f;
            if (a < 0f) a += 360f;
            // Folds values just under 360 to 0, so that rounding noise around zero does not flip
            // between 0 and 360.
            if (a >= 360f - 1e-4f) a = 0f;
            return a;
        }

        public Quaternion normalized
        {
            get
            {
                float m = MathF.Sqrt(x * x + y * y + z * z + w * w);
                // A quaternion of almost no length has no usable direction; identity avoids
                // dividing by zero.
                return m < 1e-10f ? identity : new Quaternion(x / m, y / m, z / m, w / m);
            }
        }

        /// <summary>
        /// Negating x, y and z gives the inverse for a unit quaternion; the length is not divided
        /// out.
        /// </summary>
        public static Quaternion Inverse(Quaternion q) => new Quaternion(-q.x, -q.y, -q.z, q.w);
        public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // Abs treats q and -q as one rotation, and Min stops rounding above 1 from making Acos
            // return NaN.
            float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
            // Rotations less than about 0.16 degrees apart report 0, and RotateTowards uses that
            // as its arrival test.
            return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

        public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
        {
            float cos = Dot(a, b);
            // A negative dot means the long way round; negating b keeps its rotation and selects
            // the shorter arc.
            if (cos < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); cos = -cos; }
            float k0, k1;
            // For nearly equal rotations sin(theta) approaches zero, so plain linear weights
            // replace the division below.
            if (cos > 0.9995f) { k0 = 1f - t; k1 = t; }
            else
            {
                float theta = MathF.Acos(cos);
                float sin = MathF.Sin(theta);
                k0 = MathF.Sin((1f - t) * theta) / sin;
                k1 = MathF.Sin(t * theta) / sin;
            }
            return new Quaternion(a.x * k0 + b.x * k1, a.y * k0 + b.y * k1, a.z * k0 + b.z * k1, a.w * k0 + b.w * k1).normalized;
        }

        public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
        {
            t = Mathf.Clamp01(t);
            // The same sign flip as in SlerpUnclamped. Blending components and normalising skips
            // the trigonometry, at the price of an uneven turning speed.
            if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            return new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).normalized;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Angle(from, to);
            // Returning the target at zero avoids a division by zero and lands exactly. With 90
            // degrees to go and a limit of 30, t is 1/3; the cap at 1 prevents overshoot.
            return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
        }

        /// <summary>
        /// Gives the shortest turn that takes one direction to the other; lengths do not matter,
        /// and a zero vector yields identity.
        /// </summary>
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 f = from.normalized, t = to.normalized;
            float d = Vector3.Dot(f, t);
            if (d > 0.999999f) return identity;
            if (d < -0.999999f)
            {
                // Opposite vectors have no cross product to serve as axis, so a perpendicular is
                // made from the x axis, or from the y axis when f itself lies along x.
                Vector3 axis = Vector3.Cross(Vector3.right, f);
                if (axis.sqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.up, f);
                return AngleAxis(180f, axis);
            }
            Vector3 c = Vector3.Cross(f, t);
            // The cross product with 1 + dot points along the half-angle quaternion, so
            // normalising is enough. At 90 degrees both parts have length 1 and become 0.7071.
            return new Quaternion(c.x, c.y, c.z, 1f + d).normalized;
        }

        /// <summary>
        /// The order matters: a * b applies b first and then a.
        /// </summary>
        public static Quaternion operator *(Quaternion a, Quaternion b) => new Quaternion(
            a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
            a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
            a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
            a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

        /// <summary>
        /// Expands the quaternion into a 3x3 rotation matrix and multiplies. The formulas hold for
        /// unit length, so scaled quaternions would distort the vector.
        /// </summary>
        public static Vector3 operator *(Quaternion q, Vector3 v)
        {
            float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
            float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
            float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
            float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
            return new Vector3(
                (1f - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
                (xy + wz) * v.x + (1f - (xx + zz)) * v.y + (yz - wx) * v.z,
                (xz - wy) * v.x + (yz + wx) * v.y + (1f - (xx + yy)) * v.z);
        }

        /// <summary>
        /// Compares the signed dot, so q and -q are unequal here although Angle gives 0 for them.
        /// </summary>
        public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
        public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

        public bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
        public override bool Equals(object? obj) => obj is Quaternion q && Equals(q);
        public override int GetHashCode() => HashCode.Combine(x, y, z, w);
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);
    }
}
