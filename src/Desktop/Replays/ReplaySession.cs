using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine;

namespace Desktop.Replays;

/// <summary>
/// A run that is recorded (--record) or replayed (--replay). Both run the engine on a clock that moves only between
/// frames and pin what the game reads from the machine — the date, the network's reachability — to the recording,
/// so a replay sees what the recorded run saw, frame for frame. Recording captures each frame's input and clock
/// step and writes the file when the window closes; replaying plays them back in a fresh data folder holding the
/// recorded preferences, and ignores the mouse, keys and window size.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly Replay? _replay;
    private readonly string? _recordPath;
    private readonly List<ReplayEvent> _events = new List<ReplayEvent>();
    private readonly List<double> _steps = new List<double>();
    private readonly FixedNetworkStatus _network = new FixedNetworkStatus(NetworkReachability.NotReachable);
    private readonly HostOptions _options;
    private readonly byte[]? _preferences;
    private readonly long _startedAt;
    private readonly string? _replayFolder;
    private INetworkStatus? _machineNetwork;
    private RealClock? _realClock;
    private double _realBase;
    private int _next;
    private int _startWidth, _startHeight;

    private ReplaySession(HostOptions options, Replay? replay, string? recordPath, byte[]? preferences, long startedAt, string? replayFolder)
    {
        _options = options;
        _replay = replay;
        _recordPath = recordPath;
        _preferences = preferences;
        _startedAt = startedAt;
        _replayFolder = replayFolder;
    }

    public bool Replaying => _replay != null;

    /// <summary>Why the recording could not be written, once the run has ended; null when it was.</summary>
    public string? WriteError { get; private set; }

    /// <summary>
    /// The session the options ask for (null when they ask for none, or with a reason when the replay file is refused
    /// or the recording cannot start). A replay's options are set from its file.
    /// </summary>
    public static ReplaySession? Open(HostOptions options, out string? error)
    {
        error = null;
        if (options.ReplayFile != null)
        {
            var replay = Desktop.Replays.ReplayFile.Read(options.ReplayFile, out error);
            if (replay == null) return null;
            if (options.Frames > replay.Frames || options.LastFrame > replay.Frames)
            {
                error = "the replay has " + replay.Frames + " frames: nothing can be asked of a frame after them";
                return null;
            }
            string folder = Path.Combine(Path.GetTempPath(), "nella-replay-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            if (replay.Preferences != null) File.WriteAllBytes(Path.Combine(folder, PlayerPrefs.FileName), replay.Preferences);
            options.ApplyReplay(replay, folder);
            return new ReplaySession(options, replay, null, null, replay.StartedAt, folder);
        }
        if (options.RecordFile == null) return null;
        options.PinSeed(options.Seed ?? Environment.TickCount);
        string data = options.DataDir != null ? Path.GetFullPath(options.DataDir)
            : DataFolders.UserDataPath(Environment.GetEnvironmentVariable, DesktopGame.DataFolderName);
        byte[]? prefs = null;
        string prefsFile = Path.Combine(data, PlayerPrefs.FileName);
        try
        {
            if (File.Exists(prefsFile))
            {
                if (new FileInfo(prefsFile).Length > ReplayFile.MaxPreferencesBytes)
                {
                    error = prefsFile + " is larger than a replay holds (" + ReplayFile.MaxPreferencesBytes + " bytes)";
                    return null;
                }
                prefs = File.ReadAllBytes(prefsFile);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "cannot read the preferences to record (" + e.Message + ")";
            return null;
        }
        return new ReplaySession(options, null, options.RecordFile, prefs, DateTime.Now.ToBinary(), null);
    }

    /// <summary>Before the engine exists: the game reads the network through the session.</summary>
    public void Install()
    {
        if (!Replaying) _machineNetwork = new DesktopNetworkStatus();
        Application.NetworkStatusFactory = () => _network;
    }

    /// <summary>After the engine's reset, before start-up: the date is pinned and frame 0's input given.</summary>
    public void BeforeStart(int width, int height, Action<int, int> resize)
    {
        var started = DateTime.FromBinary(_startedAt);
        QEL.Utils.now = () => started.AddSeconds(Time.realtimeSinceStartupAsDouble);
        _startWidth = width;
        _startHeight = height;
        if (Replaying)
        {
            if (width != _replay!.Width || height != _replay.Height) resize(_replay.Width, _replay.Height);
            Apply(0, resize);
        }
        else SampleNetwork(0);
    }

    /// <summary>After start-up: a recorded clock counts frame time from here, as the engine does.</summary>
    public void AfterStart()
    {
        _realClock = new RealClock();
        _realBase = _realClock.Now;
    }

    /// <summary>
    /// The start of frame <paramref name="frame"/>: a replay gives the engine the recorded input; a recording gives it
    /// the window's through <paramref name="live"/> and keeps it. Returns the seconds the clock moves before the frame.
    /// </summary>
    public double BeginFrame(int frame, ManualClock clock, Action live, Action<int, int> resize)
    {
        if (Replaying)
        {
            Apply(frame, resize);
            return _replay!.FixedStep ? EngineDriver.FixedStepSeconds : _replay.Steps[frame - 1];
        }
        SampleNetwork(frame);
        live();
        double step = _options.FixedStep ? EngineDriver.FixedStepSeconds : Math.Max(0, _realClock!.Now - _realBase - clock.Now);
        _steps.Add(step);
        return step;
    }

    /// <summary>A recording keeps an input event the window gave.</summary>
    public void Record(in ReplayEvent e)
    {
        if (!Replaying) _events.Add(e);
    }

    private void SampleNetwork(int frame)
    {
        var now = _machineNetwork!.Reachability;
        if (frame > 0 && now == _network.Reachability) return;
        _network.Reachability = now;
        _events.Add(ReplayEvent.Reachability(frame, now));
    }

    private void Apply(int frame, Action<int, int> resize)
    {
        var events = _replay!.Events;
        for (; _next < events.Count && events[_next].Frame == frame; _next++)
        {
            var e = events[_next];
            if (e.Kind == ReplayEventKind.Resize) resize((int)e.X, (int)e.Y);
            else if (e.Kind == ReplayEventKind.Network) _network.Reachability = e.Network;
            else e.ApplyInput();
        }
    }

    /// <summary>The window has closed after <paramref name="frames"/> frames: a recording is written.</summary>
    public void Finish(int frames)
    {
        if (_recordPath == null) return;
        // The window may poll once more after its last frame; that input reached no frame.
        _events.RemoveAll(e => e.Frame > frames);
        var replay = new Replay
        {
            Version = typeof(DesktopGame).Assembly.GetName().Version?.ToString() ?? "0",
            Seed = _options.Seed ?? 0,
            Width = _startWidth,
            Height = _startHeight,
            Scene = _options.Scene,
            Platform = _options.Platform,
            FixedStep = _options.FixedStep,
            BotAge = _options.Bot ? _options.BotAge : null,
            BotLoops = _options.Soak ?? 0,
            MonkeyFrames = _options.Monkey ? _options.MonkeyFrames : null,
            StartedAt = _startedAt,
            Preferences = _preferences,
            Frames = frames,
            Steps = _options.FixedStep ? new List<double>() : _steps.GetRange(0, Math.Min(frames, _steps.Count)),
            Events = _events,
        };
        try
        {
            ReplayFile.Write(_recordPath, replay);
            Console.Out.WriteLine("replay ► recorded " + frames.ToString(CultureInfo.InvariantCulture) + " frames and "
                + _events.Count.ToString(CultureInfo.InvariantCulture) + " events to " + _recordPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteError = "cannot write the replay " + _recordPath + ": " + e.Message;
        }
    }

    /// <summary>A replay's data folder goes with it.</summary>
    public void Dispose()
    {
        if (_replayFolder == null) return;
        try
        {
            Directory.Delete(_replayFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
