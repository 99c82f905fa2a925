using static Desktop.Tests.Support.Palette;

namespace Desktop.Tests;

/// <summary>The finger demo in a real window: the gloved hand taps the first star, then (after a press skips on) drags.</summary>
public class FingerDemoWindowTests
{
    private const int Width = 1280, Height = 720;
    private const float PixelsPerUnit = Height / (2f * FingerDemoScene.CameraSize);
    private static readonly SKColor Glove = SKColors.White;
    private static readonly SKColor Cuff = Blue;

    [Fact]
    public void DemoTapsTheFirstStarThenDragsFromTheSecondTowardsTheThird()
    {
        using var run = new HostRun();
        // Frames are not paced under Xvfb: frame 20 is well inside the first tap (2.4 s), and 25 frames after the
        // press at frame 25 the drag of the next primitive has begun but not ended (2 s).
        run.Run("--scene", FingerDemoScene.SceneName, "--mute",
            "--screenshot", run.File("tap.png"), "--at-frame", "20",
            "--click", "640,690@25",
            "--screenshot", run.File("drag.png"), "--at-frame", "50",
            "--frames", "52");
        Assert.Equal(0, run.ExitCode);
        var tap = run.Screenshot("tap.png");
        var drag = run.Screenshot("drag.png");
        Keep(run, "tap.png");
        Keep(run, "drag.png");
        Assert.Equal((Width, Height), (tap.Width, tap.Height));

        var (ax, ay) = ScreenOf(FingerDemoScene.SpotA);
        var (bx, by) = ScreenOf(FingerDemoScene.SpotB);
        var (cx, cy) = ScreenOf(FingerDemoScene.SpotC);

        // The hand hangs below and beside the fingertip on the star.
        Assert.True(HandNear(tap, ax, ay), "the hand is at the first star while it taps");
        Assert.False(HandNear(tap, bx, by) || HandNear(tap, cx, cy), "only one hand");
        Assert.True(Fraction(tap, ax - 70, ay + 100, 140, 120, Cuff, 30) > 0.05, "with its blue cuff");

        Assert.False(HandNear(drag, ax, ay), "the hand has left the first star");
        Assert.True(HandNearSegment(drag, bx, by, cx, cy), "the hand is on the way from the second star to the third");

        // The caption names the primitive: "DragNDrop" is far wider than "Tap".
        Assert.True(Fraction(tap, 600, 60, 80, 50, Glove, 10) > 0.05, "a caption");
        Assert.Equal(0, Fraction(tap, 480, 50, 90, 70, Glove, 10));
        Assert.True(Fraction(drag, 480, 50, 90, 70, Glove, 10) > 0.03, "a longer caption");
        Assert.True(Fraction(drag, 0, 600, 300, 120, Sky, 10) > 0.95, "the sky around stays clear");
    }

    private static (int X, int Y) ScreenOf(Engine.Vector3 world)
        => ((int)(Width / 2 + world.x * PixelsPerUnit), (int)(Height / 2 - world.y * PixelsPerUnit));

    private static double Fraction(Screenshot s, int x, int y, int w, int h, SKColor c, int tolerance) => s.Fraction(x, y, w, h, c, tolerance);

    private static bool HandNear(Screenshot s, int tipX, int tipY)
        => Fraction(s, tipX - 90, tipY + 10, 160, 150, Glove, 10) > 0.12;

    private static bool HandNearSegment(Screenshot s, int x0, int y0, int x1, int y1)
    {
        for (int i = 0; i <= 10; i++)
        {
            int x = x0 + (x1 - x0) * i / 10, y = y0 + (y1 - y0) * i / 10;
            if (HandNear(s, x, y)) return true;
        }
        return false;
    }

    /// <summary>Copies a screenshot where a person can look at it after the run.</summary>
    private static void Keep(HostRun run, string name)
    {
        string dir = Path.Combine(Path.GetTempPath(), "nella-finger-shots");
        Directory.CreateDirectory(dir);
        File.Copy(run.File(name), Path.Combine(dir, name), true);
    }
}
