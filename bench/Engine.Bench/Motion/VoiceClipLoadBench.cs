using System.Linq;
using Engine.Audio;

namespace Engine.Bench.Motion
{
    /// <summary>
    /// Loading 49 voice clips (the first 49 English lines by path, the station's among them) through the resource
    /// loader of a freshly started engine, as a scene does in its first frame. Nothing is decoded to samples.
    /// </summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    [MedianColumn]
    public class VoiceClipLoadBench
    {
        public const int Clips = 49;

        private readonly ManualClock clock = new ManualClock();
        private string[] paths = Array.Empty<string>();
        private string root = "";
        private EngineLoop? loop;

        [GlobalSetup]
        public void Setup()
        {
            root = BenchAssets.Resources();
            paths = Directory.GetFiles(Path.Combine(root, "en"), "*.ogg", SearchOption.AllDirectories)
                .Select(p => Path.ChangeExtension(Path.GetRelativePath(root, p), null).Replace('\\', '/'))
                .OrderBy(p => p, StringComparer.Ordinal).Take(Clips).ToArray();
            if (paths.Length != Clips) throw new InvalidOperationException("only " + paths.Length + " English voice clips");
        }

        // A new engine forgets every loaded file, so each run loads the clips cold (the disk cache stays warm).
        [IterationSetup]
        public void StartEngine()
        {
            loop?.Dispose();
            loop = new EngineLoop(new EngineConfig { LogToConsole = false, Seed = 1, ResourcesRoot = root }, clock);
            loop.Start();
        }

        [Benchmark]
        public float Load49VoiceClips()
        {
            float seconds = 0f;
            foreach (var path in paths)
                seconds += (Resources.Load<AudioClip>(path) ?? throw new InvalidOperationException("no clip " + path)).length;
            return seconds;
        }

        [GlobalCleanup]
        public void Cleanup() => loop?.Dispose();
    }
}
