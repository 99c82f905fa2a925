namespace Desktop.Tests.Support;

/// <summary>A decoded screenshot with the checks a person would make: colours in regions, not blank.</summary>
public sealed class Screenshot
{
    private readonly SKColor[] _pixels;

    private Screenshot(int width, int height, SKColor[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidOperationException("not an image: " + path);
        return new Screenshot(bitmap.Width, bitmap.Height, bitmap.Pixels);
    }

    /// <summary>
    /// Where a world point of a scene (100 reference px a unit, the screen centre at 0, 0) shows, in window pixels
    /// (y down), with the whole 1920 x 1080 reference fitted into the window.
    /// </summary>
    public (int x, int y) OfWorld(float x, float y)
    {
        float scale = Math.Min(Width / 1920f, Height / 1080f);
        return ((int)(Width / 2f + x * 100f * scale), (int)(Height / 2f - y * 100f * scale));
    }

    /// <summary>The pixel at (x, y), origin top-left.</summary>
    public SKColor At(int x, int y) => _pixels[y * Width + x];

    /// <summary>Share of pixels in the rectangle that are within <paramref name="tolerance"/> of <paramref name="color"/> per channel.</summary>
    public double Fraction(int x, int y, int width, int height, SKColor color, int tolerance = 24) =>
        Fraction(x, y, width, height, c => Near(c, color, tolerance));

    /// <summary>Share of pixels in the rectangle for which <paramref name="test"/> holds.</summary>
    public double Fraction(int x, int y, int width, int height, Func<SKColor, bool> test)
    {
        int hits = 0, total = 0;
        for (int py = Math.Max(0, y); py < Math.Min(Height, y + height); py++)
            for (int px = Math.Max(0, x); px < Math.Min(Width, x + width); px++)
            {
                total++;
                if (test(At(px, py))) hits++;
            }
        return total == 0 ? 0 : (double)hits / total;
    }

    /// <summary>Share of the whole image that differs from its most common colour by more than the tolerance.</summary>
    public double NonBackgroundFraction(int tolerance = 24)
    {
        var background = At(0, 0);
        return Fraction(0, 0, Width, Height, c => !Near(c, background, tolerance));
    }

    public static bool Near(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;
}
