/*
 * Runs the game in a window, records its input to a replay file and plays that file back,
 * comparing screenshots taken at the same frames. WithShots adds the same shot requests to both
 * runs under different prefixes, so the pictures can be paired by frame. The second test feeds in
 * a truncated file and expects a refusal before anything is drawn.
 */
using System.Globalization;

namespace Desktop.Tests;

/// <summary>A run recorded in the real window and played back from its file.</summary>
public class ReplayWindowTests
{
    // On the fixed step: the menu takes touches from about frame 120; the station's skin panel is up by frame 800.
    private const string PlayJunior = "480,350@200";
    private const string FirstSkin = "310,360@800";
    /// <summary>
    /// Frame 150 comes before the first tap at 200, 500 lies between the taps, and 850 and 999
    /// follow the second at 800; all are below the 1000 frames recorded.
    /// </summary>
    private static readonly int[] Shots = { 150, 500, 850, 999 };

    private static string[] WithShots(HostRun run, string prefix, params string[] args)
    {
        var all = args.ToList();
        foreach (int frame in Shots)
            all.AddRange(new[] { "--screenshot", run.File(prefix + frame + ".png"), "--at-frame", frame.ToString(CultureInfo.InvariantCulture) });
        return all.ToArray();
    }

    [Fact]
    public void ARecordedRunWithTapsReplaysToTheSameScreenshotsByteForByte()
    {
        using var run = new HostRun();
        string file = run.File("menu-to-station.replay");
        run.Run(WithShots(run, "rec", "--fixed-step", "--mute", "--size", "1280x720", "--record", file,
            "--click", PlayJunior, "--click", FirstSkin, "--frames", "1000"));
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("replay ► recorded 1000 frames", run.StdOut);
        // The spaces around "down" count pointer presses only, as a "key-down" line has a hyphen
        // before the word: two clicks, two lines.
        Assert.Equal(2, File.ReadLines(file).Count(l => l.Contains(" down ", StringComparison.Ordinal)));

        // Size, taps, fixed step and frame count are left off this command, so they have to come
        // from the file.
        run.RunRaw(false, WithShots(run, "play", "--replay", file, "--mute"));
        Assert.True(run.ExitCode == 0, run.StdErr);

        foreach (int frame in Shots)
            Assert.True(File.ReadAllBytes(run.File("rec" + frame + ".png")).SequenceEqual(File.ReadAllBytes(run.File("play" + frame + ".png"))),
                "frame " + frame + " differs between the recorded run and its replay");
        // The taps took the game from the menu to the station: the pictures are of different scenes.
        var menu = run.Screenshot("play150.png");
        var station = run.Screenshot("play999.png");
        // Without this check the comparison above would also pass if the taps had done nothing in
        // both runs.
        Assert.False(File.ReadAllBytes(run.File("play150.png")).SequenceEqual(File.ReadAllBytes(run.File("play999.png"))));
        Assert.True(menu.Fraction(0, 0, menu.Width, menu.Height / 3, c => c.Blue > 200 && c.Blue > c.Red + 50) > 0.3, "the menu's sky at frame 150");
        Assert.True(station.Fraction(0, 0, station.Width, station.Height / 3, c => c.Blue > 200 && c.Blue > c.Red + 50) < 0.3, "the station, not the menu, at frame 999");
    }

    [Fact]
    public void ACutOffReplayIsRefusedWithOneErrorLineAndNothingRuns()
    {
        using var run = new HostRun();
        string file = run.File("cut.replay");
        File.WriteAllText(file, "nella-express-replay 1\ngame com.nellaexpress.game 1.0.0.0\nseed 5\nsize 1280 720\nplatform Desktop\nclock fixed\nstarted 0\nevents\n0 network NotReachable\n10 down 5");

        run.RunRaw(false, "--replay", file, "--screenshot", run.File("x.png"), "--at-frame", "5");

        Assert.Equal(Program.ReplayRefusedExitCode, run.ExitCode);
        Assert.Equal(new[] { "error: " + file + " line 10: a \"down\" line takes 2 values" }, run.StdErr.TrimEnd().Split('\n'));
        Assert.Equal("", run.StdOut);
        Assert.False(File.Exists(run.File("x.png")));
    }
}
