using System;
using static Desktop.Tests.Support.Palette;
using SkiaSharp;
using Xunit;

namespace Desktop.Tests;

/// <summary>The classic ride in a real window: by day with the sun, the train, the track and the gauge; then by night after a tap on the sun.</summary>
public class ClassicWindowTests
{
    /// <summary>The sun's face: its light centre over the yellow.</summary>
    private static readonly SKColor Sun = SKColor.Parse("#FAD566");
    private static readonly SKColor Moon = SKColor.Parse("#FFF3C4");
    /// <summary>The night sky under the navy shade.</summary>
    private static readonly SKColor NightSky = SKColor.Parse("#1E294E");

    /// <summary>A world point of the ride's view in window pixels of a 1280 x 720 window (the camera shows 10.8 units high).</summary>
    private static (int x, int y) World(float x, float y) => ((int)(640f + x * 720f / 10.8f), (int)(360f - y * 720f / 10.8f));

    [Fact]
    public void ByDayTheSunShinesOverTheTrainAndATapOnItBringsTheNightWithTheMoon()
    {
        using var run = new HostRun();
        var (sunX, sunY) = World(RideSky.BodyPosition.x, RideSky.BodyPosition.y);
        run.Run("--scene", ClassicScene.SceneName, "--mute", "--fixed-step", "--screenshot", run.File("day.png"), "--at-frame", "240",
            "--click", sunX + "," + sunY + "@250", "--screenshot", run.File("night.png"), "--at-frame", "400");
        Assert.Equal(0, run.ExitCode);

        var day = run.Screenshot("day.png");
        Assert.True(day.Fraction(0, 0, 1280, 60, Sky, 30) > 0.6, "no day sky at the top");
        Assert.True(day.Fraction(sunX - 10, sunY - 10, 20, 20, Sun, 50) > 0.4, "no sun where it stands");
        var (_, railY) = World(0f, RideLandscape.RailTopY - 0.08f);
        Assert.True(day.Fraction(0, railY - 3, 1280, 6, Rail, 40) > 0.3, "no rail across the screen");
        var (_, grassY) = World(0f, -4.6f);
        Assert.True(day.Fraction(0, grassY, 1280, 30, Grass, 30) > 0.5, "no grass under the track");
        var (_, carriages) = World(0f, -1.6f);
        Assert.True(day.Fraction(0, carriages, 640, 30, Red, 40) > 0.1, "no red carriages on the left");
        Assert.True(day.Fraction(130, 600, 40, 30, Cream, 30) > 0.5, "no gauge dial in the bottom-left corner");

        var night = run.Screenshot("night.png");
        Assert.True(night.Fraction(0, 0, 1280, 60, NightSky, 30) > 0.5, "no night sky at the top");
        Assert.True(night.Fraction(sunX - 10, sunY - 10, 20, 20, Moon, 40) > 0.4, "no moon where the sun was");
        Assert.True(night.Fraction(0, grassY, 1280, 30, Grass, 30) < 0.1, "the grass is not shaded by night");
    }
}
