using System;
using System.Diagnostics;
using System.Globalization;

namespace Desktop.Diagnostics;

/// <summary>
/// The --soak run: while the play bot goes round the loop, one line after each loop with its frames, update and
/// draw-submission time per frame, allocations, memory and the error lines and exceptions so far; the window closes
/// when the bot has played its loops or has stopped on a scene it could not finish.
/// </summary>
public sealed class SoakMonitor
{
    public const string LinePrefix = "soak ► ";
    private const double Megabyte = 1024.0 * 1024.0;

    private readonly DesktopGame _game;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _reported;
    private bool _done;
    private readonly SceneFrameStats _updates = new SceneFrameStats();
    private readonly SceneFrameStats _frames = new SceneFrameStats();

    public SoakMonitor(DesktopGame game) => _game = game;

    /// <summary>Called after every frame.</summary>
    public void AfterFrame()
    {
        var bot = PlayBot.Instance;
        if (bot == null || _done) return;
        int recorded = _game.UpdateMilliseconds.Count;
        // Each scene's update + draw submission, past the scene's first second (its build and first rasters).
        if (recorded > 0 && _game.RecordedThisFrame && Engine.Time.timeSinceLevelLoad > 1f)
        {
            string scene = Engine.SceneManager.GetActiveScene().name;
            double update = _game.UpdateMilliseconds[recorded - 1];
            _updates.Add(scene, update);
            _frames.Add(scene, update + _game.DrawMilliseconds[recorded - 1]);
        }
        if (bot.LoopsDone > _reported)
        {
            _reported = bot.LoopsDone;
            Report("loop " + _reported.ToString(CultureInfo.InvariantCulture), bot);
        }
        if (!bot.Stopped) return;
        _done = true;
        Console.Out.WriteLine(LinePrefix + (bot.Failure == null ? "done, loops played: " + bot.LoopsDone : "stopped: " + bot.Failure));
        _game.Exit();
    }

    private void Report(string what, PlayBot bot)
    {
        var inv = CultureInfo.InvariantCulture;
        double update = _game.UpdateMilliseconds.Median, updateP99 = _game.UpdateMilliseconds.Percentile(99);
        double draw = _game.DrawMilliseconds.Median, drawP99 = _game.DrawMilliseconds.Percentile(99);
        double allocated = _game.FrameAllocatedBytes.Median;
        using var self = Process.GetCurrentProcess();
        Console.Out.WriteLine(string.Format(inv,
            "{0}{1} at {2:0} s: {3} frames, update median {4:0.00} ms p99 {5:0.00} ms, draw median {6:0.00} ms p99 {7:0.00} ms, "
            + "allocated median {8:0} B/frame, managed {9:0.0} MB after a full collection, resident {10:0.0} MB, error lines {11}, exceptions {12}",
            LinePrefix, what, _clock.Elapsed.TotalSeconds, _game.UpdateMilliseconds.Count, update, updateP99, draw, drawP99,
            allocated, GC.GetTotalMemory(true) / Megabyte, self.WorkingSet64 / Megabyte, bot.ErrorLines, bot.Exceptions));
        if (_game.Driver is EngineDriver driver) Console.Out.WriteLine(LinePrefix + "  host caches: " + driver.CacheSummary);
        foreach (string line in _updates.Lines()) Console.Out.WriteLine(LinePrefix + "  update " + line);
        foreach (string line in _frames.Lines()) Console.Out.WriteLine(LinePrefix + "  update + draw " + line);
        _game.UpdateMilliseconds.Clear();
        _game.DrawMilliseconds.Clear();
        _game.DriverMilliseconds.Clear();
        _game.DrawAllocatedBytes.Clear();
        _game.FrameAllocatedBytes.Clear();
    }
}
