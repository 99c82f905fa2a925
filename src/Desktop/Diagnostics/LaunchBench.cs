using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using Engine;

namespace Desktop.Diagnostics;

/// <summary>
/// The launch part of the benchmark: the game started as a player starts it (through InitScene, with sound) to its
/// first interactive menu frame and to the frame its cover is gone, ten warm runs, each beside an empty MonoGame window
/// started just before it; for this build and, when one is there, for the published ReadyToRun build (README,
/// "Shipping a build"), run by run in turn. It also says where this build's time goes, from the launch's named moments.
/// </summary>
public static class LaunchBench
{
    public const string MainMark = "main";
    public const string WindowMark = "window";
    public const string FirstFrameMark = "first frame";
    public const string EngineStartMark = "engine start";
    public const string HostSetUpMark = "host set-up";
    public const string EngineResetMark = "engine reset";
    public const string StartupHooksMark = "start-up hooks";
    public const string FirstSceneMark = "first scene built";
    public const string PicturesReadyMark = "pictures ready";
    public const string InteractiveMark = "interactive";
    public const string CoverGoneMark = "cover gone";

    /// <summary>A launch-trace line: the prefix, ms since process start, methods compiled by the JIT so far, their JIT time in ms, the name.</summary>
    public const string MarkPrefix = "launch-mark ";

