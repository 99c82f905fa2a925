using System.Globalization;
using static Desktop.Tests.Support.Palette;
using static Desktop.Tests.Support.ReferenceScreen;

namespace Desktop.Tests;

/// <summary>
/// The station in a real window, on a fixed step so each shot is a known moment of the scene: the train standing
/// behind the hall's window, the counter with its queue once the skin panel has closed, and the open map.
/// </summary>
public class StationWindowTests
{
    private const int FramesPerSecond = 60;
    /// <summary>The skin panel has slid in and shows its skins.</summary>
    private const double SkinTapAt = 1.65;
    /// <summary>The panel has closed (0.5 s after the tap) and the train has rolled in (3 s).</summary>
    private const double TrainShotAt = 6;
    /// <summary>The first passenger has walked up to the counter; the map has not opened yet.</summary>
    private const double CounterShotAt = 13.5;
    /// <summary>The map opened for that passenger (about 16.6 s) and stands still, before its station hint.</summary>
    private const double MapShotAt = 22;
    private static readonly SKColor Outline = SKColor.Parse("#2A2238");
    private static readonly SKColor Wall = SKColor.Parse("#FFF6E0");
    private static readonly SKColor CounterBlue = SKColor.Parse("#326FBD");
    private static readonly SKColor Face = SKColor.Parse("#FFD3B0");
    private static readonly SKColor MapGrass = SKColor.Parse("#A6E07F");
    private static readonly SKColor Lake = SKColor.Parse("#7DB3EE");
    private static readonly SKColor MapFrame = SKColor.Parse("#B07A4A");
    private static readonly SKColor MapFrameTop = SKColor.Parse("#CEAD8F");

    /// <summary>The share of pixels of a colour in a reference-screen rectangle.</summary>
    private static double Share(Screenshot shot, float left, float bottom, float right, float top, SKColor colour, int tolerance = 30)
    {
        var (x0, y0) = At(left, top, shot.Width, shot.Height);
        var (x1, y1) = At(right, bottom, shot.Width, shot.Height);
        return shot.Fraction(x0, y0, x1 - x0, y1 - y0, colour, tolerance);
    }

    private static void AssertShare(Screenshot shot, string what, float left, float bottom, float right, float top, SKColor colour, double least, int tolerance = 30)
    {
        double share = Share(shot, left, bottom, right, top, colour, tolerance);
        Assert.True(share >= least, what + ": " + share.ToString("F2") + " of (" + left + ", " + bottom + ")-(" + right + ", " + top + ") is " + colour + ", wanted " + least);
    }

    private static string Frame(double seconds) => ((int)Math.Round(seconds * FramesPerSecond) + 1).ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TrainCounterQueueAndMapShowWhereAChildLooks(int width, int height)
    {
        using var run = new HostRun();
        // The starter skin's button, the first of the panel's four (reference px 465, 540 of the screen canvas, which fits the whole reference screen).
        var (tapX, tapY) = At(465f, 540f, width, height);
        run.Run("--scene", "scene1", "--mute", "--fixed-step", "--seed", "1", "--size", width + "x" + height,
            "--click", tapX + "," + tapY + "@" + Frame(SkinTapAt),
            "--screenshot", run.File("train.png"), "--at-frame", Frame(TrainShotAt),
            "--screenshot", run.File("counter.png"), "--at-frame", Frame(CounterShotAt),
            "--screenshot", run.File("map.png"), "--at-frame", Frame(MapShotAt));
        Assert.Equal(0, run.ExitCode);

        // The starter train has stopped behind the window: red carriages, the blue engine at its stop.
        var train = run.Screenshot("train.png");
        Assert.Equal((width, height), (train.Width, train.Height));
        AssertShare(train, "red carriages in the window", 975, 480, 1620, 645, Red, 0.05);
        AssertShare(train, "the engine at its stop", 1490, 545, 1510, 565, Blue, 0.8);

        // The panel has gone: the hall wall, Nella's face, the blue counter and the red cash machine show.
        var counter = run.Screenshot("counter.png");
        AssertShare(counter, "hall wall above the window", 1000, 840, 1150, 900, Wall, 0.9, 24);
        AssertShare(counter, "Nella's face", 440, 470, 460, 490, Face, 0.8);
        AssertShare(counter, "counter front", 350, 110, 550, 170, CounterBlue, 0.4);
        AssertShare(counter, "cash machine", 690, 380, 720, 400, Red, 0.7);
        // A passenger has walked up to the counter spot (empty at the train shot), and the next one waits in the queue.
        double atCounter = Share(counter, 790, 20, 930, 320, Outline), before = Share(train, 790, 20, 930, 320, Outline);
        Assert.True(atCounter > 2 * before, "no passenger at the counter: outlines " + atCounter.ToString("F2") + " against " + before.ToString("F2") + " before");
        AssertShare(counter, "the next passenger in the queue", 1390, 20, 1530, 320, Outline, 0.1);

        // The open map, whole on screen (its frame on all four sides), with its grass and lake.
        var map = run.Screenshot("map.png");
        AssertShare(map, "map grass", 300, 200, 1620, 880, MapGrass, 0.2);
        AssertShare(map, "map lake", 300, 200, 1620, 880, Lake, 0.03);
        AssertShare(map, "map frame, left", 160, 400, 300, 680, MapFrame, 0.08);
        AssertShare(map, "map frame, right", 1620, 400, 1760, 680, MapFrame, 0.08);
        AssertShare(map, "map frame, top", 900, 880, 1020, 1000, MapFrameTop, 0.05);
        AssertShare(map, "map frame, bottom", 900, 80, 1020, 180, MapFrame, 0.08);
    }
}
