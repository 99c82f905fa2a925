/*
 * Starts the real host as a process and checks what a caller sees: exit code, printed text and
 * screenshot files. Bad options and a missing display both exit with 2, while help and a finished
 * run exit with 0.
 */
namespace Desktop.Tests;

public class HostProcessTests
{
    [Fact]
    public void UnknownOptionPrintsOneLineAndUsageAndExitsTwo()
    {
        using var run = new HostRun().Run("--fast");
        Assert.Equal(2, run.ExitCode);
        Assert.Equal(new[] { "error: unknown option: --fast", HostOptions.Usage }, run.StdErr.TrimEnd().Split('\n'));
    }

    [Fact]
    public void HelpPrintsUsageAndExitsZero()
    {
        using var run = new HostRun().Run("--help");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot FILE --at-frame N", run.StdOut);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void WithoutAReachableDisplayItSaysSoAndExitsTwo(string? display)
    {
        using var run = new HostRun();
        run.Environment["DISPLAY"] = display;
        // SDL could reach a screen through these as well, so they are cleared to let DISPLAY alone
        // decide the result.
        run.Environment["WAYLAND_DISPLAY"] = null;
        run.Environment["SDL_VIDEODRIVER"] = null;
        run.Run("--frames", "5");
        Assert.Equal(2, run.ExitCode);
        Assert.Equal(DisplayCheck.NoDisplayMessage, run.StdErr.Trim());
    }

    [Fact]
    public void WindowRunsTheAskedFramesAndWritesScreenshots()
    {
        using var run = new HostRun();
        // No --frames is given: the run ends by itself because the last screenshot, at frame 3,
        // sets its last frame.
        run.Run("--screenshot", run.File("first.png"), "--at-frame", "1", "--screenshot", run.File("later.png"), "--at-frame", "3");
        Assert.Equal(0, run.ExitCode);
        var first = run.Screenshot("first.png");
        Assert.Equal((1280, 720), (first.Width, first.Height));
        Assert.NotNull(run.Screenshot("later.png"));
    }
}