    private const int Runs = 10;
    private const int InteractiveFrameLimit = 3000;
    private const int SlowestHooksShown = 5;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);
    internal static readonly string[] Phases =
    {
        MainMark, WindowMark, FirstFrameMark, EngineStartMark, HostSetUpMark, EngineResetMark, StartupHooksMark,
        FirstSceneMark, PicturesReadyMark, InteractiveMark, CoverGoneMark,
    };

    private sealed class Build
    {
        public Build(string name, string? executable) { Name = name; Executable = executable; }
        public string Name { get; }
        public string? Executable { get; }
        public List<double> First { get; } = new List<double>();
        public List<double> Interactive { get; } = new List<double>();
        public List<double> Lifted { get; } = new List<double>();
        public List<double> Longest { get; } = new List<double>();
        public List<double> JitMethods { get; } = new List<double>();
        public Dictionary<string, List<double>> Marks { get; } = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        public Dictionary<string, List<double>> Hooks { get; } = new Dictionary<string, List<double>>(StringComparer.Ordinal);
    }

    /// <summary>--launch-bench: the launch part alone; exit code 0 when every build gave its figures.</summary>
    public static int RunAlone(HostOptions options) => Run(options) ? 0 : 1;

    /// <summary>Runs and prints the launch figures; false when a build gave none.</summary>
    public static bool Run(HostOptions options)
    {
        var sound = SceneBench.SoundEnvironment(out string soundName);
        var builds = new List<Build> { new Build("this build (" + Describe(typeof(LaunchBench).Assembly) + ")", null) };
        string? published = PublishedBuild(out string publishedFolder);
        if (published != null) builds.Add(new Build("published ReadyToRun build (" + publishedFolder + ")", published));
        var args = new List<string>
        {
            "--interactive-probe", "--first-frame-probe", "--launch-trace", "--frames", InteractiveFrameLimit.ToString(CultureInfo.InvariantCulture),
        };
        if (options.DataDir != null) args.AddRange(new[] { "--data-dir", options.DataDir });
        var empty = new List<double>();
        for (int run = 0; run <= Runs; run++)
        {
            var emptyLines = SelfProcess.Run(new[] { "--empty-window" }, ChildTimeout);
            var outputs = builds.Select(b => SelfProcess.Run(args, ChildTimeout, sound, b.Executable)).ToList();
            if (run == 0) continue; // the first start of each warms the disk cache and the raster cache
            Bench.AddValue(emptyLines, Bench.FirstFramePrefix, empty);
            for (int i = 0; i < builds.Count; i++) Collect(builds[i], outputs[i]);
        }

        var inv = CultureInfo.InvariantCulture;
        Console.Out.WriteLine("bench ► launch as a player starts it (sound through " + soundName + "), median (range) of " + Runs
            + " warm runs, each after an empty MonoGame window; empty window, first frame: " + Figure(empty));
        if (published == null)
            Console.Out.WriteLine("bench ►   no published ReadyToRun build in " + publishedFolder + " (README, \"Shipping a build\", makes one) to show beside this one");
        double emptyMedian = Bench.Median(empty);
        foreach (var b in builds)
        {
            Console.Out.WriteLine("bench ►   " + b.Name + ": first drawn frame " + Figure(b.First) + ", "
                + (Bench.Median(b.First) / emptyMedian).ToString("F2", inv) + "× the empty window; first interactive menu frame "
                + Figure(b.Interactive) + "; cover gone " + Figure(b.Lifted) + "; longest frame on the way " + Figure(b.Longest)
                + "; methods compiled by the JIT by the interactive frame: " + Bench.Median(b.JitMethods).ToString("F0", inv));
        }
        var own = builds[0];
        Console.Out.WriteLine("bench ►   where this build's time goes (median ms from process start): "
            + string.Join(", ", Phases.Where(own.Marks.ContainsKey).Select(p => p + " " + Bench.Median(own.Marks[p]).ToString("F0", inv))));
        var slowest = own.Hooks.Select(h => (h.Key, Median: Bench.Median(h.Value))).OrderByDescending(h => h.Median).Take(SlowestHooksShown);
        Console.Out.WriteLine("bench ►   slowest start-up hooks (median ms): "
            + string.Join(", ", slowest.Select(h => h.Key + " " + h.Median.ToString("F1", inv))));
        return builds.All(b => b.Interactive.Count > 0) && empty.Count > 0;
    }

    /// <summary>Prints the launch's named moments, one <see cref="MarkPrefix"/> line each (the probe's --launch-trace).</summary>
    public static void PrintMarks()
    {
        long now = Stopwatch.GetTimestamp();
        double nowMs = StartupClock.MillisecondsSinceProcessStart();
        var inv = CultureInfo.InvariantCulture;
        foreach (var mark in LaunchMarks.All)
        {
            double at = nowMs - Stopwatch.GetElapsedTime(mark.Timestamp, now).TotalMilliseconds;
            Console.Out.WriteLine(MarkPrefix + at.ToString("F1", inv) + " " + mark.JitMethods.ToString(inv) + " "
                + mark.JitTime.TotalMilliseconds.ToString("F0", inv) + " " + mark.Name);
        }
    }

    /// <summary>One probe run's trace lines: (name, ms since process start, methods the JIT had compiled), in order.</summary>
    internal static List<(string Name, double At, long JitMethods)> ParseMarks(IEnumerable<string> lines)
    {
        var marks = new List<(string, double, long)>();
        foreach (string line in lines)
        {
            if (!line.StartsWith(MarkPrefix, StringComparison.Ordinal)) continue;
            string[] parts = line.Substring(MarkPrefix.Length).Split(' ', 4);
            if (parts.Length == 4
                && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double at)
                && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long jit))
                marks.Add((parts[3], at, jit));
        }
        return marks;
    }

    /// <summary>How long each start-up hook took in one run: its mark less the mark before it (the scan's, for the first).</summary>
    internal static List<(string Hook, double Ms)> HookTimes(List<(string Name, double At, long JitMethods)> marks)
    {
        var hooks = new List<(string, double)>();
        for (int i = 1; i < marks.Count; i++)
            if (marks[i].Name.StartsWith(LaunchMarks.HookPrefix, StringComparison.Ordinal))
                hooks.Add((marks[i].Name.Substring(LaunchMarks.HookPrefix.Length), marks[i].At - marks[i - 1].At));
        return hooks;
    }

    private static void Collect(Build build, List<string>? lines)
    {
        if (lines == null) return;
        Bench.AddValue(lines, Bench.FirstFramePrefix, build.First);
        Bench.AddValue(lines, InteractiveProbe.Prefix, build.Interactive);
        Bench.AddValue(lines, InteractiveProbe.LiftedPrefix, build.Lifted);
        Bench.AddValue(lines, InteractiveProbe.LongestFramePrefix, build.Longest);
        var marks = ParseMarks(lines);
        foreach (var (name, at, jit) in marks)
        {
            if (!build.Marks.TryGetValue(name, out var list)) build.Marks[name] = list = new List<double>();
            list.Add(at);
            if (name == InteractiveMark) build.JitMethods.Add(jit);
        }
        foreach (var (hook, ms) in HookTimes(marks))
        {
            if (!build.Hooks.TryGetValue(hook, out var list)) build.Hooks[hook] = list = new List<double>();
            list.Add(ms);
        }
    }

    private static string Figure(List<double> values)
    {
        if (values.Count == 0) return "none";
        var inv = CultureInfo.InvariantCulture;
        return Bench.Median(values).ToString("F0", inv) + " ms (" + values.Min().ToString("F0", inv) + "–" + values.Max().ToString("F0", inv) + ")";
    }

    // The configuration the host was built in (as the SDK wrote it into the assembly) and whether it carries precompiled code.
    private static string Describe(Assembly assembly)
        => (assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "unknown configuration")
           + (CarriesReadyToRunCode(assembly.Location) ? ", with ReadyToRun code" : ", JIT only");

    /// <summary>Whether the assembly file holds ReadyToRun code beside its IL.</summary>
    internal static bool CarriesReadyToRunCode(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return false;
        }
    }

    // The README's publish command writes dist/<runtime identifier> at the repository's root.
    private static string? PublishedBuild(out string folder)
    {
        string rid = RuntimeInformation.RuntimeIdentifier;
        folder = Path.Combine("dist", rid);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "NellaExpress.sln"))) continue;
            string executable = Path.Combine(dir.FullName, folder, "NellaExpress.Desktop" + (OperatingSystem.IsWindows() ? ".exe" : ""));
            return File.Exists(executable) ? executable : null;
        }
        return null;
    }
}
