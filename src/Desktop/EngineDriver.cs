using System;
using Desktop.Audio;
using Desktop.Graphics;
using Desktop.Input;
using Desktop.Replays;
using Desktop.Fonts;
using Engine;
using Engine.Audio;

namespace Desktop;

/// <summary>
/// Runs the engine in the window: one engine frame per drawn window frame on the real clock, input fed in as
/// events, the draw list drawn at the engine's draw phase, sound through MonoGame, text measured with the real font.
/// </summary>
public sealed class EngineDriver : IFrameDriver, IQuitHandler
{
    /// <summary>After every other draw-phase system, so the draw list is complete.</summary>
    private const int RendererOrder = 1_000_000;

    /// <summary>The bot's and the monkey's seed when --seed is not given, so that two runs give the same input.</summary>
    public const int BotSeed = 1;

    /// <summary>Game time of one drawn frame under --fixed-step: the headless tests' step.</summary>
    public const double FixedStepSeconds = 1.0 / 60.0;

    /// <summary>
    /// Frames after a scene change before its freed memory goes back to the system: by then the old scene's
    /// textures are gone and the new scene's pictures are made.
    /// </summary>
    private const int ReturnMemoryAfterFrames = 120;

    private const int LargestTexturesReported = 6;

    /// <summary>The folder of kept rasters inside the cache folder.</summary>
    public const string RasterFolderName = "art";

    private readonly HostOptions _options;
    private readonly Action? _registerScenes;
    private readonly ReplaySession? _session;
    private DesktopGame? _host;
    private EngineLoop? _loop;
    private ManualClock? _fixedClock;
    private TextureCache? _textures;
    private FontLibrary? _fonts;
    private FrameRenderer? _renderer;
    private MonoGameAudioOutput? _audio;
    private int _vsync = 1;
    private bool _awaitingPictures;
    private int _returnMemoryIn;
    private readonly Memory.JitSettleTrim _jitSettle = Memory.JitSettleTrim.ForRuntime();

    /// <param name="registerScenes">Fills the build list once the engine exists (the game's scenes, the host's own when asked for).</param>
    /// <param name="session">The recording or replay this run is, if any.</param>
    public EngineDriver(HostOptions options, Action? registerScenes, ReplaySession? session = null)
    {
        _options = options;
        _registerScenes = registerScenes;
        _session = session;
    }

    private readonly ScreenShake _shake = new ScreenShake();
    private readonly Memory.SwitchCollector _collector = new Memory.SwitchCollector();

    public EngineLoop Loop => _loop ?? throw new InvalidOperationException("the engine has not started");

    /// <summary>What the host's art and text caches hold, for the soak lines.</summary>
    public string CacheSummary => (_textures?.Summary ?? "no art") + ", " + (_renderer?.GlyphRuns ?? 0) + " text runs";

    /// <summary>What the host's caches hold in bytes, for the memory report.</summary>
    public string MemorySummary => "textures " + Memory.MemoryReport.Mb(_textures?.TextureBytes ?? 0) + " MB ("
        + (_textures?.Summary ?? "no art") + "), short sounds " + Memory.MemoryReport.Mb(_audio?.EffectBytes ?? 0) + " MB, "
        + (_audio?.VoiceCount ?? 0) + " voices; largest textures: " + _textures?.LargestTextures(LargestTexturesReported);

    public FrameRenderer Renderer => _renderer ?? throw new InvalidOperationException("the engine has not started");

