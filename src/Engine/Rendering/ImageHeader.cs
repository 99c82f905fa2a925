/*
 * Finds an image's width and height from the first bytes of a PNG or the root element of an SVG,
 * so no pixels or shapes are decoded. The PNG path checks fixed byte positions; the SVG path reads
 * XML up to the first element and combines its width, height and viewBox through two parsing
 * helpers. Malformed data gives false, and the sizes are meant to be used only after true.
 */
using System;
using System.Buffers.Binary;
using System.Globalization;
using System.IO;
using System.Xml;

namespace Engine
{
    /// <summary>Reads the pixel size of an art file without decoding it (SVG root attributes, PNG IHDR).</summary>
    public static class ImageHeader
    {
        const float CssDpi = 96f;

        /// <summary>Size of a PNG from its IHDR chunk; false when the bytes are not a PNG.</summary>
        public static bool TryReadPngSize(ReadOnlySpan<byte> data, out int width, out int height)
        {
            width = height = 0;
            ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
            // The 24 bytes are the signature (8), chunk length (4), chunk type (4), width (4) and
            // height (4), so the length test keeps the slices below in range.
            if (data.Length < 24 || !data[..8].SequenceEqual(signature)) return false;
            if (data[12] != (byte)'I' || data[13] != (byte)'H' || data[14] != (byte)'D' || data[15] != (byte)'R') return false;
            uint w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
            uint h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
            // Values above int.MaxValue would turn negative in the casts, so they are turned down
            // along with zero.
            if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
            width = (int)w; height = (int)h;
            return true;
        }

        /// <summary>
        /// Size of an SVG from its root element: absolute width/height win, otherwise the viewBox.
        /// Only the root element is read; DTDs and external entities are refused.
        /// </summary>
        public static bool TryReadSvgSize(Stream stream, out float width, out float height)
        {
            width = height = 0;
            // A DOCTYPE is skipped and no resolver is set, so no external entity is fetched; the
            // caller's stream stays open once the reader is disposed.
            var settings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Ignore,
                XmlResolver = null,
                IgnoreComments = true,
                IgnoreWhitespace = true,
                CloseInput = false,
            };
            try
            {
                using var reader = XmlReader.Create(stream, settings);
                while (reader.Read())
                {
                    if (reader.NodeType != XmlNodeType.Element) continue;
                    if (reader.LocalName != "svg") return false;
                    float vbW = 0, vbH = 0;
                    bool hasViewBox = TryParseViewBox(reader.GetAttribute("viewBox"), out vbW, out vbH);
                    bool hasW = TryParseLength(reader.GetAttribute("width"), out float w);
                    bool hasH = TryParseLength(reader.GetAttribute("height"), out float h);
                    // With viewBox 0 0 200 100 and only a width of 50, the height becomes 50 * 100
                    // / 200 = 25. A viewBox counts only with both sides above zero, so neither
                    // division meets a zero.
                    if (hasW && hasH) { width = w; height = h; }
                    else if (hasViewBox)
                    {
                        // One absolute side keeps the viewBox's aspect.
                        if (hasW) { width = w; height = w * vbH / vbW; }
                        else if (hasH) { height = h; width = h * vbW / vbH; }
                        else { width = vbW; height = vbH; }
                    }
                    else return false;
                    return width > 0 && height > 0 && float.IsFinite(width) && float.IsFinite(height);
                }
            }
            catch (XmlException) { }
            return false;
        }

        static bool TryParseViewBox(string? text, out float w, out float h)
        {
            w = h = 0;
            if (string.IsNullOrWhiteSpace(text)) return false;
            // Commas and blanks both separate, so 0,0,24,24 and 0 0 24 24 give the same four
            // parts; only the last two are parsed.
            var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4) return false;
            if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out w)) return false;
            if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out h)) return false;
            return w > 0 && h > 0;
        }

        // Absolute CSS lengths only; percentages and font-relative units fall back to the viewBox.
        static bool TryParseLength(string? text, out float value)
        {
            value = 0;
            if (string.IsNullOrWhiteSpace(text)) return false;
            var s = text.Trim();
            float factor = 1f;
            string[] units = ["px", "pt", "pc", "mm", "cm", "in"];
            // Each factor belongs to the unit at the same index: 72pt gives 72 * 96 / 72 = 96 px.
            float[] factors = [1f, CssDpi / 72f, CssDpi / 6f, CssDpi / 25.4f, CssDpi / 2.54f, CssDpi];
            for (int i = 0; i < units.Length; i++)
            {
                if (s.EndsWith(units[i], StringComparison.OrdinalIgnoreCase))
                {
                    factor = factors[i];
                    s = s[..^units[i].Length];
                    break;
                }
            }
            // An unlisted suffix is still in the string here, so 50% or 2em fails to parse; a bare
            // number keeps the factor 1.
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) return false;
            value = v * factor;
            return value > 0;
        }
    }
}
