using System.IO;

namespace Engine.Tests.Platform
{
    /// <summary>A headless engine whose data folder outlives engine restarts, as the user's folder does between runs.</summary>
    public sealed class TempDataFolder : IDisposable
    {
        private readonly string platform;
        private readonly int seed;

        public TempDataFolder(string platform = "Desktop", int seed = 12345)
        {
            this.platform = platform;
            this.seed = seed;
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nella-plat-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
            Host = NewHost();
        }

        public string Path { get; }

        public TestHost Host { get; private set; }

        public string PrefsFile => System.IO.Path.Combine(Path, PlayerPrefs.FileName);

        /// <summary>Messages of the errors and exceptions logged since the engine started.</summary>
        public IReadOnlyList<string> Errors => Host.Problems.Select(e => e.Message).ToArray();

        /// <summary>Starts the engine again on the same folder, as the next run of the game would.</summary>
        public void Restart()
        {
            Host.Dispose();
            Host = NewHost();
        }

        public void Dispose()
        {
            Host.Dispose();
            try { Directory.Delete(Path, true); }
            catch (IOException) { }
        }

        private TestHost NewHost() => new TestHost(seed: seed, platform: platform, configure: c => c.DataDir = Path);
    }
}
