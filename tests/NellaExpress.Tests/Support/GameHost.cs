using System.IO;
using System.Runtime.CompilerServices;
using Engine.Testing;
using QEL.SceneManagement;

namespace NellaExpress.Tests.Support
{
    /// <summary>
    /// The game, headless: the engine's test host with the game's scenes and templates registered and the real
    /// assets folder. Tests read like a script:
    /// <c>using var game = GameHost.Start("MainMenu"); game.Tap("Play"); game.StepSeconds(1.5);</c>.
    /// Each area adds its helpers in its own file of this partial class (GameHost.Audio.cs, GameHost.Menu.cs, ...).
    /// </summary>
    public sealed partial class GameHost : IDisposable
    {
        /// <summary>Long enough for any default transition (fade in, load, fade out) with room to spare.</summary>
        public const double TransitionTimeout = 5.0;

        private GameHost(GameOptions options)
        {
            Host = new TestHost(null, options.Seed, options.Platform, options.Resources ?? AssetsResources(), cfg =>
            {
                if (options.DataDir != null) cfg.DataDir = options.DataDir;
                options.Configure?.Invoke(cfg);
            });
            m_restartData = options.DataDir;
            if (options.Plain)
            {
                BuildSettings.Add(PlainScene, _ => new GameObject("A root"));
                BuildSettings.Add(OtherPlainScene, _ => new GameObject("B root"));
            }
            else GameContent.Register();
            GameWiring.Install();
        }

        /// <summary>The first of the two empty scenes of <see cref="GameOptions.Plain"/>.</summary>
        public const string PlainScene = "A";

        public const string OtherPlainScene = "B";

        /// <summary>Starts in an empty scene named <paramref name="name"/>: for tests of pieces that must not meet a scene's own.</summary>
        public static GameHost StartBlank(string name, GameOptions? options = null)
        {
            options ??= new GameOptions();
            var before = options.Before;
            return Start(name, options with
            {
                Before = game =>
                {
                    BuildSettings.Add(name, _ => PlaceholderScene.Build(name));
                    before?.Invoke(game);
                },
            });
        }

        /// <summary>
        /// The one way a test starts the game: in <paramref name="scene"/> ("InitScene" starts as the application does),
        /// with <see cref="GameOptions.Before"/> run before start-up and <see cref="GameOptions.Frames"/> frames after it.
        /// </summary>
        public static GameHost Start(string scene, GameOptions? options = null)
        {
            options ??= new GameOptions();
            var game = new GameHost(options);
            try
            {
                if (options.Screen is { } size) Screen.SetSize(size.width, size.height);
                options.Before?.Invoke(game);
                game.Host.Config.StartScene = scene;
                game.Host.Start();
                game.Step(options.Frames);
                options.After?.Invoke(game);
                game.KeepSeams();
                return game;
            }
            catch
            {
                game.Dispose();
                throw;
            }
        }

        /// <summary>Folders made for a game (resources, data kept for a restart), deleted when the game reading them is disposed.</summary>
        private static readonly HashSet<string> s_madeFolders = new HashSet<string>();

        private readonly string? m_restartData;

        public TestHost Host { get; }

        public EngineLoop Loop => Host.Loop;

        public EngineConfig Config => Host.Config;

        public string DataDir => Host.DataDir;

        public IReadOnlyList<Engine.Testing.LogEntry> Log => Host.Log;

        public IReadOnlyList<Engine.Testing.LogEntry> Problems => Host.Problems;

        /// <summary>The messages of the problems logged so far.</summary>
        public IEnumerable<string> Errors => Problems.Select(e => e.Message);

        public int ErrorCount(string text) => Problems.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

        public bool LogContains(string text, LogType? type = null) => Host.LogContains(text, type);

        public int LogCount(string text, LogType? type = null) => Host.LogCount(text, type);

        public void ClearLog() => Host.ClearLog();

        /// <summary>Game time that runs on while the game is paused.</summary>
        public double Now => Time.unscaledTimeAsDouble;

        public void Step(int frames = 1) => Host.Step(frames);

        public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

        public bool StepUntil(Func<bool> condition, int maxFrames = 600) => Host.StepUntil(condition, maxFrames);

        /// <summary>Steps until <paramref name="scene"/> is active and no transition runs; fails the test otherwise.</summary>
        public void WaitForScene(string scene, double timeoutSeconds = TransitionTimeout)
        {
            int frames = (int)Math.Ceiling(timeoutSeconds / TestHost.FrameSeconds);
            bool done = StepUntil(() => ActiveSceneName == scene && !SceneLoaderBase.IsLoadingLevel(), frames);
            if (!done)
                throw new InvalidOperationException("Scene " + scene + " was not shown within " + timeoutSeconds + " s; active: "
                    + ActiveSceneName + ", loading: " + SceneLoaderBase.IsLoadingLevel() + LogTail());
        }

