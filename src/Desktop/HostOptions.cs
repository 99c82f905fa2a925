using System;
using System.Collections.Generic;
using System.Globalization;

namespace Desktop;

/// <summary>Which platform the game reports to its own code.</summary>
public enum HostPlatform
{
    Desktop,
    Android,
    IOS,
}

/// <summary>One screenshot request: the file to write and the frame whose image it holds.</summary>
public readonly record struct ScreenshotRequest(string File, int Frame);

/// <summary>A scripted left click at a window pixel (origin top-left), pressed in <see cref="Frame"/> and held for <see cref="Held"/> frames.</summary>
public readonly record struct ClickRequest(int X, int Y, int Frame, int Held = 1);

/// <summary>The host's command line, parsed and checked.</summary>
public sealed class HostOptions
{
    public const string Usage =
        "usage: NellaExpress.Desktop [--scene NAME] [--seed N] [--frames N] [--screenshot FILE --at-frame N]... " +
        "[--bench] [--launch-bench] [--bot [--bot-age 2|4]] [--soak N] [--monkey] [--data-dir DIR] [--platform Android|iOS|Desktop] [--size WxH] [--mute] " +
        "[--record FILE | --replay FILE] [--help]";

    // What a replay takes from its file: given beside --replay they would contradict it.
    private static readonly string[] SetByReplay =
    {
        "--scene", "--seed", "--size", "--platform", "--bot", "--bot-age", "--soak", "--monkey", "--click", "--data-dir", "--bench", "--record", "--headless",
    };

    private readonly HashSet<string> _given = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Whether <paramref name="option"/> was on the command line (not a default).</summary>
    public bool WasGiven(string option) => _given.Contains(option);
    private int? _monkeyFrames;

    public string? Scene { get; private set; }
    public int? Seed { get; private set; }
    public int? Frames { get; private set; }
    public List<ScreenshotRequest> Screenshots { get; } = new List<ScreenshotRequest>();
    public List<ClickRequest> Clicks { get; } = new List<ClickRequest>();

    /// <summary>Test aid: clicks sent through the display server, pressed and released at once (X11 only).</summary>
    public List<ClickRequest> InstantClicks { get; } = new List<ClickRequest>();
    public bool Bench { get; private set; }

    /// <summary>The game plays itself with the play bot, from the main menu (or --scene) on.</summary>
    public bool Bot { get; private set; }

    /// <summary>The age group the bot picks in the main menu: 2 or 4 (the game's "2+" and "4+").</summary>
    public int BotAge { get; private set; } = 4;

    /// <summary>Random taps, drags and back-key presses from the seeded monkey for the whole run.</summary>
    public bool Monkey { get; private set; }

    /// <summary>Loops the bot plays before the host prints its soak figures and exits; null: no soak run.</summary>
    public int? Soak { get; private set; }
    public string? DataDir { get; private set; }
    public HostPlatform Platform { get; private set; } = HostPlatform.Desktop;
    public bool Mute { get; private set; }

    /// <summary>The window's starting client size in pixels.</summary>
    public int Width { get; private set; } = DesktopGame.DefaultWidth;
    public int Height { get; private set; } = DesktopGame.DefaultHeight;
    public bool Help { get; private set; }

    /// <summary>Hidden mode used by the benchmark: an empty window that reports its start-up time and exits.</summary>
    public bool EmptyWindow { get; private set; }

    /// <summary>Hidden mode used by the benchmark: run the scene, report start-up to its first drawn frame, exit.</summary>
    public bool FirstFrameProbe { get; private set; }

    /// <summary>Hidden mode used by the benchmark: start through InitScene, report start-up to the first interactive frame of the first scene, exit.</summary>
    public bool InteractiveProbe { get; private set; }

    /// <summary>The launch part of the benchmark alone (the game's launch beside an empty window, both builds), see <see cref="Diagnostics.LaunchBench"/>.</summary>
    public bool LaunchBench { get; private set; }

    /// <summary>Hidden mode used by the benchmark: with --interactive-probe, print the launch's named moments when the cover is gone.</summary>
    public bool LaunchTrace { get; private set; }

    /// <summary>Frames at least this long (ms, start to start) are printed with their parts (--frame-trace MS).</summary>
    public int? FrameTraceMs { get; private set; }

    /// <summary>Test aid: the engine's clock advances <see cref="EngineDriver.FixedStepSeconds"/> per drawn frame instead of with real time.</summary>
    public bool FixedStep { get; private set; }

