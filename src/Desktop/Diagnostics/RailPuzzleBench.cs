using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine;

namespace Desktop.Diagnostics;

/// <summary>
/// The --bench cases of the rail-puzzle ride, each in a child process at 1920 x 1080 with sound on, in a fresh data
/// folder, the ride opened directly and 1,200 frames recorded after its first second: the busiest steady frame (night,
/// the repair panel up, the train running past a lump of coal, a stone, a green semaphore and a broken rail that are
/// carried back before they reach it), and the ride as played (a pilot clearing everything as it comes, so spawns,
/// taps and repairs are in the figures). Prints update + draw-submission time and allocations per frame.
/// </summary>
public static class RailPuzzleBench
{
    /// <summary>Which run a child measures.</summary>
    public enum Case
    {
        Stage,
        Ride,
    }

    public const string Option = "--rail-puzzle-bench";
    private const int FramesToRecord = 1200;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(240);

    /// <summary>Runs the case in a child process and prints its figures.</summary>
    public static void Run()
    {
        var environment = SceneBench.SoundEnvironment(out string sound);
        Console.Out.WriteLine(SceneBench.LinePrefix + " rail puzzle: 1920x1080, sound through " + sound);
        foreach (var which in new[] { Case.Stage, Case.Ride })
        {
            var lines = SelfProcess.Run(new[] { Option, which.ToString() }, ChildTimeout, environment);
            if (lines == null)
            {
                Console.Out.WriteLine(SceneBench.LinePrefix + " rail puzzle " + which + ": the run did not finish");
                continue;
            }
            foreach (string line in lines)
                if (line.StartsWith(SceneBench.LinePrefix, StringComparison.Ordinal)) Console.Out.WriteLine(line);
        }
    }

    /// <summary>The case, in this process.</summary>
    public static int RunHere(string name)
    {
        if (!Enum.TryParse(name, true, out Case which))
        {
            Console.Error.WriteLine("error: " + Option + " needs Stage or Ride");
            return 2;
        }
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
            pilot.stage = which == Case.Stage;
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
            Print(which, game, pilot);
        }
        finally
        {
            SceneManager.activeSceneChanged -= Attach;
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
        return pilot != null && pilot.Recorded > 0 ? 0 : 1;
    }

    private static void Print(Case which, DesktopGame game, RailPuzzleBenchPilot? pilot)
    {
        string p = SceneBench.LinePrefix;
        string what = which == Case.Stage
            ? "rail puzzle by night, the panel up, the train running past coal, a stone, a semaphore and a broken rail"
            : "rail puzzle as played, " + (pilot == null ? "no pilot" : pilot.Spawned + " obstacles sent, " + pilot.Taps + " taps, " + pilot.Repairs + " rails mended");
        SceneBench.PrintFrames(what, game);
        Console.Out.WriteLine(p + "   peak resident memory: " + StartupClock.PeakResidentBytes() / (1024 * 1024) + " MB");
    }
}
