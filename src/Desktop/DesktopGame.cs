using System;
using System.Diagnostics;
using System.Globalization;
using Desktop.Diagnostics;
using Desktop.Graphics;
using Desktop.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Desktop;

/// <summary>
/// The game window: a resizable 1280×720 MonoGame window with vsync and real frame times, F11 for full screen.
/// It polls input, hands each frame to its <see cref="IFrameDriver"/>, takes the requested screenshots,
/// records frame times for the benchmark and ends the run after the last requested frame.
/// </summary>
public sealed class DesktopGame : Game
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Nella Express";
    /// <summary>The game's folder inside the user's data and cache folders.</summary>
    public const string DataFolderName = "NellaExpress";
    public const string Identifier = "com.nellaexpress.game";
    private const int StatsCapacity = 100_000;

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly IFrameDriver _driver;
    private readonly InputMapper _input = new InputMapper();
    private SplashScreen? _splash;
    private bool _driverStarted;
    private int _splashFrames;
    private bool _f11Held;
    private bool _quitDone;
    private bool _interactiveReported;
    private bool _clearReported;
    private long _lastFrameStart;
    private double _longestStartFrame;
    private bool _resizing;
    private long _drawStart;
    private long _drawAllocated;
    private long _drawTicks;
    private long _drawBytes;
    private long _driverTicks;
    private long _presentTicks;
    /// <summary>Starts each line of --frame-trace.</summary>
    public const string FrameTracePrefix = "frame-trace ";
    private readonly Diagnostics.SoakMonitor? _soak;
    private FramePacer? _pacer;

    public DesktopGame(HostOptions options, IFrameDriver driver)
    {
        _options = options;
        _driver = driver;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            // Nothing is drawn with depth or stencil; a software GL would keep a buffer of the window's size for them.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += (_, e) => _input.OnTextInput(e.Character);
        Window.KeyDown += (_, e) => _input.OnKey(e.Key, true);
        Window.KeyUp += (_, e) => _input.OnKey(e.Key, false);
        if (!SdlEventWatch.Install(_input)) HostLog.Info("Input ► SDL not found: clicks faster than a frame may be missed");
        Exiting += (_, _) => RunQuit();
        if (options.Soak != null) _soak = new Diagnostics.SoakMonitor(this);
        Engine.LaunchMarks.Add(LaunchBench.WindowMark);
    }

    /// <summary>Frames drawn so far; the first drawn frame is 1.</summary>
    public int FrameNumber { get; private set; }

    /// <summary>Start-up to the first presented frame in milliseconds, once it has been presented.</summary>
    public double FirstFrameMilliseconds { get; private set; }

    /// <summary>Time of each frame's work besides draw submission (ms), recorded when benchmarking.</summary>
    public FrameStats UpdateMilliseconds { get; } = new FrameStats(StatsCapacity);

    /// <summary>CPU time of each draw submission (ms), from the start of our drawing to just before present.</summary>
    public FrameStats DrawMilliseconds { get; } = new FrameStats(StatsCapacity);

    /// <summary>The part of each draw submission spent inside the GL driver's draw calls (ms).</summary>
    public FrameStats DriverMilliseconds { get; } = new FrameStats(StatsCapacity);

    /// <summary>Bytes allocated on the main thread by each draw submission.</summary>
    public FrameStats DrawAllocatedBytes { get; } = new FrameStats(StatsCapacity);

    /// <summary>Bytes allocated on the main thread by each whole frame (update and draw submission).</summary>
    public FrameStats FrameAllocatedBytes { get; } = new FrameStats(StatsCapacity);

    /// <summary>Whether the frame just drawn was recorded in the frame figures.</summary>
    public bool RecordedThisFrame { get; private set; }

    /// <summary>When set, a benchmark records only the frames for which it holds (asked before each frame).</summary>
    public Func<bool>? RecordWhen { get; set; }

    /// <summary>Frames at the start of a benchmark run that are not recorded (JIT, first rasters, glyph atlas).</summary>
    public int WarmupFrames { get; set; } = 60;

    public HostOptions Options => _options;

    /// <summary>What runs each frame in this window.</summary>
    public IFrameDriver Driver => _driver;

    public InputMapper Input => _input;

    public int ScreenWidth => GraphicsDevice.PresentationParameters.BackBufferWidth;

    public int ScreenHeight => GraphicsDevice.PresentationParameters.BackBufferHeight;

    /// <summary>Frames the window shows before the engine starts: the cover's colour alone, then with the icon.</summary>
    private const int SplashFrames = 2;

    private static readonly Color SplashColor = new Color(Engine.Palette.FadeNavy.r, Engine.Palette.FadeNavy.g, Engine.Palette.FadeNavy.b);

    /// <summary>Draws the start picture (the cover's colour and the game's icon) in place of a frame.</summary>
    public void DrawSplash() => _splash?.Draw();

    protected override void Update(GameTime gameTime)
    {
        var keyboard = Keyboard.GetState();
        HandleFullScreenKey(keyboard);
        ApplyInjectedClicks();
        SendInstantClicks();
        _input.Poll(Mouse.GetState(Window), TouchPanel.GetState(), keyboard, ScreenHeight, IsActive);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        // The first presented frames are the splash (the first a bare clear, the quickest picture a window can show);
        // the engine starts behind it, in the next one.
        if (_splashFrames < SplashFrames)
        {
            if (_splashFrames == 0) GraphicsDevice.Clear(SplashColor);
            else (_splash ??= new SplashScreen(GraphicsDevice, AssetLocator.Find(), SplashColor)).Draw();
            base.Draw(gameTime);
            return;
        }
        if (!_driverStarted)
        {
            _driverStarted = true;
            Engine.LaunchMarks.Add(LaunchBench.EngineStartMark);
            _driver.Start(this);
            if (Paced) _pacer = new FramePacer(FramePacer.DisplayRefreshHz());
        }
        _drawTicks = 0;
        _driverTicks = 0;
        long frameStart = Stopwatch.GetTimestamp();
        if (_lastFrameStart != 0 && !_clearReported)
            _longestStartFrame = Math.Max(_longestStartFrame, Stopwatch.GetElapsedTime(_lastFrameStart, frameStart).TotalMilliseconds);
        if (_options.FrameTraceMs is int traceMs) TraceFrame(frameStart, traceMs);
        _lastFrameStart = frameStart;
        bool recording = Recording;
        Engine.AllocationTrace.BeginFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread(), traced = Engine.AllocationTrace.OwnBytes;
        long start = Stopwatch.GetTimestamp();
        _driver.Frame(_input);
        RecordedThisFrame = recording;
        if (recording)
        {
            // The bench's attribution names new callers as it meets them: those bytes are the trace's, not the game's.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated - (Engine.AllocationTrace.OwnBytes - traced);
            Engine.AllocationTrace.EndFrame(bytes);
            FrameAllocatedBytes.Add(bytes);
            double frame = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double draw = _drawTicks * 1000.0 / Stopwatch.Frequency;
            UpdateMilliseconds.Add(frame - draw);
            DrawMilliseconds.Add(draw);
            DriverMilliseconds.Add(_driverTicks * 1000.0 / Stopwatch.Frequency);
            DrawAllocatedBytes.Add(_drawBytes);
        }
        FrameNumber++;
        _soak?.AfterFrame();
        foreach (var shot in _options.Screenshots)
            if (shot.Frame == FrameNumber) ScreenCapture.Save(GraphicsDevice, shot.File);
        base.Draw(gameTime);
    }

    // The frame just ended, with its parts, when it was long; then the next one is timed.
    private void TraceFrame(long frameStart, int thresholdMs)
    {
        Engine.FrameTrace.Enabled = true;
        if (_lastFrameStart != 0)
        {
            double ms = Stopwatch.GetElapsedTime(_lastFrameStart, frameStart).TotalMilliseconds;
            if (ms >= thresholdMs)
            {
                var inv = CultureInfo.InvariantCulture;
                Console.Out.WriteLine(FrameTracePrefix + FrameNumber.ToString(inv) + " " + ms.ToString("F1", inv) + " ms, present "
                    + (_presentTicks * 1000.0 / Stopwatch.Frequency).ToString("F1", inv) + ": " + Engine.FrameTrace.Describe());
            }
        }
        Engine.FrameTrace.BeginFrame();
    }

    /// <summary>The renderer calls this as it starts submitting the frame's drawing.</summary>
    public void BeginDrawSubmission()
    {
        _drawStart = Stopwatch.GetTimestamp();
        _drawAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// The renderer calls this when the frame's drawing is submitted (just before present), with the part of it
    /// spent inside the GL driver's draw calls.
    /// </summary>
    public void EndDrawSubmission(long driverTicks)
    {
        _drawTicks = Stopwatch.GetTimestamp() - _drawStart;
        _drawBytes = GC.GetAllocatedBytesForCurrentThread() - _drawAllocated;
        _driverTicks = driverTicks;
    }

    /// <summary>Gives the window's client area a size (a replay's recorded sizes), without reporting it back as a resize.</summary>
    public void SetClientSize(int width, int height)
    {
        _resizing = true;
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    /// <summary>Turns waiting for the display's refresh on or off.</summary>
    public void SetVSync(bool on)
    {
        if (_graphics.SynchronizeWithVerticalRetrace == on) return;
        _graphics.SynchronizeWithVerticalRetrace = on;
        _graphics.ApplyChanges();
    }

    protected override void EndDraw()
    {
        long presentStart = Stopwatch.GetTimestamp();
        base.EndDraw();
        _presentTicks = Stopwatch.GetTimestamp() - presentStart;
        if (_splashFrames < SplashFrames)
        {
            if (++_splashFrames > 1) return;
            Engine.LaunchMarks.Add(LaunchBench.FirstFrameMark);
            FirstFrameMilliseconds = StartupClock.MillisecondsSinceProcessStart();
            if (_options.FirstFrameProbe)
                Console.Out.WriteLine(Bench.FirstFramePrefix + FirstFrameMilliseconds.ToString("F1", CultureInfo.InvariantCulture));
            return;
        }
        if (FrameNumber == 1 && _options.FirstFrameProbe)
            Console.Out.WriteLine(Bench.FirstEngineFramePrefix + StartupClock.MillisecondsSinceProcessStart().ToString("F1", CultureInfo.InvariantCulture));
        if (_options.InteractiveProbe && !_interactiveReported && InteractiveProbe.FirstSceneIsInteractive())
        {
            _interactiveReported = true;
            Engine.LaunchMarks.Add(LaunchBench.InteractiveMark);
            InteractiveProbe.Report(InteractiveProbe.Prefix, StartupClock.MillisecondsSinceProcessStart());
        }
        if (_options.InteractiveProbe && _interactiveReported && !_clearReported && InteractiveProbe.FirstSceneIsClear())
        {
            _clearReported = true;
            Engine.LaunchMarks.Add(LaunchBench.CoverGoneMark);
            InteractiveProbe.Report(InteractiveProbe.LiftedPrefix, StartupClock.MillisecondsSinceProcessStart());
            InteractiveProbe.Report(InteractiveProbe.LongestFramePrefix, _longestStartFrame);
            if (_options.LaunchTrace) LaunchBench.PrintMarks();
            Exit();
        }
        int? last = _options.LastFrame;
        if (last.HasValue && FrameNumber >= last.Value) Exit();
        _pacer?.Pace();
    }

    // Benchmarks measure uncapped (unless asked to show what a player sees), and a fixed-step run is a test that wants
    // its frames as fast as they come.
    private bool Paced => _options.Paced || !(_options.Bench || _options.FirstFrameProbe || _options.InteractiveProbe || _options.FixedStep
        || _options.SceneBench != null || _options.RouteBench);

    protected override void UnloadContent()
    {
        _splash?.Dispose();
        _driver.Dispose();
        base.UnloadContent();
    }

    private bool Recording => (_options.Bench || _options.Soak != null) && FrameNumber >= WarmupFrames && (RecordWhen?.Invoke() ?? true);

    private void RunQuit()
    {
        if (_quitDone) return;
        _quitDone = true;
        _driver.Quit();
        if (_options.FirstFrameProbe)
            Console.Out.WriteLine(Bench.PeakRssPrefix + StartupClock.PeakResidentBytes().ToString(CultureInfo.InvariantCulture));
    }

    private void HandleFullScreenKey(KeyboardState keyboard)
    {
        bool down = keyboard.IsKeyDown(Keys.F11);
        if (down && !_f11Held)
        {
            if (!_graphics.IsFullScreen)
            {
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
            }
            else
            {
                _graphics.PreferredBackBufferWidth = _options.Width;
                _graphics.PreferredBackBufferHeight = _options.Height;
            }
            _graphics.IsFullScreen = !_graphics.IsFullScreen;
            _resizing = true;
            _graphics.ApplyChanges();
            _resizing = false;
            _driver.Resized(ScreenWidth, ScreenHeight);
        }
        _f11Held = down;
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == ScreenWidth && bounds.Height == ScreenHeight) return;
        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;
        _driver.Resized(ScreenWidth, ScreenHeight);
    }

    // The pointer goes to the spot a frame early; press and release then reach the window together before the frame asked for.
    private void SendInstantClicks()
    {
        int next = FrameNumber + 1;
        foreach (var click in _options.InstantClicks)
        {
            if (click.Frame == next + 2) SdlEventWatch.Warp(Window.Handle, click.X, click.Y);
            else if (click.Frame == next + 1 && !RealClick.PressAndRelease()) HostLog.Info("Input ► no X display for --instant-click");
        }
    }

    // A scripted click presses in the frame asked for and releases once it has been held its frames.
    private void ApplyInjectedClicks()
    {
        int next = FrameNumber + 1;
        foreach (var click in _options.Clicks)
        {
            if (next >= click.Frame && next < click.Frame + click.Held)
            {
                _input.InjectMouse(new MouseState(click.X, click.Y, 0, ButtonState.Pressed, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released));
                return;
            }
            if (click.Frame + click.Held == next)
            {
                _input.InjectMouse(new MouseState(click.X, click.Y, 0, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released));
                return;
            }
        }
        _input.InjectMouse(null);
    }
}
