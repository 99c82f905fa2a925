using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Engine;

namespace Desktop.Diagnostics;

/// <summary>
/// The --bench cases of the station and the boarding, each in a child process of its own (one process opens one
/// window) at 1920 x 1080 with sound on, in a fresh data folder: the station started as a player starts the game,
/// "Play 4+" tapped on the menu, the first skin chosen, seven passengers queued, measured while the map stands open
/// and the clock runs; the switch from the menu's tap to the station's first interactive frame; the boarding with
/// seven passengers waiting on the platform. Prints update + draw-submission time and allocations per frame.
/// </summary>
public static class SceneBench
{
    /// <summary>Which scene a child run measures.</summary>
    public enum Case
    {
        Menu,
        Station,
        Boarding,
        Arrival,
        Classic,
        FingerDemo,
        /// <summary>
        /// Only the switch from the menu's tap to the station, repeated for its median; "Switch:NAME" switches from the
        /// interactive menu to the scene NAME through the loader instead.
        /// </summary>
        Switch,
    }

    public const string LinePrefix = "bench ►";
    public const string SwitchPrefix = "switch-ms ";
    public const string TouchablePrefix = "switch-touchable-ms ";
    public const string SwitchFramePrefix = "switch-longest-frame-ms ";
    /// <summary>Switch runs after one warm-up run.</summary>
    public const int SwitchRuns = 10;
    public const int Passengers = 7;
    private const int FramesToRecord = 1200;
    private const int TracedCallers = 6;
    /// <summary>The longest frame a player may meet on a scene switch.</summary>
    private const double SwitchFrameLimitMs = 50;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(240);

    /// <summary>Runs every case in a child process and prints its figures.</summary>
    public static void Run()
    {
        var environment = SoundEnvironment(out string sound);
        Console.Out.WriteLine(LinePrefix + " scenes: 1920x1080, sound through " + sound);
        RunSwitches(environment);
        foreach (var which in Enum.GetValues<Case>().Where(c => c != Case.Switch))
        {
            var lines = SelfProcess.Run(new[] { "--scene-bench", which.ToString() }, ChildTimeout, environment);
            if (lines == null)
            {
                Console.Out.WriteLine(LinePrefix + " " + which + ": the run did not finish");
                continue;
            }
            foreach (string line in lines)
                if (line.StartsWith(LinePrefix, StringComparison.Ordinal)) Console.Out.WriteLine(line);
        }
    }

