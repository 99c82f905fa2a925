/*
 * Measures text with the library's whole-pixel font, then scales the result back to the exact size
 * asked for.
 */
using System;
using System.Text;
using Engine;

namespace Desktop.Fonts;

/// <summary>Measures the engine's text with the same font the window draws it in.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;
    /// <summary>
    /// Refilled on each measurement to spare a string, so calls must not overlap.
    /// </summary>
    private readonly StringBuilder _scratch = new StringBuilder(64);

    public FontTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public float MeasureWidth(Font font, ReadOnlySpan<char> text, float size, bool bold)
    {
        if (text.IsEmpty) return 0f;
        _scratch.Clear();
        _scratch.Append(text);
        // Size 20.4 is measured at 20 pixels, then multiplied by 1.02.
        float scale = FontLibrary.SizeScale(size);
        return _fonts.Get(size, bold).MeasureString(_scratch).X * scale;
    }

    public float LineHeight(Font font, float size) => _fonts.LineHeight(size, false) * FontLibrary.SizeScale(size);
}
