/*
 * Checks that SVG files become RGBA bytes of the asked size, that a failed load gives null and an
 * error text, and that texture density rounds up in fixed steps. xUnit builds a new instance for
 * each test case, so each has its own folder, made in the constructor and deleted by Dispose.
 */
using Desktop.Graphics;

namespace Desktop.Tests;

public class SvgArtTests : System.IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nella-svg-" + System.Guid.NewGuid().ToString("N"));

    public SvgArtTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void RasterFillsTheAskedSizeWithPremultipliedColour()
    {
        // Left half opaque red, right half blue at half opacity.
        string path = Write("half.svg",
            "<svg xmlns='http://www.w3.org/2000/svg' width='20' height='10'>" +
            "<rect x='0' y='0' width='10' height='10' fill='#ff0000'/>" +
            "<rect x='10' y='0' width='10' height='10' fill='#0000ff' fill-opacity='0.5'/></svg>");
        using var art = SvgArt.Load(path, out string? error);
        Assert.Null(error);
        Assert.Equal((20f, 10f), (art!.Width, art.Height));

        byte[] pixels = art.Rasterize(80, 40);
        Assert.Equal(80 * 40 * 4, pixels.Length);
        // The raster is four times the drawing's size, so x = 10 falls at 2.5 in the red half and
        // x = 70 at 17.5 in the blue.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(pixels, 80, 10, 20));
        byte[] blue = Pixel(pixels, 80, 70, 20);
        Assert.InRange(blue[3], 120, 135);
        Assert.InRange(blue[2], 120, 135); // premultiplied: blue channel is scaled by alpha
        Assert.Equal(0, blue[0]);
    }

    [Theory]
    [InlineData("missing.svg", null, "file not found")]
    [InlineData("broken.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'><rect", null)]
    [InlineData("notsvg.svg", "hello, I am not XML", null)]
    public void MissingOrBrokenFilesGiveNoArtAndAReason(string name, string? content, string? reason)
    {
        string path = Path.Combine(_folder, name);
        if (content != null) File.WriteAllText(path, content);
        Assert.Null(SvgArt.Load(path, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
        // Only the missing file has a fixed message; for unparsable content any non-empty text
        // will do.
        if (reason != null) Assert.Equal(reason, error);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.1f, 1.1892071f)]
    [InlineData(2f, 2f)]
    [InlineData(0.3f, 0.35355338f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void DensityRoundsUpToQuarterOctaves(float density, float expected)
    {
        // Steps are powers of 2 to the quarter: 1.1 rises to 2^0.25 = 1.1892, and 0.3 to 2^-1.5 =
        // 0.3536. Zero and NaN have no step and give 1.
        Assert.Equal(expected, TextureCache.QuantiseDensity(density), 4);
    }

    private string Write(string name, string content)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, content);
        return path;
    }

    private static byte[] Pixel(byte[] pixels, int width, int x, int y)
    {
        // Rows follow each other without padding, four bytes a pixel: (70, 20) at width 80 starts
        // at byte 6680.
        int at = (y * width + x) * 4;
        return new[] { pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3] };
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
