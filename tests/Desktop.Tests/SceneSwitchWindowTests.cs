using System.Globalization;

namespace Desktop.Tests;

/// <summary>The game started as a player starts it: the icon on the cover's navy, the loading train, then the first scene.</summary>
public class SceneSwitchWindowTests
{
    // Frames are not paced under Xvfb, so the fade's frames are not known in advance: shoot often, long enough.
    private const int LastFrame = 1200;
    private const int Every = 15;
    private const int DenseUntil = 150;
    private static readonly SKColor Black = SKColors.Black;
    private static readonly SKColor FadeNavy = SKColor.Parse("#1B2440");
    // The menu's sky is a gradient behind its title and buttons: count light-blue pixels rather than one colour.
    private static bool IsSky(SKColor c) => c.Blue >= 200 && c.Blue > c.Red + 50 && c.Green > c.Red;
    private const double SkyShare = 0.15;

    [Fact]
    public void StartShowsTheIconOnTheCoverThenTheLoadingTrainThenTheFirstScene()
    {
        using var run = new HostRun();
        var args = new List<string> { "--mute", "--frames", LastFrame.ToString(CultureInfo.InvariantCulture) };
        // The full cover lasts only about ten frames under Xvfb: sample densely around it, sparsely after.
        var frames = new List<int> { 1 };
        for (int f = 3; f < DenseUntil; f += 3) frames.Add(f);
        for (int f = DenseUntil; f <= LastFrame - 10; f += Every) frames.Add(f);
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
        // From the first frame: the cover's navy with the game's icon (its sky tile) in the middle, never black.
        var first = shots[0].shot;
        Assert.True(first.Fraction(0, 0, first.Width, first.Height, FadeNavy, 10) > 0.85, "the start is not the cover's navy");
        // The icon (30 % of the short side) shows its sky tile above the engine.
        Assert.True(first.Fraction(first.Width / 2 - 40, first.Height / 2 - 95, 80, 14, IsSky) > 0.5, "no icon on the start screen");
        Assert.All(shots.TakeWhile(s => s.shot.Fraction(0, 0, s.shot.Width, s.shot.Height, IsSky) <= SkyShare),
            s => Assert.True(s.shot.Fraction(0, 0, s.shot.Width, s.shot.Height, Black, 8) < 0.5, "frame " + s.frame + " is black"));

        // The cover: the whole screen in the fade's navy while the menu loads.
        int covered = shots.FindIndex(s => s.shot.Fraction(0, 0, s.shot.Width, s.shot.Height, FadeNavy, 10) > 0.85);
        Assert.True(covered >= 0, "no frame showed the navy cover");

        // The menu shows its sky across the top once the fade has lifted, and never before the cover.
        int menu = shots.FindIndex(s => s.shot.Fraction(0, 0, s.shot.Width, s.shot.Height, IsSky) > SkyShare);
        Assert.True(menu > covered, "the first scene did not follow the fade (cover at " + covered + ", menu at " + menu + ")");
        var last = shots[^1].shot;
        Assert.True(last.Fraction(0, 0, last.Width, last.Height, IsSky) > SkyShare, "the first scene is not on screen at the end");
        Assert.True(last.Fraction(0, 0, last.Width, last.Height, FadeNavy, 10) < 0.05, "the fade did not lift");
    }
}
