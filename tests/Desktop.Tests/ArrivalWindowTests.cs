using System;
using Desktop.Tests.Support;
using SkiaSharp;
using Xunit;

namespace Desktop.Tests;

/// <summary>The arrival scene in a real window: the train stands at the stop under the station sign, the platform in front.</summary>
public class ArrivalWindowTests
{
    /// <summary>Late enough for the train to stand at the stop at any frame rate the test display reaches.</summary>
    private const int SettledFrame = 1500;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheTrainStandsUnderTheStationSignWithThePlatformInFront(int seed)
    {
        using var run = new HostRun();
        run.Run("--scene", "scene4", "--seed", seed.ToString(), "--mute", "--screenshot", run.File("arrival.png"), "--at-frame", SettledFrame.ToString());
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot("arrival.png");

        // Each wagon's roof is the dark shade of its colour, as at the boarding.
        string[] roofs = { "#B8322B", "#2A5FA8", "#2B8A3A", "#D49A12" };
        float roofY = BoardingLayout.RailY + 2.38f * BoardingLayout.TrainScale;
        for (int colour = 0; colour < roofs.Length; colour++)
        {
            var (x, y) = shot.OfWorld(BoardingLayout.WagonX[colour], roofY);
            double fraction = shot.Fraction(x - 3, y - 2, 6, 4, SKColor.Parse(roofs[colour]), 40);
            Assert.True(fraction >= 0.6, "wagon " + colour + " roof at (" + x + ", " + y + "): " + fraction.ToString("F2"));
        }
        // The navy board of the sign round the station's icon.
        var (sx, sy) = shot.OfWorld(ArrivalLayout.SignAt.x - 1.04f, ArrivalLayout.SignAt.y);
        Assert.True(shot.Fraction(sx - 2, sy - 6, 4, 12, SKColor.Parse("#2B3A67"), 40) > 0.6, "no navy sign board at (" + sx + ", " + sy + ")");
        // The yellow safety edge of the platform runs across the whole window, the paving below it.
        var (_, edge) = shot.OfWorld(0f, -2.35f);
        Assert.True(shot.Fraction(0, edge - 2, shot.Width, 4, SKColor.Parse("#F7C531"), 40) > 0.6, "no yellow platform edge");
        var (_, paving) = shot.OfWorld(0f, -4.4f);
        Assert.True(shot.Fraction(0, paving - 10, shot.Width, 20, SKColor.Parse("#E9DCC4"), 30) > 0.6, "no paving");
    }
}