    // The menu's Play 4+ tap to the station, each run a fresh process, beside an empty window started just before it.
    private static void RunSwitches(Dictionary<string, string> environment)
    {
        var switches = new List<double>();
        var touchable = new List<double>();
        var longest = new List<double>();
        var empty = new List<double>();
        // One data folder for all runs, as a player's: the warm-up run leaves the art's rasters in its cache.
        string dataDir = Path.Combine(Path.GetTempPath(), "nella-switch-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            for (int run = 0; run <= SwitchRuns; run++)
            {
                var emptyLines = SelfProcess.Run(new[] { "--empty-window" }, ChildTimeout);
                var lines = SelfProcess.Run(new[] { "--scene-bench", Case.Switch.ToString(), "--data-dir", dataDir }, ChildTimeout, environment);
                if (run == 0) continue;
                Bench.AddValue(emptyLines, Bench.FirstFramePrefix, empty);
                Bench.AddValue(lines, SwitchPrefix, switches);
                Bench.AddValue(lines, TouchablePrefix, touchable);
                Bench.AddValue(lines, SwitchFramePrefix, longest);
            }
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
        var inv = CultureInfo.InvariantCulture;
        Console.Out.WriteLine(LinePrefix + " switch, menu's Play 4+ tap to the station (the button waits " + MainSceneButtons.press_delay.ToString("F1", inv)
            + " s first), median of " + switches.Count + " runs: takes touches after " + Bench.Median(touchable).ToString("F0", inv)
            + " ms, cover gone after " + Bench.Median(switches).ToString("F0", inv) + " ms; longest frame on the way: median "
            + Bench.Median(longest).ToString("F1", inv) + " ms, worst " + (longest.Count > 0 ? longest.Max() : double.NaN).ToString("F1", inv)
            + " ms (limit " + SwitchFrameLimitMs.ToString("F0", inv) + " ms); empty MonoGame window to its first frame in the same runs: median "
            + Bench.Median(empty).ToString("F0", inv) + " ms");
    }

    /// <summary>
    /// A machine without a sound card gets OpenAL Soft's null driver, so the game mixes and plays as on a player's
    /// device instead of running silent; a driver chosen by the caller is kept.
    /// </summary>
    public static Dictionary<string, string> SoundEnvironment(out string description)
    {
        var environment = new Dictionary<string, string>();
        string? chosen = Environment.GetEnvironmentVariable("ALSOFT_DRIVERS");
        if (!string.IsNullOrEmpty(chosen))
        {
            description = "OpenAL Soft driver " + chosen + " (ALSOFT_DRIVERS)";
            return environment;
        }
        if (HasSoundCard())
        {
            description = "the sound card";
            return environment;
        }
        environment["ALSOFT_DRIVERS"] = "null";
        description = "OpenAL Soft's null driver (no sound card)";
        return environment;
    }

    private static bool HasSoundCard()
    {
        const string cards = "/proc/asound/cards";
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            return File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>One case, in this process.</summary>
    public static int RunHere(HostOptions options)
    {
        string caseName = options.SceneBench ?? "";
        int colon = caseName.IndexOf(':');
        string? switchTarget = colon >= 0 ? caseName.Substring(colon + 1) : null;
        if (colon >= 0) caseName = caseName.Substring(0, colon);
        if (!Enum.TryParse(caseName, true, out Case which) || switchTarget != null && (which != Case.Switch || !GameScenes.InBuildOrder.Any(scene => scene.Name == switchTarget)))
        {
            Console.Error.WriteLine("error: --scene-bench needs one of " + string.Join(", ", Enum.GetNames<Case>()) + " (or Switch:SCENE, a scene of the build)");
            return 2;
        }
        var inv = CultureInfo.InvariantCulture;
        bool ownData = options.DataDir == null;
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "nella-scene-bench-" + Environment.ProcessId.ToString(inv));
        var args = new List<string> { "--bench", "--size", "1920x1080", "--data-dir", dataDir };
        string? start = which switch
        {
            Case.Boarding => BoardingScene.SceneName,
            Case.Arrival => ArrivalScene.SceneName,
            Case.Classic => ClassicScene.SceneName,
            Case.FingerDemo => FingerDemoScene.SceneName,
            _ => null,
        };
        if (start != null) args.AddRange(new[] { "--scene", start });
        if (options.FrameTraceMs is int traced) args.AddRange(new[] { "--frame-trace", traced.ToString(inv) });
        var runOptions = HostOptions.Parse(args, out _)!;
        SceneBenchPilot? pilot = null;
        string? memory = null;
        // The pilot comes with the first scene and stays across the switch.
        void Attach(Scene previous, Scene next)
        {
            if (pilot != null) return;
            pilot = new GameObject("SceneBenchPilot").AddComponent<SceneBenchPilot>();
            pilot.benchCase = which;
            pilot.switchTarget = switchTarget;
            pilot.FramesToRecord = FramesToRecord;
        }
        try
        {
            using var driver = new EngineDriver(runOptions, () =>
            {
                GameContent.Register();
                GameWiring.Install();
                PlayerPrefs.SetInt(Scene1Controller.passenger_amount_pref, Passengers);
                if (which == Case.Boarding || switchTarget == BoardingScene.SceneName)
                {
                    // As after a station visit that sold seven tickets, the colours in turn.
                    SeatsInWagons.ClearSales();
                    for (int i = 0; i < Passengers; i++) SeatsInWagons.AddSale(i % PassengerFigures.Kinds, i % 4, i);
                }
                if (which == Case.Arrival || switchTarget == ArrivalScene.SceneName)
                {
                    // As after a boarding that seated seven, one in every other window.
                    SeatsInWagons.ClearSeats();
                    for (int i = 0; i < Passengers; i++) SeatsInWagons.TakeSeat(i, i % PassengerFigures.Kinds, i % 4);
                }
                SceneManager.activeSceneChanged += Attach;
            });
            string? memoryAtStart = null;
            using var game = new DesktopGame(runOptions, driver)
            {
                RecordWhen = () =>
                {
                    bool recording = SceneBenchPilot.Current?.Recording ?? false;
                    if (recording && memoryAtStart == null) memoryAtStart = Memory.MemoryReport.Describe(driver.MemorySummary);
                    return recording;
                },
            };
            // Read as the run ends, while the scene and the host's caches are still there.
            game.Exiting += (_, _) => memory = Memory.MemoryReport.Describe(driver.MemorySummary);
            using var peak = new Memory.PeakWatch(() => game.FrameNumber);
            game.Run();
            memory += "; the peak " + Memory.MemoryReport.Mb(peak.PeakBytes) + " MB came in frame " + peak.PeakFrame + " of " + game.FrameNumber
                + " (recording began in frame " + (game.FrameNumber - game.FrameAllocatedBytes.Count) + ")";
            if (which == Case.Switch) PrintSwitch(pilot);
            else Print(which, game, pilot);
            if (memoryAtStart != null) Console.Out.WriteLine(LinePrefix + "   memory as recording began: " + memoryAtStart);
            if (memory != null) Console.Out.WriteLine(LinePrefix + "   memory at the end: " + memory);
        }
        finally
        {
            SceneManager.activeSceneChanged -= Attach;
            if (ownData && Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
        return pilot != null && (pilot.Recorded > 0 || which == Case.Switch && pilot.SwitchMilliseconds >= 0) ? 0 : 1;
    }

    private static void PrintSwitch(SceneBenchPilot? pilot)
    {
        if (pilot == null || pilot.SwitchMilliseconds < 0) return;
        var inv = CultureInfo.InvariantCulture;
        Console.Out.WriteLine(SwitchPrefix + pilot.SwitchMilliseconds.ToString("F1", inv));
        Console.Out.WriteLine(TouchablePrefix + pilot.TouchableMilliseconds.ToString("F1", inv));
        Console.Out.WriteLine(SwitchFramePrefix + pilot.LongestSwitchFrame.ToString("F1", inv));
    }

    private static void Print(Case which, DesktopGame game, SceneBenchPilot? pilot)
    {
        var inv = CultureInfo.InvariantCulture;
        string what = which switch
        {
            Case.Menu => "main menu, interactive",
            Case.Station => "station, " + Passengers + " passengers, the map open and the clock running",
            Case.Boarding => "boarding, " + Passengers + " passengers waiting",
            Case.Arrival => "arrival, " + Passengers + " passengers on board",
            Case.Classic => "classic ride by night, the train running with its smoke past a semaphore, a stone, coal and a broken rail",
            _ => "finger demo, its hints playing",
        };
        PrintFrames(what, game);
        if (which == Case.Station && pilot != null)
        {
            Console.Out.WriteLine(LinePrefix + " switch from the menu's Play 4+ tap to the station's first interactive frame: "
                + pilot.SwitchMilliseconds.ToString("F0", inv) + " ms (the button waits " + MainSceneButtons.press_delay.ToString("F1", inv)
                + " s before it switches); longest frame on the way " + pilot.LongestSwitchFrame.ToString("F1", inv) + " ms (limit "
                + SwitchFrameLimitMs.ToString("F0", inv) + " ms)");
        }
        Console.Out.WriteLine(LinePrefix + "   peak resident memory: " + StartupClock.PeakResidentBytes() / (1024 * 1024) + " MB");
    }

    /// <summary>The frame figures of a case: update + draw submission per frame and the whole frame's allocations.</summary>
    internal static void PrintFrames(string what, DesktopGame game)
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
        Console.Out.WriteLine(LinePrefix + " " + what + ": " + draw.Count + " frames after its first second");
        Console.Out.WriteLine(LinePrefix + "   update + draw submission ms: median " + total.Median.ToString("F3", inv) + ", p99 " + total.Percentile(99).ToString("F3", inv)
            + " (update median " + update.Median.ToString("F3", inv) + ", p99 " + update.Percentile(99).ToString("F3", inv)
            + "; draw median " + draw.Median.ToString("F3", inv) + ", of which inside GL draw calls " + game.DriverMilliseconds.Median.ToString("F3", inv) + ")");
        Console.Out.WriteLine(LinePrefix + "   allocated bytes/frame (whole frame, main thread): median " + bytes.Median.ToString("F0", inv)
            + ", max " + bytes.Max.ToString("F0", inv) + "; frames that allocated: " + allocating + " of " + bytes.Count);
        var callers = AllocationTrace.Totals();
        if (callers.Count > 0)
            Console.Out.WriteLine(LinePrefix + "   allocated by: " + string.Join(", ", callers.Take(TracedCallers).Select(p => p.Key + " " + p.Value + " B")));
        PrintLargestFrame(LinePrefix);
    }

    /// <summary>Names the callers of the recorded frame that allocated most.</summary>
    internal static void PrintLargestFrame(string prefix)
    {
        var largest = AllocationTrace.LargestFrame();
        if (largest.Count > 0)
            Console.Out.WriteLine(prefix + "   largest frame by: " + string.Join(", ", largest.Take(TracedCallers).Select(p => p.Key + " " + p.Value + " B")));
    }
}
