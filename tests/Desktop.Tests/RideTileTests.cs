using Desktop.Graphics;

namespace Desktop.Tests;

/// <summary>The bonus rides' landscape tiles repeat without a seam: each one's right edge runs on into its left, and its top and bottom rows are empty.</summary>
public class RideTileTests
{
    /// <summary>A channel step this big between two neighbouring columns is an edge a person sees.</summary>
    private const int Step = 64;

    [Theory]
    [InlineData(RideLandscape.LandscapeFile)]
    [InlineData(RideLandscape.BushFile)]
    [InlineData(RideLandscape.RailBedFile)]
    public void ATileMeetsItselfAcrossItsEdgeAsSmoothlyAsInsideAndHasEmptyTopAndBottomRows(string file)
    {
        using var art = SvgArt.Load(Path.Combine(AppContext.BaseDirectory, "assets", "art", file), out string? error);
        Assert.Null(error);
        int w = (int)art!.Width, h = (int)art.Height;
        byte[] pixels = art.Rasterize(w, h);

        int across = Jumps(pixels, w, h, w - 1, 0);
        int inside = Enumerable.Range(1, w - 3).Where(x => x % 97 == 0).Max(x => Jumps(pixels, w, h, x, x + 1));
        Assert.True(across <= inside + 2, file + ": " + across + " rows jump across the edge, at most " + inside + " between columns inside");
        Assert.All(new[] { 0, h - 1 }, y => Assert.All(Enumerable.Range(0, w), x => Assert.Equal(0, pixels[(y * w + x) * 4 + 3])));
    }

    /// <summary>Rows whose colour jumps between column <paramref name="a"/> and column <paramref name="b"/>.</summary>
    private static int Jumps(byte[] pixels, int w, int h, int a, int b)
    {
        int rows = 0;
        for (int y = 0; y < h; y++)
            for (int c = 0; c < 4; c++)
                if (Math.Abs(pixels[(y * w + a) * 4 + c] - pixels[(y * w + b) * 4 + c]) > Step)
                {
                    rows++;
                    break;
                }
        return rows;
    }
}
