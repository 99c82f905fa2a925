using System;
using Desktop.Tests.Support;
using SkiaSharp;
using Xunit;

namespace Desktop.Tests;

/// <summary>The boarding scene in a real window: the train has pulled in with its four coloured wagons in front of the station, the platform below.</summary>
public class BoardingWindowTests
{
    /// <summary>Late enough for the train to stand at the platform at any frame rate the test display reaches.</summary>
    private const int SettledFrame = 1500;

    [Fact]
    public void TheTrainStandsAtThePlatformWithOneWagonOfEachTicketColour()
    {
        using var run = new HostRun();
        run.Run("--scene", "scene2", "--mute", "--screenshot", run.File("boarding.png"), "--at-frame", SettledFrame.ToString());
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot("boarding.png");

        // Each wagon's roof is the dark shade of its colour, a little below its top edge.
        string[] roofs = { "#B8322B", "#2A5FA8", "#2B8A3A", "#D49A12" };
        float roofY = BoardingLayout.RailY + 2.38f * BoardingLayout.TrainScale;
        for (int colour = 0; colour < roofs.Length; colour++)
        {
            var (x, y) = shot.OfWorld(BoardingLayout.WagonX[colour], roofY);
            double fraction = shot.Fraction(x - 3, y - 2, 6, 4, SKColor.Parse(roofs[colour]), 40);
            Assert.True(fraction >= 0.6, "wagon " + colour + " roof at (" + x + ", " + y + "): " + fraction.ToString("F2"));
        }
        // The yellow safety edge of the platform runs across the whole window.
        var (_, edge) = shot.OfWorld(0f, -1.77f);
        Assert.True(shot.Fraction(0, edge - 2, shot.Width, 4, SKColor.Parse("#F7C531"), 40) > 0.6, "no yellow platform edge");
    }
}
