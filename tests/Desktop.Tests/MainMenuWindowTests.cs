using static Desktop.Tests.Support.Palette;
using static Desktop.Tests.Support.ReferenceScreen;

namespace Desktop.Tests;

/// <summary>The main menu in a real window: the landscape, the title sign, the play buttons and the edge buttons where a person expects them.</summary>
public class MainMenuWindowTests
{
    private static readonly SKColor Purple = SKColor.Parse("#8E5BD6");

    [Fact]
    public void MenuAt1280x720ShowsTheLandscapeTitleAndButtons()
    {
        using var run = new HostRun();
        run.Run("--scene", "MainMenu", "--mute", "--screenshot", run.File("menu.png"), "--at-frame", "40",
            "--screenshot", run.File("later.png"), "--at-frame", "160");
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot("menu.png");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The two play buttons: a yellow face left of the centre, a blue one right of it (left of their digits).
        AssertColour(shot, "2+ face", 610, 560, 10, Yellow, 0.4);
        AssertColour(shot, "4+ face", 1090, 560, 10, Blue, 0.4);
        // The navy title sign across the top.
        AssertColour(shot, "title sign", 500, 990, 8, Navy, 0.6);
        // Edge buttons: red exit top left, green sound top right, purple more games under it.
        AssertColour(shot, "exit button", 60, 985, 8, Red, 0.5);
        AssertColour(shot, "sound button", 1770, 985, 8, Green, 0.5);
        AssertColour(shot, "more games button", 1770, 815, 8, Purple, 0.5);
        // Grass in front of the far hills, and the rail along the bottom.
        AssertColour(shot, "grass", 1060, 390, 5, Grass, 0.5);
        Assert.True(shot.Fraction(0, At(0, 150, 1280, 720).y, 1280, 6, Rail, 40) > 0.3, "no rail along the bottom");

        // The train has moved on between the two frames.
        var later = run.Screenshot("later.png");
        var (_, top) = At(0, 400, 1280, 720);
        var (_, bottom) = At(0, 170, 1280, 720);
        int changed = 0, total = 0;
        for (int y = top; y < bottom; y += 2)
        for (int x = 0; x < 1280; x += 2)
        {
            total++;
            if (!Screenshot.Near(shot.At(x, y), later.At(x, y), 30)) changed++;
        }
        Assert.True(changed > total / 50, "the train band did not change: " + changed + " of " + total);
    }

    [Fact]
    public void MenuAt1024x768KeepsEveryButtonOnScreen()
    {
        using var run = new HostRun();
        run.Run("--scene", "MainMenu", "--mute", "--size", "1024x768", "--screenshot", run.File("menu43.png"), "--at-frame", "60");
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot("menu43.png");
        Assert.Equal((1024, 768), (shot.Width, shot.Height));

        // Window pixels (y down): on 4:3 the edge pieces snap one unit further in and the rate button joins the right column.
        (string what, int x, int y, SKColor colour)[] expected =
        {
            ("exit button", 25, 68, Red),
            ("sound button", 845, 72, Green),
            ("more games button", 850, 195, Purple),
            ("rate button", 850, 432, Yellow),
            ("2+ face", 250, 380, Yellow),
            ("4+ face", 620, 330, Blue),
        };
        foreach (var (what, x, y, colour) in expected)
        {
            double fraction = shot.Fraction(x - 4, y - 4, 8, 8, colour, 40);
            Assert.True(fraction >= 0.5, what + ": " + fraction.ToString("F2") + " of the pixels around (" + x + ", " + y + ") are " + colour);
        }
    }

    [Theory]
    [InlineData("--click")]          // pressed for a frame
    [InlineData("--instant-click")]  // press and release reach the window together, through the display server
    public void ATapOnTheExitCrossOpensTheQuitQuestionHoweverShortItIs(string click)
    {
        using var run = new HostRun();
        var (x, y) = At(100, 985, 1280, 720);
        run.Run("--scene", "MainMenu", "--mute", "--fixed-step", click, x + "," + y + "@30", "--screenshot", run.File("tap.png"), "--at-frame", "80");
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("no X display", run.StdOut);
        var shot = run.Screenshot("tap.png");
        // The quit question's cream card now covers the left of the 2+ button, and its moon shines above the words.
        AssertColour(shot, "quit card", 675, 450, 10, SKColor.Parse("#FFF6E0"), 0.8, 12);
        AssertColour(shot, "moon", 930, 645, 4, Yellow, 0.5);
    }
}
