using System;
using System.Globalization;
using System.Linq;
using Engine;

namespace Desktop.Diagnostics;

/// <summary>
/// The --bench case of a route level: the game started as a player starts it, the level entered from the main menu
/// and played in a 1920 x 1080 window with sound on, the train at its fastest step, recording only the frames in
/// which the camera follows it; prints frame time, allocations and how even the train's steps are. It runs in a
/// child process of its own, as one process opens one window.
/// </summary>
public static class RouteBench
{
    public const string ScenePrefix = "scene3_NEW_";
    public const string LinePrefix = "bench ►";
    private const int Frames = 3600;
    private const int TracedCallers = 6;
    /// <summary>A step this close to the mean counts as even.</summary>
    private const double EvenShare = 0.1;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(240);

    public static bool IsRouteScene(string? scene) => scene != null && scene.StartsWith(ScenePrefix, StringComparison.Ordinal);

    /// <summary>
    /// Runs the case in two child processes and prints their figures: uncapped for the frame's cost, paced to the
    /// display for the evenness of the motion a player sees.
    /// </summary>
    public static void Run(HostOptions options, string scene)
    {
        foreach (bool paced in new[] { false, true })
        {
            var args = new System.Collections.Generic.List<string> { "--route-bench", "--scene", scene };
            if (options.DataDir != null) args.AddRange(new[] { "--data-dir", options.DataDir });
            if (paced) args.Add("--paced");
            var lines = SelfProcess.Run(args, ChildTimeout);
            if (lines == null)
            {
                Console.Out.WriteLine(LinePrefix + " route level " + scene + ": the run did not finish");
                continue;
            }
            foreach (string line in lines)
                if (line.StartsWith(LinePrefix, StringComparison.Ordinal)) Console.Out.WriteLine(line);
        }
    }

    /// <summary>The case itself, in this process.</summary>
    private static bool s_traceCleared;

    // Frames are recorded while the camera follows the train or the puzzle is open; the recorded frames' allocating
    // callers are named.
    private static bool Recording()
    {
        bool recording = RouteBenchPilot.Current is { } p && (p.Following || p.PuzzleOpen);
        if (recording && !s_traceCleared)
        {
            AllocationTrace.Clear();
            s_traceCleared = true;
        }
        AllocationTrace.Enabled = recording;
        return recording;
    }

