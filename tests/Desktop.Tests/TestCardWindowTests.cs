using static Desktop.Tests.Support.Palette;

namespace Desktop.Tests;

/// <summary>The test card in a real window: what a person would see, hear and be able to press.</summary>
public class TestCardWindowTests
{
    private const int Height = 720;
    // Frames are not paced under Xvfb; this many last well past the tone on any machine.
    private const string ToneFrames = "900";
    private static readonly SKColor White = SKColors.White;

    [Fact]
    public void TestCardShowsEachKindOfDrawingWhereItBelongs()
    {
        using var run = new HostRun();
        run.Run("--scene", "testcard", "--mute", "--screenshot", run.File("card.png"), "--at-frame", "30");
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot("card.png");

        Assert.Equal((1280, Height), (shot.Width, shot.Height));
        Assert.InRange(shot.Fraction(300, 200, 250, 150, Sky), 0.95, 1.0); // open sky left of the panel
        Assert.InRange(shot.Fraction(250, 485, 120, 15, Grass), 0.6, 1.0); // the hill, behind the wagons
        Assert.InRange(shot.Fraction(1100, 400, 130, 100, White), 0.95, 1.0); // the sliced panel's inside
        Assert.InRange(shot.Fraction(660, 300, 8, 200, Navy, 40), 0.3, 1.0); // its outline, not stretched away
        Assert.InRange(shot.Fraction(0, 676, 1280, 40, SKColor.Parse("#8B5A2B")), 0.15, 0.6); // tiled sleepers
        Assert.InRange(shot.Fraction(885, 565, 190, 50, Blue, 30), 0.5, 1.0); // the button
    }

    [Fact]
    public void NearerSpriteOfTheSameOrderIsDrawnOnTop()
    {
        using var run = new HostRun();
        // On the fixed step frame 1 is 1/60 s in: the near wagon (z 0) sits at about x 185..375 and covers the far
        // one's right end (x 85..270); the near wagon's left window is where the far wagon's body would otherwise be.
        run.Run("--scene", "testcard", "--mute", "--fixed-step", "--screenshot", run.File("card.png"), "--at-frame", "1");
        var shot = run.Screenshot("card.png");
        Assert.InRange(shot.Fraction(222, 552, 16, 10, Sky, 30), 0.8, 1.0);
        Assert.InRange(shot.Fraction(280, 600, 6, 6, Red, 30), 0.8, 1.0);
    }

