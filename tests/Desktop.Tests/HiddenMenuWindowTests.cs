namespace Desktop.Tests;

/// <summary>The developer menu and the testers' overlay in a real window, landscape and portrait.</summary>
public class HiddenMenuWindowTests
{
    private static readonly SKColor Background = new SKColor(0, 53, 53);
    // A built button: white at 175/255 over the menu's background.
    private static readonly SKColor ButtonFace = new SKColor(175, 192, 192);
    private static readonly SKColor Thumb = new SKColor(214, 214, 214);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheMenuFillsTheWindowWithItsRowsAndTheOverlaySitsOnTheLeft(int width, int height)
    {
        using var run = new HostRun();
        string shot = "hidden-" + width + "x" + height + ".png";
        run.Run("--scene", HiddenMenuPreview.SceneName, "--mute", "--fixed-step", "--size", width + "x" + height,
            "--screenshot", run.File(shot), "--at-frame", "90", "--frames", "93");
        Assert.Equal(0, run.ExitCode);
        var s = run.Screenshot(shot);
        Assert.Equal((width, height), (s.Width, s.Height));
        Assert.True(s.Fraction(0, 0, width, height, Background, 12) > 0.2, "the menu's dark teal background");
        // The fixed row and the scene buttons lie across the upper half.
        Assert.True(s.Fraction(0, height / 8, width, height * 5 / 8, ButtonFace, 14) > 0.2, "rows of buttons");
        // The overlay's slider thumb: right of its main button at half height, or upright under its information lines.
        int sliderTop = width >= height ? height / 2 - 60 : 0;
        int sliderBand = width >= height ? 120 : height / 4;
        Assert.True(s.Fraction(0, sliderTop, width / 2, sliderBand, Thumb, 20) > 0.002, "the time-scale slider");
    }
}