    /// <summary>Test aid: a fixed-step run or one that takes screenshots still makes and uploads its pictures over frames, as a player's run does (--art-over-frames).</summary>
    public bool ArtOverFrames { get; private set; }

    /// <summary>Hidden mode used by the benchmark: the scene case named (Menu, Station, Boarding, Arrival, Classic, FingerDemo or Switch), see <see cref="Diagnostics.SceneBench"/>.</summary>
    public string? SceneBench { get; private set; }

    /// <summary>Hidden mode used by the benchmark: play the route level of --scene at its fastest step and print its figures.</summary>
    public bool RouteBench { get; private set; }

    /// <summary>A benchmark paces its frames to the display as the game does for a player (benchmarks run uncapped otherwise).</summary>
    public bool Paced { get; private set; }

    /// <summary>Hidden mode used by the benchmark: the rail-puzzle case named (Stage or Ride), see <see cref="Diagnostics.RailPuzzleBench"/>.</summary>
    public string? RailPuzzleBench { get; private set; }

    /// <summary>Hidden soak mode: the game without a window on the fixed step, the bot for --soak N loops or the monkey for --frames N.</summary>
    public bool Headless { get; private set; }

    /// <summary>Where the run's input is recorded for --replay (written when the window closes); null: not recorded.</summary>
    public string? RecordFile { get; private set; }

    /// <summary>A recording to play back instead of the window's input; null: none.</summary>
    public string? ReplayFile { get; private set; }

    /// <summary>Frames the monkey plays: the run's frames unless a replay says otherwise.</summary>
    public int MonkeyFrames => _monkeyFrames ?? Frames ?? int.MaxValue;

    /// <summary>Gives a recorded run the seed it will write down, so the engine and the players use the same one.</summary>
    public void PinSeed(int seed) => Seed = seed;