    [Fact]
    public void TextsInEveryLanguageLeaveInkAcrossTheirLines()
    {
        using var run = new HostRun();
        run.Run("--scene", "testcard", "--mute", "--screenshot", run.File("card.png"), "--at-frame", "5");
        var shot = run.Screenshot("card.png");
        using var fonts = Fonts.FontLibrary.Load(System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        for (int line = 0; line < TestCard.Greetings.Length; line++)
        {
            // Line boxes as the test card lays them out (bottom-left y 610 − 48·i, 44 high), text from x 690.
            int top = Height - (610 - line * 48) - 44;
            var (left, right) = InkSpan(shot, 680, top, 560, 44, Navy); // stops short of the panel's outline
            float expected = fonts!.Measure(TestCard.Greetings[line], 30, false).X;
            // A glyph missing from the font would leave a gap or a short line.
            Assert.True(left >= 686 && left <= 696, "line " + line + " starts at " + left);
            Assert.InRange(right - left, expected * 0.9, expected * 1.05);
        }
        // Rich text: a red word inside outlined white text.
        Assert.True(shot.Fraction(690, Height - 394, 340, 44, c => Screenshot.Near(c, Red, 50)) > 0.005);
        Assert.True(shot.Fraction(690, Height - 394, 340, 44, White) > 0.01);
    }

    [Fact]
    public void RadialFillCoversThirtyPercentOfItsRingClockwiseFromTheTop()
    {
        using var run = new HostRun();
        run.Run("--scene", "testcard", "--mute", "--screenshot", run.File("card.png"), "--at-frame", "5");
        var shot = run.Screenshot("card.png");
        float cx = TestCard.RingCentre.x, cy = Height - TestCard.RingCentre.y;
        int green = 0, total = 0;
        for (int y = (int)cy - 80; y <= cy + 80; y++)
            for (int x = (int)cx - 80; x <= cx + 80; x++)
            {
                double r = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                if (r < 50 || r > 70) continue; // well inside the ring's 45..75 band
                total++;
                if (Screenshot.Near(shot.At(x, y), Green, 40)) green++;
            }
        Assert.InRange((double)green / total, 0.27, 0.33);
        Assert.True(Screenshot.Near(At(shot, cx, cy, 20, 60), Green, 40), "just clockwise of the top is filled");
        Assert.False(Screenshot.Near(At(shot, cx, cy, -20, 60), Green, 40), "just anticlockwise of the top is empty");
    }

    [Fact]
    public void MaskShowsOnlyTheListRowsInsideIt()
    {
        using var run = new HostRun();
        run.Run("--scene", "testcard", "--mute", "--screenshot", run.File("card.png"), "--at-frame", "5");
        var shot = run.Screenshot("card.png");
        var list = TestCard.ListRect;
        int left = (int)list.x, top = Height - (int)(list.y + list.height);
        Assert.InRange(shot.Fraction(left + 5, top + 3, 140, 18, Red), 0.95, 1.0);
        Assert.InRange(shot.Fraction(left + 5, top + 28, 140, 18, Blue), 0.95, 1.0);
        // Rows 3.. lie below the viewport: none of their yellow or green may leak out.
        Assert.Equal(0, shot.Fraction(left, top + (int)list.height + 1, 150, 14, c => Screenshot.Near(c, Yellow, 30) || Screenshot.Near(c, Green, 30)));
    }

    [Fact]
    public void TweenAndParticlesMoveBetweenFrames()
    {
        using var run = new HostRun();
        run.Run("--scene", "testcard", "--mute", "--screenshot", run.File("a.png"), "--at-frame", "10",
            "--screenshot", run.File("b.png"), "--at-frame", "70");
        var a = run.Screenshot("a.png");
        var b = run.Screenshot("b.png");
        Assert.True(Changed(a, b, 80, 500, 560, 160) > 0.05, "the wagon moved");
        Assert.True(Changed(a, b, 0, 0, 260, 250) > 0.002, "the sparkles moved");
        Assert.Equal(0, Changed(a, b, 1100, 400, 130, 100)); // the panel stays still
    }

    [Fact]
    public void ClickOnTheButtonReachesItsHandlerAndAClickBesideItDoesNot()
    {
        var button = TestCard.ButtonRect;
        int x = (int)(button.x + button.width / 2), y = Height - (int)(button.y + button.height / 2);
        using var hit = new HostRun().Run("--scene", "testcard", "--mute", "--click", x + "," + y + "@20", "--frames", "40");
        Assert.Contains(TestCard.ButtonClickedLine, hit.StdOut);

        using var miss = new HostRun().Run("--scene", "testcard", "--mute", "--click", x + "," + (y - 100) + "@20", "--frames", "40");
        Assert.Equal(0, miss.ExitCode);
        Assert.DoesNotContain(TestCard.ButtonClickedLine, miss.StdOut);
    }

    [Fact]
    public void ToneIsHeardForItsLengthAndNotAtAllWhenMuted()
    {
        using var run = new HostRun();
        var wave = new WaveCapture(run.WorkDir);
        wave.Apply(run.Environment);
        run.Run("--scene", "testcard", "--frames", ToneFrames);
        Assert.Equal(0, run.ExitCode);
        var (samples, rate) = wave.Read();
        Assert.InRange(WaveCapture.Peak(samples), 0.1f, 1f);
        Assert.InRange(WaveCapture.SoundSeconds(samples, rate), TestCard.ToneSeconds - 0.05, TestCard.ToneSeconds + 0.05);

        using var muted = new HostRun();
        var quiet = new WaveCapture(muted.WorkDir);
        quiet.Apply(muted.Environment);
        muted.Run("--scene", "testcard", "--frames", ToneFrames, "--mute");
        var (silence, _) = quiet.Read();
        Assert.True(silence.Length > rate / 2, "the wave output ran");
        Assert.InRange(WaveCapture.Peak(silence), 0f, 0.001f);
    }

    private static SKColor At(Screenshot shot, float cx, float cy, double degreesClockwiseFromTop, double radius)
    {
        double a = degreesClockwiseFromTop * Math.PI / 180;
        return shot.At((int)Math.Round(cx + Math.Sin(a) * radius), (int)Math.Round(cy - Math.Cos(a) * radius));
    }

    private static (int Left, int Right) InkSpan(Screenshot shot, int x, int y, int width, int height, SKColor ink)
    {
        int left = int.MaxValue, right = -1;
        for (int px = x; px < x + width; px++)
            for (int py = y; py < y + height; py++)
                if (Screenshot.Near(shot.At(px, py), ink, 60))
                {
                    left = Math.Min(left, px);
                    right = Math.Max(right, px);
                    break;
                }
        return (left, right);
    }

    private static double Changed(Screenshot a, Screenshot b, int x, int y, int width, int height)
    {
        int changed = 0, total = 0;
        for (int py = y; py < y + height; py++)
            for (int px = x; px < x + width; px++)
            {
                total++;
                if (!Screenshot.Near(a.At(px, py), b.At(px, py), 8)) changed++;
            }
        return (double)changed / total;
    }
}
