namespace Desktop.Tests.Support;

/// <summary>
/// Points of the 1920 x 1080 reference screen (y up) in window pixels (y down), with the whole reference fitted into
/// the window, and the colour checks the window tests make around them.
/// </summary>
public static class ReferenceScreen
{
    public static (int x, int y) At(float x, float y, int width = DesktopGame.DefaultWidth, int height = DesktopGame.DefaultHeight)
    {
        float scale = Math.Min(width / 1920f, height / 1080f);
        return ((int)(width / 2f + (x - 960f) * scale), (int)(height / 2f - (y - 540f) * scale));
    }

    /// <summary>Fails unless at least <paramref name="least"/> of the square of half side <paramref name="half"/> around the point is <paramref name="colour"/>.</summary>
    public static void AssertColour(Screenshot shot, string what, float x, float y, int half, SKColor colour, double least, int tolerance = 40)
    {
        var (cx, cy) = At(x, y, shot.Width, shot.Height);
        double fraction = shot.Fraction(cx - half, cy - half, 2 * half, 2 * half, colour, tolerance);
        Assert.True(fraction >= least, what + ": " + fraction.ToString("F2") + " of the pixels around (" + cx + ", " + cy + ") are " + colour);
    }
}
