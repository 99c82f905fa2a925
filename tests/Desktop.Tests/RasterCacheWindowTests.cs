namespace Desktop.Tests;

/// <summary>The art's rasters kept on disk: a second launch draws them from the cache instead of rasterising again.</summary>
public class RasterCacheWindowTests
{
    [Fact]
    public void SecondLaunchDrawsTheSkyFromItsKeptRaster()
    {
        using var run = new HostRun();
        run.Run("--scene", MainMenuScene.SceneName, "--mute", "--fixed-step", "--frames", "3");
        Assert.Equal(0, run.ExitCode);

        // The kept rasters of the menu's sky, found by the hash of the SVG's content; painted magenta on disk.
        string sky = Path.Combine(AppContext.BaseDirectory, "assets", "art", "menu", "sky.svg");
        string hash = Desktop.Graphics.RasterDiskCache.Hash(File.ReadAllBytes(sky))[..32];
        string folder = Path.Combine(run.DataDir, "cache", "art");
        var kept = Directory.GetFiles(folder, hash + "_*.rgba");
        Assert.NotEmpty(kept);
        foreach (string file in kept)
        {
            var bytes = File.ReadAllBytes(file);
            for (int i = 12; i + 3 < bytes.Length; i += 4)
            {
                bytes[i] = 255;
                bytes[i + 1] = 0;
                bytes[i + 2] = 255;
                bytes[i + 3] = 255;
            }
            File.WriteAllBytes(file, bytes);
        }

        run.Run("--scene", MainMenuScene.SceneName, "--mute", "--fixed-step", "--screenshot", run.File("second.png"), "--at-frame", "2", "--frames", "3");
        Assert.Equal(0, run.ExitCode);
        var shot = run.Screenshot("second.png");
        // The top of the menu is sky: it now shows what the cache holds.
        Assert.True(shot.Fraction(0, 0, shot.Width, shot.Height / 10, new SKColor(255, 0, 255), 30) > 0.3, "the sky was rasterised again");
    }
}
