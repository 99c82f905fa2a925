namespace Desktop.Tests;

/// <summary>Large pictures copied to the GPU a band of rows a frame (a player's run) end up as whole as when made at once.</summary>
public class BandedUploadWindowTests
{
    private const string Frame = "150";
    private const int Tolerance = 24;
    private const double SameShare = 0.99;

    // The same moment of the menu on the fixed step; the second run reads the rasters the first kept on disk, so
    // they are ready within a few frames and only their upload is spread.
    [Fact]
    public void TheMenuDrawnWithItsPicturesComingOverFramesMatchesTheOneMadeAtOnce()
    {
        using var run = new HostRun();
        string[] common = { "--scene", MainMenuScene.SceneName, "--mute", "--fixed-step", "--size", "1280x720", "--frames", "153" };
        run.Run(common.Concat(new[] { "--screenshot", run.File("at-once.png"), "--at-frame", Frame }).ToArray());
        Assert.Equal(0, run.ExitCode);
        run.Run(common.Concat(new[] { "--art-over-frames", "--screenshot", run.File("over-frames.png"), "--at-frame", Frame }).ToArray());
        Assert.True(run.ExitCode == 0, run.StdErr);

        var atOnce = run.Screenshot("at-once.png");
        var overFrames = run.Screenshot("over-frames.png");
        int same = 0;
        for (int y = 0; y < atOnce.Height; y++)
            for (int x = 0; x < atOnce.Width; x++)
                if (Near(atOnce.At(x, y), overFrames.At(x, y))) same++;
        double share = (double)same / (atOnce.Width * atOnce.Height);
        Assert.True(share > SameShare, "only " + share.ToString("P1") + " of the pixels match");
        Assert.DoesNotContain("Art ►", run.StdErr + run.StdOut);
    }

    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= Tolerance && Math.Abs(a.Green - b.Green) <= Tolerance && Math.Abs(a.Blue - b.Blue) <= Tolerance;
}