    public void Start(DesktopGame host)
    {
        _host = host;
        string assets = AssetLocator.Find();
        // A fixed-step or screenshot run wants frame N to show the same pictures on any machine, however busy.
        _textures = new TextureCache(host.GraphicsDevice, RasterFolder(_options)) { Synchronous = !_options.ArtOverFrames && (_options.FixedStep || _options.Screenshots.Count > 0) };
        _fonts = FontLibrary.Load(System.IO.Path.Combine(assets, "fonts"));
        _renderer = new FrameRenderer(host.GraphicsDevice, _textures, _fonts, assets);
        _audio = new MonoGameAudioOutput(_options.Mute);
        AudioEngine.OutputFactory = () => _audio;
        // The engine's defaults only record; the window opens addresses and asks the network for real.
        Application.UrlOpenerFactory = () => new DesktopUrlOpener();
        Application.NetworkStatusFactory = () => new DesktopNetworkStatus();
        Engine.LaunchMarks.Add(Diagnostics.LaunchBench.HostSetUpMark);
        _session?.Install();

        var config = new EngineConfig
        {
            Platform = _options.Platform switch { HostPlatform.Android => "Android", HostPlatform.IOS => "iOS", _ => "Desktop" },
            Identifier = DesktopGame.Identifier,
            ProductName = DesktopGame.Title,
            DataFolderName = DesktopGame.DataFolderName,
            ResourcesRoot = System.IO.Path.Combine(assets, "Resources"),
            DataDir = _options.DataDir,
            Seed = _options.Seed,
            StartScene = _options.Scene,
        };
        // A fixed step makes frame N the same moment of game time on any machine, so a window test can shoot it.
        // A recorded or replayed run moves its clock only between frames, by the steps the recording keeps.
        _fixedClock = _options.FixedStep || _session != null ? new ManualClock() : null;
        config.ActivateSceneApart = _fixedClock == null;
        _loop = new EngineLoop(config, _fixedClock ?? (IClock)new RealClock());
        Engine.LaunchMarks.Add(Diagnostics.LaunchBench.EngineResetMark);
        HostLog.Redirect(line => Debug.Log(line), line => Debug.LogError(line));
        _registerScenes?.Invoke();
        _loop.Add(FramePhase.Draw, RendererOrder, DrawFrame);
        Screen.SetSize(host.ScreenWidth, host.ScreenHeight);
        if (_fonts != null) TextMeasure.Current = new FontTextMeasurer(_fonts);
        AudioEngine.Output = _audio;
        Application.quitHandler = this;
        QEL.SceneManagement.SceneSeams.sceneSettling = IsSettling;
        _session?.BeforeStart(host.ScreenWidth, host.ScreenHeight, ApplyRecordedSize);
        _loop.Start();
        Engine.LaunchMarks.Add(Diagnostics.LaunchBench.StartupHooksMark);
        _session?.AfterStart();   // start-up, the first scene included, is not part of the first frame's delta
        // The engine's start resets the stand-ins, so the shake listens from here on.
        Engine.Services.VibrationPlugin.Vibrated += ms => _shake.Start(ms, Time.realtimeSinceStartup);
        SceneManager.activeSceneChanged += ReleaseLastScene;
        if (Engine.LaunchMarks.Enabled) SceneManager.sceneLoaded += MarkSceneLoaded;
        if (_options.Bot)
            PlayBot.Launch(_options.Seed ?? BotSeed, _options.BotAge == 2 ? MainSceneButtons.junior_age : MainSceneButtons.older_age, _options.Soak ?? 0);
        if (_options.Monkey) MonkeyBot.Launch(_options.Seed ?? BotSeed, _options.MonkeyFrames);
    }

    /// <summary>Rasters are kept in the game's cache folder (inside --data-dir when one is given).</summary>
    public static string RasterFolder(HostOptions options)
    {
        string cache = options.DataDir != null
            ? System.IO.Path.Combine(System.IO.Path.GetFullPath(options.DataDir), DataFolders.CacheFolder)
            : DataFolders.UserCachePath(Environment.GetEnvironmentVariable, DesktopGame.DataFolderName);
        return System.IO.Path.Combine(cache, RasterFolderName);
    }

