using Desktop.Fonts;
using Desktop.Graphics;
using Engine;

namespace Desktop.Tests;

/// <summary>How large pictures and glyphs are rasterised: big enough to stay sharp, never needlessly large.</summary>
public class RasterSizeTests
{
    // A quad's corners: bottom-left, top-left, top-right, bottom-right; uv (0, 0) is the texture's top-left.
    private static DrawVertex[] Quad(float x, float y, float w, float h, float u0, float v0, float u1, float v1) => new[]
    {
        V(x, y, u0, v1), V(x, y + h, u0, v0), V(x + w, y + h, u1, v0), V(x + w, y, u1, v1),
    };

    private static DrawVertex V(float x, float y, float u, float v) => new DrawVertex { position = new Vector2(x, y), uv = new Vector2(u, v) };

    private static DrawVertex[] Concat(params DrawVertex[][] quads)
    {
        int n = 0;
        foreach (var q in quads) n += q.Length;
        var all = new DrawVertex[n];
        int at = 0;
        foreach (var q in quads) { q.CopyTo(all, at); at += q.Length; }
        return all;
    }

    [Fact]
    public void PlainRotatedAndRadialQuadsGiveScreenPixelsPerTexel()
    {
        // 100×50 texture drawn at 200×100: two screen pixels per texel.
        Assert.Equal(2f, FrameRenderer.Density(100, 50, Quad(10, 10, 200, 100, 0, 0, 1, 1)), 3);
        // Stretched along x only: the larger axis decides.
        Assert.Equal(3f, FrameRenderer.Density(100, 100, Quad(0, 0, 300, 100, 0, 0, 1, 1)), 3);

        // The same 2× quad turned by 30 degrees.
        var q = Quad(-100, -50, 200, 100, 0, 0, 1, 1);
        float c = MathF.Cos(MathF.PI / 6), s = MathF.Sin(MathF.PI / 6);
        for (int i = 0; i < q.Length; i++)
        {
            var p = q[i].position;
            q[i].position = new Vector2(p.x * c - p.y * s, p.x * s + p.y * c);
        }
        Assert.Equal(2f, FrameRenderer.Density(100, 50, q), 3);

        // A radial fill's triangles (the fourth corner repeats the first) of a 160 px ring drawn at 160 px.
        var tri = new[] { V(80, 80, 0.5f, 0.5f), V(80, 160, 0.5f, 0f), V(160, 160, 1f, 0f), V(80, 80, 0.5f, 0.5f) };
        var tri2 = new[] { V(80, 80, 0.5f, 0.5f), V(160, 160, 1f, 0f), V(160, 80, 1f, 0.5f), V(80, 80, 0.5f, 0.5f) };
        Assert.Equal(1f, FrameRenderer.Density(160, 160, Concat(tri, tri2)), 3);
    }

    [Fact]
    public void ASlicedPanelIsRasterisedForItsCornersNotItsStretchedMiddle()
    {
        // A 96 px panel with 30 px borders drawn as a 600×640 rectangle at one screen pixel per texel.
        const float b = 30f / 96f;
        float[] xs = { 0, 30, 570, 600 }, ys = { 0, 30, 610, 640 };
        float[] us = { 0, b, 1 - b, 1 }, vs = { 1, 1 - b, b, 0 };
        var quads = new DrawVertex[9][];
        int n = 0;
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
                quads[n++] = Quad(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy], us[ix], vs[iy + 1], us[ix + 1], vs[iy]);
        Assert.Equal(1f, FrameRenderer.Density(96, 96, Concat(quads)), 3);

        // Drawn at twice the size (corners included) it needs twice the density.
        foreach (var q in quads)
            for (int i = 0; i < q.Length; i++) q[i].position *= 2f;
        Assert.Equal(2f, FrameRenderer.Density(96, 96, Concat(quads)), 3);
    }

    [Theory]
    [InlineData(0, 0)]            // nothing to measure
    [InlineData(50, 0)]           // no texture area (zero-width uv)
    public void QuadsWithoutTextureAreaFallBackToOne(float width, float uWidth)
    {
        var q = width == 0 ? Array.Empty<DrawVertex>() : Quad(0, 0, width, 50, 0.5f, 0, 0.5f + uWidth, 1);
        Assert.Equal(1f, FrameRenderer.Density(64, 64, q));
    }

    [Fact]
    public void EveryGlyphAtTheLargestSizeFitsOneGlyphPage()
    {
        using var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        Assert.NotNull(fonts);
        // Latin, Latin-1, Latin Extended-A and Cyrillic, the scripts of the game's languages.
        var chars = new System.Text.StringBuilder();
        for (int c = 0x21; c < 0x7F; c++) chars.Append((char)c);
        for (int c = 0xA1; c < 0x180; c++) chars.Append((char)c);
        for (int c = 0x400; c < 0x460; c++) chars.Append((char)c);
        foreach (bool bold in new[] { false, true })
        {
            var font = fonts!.Get(10_000f, bold);   // clamped to the largest rasterised size
            foreach (char ch in chars.ToString())
            {
                var bounds = font.TextBounds(ch.ToString(), Microsoft.Xna.Framework.Vector2.Zero);
                float w = bounds.X2 - bounds.X, h = bounds.Y2 - bounds.Y;
                Assert.True(w + 4 <= FontLibrary.GlyphPageSize && h + 4 <= FontLibrary.GlyphPageSize,
                    "'" + ch + "' is " + w + "×" + h + " px at the largest size");
            }
        }
    }
}
