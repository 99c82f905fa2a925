using System;
using Desktop.Tests.Support;
using SkiaSharp;
using Xunit;

namespace Desktop.Tests;

/// <summary>The arrival scene in a real window: the train stands at the stop under the station sign, the platform in front.</summary>
public class ArrivalWindowTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheTrainStandsUnderTheStationSignWithThePlatformInFront(int seed)
    {
        using var run = new HostRun();
        run.Run("--scene", "scene4", "--seed", seed.ToString(), "--mute", "--screenshot", run.File("arrival.png"), "--at-frame", TrainShot.SettledFrame.ToString());
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot("arrival.png");

        TrainShot.AssertWagonsInPlace(shot);
        // The navy board of the sign round the station's icon.
        var (sx, sy) = shot.OfWorld(ArrivalLayout.SignAt.x - 1.04f, ArrivalLayout.SignAt.y);
        Assert.True(shot.Fraction(sx - 2, sy - 6, 4, 12, SKColor.Parse("#2B3A67"), 40) > 0.6, "no navy sign board at (" + sx + ", " + sy + ")");
        // The platform's yellow edge runs across the window, its paving below.
        TrainShot.AssertPlatformEdge(shot, -2.35f);
        var (_, paving) = shot.OfWorld(0f, -4.4f);
        Assert.True(shot.Fraction(0, paving - 10, shot.Width, 20, SKColor.Parse("#E9DCC4"), 30) > 0.6, "no paving");
    }
}
