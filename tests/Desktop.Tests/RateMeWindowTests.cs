using System;
using static Desktop.Tests.Support.Palette;
using SkiaSharp;
using Xunit;

namespace Desktop.Tests;

/// <summary>The rate-me prompt in a real window: the whole panel, its stars and its ✕ inside every window shape.</summary>
public class RateMeWindowTests
{
    private static readonly SKColor Star = SKColor.Parse("#F7C531");

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(1890, 810)]
    public void ThePanelWithItsStarsAndCloseButtonFitsTheWindow(int width, int height)
    {
        using var run = new HostRun();
        run.Run("--scene", "RateMeScene", "--fixed-step", "--mute", "--size", width + "x" + height,
            "--screenshot", run.File("rateme.png"), "--at-frame", "120", "--frames", "123");
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot("rateme.png");
        Assert.Equal((width, height), (shot.Width, shot.Height));

        // The cream inside of the panel round the centre, the yellow frame on both sides of it, inside the window.
        int cy = shot.Height / 2;
        Assert.True(shot.Fraction(shot.Width / 2 - 20, cy - 10, 40, 20, Cream, 30) > 0.3, "no panel at the centre");
        int left = FirstFrom(shot, cy, 0, 1), right = FirstFrom(shot, cy, shot.Width - 1, -1);
        Assert.True(left > 0 && right < shot.Width - 1 && right - left > shot.Width / 2, $"frame from {left} to {right}");

        // Five unlit stars in a row and the red ✕ above the panel's right corner.
        Assert.True(shot.Fraction(0, 0, shot.Width, shot.Height, c => Screenshot.Near(c, Star, 60) || c.Red > 220 && c.Green > 200 && c.Blue < 190) > 0.01, "no stars");
        Assert.True(shot.Fraction(shot.Width / 2, 0, shot.Width / 2, cy, Support.Palette.Red, 30) > 0.002, "no close button");
    }

    private static int FirstFrom(Screenshot shot, int y, int x, int step)
    {
        for (; x >= 0 && x < shot.Width; x += step)
            if (Screenshot.Near(shot.At(x, y), Support.Palette.Yellow, 40)) return x;
        return -1;
    }
}
