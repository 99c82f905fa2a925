using System;
using Desktop.Tests.Support;
using SkiaSharp;
using Xunit;

namespace Desktop.Tests;

/// <summary>The boarding scene in a real window: the train has pulled in with its four coloured wagons in front of the station, the platform below.</summary>
public class BoardingWindowTests
{
    [Fact]
    public void TheTrainStandsAtThePlatformWithOneWagonOfEachTicketColour()
    {
        using var run = new HostRun();
        run.Run("--scene", "scene2", "--mute", "--screenshot", run.File("boarding.png"), "--at-frame", TrainShot.SettledFrame.ToString());
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot("boarding.png");

        TrainShot.AssertWagonsInPlace(shot);
        TrainShot.AssertPlatformEdge(shot, -1.77f);
    }
}
