using Xunit;

namespace Desktop.Tests;

/// <summary>The game playing itself in a real window with --bot.</summary>
public class BotWindowTests
{
    [Fact]
    public void WithTheBotTheGameGoesFromTheMainMenuToTheStationAndChoosesAStationOnTheMap()
    {
        using var run = new HostRun();
        // 40 s of game time whatever the window's frame rate: the first passenger's map opens about 20 s in.
        run.Run("--bot", "--mute", "--fixed-step", "--frames", "2400");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("PlayBot ► playing from seed 1, age 5", run.StdOut);
        Assert.Contains("PlayBot ► plays MainMenu", run.StdOut);
        Assert.Contains("PlayBot ► plays scene1", run.StdOut);
        Assert.Contains("SelectStop", run.StdOut);
    }
}
