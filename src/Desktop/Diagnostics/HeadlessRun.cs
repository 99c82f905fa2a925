/*
 * Plays the game without a window as fast as frames can be computed, and turns logged errors into
 * an exit code. Run sets up silent audio, a temporary data folder and a manual clock, starts the
 * engine, then launches either the play bot or the monkey. Each turn of its loop advances the
 * clock by one fixed step, runs a frame and records the real time it took. Report prints the
 * running totals whenever another loop or block of frames is complete.
 */
using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using Engine;
using Engine.Audio;

namespace Desktop.Diagnostics;

/// <summary>
/// --headless: the game without a window on the fixed 1/60 s step, silent, in a fresh data folder — the bot for
/// --soak N loops, or the monkey for --frames N. Prints per loop (or at the end) each visited scene's update time per
/// frame, the managed memory after a full collection, the live engine objects by type and the error lines.
/// </summary>
public static class HeadlessRun
{
    public const string LinePrefix = "headless ► ";
    private const int DefaultSeed = 5;
    /// <summary>
    /// Serves as both the reporting interval and the default length of a monkey run. With --frames
    /// 50000, reports come at 20,000 and 40,000 frames, and the rest shows only in the closing
    /// line.
    /// </summary>
    private const int MonkeyReportEvery = 20_000;
    private const double Megabyte = 1024.0 * 1024.0;

    public static int Run(HostOptions options)
    {
        var inv = CultureInfo.InvariantCulture;
        // The random name keeps runs at the same time apart; the folder is deleted in the finally
        // block.
        string data = Path.Combine(Path.GetTempPath(), "nella-headless-" + Guid.NewGuid().ToString("N"));
        int errors = 0, exceptions = 0;
        string? firstProblem = null;
        var clock = new ManualClock();
        AudioEngine.OutputFactory = () => new SilentAudioOutput();
        var config = new EngineConfig
        {
            Platform = "Desktop",
            ResourcesRoot = Path.Combine(AssetLocator.Find(), "Resources"),
            DataDir = data,
            Seed = options.Seed ?? DefaultSeed,
            StartScene = options.Scene,
            LogToConsole = false,
            LogListener = (message, _, type) =>
            {
                // Asserts count as errors, exceptions are counted apart, and other log types are
                // ignored. Only the first problem's text is kept.
                if (type == LogType.Exception) exceptions++;
                else if (type is LogType.Error or LogType.Assert) errors++;
                else return;
                firstProblem ??= type + ": " + message;
            },
        };
        try
        {
            // Disposed when the try block is left, before the finally block runs, so the engine is
            // shut down before its data folder is deleted.
            using var loop = new EngineLoop(config, clock);
            GameContent.Register();
            GameWiring.Install();
            ObjectCensus.Start();
            loop.Start();
            int seed = options.Seed ?? DefaultSeed;
            // A null bot means monkey mode in the rest of this method. A BotAge of 2 picks the
            // junior button and any other value the older one; without --soak the bot plays one
            // loop.
            var bot = options.Monkey ? null : PlayBot.Launch(seed, options.BotAge == 2 ? MainSceneButtons.junior_age : MainSceneButtons.older_age, options.Soak ?? 1);
            if (options.Monkey) MonkeyBot.Launch(seed, options.MonkeyFrames);
            var scenes = new SceneFrameStats();
            int reported = 0;
            long frames = 0;
            var wall = Stopwatch.StartNew();
            // With the bot, only its Stopped flag ends the loop, and the frame count is not
            // consulted.
            while (bot != null ? !bot.Stopped : frames < (options.Frames ?? MonkeyReportEvery))
            {
                // Game time moves by this step alone, whatever the frame costs; the stopwatch
                // below measures real time.
                clock.Advance(EngineDriver.FixedStepSeconds);
                long start = Stopwatch.GetTimestamp();
                loop.RunFrame();
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                frames++;
                // The first second of each scene is its build and first rasters: not a frame a player sits in.
                if (Time.timeSinceLevelLoad > 1f) scenes.Add(SceneManager.GetActiveScene().name, ms);
                // Integer division: 19,999 frames give 0 and 20,000 give 1, which triggers the
                // first monkey report.
                int done = bot?.LoopsDone ?? (int)(frames / MonkeyReportEvery);
                if (done > reported)
                {
                    reported = done;
                    Report((bot != null ? "loop " : "frames ") + (bot != null ? done : frames).ToString(inv), frames, wall, errors, exceptions, scenes);
                }
            }
            if (bot?.Failure != null) Console.Out.WriteLine(LinePrefix + "stopped: " + bot.Failure);
            if (firstProblem != null) Console.Out.WriteLine(LinePrefix + "first problem: " + firstProblem);
            Console.Out.WriteLine(LinePrefix + "done: " + frames.ToString(inv) + " frames, error lines " + errors + ", exceptions " + exceptions);
            // A single logged error or exception makes the exit code 1, even if the bot finished
            // its loops.
            return bot?.Failure == null && errors == 0 && exceptions == 0 ? 0 : 1;
        }
        finally
        {
            ObjectCensus.Stop();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    private static void Report(string what, long frames, Stopwatch wall, int errors, int exceptions, SceneFrameStats scenes)
    {
        var census = ObjectCensus.Take();
        var inv = CultureInfo.InvariantCulture;
        int alive = census.Values.Sum(c => c.alive), destroyed = census.Values.Sum(c => c.destroyed);
        // Passing true forces a garbage collection, which takes time; Report runs after the frame
        // was timed, so the update figures do not include it.
        Console.Out.WriteLine(string.Format(inv, "{0}{1} at {2:0} s: {3} frames, managed {4:0.0} MB, engine objects alive {5}, destroyed but referenced {6}, error lines {7}, exceptions {8}",
            LinePrefix, what, wall.Elapsed.TotalSeconds, frames, GC.GetTotalMemory(true) / Megabyte, alive, destroyed, errors, exceptions));
        // Lists types with at least 10 objects, alive and destroyed together, while the totals
        // above cover all types. With 12 alive and 3 destroyed, the count reads 12+3†.
        Console.Out.WriteLine(LinePrefix + "  objects: " + string.Join(", ", census.Where(c => c.Value.alive + c.Value.destroyed >= 10)
            .Select(c => c.Key + " " + c.Value.alive + (c.Value.destroyed > 0 ? "+" + c.Value.destroyed + "†" : ""))));
        foreach (string line in scenes.Lines()) Console.Out.WriteLine(LinePrefix + "  update " + line);
    }
}
