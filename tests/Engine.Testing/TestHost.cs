using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;

namespace Engine.Testing
{
    /// <summary>
    /// A headless engine for tests: a fixed 1/60 s clock, a private data folder (deleted on Dispose) and a captured
    /// log. Register scenes (BuildSettings) after construction; the engine starts at the first Step (or Start).
    /// Other areas add helpers in their own files of this partial class.
    /// </summary>
    public sealed partial class TestHost : IDisposable
    {
        public const double FrameSeconds = 1.0 / 60.0;

        private readonly List<LogEntry> m_log = new List<LogEntry>();

        public TestHost(string? startScene = null, int seed = 12345, string platform = "Desktop",
            string? resourcesRoot = null, Action<EngineConfig>? configure = null)
        {
            DataDir = Path.Combine(Path.GetTempPath(), "nella-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataDir);
            Config = new EngineConfig
            {
                Platform = platform,
                Seed = seed,
                StartScene = startScene,
                DataDir = DataDir,
                ResourcesRoot = resourcesRoot,
                DebugBuild = true,
                LogToConsole = false,
                LogListener = Capture,
            };
            configure?.Invoke(Config);
            Clock = new ManualClock();
            Loop = new EngineLoop(Config, Clock);
        }

        public EngineLoop Loop { get; }
        public ManualClock Clock { get; }
        public EngineConfig Config { get; }
        public string DataDir { get; }

        public IReadOnlyList<LogEntry> Log
        {
            get { lock (m_log) return m_log.ToArray(); }
        }

        /// <summary>Errors, exceptions and failed assertions logged so far.</summary>
        public IReadOnlyList<LogEntry> Problems => Log.Where(e => e.IsProblem).ToArray();

        public bool LogContains(string text, LogType? type = null)
            => Log.Any(e => (type is null || e.Type == type) && e.Message.Contains(text, StringComparison.Ordinal));

        public int LogCount(string text, LogType? type = null)
            => Log.Count(e => (type is null || e.Type == type) && e.Message.Contains(text, StringComparison.Ordinal));

        public void ClearLog()
        {
            lock (m_log) m_log.Clear();
        }

        private void Capture(string message, string stack, LogType type)
        {
            lock (m_log) m_log.Add(new LogEntry(type, message, stack));
        }

        /// <summary>Runs start-up (hooks and the first scene) if it has not run yet.</summary>
        public void Start() => Loop.Start();

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Clock.Advance(FrameSeconds);
                Loop.RunFrame();
            }
        }

        /// <summary>Steps as many whole frames as cover <paramref name="seconds"/> of clock time.</summary>
        public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

        /// <summary>Steps until the condition holds (checked before each frame); false if it never did.</summary>
        public bool StepUntil(Func<bool> condition, int maxFrames = 600)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                Step();
            }
            return condition();
        }

        public void Dispose()
        {
            Loop.Dispose();
            try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
