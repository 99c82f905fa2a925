using static Desktop.Tests.Support.Palette;
using static Desktop.Tests.Support.ReferenceScreen;
using SkiaSharp;
using Xunit;

namespace Desktop.Tests;

/// <summary>The rail-puzzle ride in a real window: the ride with its train and dial, then the repair panel open over it.</summary>
public class RailPuzzleWindowTests
{
    [Fact]
    public void TheRideShowsItsTrainAndDialThenTheRepairPanelOpensWithAPictureAndThreePieces()
    {
        using var run = new HostRun();
        run.Run("--scene", "RailPuzzlePreview", "--mute", "--fixed-step", "--screenshot", run.File("ride.png"), "--at-frame", "120",
            "--screenshot", run.File("panel.png"), "--at-frame", "400");
        Assert.Equal(0, run.ExitCode);

        var ride = run.Screenshot("ride.png");
        // The rail across the screen, the red carriages above it, the cream dial in the upper left.
        var (_, railY) = At(0, 252);
        Assert.True(ride.Fraction(0, railY - 6, 1280, 12, Rail, 40) > 0.15, "no rail across the screen");
        var (_, trainY) = At(0, 340);
        Assert.True(ride.Fraction(0, trainY - 40, 640, 80, Red, 40) > 0.04, "no train on the track");
        AssertColour(ride, "speed dial", 300, 910, 6, Cream, 0.5);

        var panel = run.Screenshot("panel.png");
        AssertColour(panel, "panel between the answers", 810, 330, 6, Cream, 0.5);
        AssertColour(panel, "the picture's grass", 700, 740, 8, SKColor.Parse("#A6E07F"), 0.5);
        // Left of the pieces' middles: the finger over the right piece points down and to the right.
        AssertColour(panel, "the straight piece", 605, 330, 12, SKColor.Parse("#3B82D6"), 0.1);
        AssertColour(panel, "the crossing piece", 1200, 330, 12, SKColor.Parse("#F7C531"), 0.1);
        AssertColour(panel, "an answer's tile", 560, 410, 6, Cream, 0.5);
    }
}
