/*
 * Measures start-up, drawing and memory, and prints the results as lines headed "bench ►". Run
 * starts the empty window and the game as child processes in turn; they report through prefixed
 * output lines, which AddValue parses into lists and Median reduces. It then hands over to
 * LaunchBench, draws the heavy load in this process and runs the other benches, before RunLoop
 * plays the bot in one more child. LaunchBench also calls AddValue and Median, so a change to
 * either alters its figures too.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace Desktop.Diagnostics;

/// <summary>
/// The --bench run: start-up of the game's first frame beside an empty MonoGame window (each started fresh
/// as a child process, a few times, after one warm-up start), then frame times and allocations of a heavy
/// drawing load in this process, and peak memory.
/// </summary>
public static class Bench
{
    /// <summary>
    /// The child prints this text followed by a number and AddValue matches it exactly, so writer
    /// and reader must share the constant.
    /// </summary>
    public const string FirstFramePrefix = "first-frame-ms ";
    public const string FirstEngineFramePrefix = "first-engine-frame-ms ";
    public const string PeakRssPrefix = "peak-rss-bytes ";
    /// <summary>Warm runs of each start-up figure, after one warm-up start.</summary>
    private const int StartupRuns = 10;
    private const int ProbeFrames = 120;
    private const int LoadFrames = 600;
    /// <summary>
    /// Applies to each child start separately: the 11 rounds of two children are allowed up to 22
    /// minutes in total.
    /// </summary>
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Goes to the child as --soak 2, so both loops have to fit into LoopTimeout.
    /// </summary>
    private const int LoopsPlayed = 2;
    private static readonly TimeSpan LoopTimeout = TimeSpan.FromSeconds(900);

    public static int Run(HostOptions options)
    {
        var empty = new List<double>();
        var game = new List<double>();
        var probeRss = new List<long>();
        string scene = options.Scene ?? HostSetup.TestCardScene;
        var probeArgs = new List<string> { "--first-frame-probe", "--scene", scene, "--frames", ProbeFrames.ToString(CultureInfo.InvariantCulture), "--mute" };
        if (options.DataDir != null) probeArgs.AddRange(new[] { "--data-dir", options.DataDir });

        // Makes 11 rounds and keeps 10. A child without usable lines adds no value, so the printed
        // run counts can be lower.
        for (int run = 0; run <= StartupRuns; run++)
        {
            var emptyLines = SelfProcess.Run(new[] { "--empty-window" }, ChildTimeout);
            var gameLines = SelfProcess.Run(probeArgs, ChildTimeout);
            if (run == 0) continue; // the first start of each warms the disk cache and the JIT's caches
            AddValue(emptyLines, FirstFramePrefix, empty);
            AddValue(gameLines, FirstFramePrefix, game);
            var rss = new List<double>();
            AddValue(gameLines, PeakRssPrefix, rss);
            probeRss.AddRange(rss.Select(v => (long)v));
        }

        var inv = CultureInfo.InvariantCulture;
        Console.Out.WriteLine("bench ► start-up to first frame, " + scene + ": median " + Median(game).ToString("F0", inv) + " ms over " + game.Count + " runs");
        Console.Out.WriteLine("bench ► start-up to first frame, empty MonoGame window: median " + Median(empty).ToString("F0", inv) + " ms over " + empty.Count + " runs");
        bool launched = LaunchBench.Run(options);
        var load = HostSetup.RunDrawLoad(options, LoadFrames);
        // Integer division gives whole mebibytes; with no samples it prints 0.
        Console.Out.WriteLine("bench ► peak resident memory, " + scene + ": " + (probeRss.Count > 0 ? probeRss.Max() / (1024 * 1024) : 0) + " MB");
        if (load != null)
        {
            Console.Out.WriteLine("bench ► draw load: " + load.Description);
            Console.Out.WriteLine("bench ► update ms: median " + load.Game.UpdateMilliseconds.Median.ToString("F3", inv) + ", p99 " + load.Game.UpdateMilliseconds.Percentile(99).ToString("F3", inv));
            var draw = load.Game.DrawMilliseconds;
            var driver = load.Game.DriverMilliseconds;
            // Driver time is subtracted frame by frame, since the difference of two medians need
            // not be the median of the differences. The indexer throws if driver holds fewer
            // samples than draw.
            var own = new FrameStats(draw.Count);
            for (int i = 0; i < draw.Count; i++) own.Add(draw[i] - driver[i]);
            Console.Out.WriteLine("bench ► draw submission ms: median " + draw.Median.ToString("F3", inv) + ", p99 " + draw.Percentile(99).ToString("F3", inv) + " over " + draw.Count + " frames");
            Console.Out.WriteLine("bench ►   of which inside GL draw calls: median " + driver.Median.ToString("F3", inv) + ", p99 " + driver.Percentile(99).ToString("F3", inv) + " (a software GL does its vertex work and triangle binning here)");
            Console.Out.WriteLine("bench ►   our own submission: median " + own.Median.ToString("F3", inv) + ", p99 " + own.Percentile(99).ToString("F3", inv));
            Console.Out.WriteLine("bench ► draw allocations bytes/frame: median " + load.Game.DrawAllocatedBytes.Median.ToString("F0", inv) + ", max " + load.Game.DrawAllocatedBytes.Max.ToString("F0", inv));
            Console.Out.WriteLine("bench ► peak resident memory, draw load: " + StartupClock.PeakResidentBytes() / (1024 * 1024) + " MB");
        }
        if (RouteBench.IsRouteScene(scene)) RouteBench.Run(options, scene);
        SceneBench.Run();
        RailPuzzleBench.Run();
        RunLoop(options);
        // Missing start-up samples or a false result from LaunchBench give exit code 1; a null
        // draw load or a loop that runs out of time does not.
        return game.Count > 0 && empty.Count > 0 && launched ? 0 : 1;
    }

    // The bot plays one loop in a window of its own at 1920 x 1080 with sound, printing each scene it visits.
    private static void RunLoop(HostOptions options)
    {
        var environment = SceneBench.SoundEnvironment(out string sound);
        var args = new List<string> { "--soak", LoopsPlayed.ToString(CultureInfo.InvariantCulture), "--size", "1920x1080" };
        if (options.DataDir != null) args.AddRange(new[] { "--data-dir", options.DataDir });
        Console.Out.WriteLine("bench ► the loop played by the bot: 1920x1080, sound through " + sound);
        var lines = SelfProcess.Run(args, LoopTimeout, environment);
        if (lines == null)
        {
            Console.Out.WriteLine("bench ► the loop did not finish within " + LoopTimeout.TotalSeconds + " s");
            return;
        }
        foreach (string line in lines)
            if (line.StartsWith(SoakMonitor.LinePrefix, StringComparison.Ordinal)) Console.Out.WriteLine("bench ► " + line[SoakMonitor.LinePrefix.Length..]);
    }

    /// <summary>
    /// Skips null output, other lines and numbers that do not parse without an error, so callers
    /// notice failure by an empty list. The whole remainder must be a number: "first-frame-ms
    /// 412.5" adds 412.5, but a unit after it would add nothing.
    /// </summary>
    internal static void AddValue(List<string>? lines, string prefix, List<double> into)
    {
        if (lines == null) return;
        foreach (string line in lines)
            if (line.StartsWith(prefix, StringComparison.Ordinal)
                && double.TryParse(line.AsSpan(prefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
                into.Add(value);
    }

    /// <summary>
    /// Takes the upper of the two middle values for an even count: 10, 20, 30, 40 gives 30, where
    /// the nearest-rank median of FrameStats gives 20. An empty list gives NaN.
    /// </summary>
    internal static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