    public void Frame(InputMapper input)
    {
        if (_fixedClock == null && _renderer != null) _renderer.FrameStartTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_session != null) BeginSessionFrame(_session, input);
        else
        {
            FeedInput(input);
            _fixedClock?.Advance(FixedStepSeconds);
        }
        _loop!.RunFrame();
        if (_fixedClock == null) _collector.AfterFrame();
        if (_awaitingPictures && !IsSettling())
        {
            _awaitingPictures = false;
            Engine.LaunchMarks.Add(Diagnostics.LaunchBench.PicturesReadyMark);
        }
        long mark = AllocationTrace.Mark();
        _audio?.Pump();
        AllocationTrace.Note(typeof(MonoGameAudioOutput), nameof(MonoGameAudioOutput.Pump), mark);
        if (_returnMemoryIn > 0 && --_returnMemoryIn == 0) Memory.MemoryReturn.Start();
        _jitSettle.Frame();
        ApplyDisplaySettings();
    }

    // Kept apart from Frame: a lambda capturing Frame's parameter would allocate its closure on every frame,
    // replay or not.
    private void BeginSessionFrame(ReplaySession session, InputMapper input) =>
        _fixedClock!.Advance(session.BeginFrame(_host!.FrameNumber + 1, _fixedClock, () => FeedInput(input), ApplyRecordedSize));

    // The first scene after the start scene: built and woken, then its pictures made (the launch trace).
    private void MarkSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.name == QEL.SceneManagement.SceneLoaderBase.zero_scene) return;
        SceneManager.sceneLoaded -= MarkSceneLoaded;
        Engine.LaunchMarks.Add(Diagnostics.LaunchBench.FirstSceneMark);
        _awaitingPictures = true;
    }

    // Memory holds the scene on screen, not every scene played so far.
    private void ReleaseLastScene(Scene previous, Scene next)
    {
        if (!previous.IsValid()) return;
        _textures?.ReleaseForNewScene();
        _audio?.ReleaseIdleEffects();
        _returnMemoryIn = ReturnMemoryAfterFrames;
    }

    public void Resized(int width, int height)
    {
        // A replay's window keeps the recorded sizes.
        if (_session?.Replaying == true) return;
        _session?.Record(ReplayEvent.Resized((_host?.FrameNumber ?? 0) + 1, width, height));
        ApplySize(width, height);
    }

    private void ApplySize(int width, int height)
    {
        Screen.SetSize(width, height);
        _textures?.DropRasters();
    }

    private void ApplyRecordedSize(int width, int height)
    {
        _host!.SetClientSize(width, height);
        ApplySize(_host.ScreenWidth, _host.ScreenHeight);
    }

    public void Quit()
    {
        if (_loop == null) return;
        _loop.ApplicationQuit();
        PlayerPrefs.Save();
        _session?.Finish(_host?.FrameNumber ?? 0);
    }

    // The game asked to quit (Application.Quit): its quit path has run; close the window.
    void IQuitHandler.Quit() => _host?.Exit();

    private void DrawFrame()
    {
        var list = RenderModel.Current;
        if (_host == null || list == null) return;
        // Until the first transition's cover is up, the start scene keeps the splash on screen (no flash of black).
        if (SceneManager.GetActiveScene().name == QEL.SceneManagement.SceneLoaderBase.zero_scene && QEL.SceneManagement.ServiceFade.GetAlpha() < 1f)
        {
            _host.DrawSplash();
            return;
        }
        _host.BeginDrawSubmission();
        _renderer!.SetOffset(_shake.Offset(Time.realtimeSinceStartup, Screen.height));
        _renderer.Draw(list);
        _host.EndDrawSubmission(_renderer.DriverTicks);
    }

    // Pictures the last frame left out, or rasters not uploaded yet: the new scene is not ready to be seen.
    private bool IsSettling() => _renderer != null && _textures != null && (_renderer.PendingPictures > 0 || _textures.PendingCount > 0);

    private void FeedInput(InputMapper input)
    {
        int frame = _host!.FrameNumber + 1;
        for (int i = 0; i < input.Pointers.Count; i++)
        {
            var p = input.Pointers[i];
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    Send(ReplayEvent.Pointer(frame, ReplayEventKind.Down, p.X, p.Y));
                    break;
                case PointerPhase.Moved:
                    Send(ReplayEvent.Pointer(frame, ReplayEventKind.Move, p.X, p.Y));
                    break;
                case PointerPhase.Ended:
                case PointerPhase.Canceled:
                    Send(ReplayEvent.Pointer(frame, ReplayEventKind.Up, p.X, p.Y));
                    break;
            }
        }
        if (input.Pointers.Count == 0 && input.MouseMoved)
            Send(ReplayEvent.Pointer(frame, ReplayEventKind.Move, input.MousePosition.X, input.MousePosition.Y));
        for (int i = 0; i < input.Pressed.Count; i++)
        {
            var key = KeyMap.ToEngine(input.Pressed[i]);
            if (key != KeyCode.None) Send(ReplayEvent.OfKey(frame, ReplayEventKind.KeyDown, key));
        }
        for (int i = 0; i < input.Released.Count; i++)
        {
            var key = KeyMap.ToEngine(input.Released[i]);
            if (key != KeyCode.None) Send(ReplayEvent.OfKey(frame, ReplayEventKind.KeyUp, key));
        }
        if (input.TypedText.Length > 0) Send(ReplayEvent.Typed(frame, input.TypedText.ToString()));
    }

    private void Send(in ReplayEvent e)
    {
        _session?.Record(e);
        e.ApplyInput();
    }

    private void ApplyDisplaySettings()
    {
        int vsync = Display.vSyncCount > 0 ? 1 : 0;
        if (vsync == _vsync || _host == null) return;
        _vsync = vsync;
        _host.SetVSync(vsync == 1);
    }

    public void Dispose()
    {
        HostLog.Redirect(line => Console.Out.WriteLine(line), line => Console.Error.WriteLine(line));
        if (QEL.SceneManagement.SceneSeams.sceneSettling == IsSettling) QEL.SceneManagement.SceneSeams.sceneSettling = null;
        _loop?.Dispose();
        _audio?.Dispose();
        _renderer?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
    }
}
