using Desktop.Graphics;
using Engine;

namespace Desktop.Tests;

/// <summary>Which commands an opaque full-screen cover hides from drawing.</summary>
public class FullCoverTests
{
    private const int W = 1280, H = 720;

    private static DrawVertex[] Rect(float x0, float y0, float x1, float y1, float alpha) => new[]
    {
        V(x0, y0, alpha), V(x0, y1, alpha), V(x1, y1, alpha), V(x1, y0, alpha),
    };

    private static DrawVertex V(float x, float y, float a) => new DrawVertex { position = new Vector2(x, y), color = new Color(0.1f, 0.1f, 0.2f, a) };

    [Theory]
    [InlineData("full", 2)]
    [InlineData("translucent", 0)]   // a cover still fading lets the scene through
    [InlineData("short", 0)]         // a quarter of the screen is not covered
    [InlineData("textured", 0)]      // a picture may have transparent parts
    [InlineData("clipped", 0)]
    [InlineData("turned", 0)]        // its bounds cover the screen, the quad does not
    public void OnlyAnOpaqueUprightUnclippedScreenSizedFlatQuadHidesWhatIsBeneath(string cover, int expected)
    {
        var scene = Rect(100, 100, 300, 300, 1f);
        var top = cover switch
        {
            "translucent" => Rect(0, 0, W, H, 0.97f),
            "short" => Rect(0, 0, W, H * 0.75f, 1f),
            "turned" => new[] { V(-W, H / 2f, 1f), V(W / 2f, 2 * H, 1f), V(2 * W, H / 2f, 1f), V(W / 2f, -H, 1f) },
            _ => Rect(0, 0, W, H, 1f),
        };
        var vertices = scene.Concat(top).ToArray();
        var art = new Engine.Texture2D("art", "art/menu/sky.svg", 64, 64);
        var commands = new[]
        {
            new DrawCommand { kind = DrawKind.Clip, clipped = cover == "clipped", clip = new Rect(0, 0, W, H) },
            new DrawCommand { kind = DrawKind.Quads, texture = art, first = 0, count = 4 },
            new DrawCommand { kind = DrawKind.Quads, texture = cover == "textured" ? art : null, first = 4, count = 4 },
        };
        Assert.Equal(expected, FrameRenderer.LastFullCover(commands, vertices, W, H));
    }
}
