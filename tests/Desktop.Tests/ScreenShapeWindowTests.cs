using static Desktop.Tests.Support.Palette;

namespace Desktop.Tests;

/// <summary>The menu and the game scenes in real windows from 9:16 to 21:9: buttons where a child finds them, no bare colour around the picture.</summary>
public class ScreenShapeWindowTests
{

    private static Screenshot Shot(string scene, int width, int height, int frame)
    {
        using var run = new HostRun();
        string file = run.File(scene + "-" + width + "x" + height + ".png");
        run.Run("--scene", scene, "--mute", "--fixed-step", "--size", width + "x" + height, "--screenshot", file, "--at-frame", frame.ToString(),
            "--frames", (frame + 2).ToString());
        Assert.Equal(0, run.ExitCode);
        var shot = Screenshot.Load(file);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        return shot;
    }

    /// <summary>The share of a box given in fractions of the window (y down) that is <paramref name="colour"/>.</summary>
    private static double Share(Screenshot shot, double x0, double y0, double x1, double y1, SKColor colour, int tolerance = 40)
    {
        int x = (int)(x0 * shot.Width), y = (int)(y0 * shot.Height);
        return shot.Fraction(x, y, Math.Max(1, (int)((x1 - x0) * shot.Width)), Math.Max(1, (int)((y1 - y0) * shot.Height)), colour, tolerance);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void TheMenuKeepsItsButtonsInTheirCornersAndThePlayButtonsWhole(int width, int height)
    {
        var shot = Shot("MainMenu", width, height, 60);
        // Narrow windows keep the side pieces a unit further in.
        double corner = Math.Min(width, height) * 0.3;
        double cx = corner / width, cy = corner / height;
        Assert.True(Share(shot, 0, 0, cx, cy, Red) > 0.08, "no exit button in the top-left corner");
        Assert.True(Share(shot, 1 - cx, 0, 1, cy, Green) > 0.08, "no sound button in the top-right corner");
        // Both play faces whole: each one's colour fills a good part of its half, and neither touches the side edges.
        Assert.True(Share(shot, 0.05, 0.2, 0.5, 0.8, Yellow) > 0.03, "the 2+ button is missing");
        Assert.True(Share(shot, 0.5, 0.2, 0.95, 0.8, Blue) > 0.03, "the 4+ button is missing");
        Assert.True(Share(shot, 0, 0.25, 0.01, 0.75, Yellow) < 0.05 && Share(shot, 0.99, 0.25, 1, 0.75, Blue) < 0.05, "a play button is cut at the edge");
        // The ground runs along the bottom edge.
        Assert.True(Share(shot, 0, 0.985, 1, 1, Grass) > 0.5, "no grass along the bottom");
    }

    [Theory]
    [InlineData("scene1", 720, 1280)]
    [InlineData("scene1", 800, 600)]
    [InlineData("scene2", 720, 1280)]
    [InlineData("scene2", 1024, 768)]
    [InlineData("scene3_NEW_01", 720, 1280)]
    [InlineData("scene3_NEW_01", 800, 600)]
    [InlineData("scene4", 720, 1280)]
    [InlineData("scene4", 2560, 1080)]
    public void GameScenesFillTheWholeWindowAndKeepThePauseButtonInTheCorner(string scene, int width, int height)
    {
        var shot = Shot(scene, width, height, 30);
        // The rows above and below the picture (only on windows taller than 16:9) carry the colours of the art's
        // edges, as the art itself shows them (the station opens under the skin panel's dimmer).
        double picture = width / 19.2 * 10.8 / height;
        if (picture < 0.99)
        {
            double edge = (1 - picture) / 2;
            var below = shot.At(width / 40, (int)((1 - edge) * height) - 3);
            Assert.True(Share(shot, 0, 0.99, 1, 1, below, 30) > 0.6, "bare colour below the picture, not " + below);
            if (scene != "scene3_NEW_01")
            {
                // The route levels show the row above instead.
                var above = shot.At(width / 40, (int)(edge * height) + 3);
                Assert.True(Share(shot, 0, 0, 1, 0.01, above, 30) > 0.6, "bare colour above the picture, not " + above);
            }
        }
        double corner = Math.Min(width, height) * 0.2;
        Assert.True(Share(shot, 1 - corner / width, 0, 1, corner / height, Blue) > 0.1, "no pause button in the top-right corner");
    }
}