    /// <summary>Takes everything the replay decides from <paramref name="replay"/>; the run plays in <paramref name="dataDir"/>.</summary>
    public void ApplyReplay(Replays.Replay replay, string dataDir)
    {
        Seed = replay.Seed;
        Width = replay.Width;
        Height = replay.Height;
        Scene = replay.Scene;
        Platform = replay.Platform;
        FixedStep = replay.FixedStep;
        Bot = replay.BotAge != null;
        BotAge = replay.BotAge ?? BotAge;
        Soak = replay.BotLoops > 0 ? replay.BotLoops : null;
        Monkey = replay.MonkeyFrames != null;
        _monkeyFrames = replay.MonkeyFrames;
        Frames ??= replay.Frames;
        DataDir = dataDir;
    }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a one-line reason.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        string? pendingShot = null;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            options._given.Add(arg);
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--help":
                case "-h":
                    options.Help = true;
                    break;
                case "--bench":
                    options.Bench = true;
                    break;
                case "--bot":
                    options.Bot = true;
                    break;
                case "--monkey":
                    options.Monkey = true;
                    break;
                case "--bot-age":
                    string? age = Value();
                    if (age != "2" && age != "4") return Fail(out error, "--bot-age must be 2 or 4");
                    options.BotAge = age == "2" ? 2 : 4;
                    break;
                case "--soak":
                    if (!TryPositive(Value(), out int loops)) return Fail(out error, "--soak needs a positive number of loops");
                    options.Soak = loops;
                    options.Bot = true;
                    break;
                case "--mute":
                    options.Mute = true;
                    break;
                case "--empty-window":
                    options.EmptyWindow = true;
                    break;
                case "--click":
                    if (!TryParseClick(Value(), out var click)) return Fail(out error, "--click needs X,Y@FRAME");
                    options.Clicks.Add(click);
                    break;
                case "--instant-click":
                    if (!TryParseClick(Value(), out var instant)) return Fail(out error, "--instant-click needs X,Y@FRAME");
                    options.InstantClicks.Add(instant);
                    break;
                case "--interactive-probe":
                    options.InteractiveProbe = true;
                    break;
                case "--launch-bench":
                    options.LaunchBench = true;
                    break;
                case "--launch-trace":
                    options.LaunchTrace = true;
                    break;
                case "--frame-trace":
                    if (!TryPositive(Value(), out int traced)) return Fail(out error, "--frame-trace needs a positive number of ms");
                    options.FrameTraceMs = traced;
                    break;
                case "--fixed-step":
                    options.FixedStep = true;
                    break;
                case "--art-over-frames":
                    options.ArtOverFrames = true;
                    break;
                case "--scene-bench":
                    options.SceneBench = Value();
                    if (string.IsNullOrWhiteSpace(options.SceneBench)) return Fail(out error, "--scene-bench needs a case");
                    break;
                case "--route-bench":
                    options.RouteBench = true;
                    break;
                case "--paced":
                    options.Paced = true;
                    break;
                case "--rail-puzzle-bench":
                    options.RailPuzzleBench = Value();
                    if (string.IsNullOrWhiteSpace(options.RailPuzzleBench)) return Fail(out error, "--rail-puzzle-bench needs a case");
                    break;
                case "--first-frame-probe":
                    options.FirstFrameProbe = true;
                    break;
                case "--scene":
                    options.Scene = Value();
                    if (string.IsNullOrWhiteSpace(options.Scene)) return Fail(out error, "--scene needs a scene name");
                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDir)) return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail(out error, "--seed needs an integer");
                    options.Seed = seed;
                    break;
                case "--frames":
                    if (!TryPositive(Value(), out int frames)) return Fail(out error, "--frames needs a positive integer");
                    options.Frames = frames;
                    break;
                case "--screenshot":
                    if (pendingShot != null) return Fail(out error, "--screenshot " + pendingShot + " has no --at-frame");
                    pendingShot = Value();
                    if (string.IsNullOrWhiteSpace(pendingShot)) return Fail(out error, "--screenshot needs a file");
                    break;
                case "--at-frame":
                    if (pendingShot == null) return Fail(out error, "--at-frame must follow --screenshot FILE");
                    if (!TryPositive(Value(), out int at)) return Fail(out error, "--at-frame needs a positive integer");
                    options.Screenshots.Add(new ScreenshotRequest(pendingShot, at));
                    pendingShot = null;
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out int width, out int height)) return Fail(out error, "--size needs WIDTHxHEIGHT, each 320 to 7680");
                    options.Width = width;
                    options.Height = height;
                    break;
                case "--platform":
                    string? name = Value();
                    if (string.Equals(name, "Android", StringComparison.OrdinalIgnoreCase)) options.Platform = HostPlatform.Android;
                    else if (string.Equals(name, "iOS", StringComparison.OrdinalIgnoreCase)) options.Platform = HostPlatform.IOS;
                    else if (string.Equals(name, "Desktop", StringComparison.OrdinalIgnoreCase)) options.Platform = HostPlatform.Desktop;
                    else return Fail(out error, "--platform must be Android, iOS or Desktop");
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--record":
                    options.RecordFile = Value();
                    if (string.IsNullOrWhiteSpace(options.RecordFile)) return Fail(out error, "--record needs a file");
                    break;
                case "--replay":
                    options.ReplayFile = Value();
                    if (string.IsNullOrWhiteSpace(options.ReplayFile)) return Fail(out error, "--replay needs a file");
                    break;
                default:
                    return Fail(out error, "unknown option: " + arg);
            }
        }
        if (pendingShot != null) return Fail(out error, "--screenshot " + pendingShot + " has no --at-frame");
        if (options.ReplayFile != null)
            foreach (string taken in SetByReplay)
                if (options._given.Contains(taken)) return Fail(out error, taken + " cannot go with --replay: the replay file decides it");
        return options;
    }

    /// <summary>The last frame anything was asked for, so a run with screenshots but no --frames still ends.</summary>
    public int? LastFrame
    {
        get
        {
            int? last = Frames;
            foreach (var shot in Screenshots)
                if (Frames == null && (last == null || shot.Frame > last)) last = shot.Frame;
            return last;
        }
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 320 and <= 7680;
    }

    private static bool TryParseClick(string? text, out ClickRequest click)
    {
        click = default;
        if (text == null) return false;
        int at = text.IndexOf('@');
        int comma = text.IndexOf(',');
        if (comma <= 0 || at <= comma) return false;
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(text.AsSpan(0, comma), NumberStyles.Integer, inv, out int x) || x < 0) return false;
        if (!int.TryParse(text.AsSpan(comma + 1, at - comma - 1), NumberStyles.Integer, inv, out int y) || y < 0) return false;
        string when = text.Substring(at + 1);
        int held = 1;
        int colon = when.IndexOf(':');
        if (colon >= 0)
        {
            if (!TryPositive(when.Substring(colon + 1), out held)) return false;
            when = when.Substring(0, colon);
        }
        if (!TryPositive(when, out int frame)) return false;
        click = new ClickRequest(x, y, frame, held);
        return true;
    }

    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;

    private static HostOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
