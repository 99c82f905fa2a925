/*
 * Holds a colour in four bytes and converts from the float Color by clamping and rounding each
 * channel, so out-of-range floats end at 0 or 255.
 */
namespace Engine
{
    /// <summary>An RGBA colour with byte components 0–255.</summary>
    public struct Color32 : IEquatable<Color32>
    {
        public byte r;
        public byte g;
        public byte b;
        public byte a;

        public Color32(byte r, byte g, byte b, byte a) { this.r = r; this.g = g; this.b = b; this.a = a; }

        public static Color32 Lerp(Color32 x, Color32 y, float t)
        {
            t = Mathf.Clamp01(t);
            // The casts drop the fraction: halfway from 0 to 255 is 127.5, stored as 127.
            return new Color32((byte)(x.r + (y.r - x.r) * t), (byte)(x.g + (y.g - x.g) * t), (byte)(x.b + (y.b - x.b) * t), (byte)(x.a + (y.a - x.a) * t));
        }

        public static implicit operator Color32(Color c) => new Color32(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

        /// <summary>
        /// Clamping comes first so that the cast cannot overflow; rounding makes 0.5 become 128,
        /// where truncation would give 127.
        /// </summary>
        private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

        public bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
        public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
        public override int GetHashCode() => HashCode.Combine(r, g, b, a);
        public override string ToString() => "RGBA(" + r + ", " + g + ", " + b + ", " + a + ")";
    }
}
