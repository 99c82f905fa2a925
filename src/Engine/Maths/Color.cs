/*
 * Holds a colour as four floats and offers arithmetic, interpolation, HTML parsing and conversion
 * from Color32. Neither the constructor nor the operators clamp, so sums and products may leave
 * [0, 1]; the conversion to Color32 clamps them. Parsing builds a Color32 first and relies on the
 * implicit conversion to return floats.
 */
using System.Globalization;

namespace Engine
{
    /// <summary>An RGBA colour with float components in [0, 1].</summary>
    public struct Color : IEquatable<Color>
    {
        public float r;
        public float g;
        public float b;
        public float a;

        public Color(float r, float g, float b, float a) { this.r = r; this.g = g; this.b = b; this.a = a; }
        public Color(float r, float g, float b) : this(r, g, b, 1f) { }

        public static Color white => new Color(1f, 1f, 1f, 1f);
        public static Color black => new Color(0f, 0f, 0f, 1f);
        public static Color red => new Color(1f, 0f, 0f, 1f);
        public static Color green => new Color(0f, 1f, 0f, 1f);
        public static Color blue => new Color(0f, 0f, 1f, 1f);
        public static Color yellow => new Color(1f, 0.92156863f, 0.015686275f, 1f);
        public static Color cyan => new Color(0f, 1f, 1f, 1f);
        public static Color magenta => new Color(1f, 0f, 1f, 1f);
        public static Color gray => new Color(0.5f, 0.5f, 0.5f, 1f);
        public static Color grey => gray;
        public static Color clear => new Color(0f, 0f, 0f, 0f);

        public static Color Lerp(Color x, Color y, float t)
        {
            t = Mathf.Clamp01(t);
            return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
        }

        /// <summary>
        /// With t outside [0, 1] this extrapolates beyond x or y, so a caller that needs a result
        /// between them must bound t itself.
        /// </summary>
        public static Color LerpUnclamped(Color x, Color y, float t)
            => new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

        public static Color operator +(Color x, Color y) => new Color(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
        public static Color operator -(Color x, Color y) => new Color(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
        /// <summary>
        /// Multiplies channel by channel, alpha included, which is how a tint is applied: white
        /// leaves the other colour unchanged.
        /// </summary>
        public static Color operator *(Color x, Color y) => new Color(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
        /// <summary>
        /// Alpha is scaled along with the colour channels, so halving a colour also halves its
        /// opacity.
        /// </summary>
        public static Color operator *(Color x, float f) => new Color(x.r * f, x.g * f, x.b * f, x.a * f);
        public static Color operator /(Color x, float f) => new Color(x.r / f, x.g / f, x.b / f, x.a / f);
        /// <summary>
        /// Allows a difference below 1e-5 per channel to absorb rounding. Equals is exact instead,
        /// so that equal colours also share a hash code.
        /// </summary>
        public static bool operator ==(Color x, Color y)
            => MathF.Abs(x.r - y.r) < 1e-5f && MathF.Abs(x.g - y.g) < 1e-5f && MathF.Abs(x.b - y.b) < 1e-5f && MathF.Abs(x.a - y.a) < 1e-5f;
        public static bool operator !=(Color x, Color y) => !(x == y);

        public static implicit operator Color(Color32 c) => new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

        /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the "#" is optional).</summary>
        public static bool TryParseHtml(string? text, out Color color)
        {
            // Set before any check, so a failed parse leaves white in the out parameter.
            color = white;
            if (string.IsNullOrEmpty(text)) return false;
            string hex = text[0] == '#' ? text.Substring(1) : text;
            // Each short digit is doubled: "F80" becomes "FF8800".
            if (hex.Length == 3) hex = new string(new[] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] });
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Six digits carry no alpha, so the value moves up one byte and gets 255 as alpha:
            // 0xFF8800 becomes 0xFF8800FF. Both lengths then share the layout read below.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            // Red sits in the top byte and alpha in the lowest; each cast keeps the low eight bits
            // of the shifted value.
            color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }

        public bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
        public override bool Equals(object? obj) => obj is Color c && Equals(c);
        public override int GetHashCode() => HashCode.Combine(r, g, b, a);
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
    }
}
