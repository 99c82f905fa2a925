using System;
using System.Globalization;
using System.IO;
using Desktop.Diagnostics;

namespace Desktop;

/// <summary>Chooses what the window runs for a set of options.</summary>
public static class HostSetup
{
    public const string TestCardScene = "testcard";

    /// <summary>The engine driver for a normal run: the game's build list, and the test card only when asked for.</summary>
    public static EngineDriver CreateDriver(HostOptions options, Replays.ReplaySession? session = null)
    {
        bool testCard = string.Equals(options.Scene, TestCardScene, StringComparison.OrdinalIgnoreCase);
        return new EngineDriver(options, () =>
        {
            GameContent.Register();
            GameWiring.Install();
            if (testCard) TestCard.Register();
        }, session);
    }

    /// <summary>Runs the benchmark's drawing load in a window for <paramref name="frames"/> frames.</summary>
    public static DrawLoadResult? RunDrawLoad(HostOptions options, int frames)
    {
        string artFolder = Path.Combine(Path.GetTempPath(), "nella-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var args = new System.Collections.Generic.List<string>
        {
            "--scene", BenchScene.Name, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--bench", "--mute",
        };
        if (options.DataDir != null) args.AddRange(new[] { "--data-dir", options.DataDir });
        var loadOptions = HostOptions.Parse(args, out _)!;
        try
        {
            using var driver = new EngineDriver(loadOptions, () => BenchScene.Register(artFolder));
            using var game = new DesktopGame(loadOptions, driver);
            game.Run();
            return new DrawLoadResult(BenchScene.Description, game);
        }
        finally
        {
            if (Directory.Exists(artFolder)) Directory.Delete(artFolder, true);
        }
    }
}

/// <summary>The outcome of a benchmark drawing run.</summary>
public sealed record DrawLoadResult(string Description, DesktopGame Game);
