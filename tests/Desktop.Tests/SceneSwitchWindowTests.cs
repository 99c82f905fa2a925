using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Desktop.Tests.Support;
using SkiaSharp;
using Xunit;

namespace Desktop.Tests;

/// <summary>The game started as a player starts it: black, the navy fade, then the first scene.</summary>
public class SceneSwitchWindowTests
{
    // Frames are not paced under Xvfb, so the fade's frames are not known in advance: shoot often, long enough.
    private const int LastFrame = 1200;
    private const int Every = 15;
    private static readonly SKColor Black = SKColors.Black;
    private static readonly SKColor FadeNavy = SKColor.Parse("#1B2440");
    private static readonly SKColor Sky = SKColor.Parse("#8ED8F8");

    [Fact]
    public void StartShowsBlackThenTheFadeThenTheFirstScene()
    {
        using var run = new HostRun();
        var args = new List<string> { "--mute", "--frames", LastFrame.ToString(CultureInfo.InvariantCulture) };
        var frames = new List<int> { 1 };
        for (int f = Every; f <= LastFrame - 10; f += Every) frames.Add(f);
        foreach (int f in frames)
        {
            args.Add("--screenshot");
            args.Add(run.File("f" + f + ".png"));
            args.Add("--at-frame");
            args.Add(f.ToString(CultureInfo.InvariantCulture));
        }
        run.Run(args.ToArray());
        Assert.Equal(0, run.ExitCode);

        var shots = frames.Select(f => (frame: f, shot: run.Screenshot("f" + f + ".png"))).ToList();
        var first = shots[0].shot;
        Assert.InRange(first.Fraction(0, 0, first.Width, first.Height, Black, 8), 0.99, 1.0);

        // The cover: the whole screen in the fade's navy, once it has fully darkened.
        int covered = shots.FindIndex(s => s.shot.Fraction(0, 0, s.shot.Width, s.shot.Height, FadeNavy, 10) > 0.85);
        Assert.True(covered > 0, "no frame showed the navy fade");

        // The menu shows its sky across the top once the fade has lifted, and never before the cover.
        int menu = shots.FindIndex(s => s.shot.Fraction(0, 0, s.shot.Width, s.shot.Height / 6, Sky, 20) > 0.5);
        Assert.True(menu > covered, "the first scene did not follow the fade (cover at " + covered + ", menu at " + menu + ")");
        var last = shots[^1].shot;
        Assert.True(last.Fraction(0, 0, last.Width, last.Height / 6, Sky, 20) > 0.5, "the first scene is not on screen at the end");
        Assert.True(last.Fraction(0, 0, last.Width, last.Height, FadeNavy, 10) < 0.05, "the fade did not lift");
    }
}
