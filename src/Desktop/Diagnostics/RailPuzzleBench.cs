using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine;

namespace Desktop.Diagnostics;

/// <summary>
/// The --bench case of the rail-puzzle ride, in a child process at 1920 x 1080 with sound on, in a fresh data folder:
/// the ride opened directly, a pilot clearing every obstacle as it comes on screen and mending each broken rail, and
/// 1,200 frames recorded after the ride's first second. Prints update + draw-submission time and allocations per frame.
/// </summary>
public static class RailPuzzleBench
{
    public const string Option = "--rail-puzzle-bench";
    private const int FramesToRecord = 1200;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(240);

    /// <summary>Runs the case in a child process and prints its figures.</summary>
    public static void Run()
    {
        var environment = SceneBench.SoundEnvironment(out string sound);
        Console.Out.WriteLine(SceneBench.LinePrefix + " rail puzzle: 1920x1080, sound through " + sound);
        var lines = SelfProcess.Run(new[] { Option }, ChildTimeout, environment);
        if (lines == null)
        {
            Console.Out.WriteLine(SceneBench.LinePrefix + " rail puzzle: the run did not finish");
            return;
        }
        foreach (string line in lines)
            if (line.StartsWith(SceneBench.LinePrefix, StringComparison.Ordinal)) Console.Out.WriteLine(line);
    }

    /// <summary>The case, in this process.</summary>
    public static int RunHere()
    {
        var inv = CultureInfo.InvariantCulture;
        string dataDir = Path.Combine(Path.GetTempPath(), "nella-rail-bench-" + Environment.ProcessId.ToString(inv));
        var args = new List<string> { "--bench", "--size", "1920x1080", "--data-dir", dataDir, "--scene", RailPuzzleScene.SceneName };
        var options = HostOptions.Parse(args, out _)!;
        RailPuzzleBenchPilot? pilot = null;
        void Attach(Scene previous, Scene next)
        {
            if (pilot != null) return;
            pilot = new GameObject("RailPuzzleBenchPilot").AddComponent<RailPuzzleBenchPilot>();
            pilot.FramesToRecord = FramesToRecord;
        }
        try
        {
            using var driver = new EngineDriver(options, () =>
            {
                GameContent.Register();
                GameWiring.Install();
                SceneManager.activeSceneChanged += Attach;
            });
            using var game = new DesktopGame(options, driver) { RecordWhen = () => RailPuzzleBenchPilot.Current?.Recording ?? false };
            game.Run();
            Print(game, pilot);
        }
        finally
        {
            SceneManager.activeSceneChanged -= Attach;
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
        return pilot != null && pilot.Recorded > 0 ? 0 : 1;
    }

    private static void Print(DesktopGame game, RailPuzzleBenchPilot? pilot)
    {
        var inv = CultureInfo.InvariantCulture;
        var update = game.UpdateMilliseconds;
        var draw = game.DrawMilliseconds;
        var total = new FrameStats(Math.Max(1, draw.Count));
        for (int i = 0; i < draw.Count; i++) total.Add(update[i] + draw[i]);
        var bytes = game.FrameAllocatedBytes;
        int allocating = 0;
        for (int i = 0; i < bytes.Count; i++)
            if (bytes[i] > 0) allocating++;
        string p = SceneBench.LinePrefix;
        Console.Out.WriteLine(p + " rail puzzle, obstacles cleared as they come: " + draw.Count + " frames after its first second; "
            + (pilot == null ? "no pilot" : pilot.Taps + " taps, " + pilot.Repairs + " rails mended, " + pilot.Spawned + " obstacles sent"));
        Console.Out.WriteLine(p + "   update + draw submission ms: median " + total.Median.ToString("F3", inv) + ", p99 " + total.Percentile(99).ToString("F3", inv)
            + " (update median " + update.Median.ToString("F3", inv) + ", p99 " + update.Percentile(99).ToString("F3", inv)
            + "; draw median " + draw.Median.ToString("F3", inv) + ", of which inside GL draw calls " + game.DriverMilliseconds.Median.ToString("F3", inv) + ")");
        Console.Out.WriteLine(p + "   allocated bytes/frame (whole frame, main thread): median " + bytes.Median.ToString("F0", inv)
            + ", max " + bytes.Max.ToString("F0", inv) + "; frames that allocated: " + allocating + " of " + bytes.Count);
        Console.Out.WriteLine(p + "   peak resident memory: " + StartupClock.PeakResidentBytes() / (1024 * 1024) + " MB");
    }
}
