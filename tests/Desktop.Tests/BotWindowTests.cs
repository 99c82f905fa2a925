using Xunit;

namespace Desktop.Tests;

/// <summary>The game playing itself in a real window with --bot.</summary>
public class BotWindowTests
{
    [Fact]
    public void WithTheBotTheGameGoesFromTheMainMenuToTheStation()
    {
        using var run = new HostRun();
        // Frames, not seconds: the window's frame rate under the test display varies, the station is a few seconds in.
        run.Run("--bot", "--mute", "--frames", "2400");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("PlayBot ► playing from seed 1, age 5", run.StdOut);
        Assert.Contains("PlayBot ► plays MainMenu", run.StdOut);
        Assert.Contains("PlayBot ► plays scene1", run.StdOut);
        Assert.DoesNotContain("PlayBot ► MainMenu was not finished", run.StdOut + run.StdErr);
    }
}
