/*
 * Checks how HostOptions.Parse turns command-line words into options. A good line gives an object
 * and a null error; a bad one gives null and the exact reason. The tests also cover values worked
 * out from several options, such as the last frame of a run, and the settings that --soak brings
 * with it.
 */
namespace Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void FullCommandLineIsRead()
    {
        // Options that take a value stand among plain switches here, so a parser that consumed one
        // word too many or too few would misread what follows.
        var options = HostOptions.Parse(new[]
        {
            "--scene", "MainMenu", "--seed", "-7", "--frames", "90", "--screenshot", "a.png", "--at-frame", "10",
            "--screenshot", "b.png", "--at-frame", "20", "--bench", "--data-dir", "/tmp/x", "--platform", "iOS", "--mute",
            "--size", "1024x768", "--fixed-step", "--bot", "--bot-age", "2", "--monkey", "--frame-trace", "40", "--paced",
        }, out string? error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("MainMenu", options!.Scene);
        // A value may begin with a dash when it is a number, although --scene refuses --mute as
        // its value in the cases below.
        Assert.Equal(-7, options.Seed);
        Assert.Equal(90, options.Frames);
        // Each --at-frame belongs to the --screenshot before it, and the requests keep their
        // order. The expected ones are new objects, so the check relies on comparison by value.
        Assert.Equal(new[] { new ScreenshotRequest("a.png", 10), new ScreenshotRequest("b.png", 20) }, options.Screenshots);
        Assert.True(options.Bench);
        Assert.Equal("/tmp/x", options.DataDir);
        Assert.Equal(HostPlatform.IOS, options.Platform);
        Assert.True(options.Mute);
        Assert.Equal((1024, 768), (options.Width, options.Height));
        Assert.True(options.FixedStep);
        Assert.True(options.Bot);
        Assert.Equal(2, options.BotAge);
        Assert.Null(options.Soak);
        Assert.True(options.Monkey);
        Assert.Equal(40, options.FrameTraceMs);
        Assert.True(options.Paced);
        // WasGiven tells whether an option was on the command line, which the option's value alone
        // may not show.
        Assert.True(options.WasGiven("--size"));
        Assert.False(options.WasGiven("--soak"));
    }

    /// <summary>
    /// The first string is the expected reason and the rest become args. The --replay cases put the
    /// clashing option both before and after it, so the refusal must not depend on order. With two
    /// screenshots and one --at-frame, the frame goes to b.png and the error names a.png.
    /// </summary>
    [Theory]
    [InlineData("unknown option: --fast", "--fast")]
    [InlineData("--frames needs a positive integer", "--frames", "0")]
    [InlineData("--frames needs a positive integer", "--frames", "ten")]
    [InlineData("--seed needs an integer", "--seed")]
    [InlineData("--scene needs a scene name", "--scene", "--mute")]
    [InlineData("--platform must be Android, iOS or Desktop", "--platform", "Windows")]
    [InlineData("--at-frame must follow --screenshot FILE", "--at-frame", "3")]
    [InlineData("--screenshot a.png has no --at-frame", "--screenshot", "a.png")]
    [InlineData("--screenshot a.png has no --at-frame", "--screenshot", "a.png", "--screenshot", "b.png", "--at-frame", "2")]
    [InlineData("--click needs X,Y@FRAME", "--click", "10,20")]
    [InlineData("--bot-age must be 2 or 4", "--bot", "--bot-age", "5")]
    [InlineData("--soak needs a positive number of loops", "--soak", "0")]
    [InlineData("--frame-trace needs a positive number of ms", "--frame-trace", "0")]
    [InlineData("--size needs WIDTHxHEIGHT, each 320 to 7680", "--size", "1024")]
    [InlineData("--size needs WIDTHxHEIGHT, each 320 to 7680", "--size", "10x768")]
    [InlineData("--size needs WIDTHxHEIGHT, each 320 to 7680", "--size", "-1024x768")]
    [InlineData("--record needs a file", "--record")]
    [InlineData("--replay needs a file", "--replay", "--mute")]
    [InlineData("--seed cannot go with --replay: the replay file decides it", "--replay", "a.replay", "--seed", "3")]
    [InlineData("--data-dir cannot go with --replay: the replay file decides it", "--data-dir", "/tmp/x", "--replay", "a.replay")]
    [InlineData("--record cannot go with --replay: the replay file decides it", "--replay", "a.replay", "--record", "b.replay")]
    public void BadCommandLinesAreRefusedWithTheReason(string reason, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out string? error));
        Assert.Equal(reason, error);
    }

    /// <summary>
    /// An explicit --frames wins even when a screenshot is asked for later: 30 against 50. Without
    /// it the highest screenshot frame counts, not the last one written, so 50 then 5 gives 50.
    /// With neither there is no last frame.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData(30, new[] { "--frames", "30", "--screenshot", "a.png", "--at-frame", "50" })]
    [InlineData(50, new[] { "--screenshot", "a.png", "--at-frame", "50", "--screenshot", "b.png", "--at-frame", "5" })]
    public void RunEndsAtFramesOrElseAtTheLastScreenshot(int? last, string[] args)
    {
        Assert.Equal(last, HostOptions.Parse(args, out _)!.LastFrame);
    }

    [Fact]
    public void SoakPlaysWithTheBotInTheOlderGroupUnlessToldOtherwise()
    {
        // Neither --bot nor --bot-age is given: --soak alone turns the bot on and sets its age to
        // 4.
        var options = HostOptions.Parse(new[] { "--soak", "20" }, out _)!;
        Assert.Equal((true, 4, 20), (options.Bot, options.BotAge, options.Soak));
    }

    [Fact]
    public void ScriptedClicksAreParsed()
    {
        // The part after the colon is optional and becomes the request's fourth value. Instant
        // clicks go to a list of their own and do not mix with the ordinary ones.
        var options = HostOptions.Parse(new[] { "--click", "640,360@12", "--click", "10,20@5:60", "--instant-click", "1,2@3" }, out _);
        Assert.Equal(new[] { new ClickRequest(640, 360, 12), new ClickRequest(10, 20, 5, 60) }, options!.Clicks);
        Assert.Equal(new ClickRequest(1, 2, 3), Assert.Single(options.InstantClicks));
        // A zero after the colon refuses the whole line instead of falling back to the default.
        Assert.Null(HostOptions.Parse(new[] { "--click", "10,20@5:0" }, out string? error));
        Assert.Contains("--click", error);
    }
}
