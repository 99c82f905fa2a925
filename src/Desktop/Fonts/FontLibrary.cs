using System;
using System.Collections.Generic;
using System.IO;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Desktop.Fonts;

/// <summary>
/// The game's one font family (regular and bold) for drawing and measuring. Sizes are rounded to whole pixels
/// so a label that animates its size does not fill the glyph atlas with fractional sizes.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "Comfortaa-Regular.ttf";
    public const string BoldFile = "Comfortaa-Bold.ttf";
    private const int MinSize = 1;
    /// <summary>Side of a glyph page; at the largest rasterised size every glyph of the family (at most 1.15 times
    /// the size across) still fits one.</summary>
    public const int GlyphPageSize = 512;
    private const int MaxSize = 384;

    private readonly FontSystem _regular;
    private readonly FontSystem _bold;
    private readonly Dictionary<int, DynamicSpriteFont> _fonts = new Dictionary<int, DynamicSpriteFont>();

    private FontLibrary(FontSystem regular, FontSystem bold)
    {
        _regular = regular;
        _bold = bold;
    }

    /// <summary>Loads the font family from <paramref name="fontFolder"/>; null (with one error line) when it is not there.</summary>
    public static FontLibrary? Load(string fontFolder)
    {
        try
        {
            byte[] regular = File.ReadAllBytes(Path.Combine(fontFolder, RegularFile));
            byte[] bold = File.ReadAllBytes(Path.Combine(fontFolder, BoldFile));
            // Glyph pages are small: a page is resident in full as soon as it exists (a software GL clears it),
            // and the game's labels fit one page of this size per weight; more pages come when needed. Larger
            // text is drawn from the largest rasterised size, scaled.
            var settings = new FontSystemSettings
            {
                FontResolutionFactor = 1f, KernelWidth = 1, KernelHeight = 1,
                TextureWidth = GlyphPageSize, TextureHeight = GlyphPageSize,
            };
            var regularSystem = new FontSystem(settings);
            regularSystem.AddFont(regular);
            var boldSystem = new FontSystem(settings);
            boldSystem.AddFont(bold);
            return new FontLibrary(regularSystem, boldSystem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HostLog.Error("Fonts ► cannot load the font from " + fontFolder + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Whole pixel size the font is rasterised at for <paramref name="size"/>.</summary>
    public static int PixelSize(float size) => float.IsNaN(size) ? MinSize : Math.Clamp((int)MathF.Round(size), MinSize, MaxSize);

    /// <summary>Scale from the rasterised whole size back to <paramref name="size"/>, so fractional sizes measure and draw exactly.</summary>
    public static float SizeScale(float size) => size > 0f ? size / PixelSize(size) : 0f;

    /// <summary>The font at <paramref name="size"/> pixels (rounded), regular or bold.</summary>
    public DynamicSpriteFont Get(float size, bool bold)
    {
        int pixels = PixelSize(size);
        int key = bold ? -pixels : pixels;
        if (_fonts.TryGetValue(key, out var font)) return font;
        font = (bold ? _bold : _regular).GetFont(pixels);
        _fonts[key] = font;
        return font;
    }

    /// <summary>Width and height of <paramref name="text"/> on one line at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size, bool bold) => Get(size, bold).MeasureString(text);

    /// <summary>Height of one line at <paramref name="size"/> pixels.</summary>
    public float LineHeight(float size, bool bold) => Get(size, bold).LineHeight;

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