    public static int RunHere(HostOptions options)
    {
        string scene = options.Scene ?? ScenePrefix + "01";
        var inv = CultureInfo.InvariantCulture;
        // 1920 x 1080 unless a size is asked for (a smaller window shows the motion where a software renderer keeps up).
        string size = options.WasGiven("--size") ? options.Width.ToString(inv) + "x" + options.Height.ToString(inv) : "1920x1080";
        var args = new System.Collections.Generic.List<string> { "--frames", Frames.ToString(inv), "--bench", "--size", size };
        if (options.DataDir != null) args.AddRange(new[] { "--data-dir", options.DataDir });
        if (options.Paced) args.Add("--paced");
        var runOptions = HostOptions.Parse(args, out _)!;
        RouteBenchPilot? pilot = null;
        void Attach(Scene previous, Scene next)
        {
            if (next.name == QEL.QELSettings.settings.first_scene_name)
                new GameObject("RouteBenchLauncher").AddComponent<RouteBenchLauncher>().target = scene;
            if (IsRouteScene(next.name)) pilot = new GameObject("RouteBenchPilot").AddComponent<RouteBenchPilot>();
        }
        using var driver = new EngineDriver(runOptions, () =>
        {
            GameContent.Register();
            GameWiring.Install();
            SceneManager.activeSceneChanged += Attach;
        });
        using var game = new DesktopGame(runOptions, driver) { RecordWhen = Recording };
        game.Run();
        SceneManager.activeSceneChanged -= Attach;

        var update = game.UpdateMilliseconds;
        var draw = game.DrawMilliseconds;
        var total = new FrameStats(Math.Max(1, draw.Count));
        for (int i = 0; i < draw.Count; i++) total.Add(update[i] + draw[i]);
        Console.Out.WriteLine(LinePrefix + " route level " + scene + " at " + size + ", Fast, with the camera following or the puzzle open: " + draw.Count + " frames");
        Console.Out.WriteLine(LinePrefix + "   update + draw submission ms: median " + total.Median.ToString("F3", inv) + ", p99 " + total.Percentile(99).ToString("F3", inv)
            + " (update median " + update.Median.ToString("F3", inv) + ", draw median " + draw.Median.ToString("F3", inv) + ")");
        Console.Out.WriteLine(LinePrefix + "   allocated bytes/frame (whole frame, main thread): median " + game.FrameAllocatedBytes.Median.ToString("F0", inv)
            + ", max " + game.FrameAllocatedBytes.Max.ToString("F0", inv));
        int allocating = 0;
        for (int i = 0; i < game.FrameAllocatedBytes.Count; i++)
            if (game.FrameAllocatedBytes[i] > 0) allocating++;
        Console.Out.WriteLine(LinePrefix + "   frames that allocated: " + allocating + " of " + game.FrameAllocatedBytes.Count);
        var callers = AllocationTrace.Totals();
        if (callers.Count > 0)
            Console.Out.WriteLine(LinePrefix + "   allocated by: " + string.Join(", ", callers.Take(TracedCallers).Select(c => c.Key + " " + c.Value + " B")));
        SceneBench.PrintLargestFrame(LinePrefix);
        // The pilot's object goes with the level's scene, so it compares equal to null by then: ask whether it was ever made.
        if (pilot is null || pilot.Steps.Count == 0) return 1;
        Console.Out.WriteLine(LinePrefix + "   longest frame: " + (pilot.LongestFirstSecond * 1000).ToString("F1", inv) + " ms in the level's first second, "
            + (pilot.LongestAfter * 1000).ToString("F1", inv) + " ms after it");
        var frames = pilot.FrameSeconds;
        Console.Out.WriteLine(LinePrefix + "   steady Fast, camera settled (" + (options.Paced ? "paced to the display" : "uncapped") + "): " + frames.Count
            + " frames of median " + (frames.Median * 1000).ToString("F2", inv) + " ms (" + (frames.Percentile(0) * 1000).ToString("F2", inv) + "–"
            + (frames.Max * 1000).ToString("F2", inv) + " ms)");
        PrintEvenness("drawn train", pilot.Steps, frames);
        PrintEvenness("camera (scrolling)", pilot.CameraSteps, frames);
        return 0;
    }

    // A step per frame is even when the frame times are; over the frame's time it shows whether the motion keeps to the clock.
    private static void PrintEvenness(string what, FrameStats steps, FrameStats frames)
    {
        var inv = CultureInfo.InvariantCulture;
        double mean = 0, speed = 0;
        for (int i = 0; i < steps.Count; i++)
        {
            mean += steps[i];
            speed += steps[i] / Math.Max(1e-6, frames[i]);
        }
        mean /= steps.Count;
        speed /= steps.Count;
        double worstStep = 0, worstSpeed = 0;
        int even = 0;
        for (int i = 0; i < steps.Count; i++)
        {
            double off = Math.Abs(steps[i] - mean) / mean;
            worstStep = Math.Max(worstStep, off);
            if (off <= EvenShare) even++;
            worstSpeed = Math.Max(worstSpeed, Math.Abs(steps[i] / Math.Max(1e-6, frames[i]) - speed) / speed);
        }
        Console.Out.WriteLine(LinePrefix + "   " + what + " step per frame: mean " + mean.ToString("F4", inv) + " units, largest difference from the mean "
            + (worstStep * 100).ToString("F1", inv) + " % (" + even + " of " + steps.Count + " frames within " + (EvenShare * 100).ToString("F0", inv)
            + " %); step over frame time: mean " + speed.ToString("F3", inv) + " units/s, largest difference " + (worstSpeed * 100).ToString("F1", inv) + " %");
    }
}