        /// <summary>Starts as the application does, in "InitScene", and steps until the first scene is shown.</summary>
        public static GameHost Launch(GameOptions? options = null)
        {
            var game = Start("InitScene", (options ?? new GameOptions()) with { Frames = 0 });
            game.WaitForFirstScene();
            return game;
        }

        /// <summary>After a start in "InitScene": steps until the first scene of the settings is shown.</summary>
        public void WaitForFirstScene() => WaitForScene(QELSettings.settings.first_scene_name);

        /// <summary>Steps until the loader is idle and the fade has cleared.</summary>
        public void WaitForTransitionEnd(double timeoutSeconds = TransitionTimeout)
        {
            int frames = (int)Math.Ceiling(timeoutSeconds / TestHost.FrameSeconds);
            if (!StepUntil(() => !SceneLoaderBase.IsLoadingLevel() && ServiceFade.fadeJob is null && FadeAlpha == 0f, frames))
                throw new InvalidOperationException("The transition did not end within " + timeoutSeconds + " s" + LogTail());
        }

        public string ActiveSceneName => SceneManager.GetActiveScene().name;

        /// <summary>The darkness of the service fade (0 when there is none or it is hidden).</summary>
        public float FadeAlpha => ServiceFade.GetAlpha();

        /// <summary>The first active component of type T in the loaded scenes (persistent objects included).</summary>
        public T? Active<T>() where T : Component => Engine.Object.FindObjectOfType<T>();

        /// <summary>An active object by name or path ("Canvas/Play"); fails the test when there is none.</summary>
        public GameObject Find(string nameOrPath)
            => GameObject.Find(nameOrPath) ?? throw new InvalidOperationException("No active object " + nameOrPath + " in " + ActiveSceneName);

        /// <summary>A touch (press, one frame, release, one frame) at the centre of the named object on screen.</summary>
        public void Tap(string nameOrPath) => TapAt(ScreenPointOf(Find(nameOrPath)));

        public void TapAt(Vector2 screen)
        {
            InputDriver.PointerDown(screen);
            Step();
            InputDriver.PointerUp(screen);
            Step();
        }

        /// <summary>Where an object is on screen: an interface rectangle's centre, else its renderer's or transform's point through the main camera.</summary>
        public Vector2 ScreenPointOf(GameObject go)
        {
            if (go.transform is Engine.UI.RectTransform rect)
            {
                var corners = new Vector3[4];
                rect.GetWorldCorners(corners);
                var centre = (corners[0] + corners[2]) * 0.5f;
                var canvas = go.GetComponentInParent<Engine.UI.Canvas>();
                if (canvas != null && canvas.renderMode != Engine.UI.RenderMode.ScreenSpaceOverlay && canvas.worldCamera != null)
                    return ToVector2(canvas.worldCamera.WorldToScreenPoint(centre));
                return new Vector2(centre.x, centre.y);
            }
            var camera = Camera.main ?? throw new InvalidOperationException("No main camera to find " + go.name + " on screen");
            var renderer = go.GetComponent<Renderer>();
            var world = renderer != null ? renderer.bounds.center : go.transform.position;
            return ToVector2(camera.WorldToScreenPoint(world));
        }

        private static Vector2 ToVector2(Vector3 v) => new Vector2(v.x, v.y);

        private string LogTail()
        {
            var last = Log.Skip(Math.Max(0, Log.Count - 8)).Select(e => e.Type + ": " + e.Message);
            return "\nlast log lines:\n  " + string.Join("\n  ", last);
        }

        /// <summary>
        /// Writes the preferences and copies them to a folder that outlives this game, for <see cref="GameOptions.DataDir"/>
        /// of the restarted one; the folder goes when the restarted game is disposed.
        /// </summary>
        public string KeepDataForRestart()
        {
            PlayerPrefs.Save();
            string keep = Path.Combine(Path.GetTempPath(), "nella-restart-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(Host.DataDir)) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)));
            lock (s_madeFolders) s_madeFolders.Add(keep);
            return keep;
        }

        public void Dispose()
        {
            RestoreSeams();
            Host.Dispose();
            DeleteMadeFolder(Host.Config.ResourcesRoot);
            DeleteMadeFolder(m_restartData);
        }

        private static void DeleteMadeFolder(string? dir)
        {
            if (dir is null) return;
            lock (s_madeFolders) if (!s_madeFolders.Remove(dir)) return;
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }

        /// <summary>The repository's assets/Resources, found from this source file (test binaries may live anywhere).</summary>
        public static string? AssetsResources([CallerFilePath] string source = "")
        {
            string? env = Environment.GetEnvironmentVariable("NELLA_ASSETS");
            if (!string.IsNullOrEmpty(env) && Directory.Exists(Path.Combine(env, "Resources"))) return Path.Combine(env, "Resources");
            foreach (var start in new[] { Path.GetDirectoryName(source), AppContext.BaseDirectory })
            {
                for (var dir = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start); dir != null; dir = dir.Parent)
                {
                    string candidate = Path.Combine(dir.FullName, "assets", "Resources");
                    if (Directory.Exists(candidate)) return candidate;
                }
            }
            return null;
        }
    }
}
