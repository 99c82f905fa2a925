using Engine.Audio;
using QEL;
using QEL.Audio;

namespace Engine.Bench.Game
{
    /// <summary>
    /// The game's everyday sound call on a warm pool: a named effect started by name (or by clip) and stopped again,
    /// so each call reuses the same pooled stream. The output does nothing, so only the controller is measured.
    /// </summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    [MedianColumn]
    public class AudioBench
    {
        private const string Sound = "tic";

        private EngineLoop? loop;
        private ManualClock clock = new ManualClock();
        private AudioClip? clip;

        [GlobalSetup]
        public void Setup()
        {
            loop = new EngineLoop(new EngineConfig { LogToConsole = false, Seed = 1, StartScene = "A", ResourcesRoot = BenchAssets.Resources() }, clock);
            BuildSettings.Add("A", _ => new GameObject("A root"));
            AudioEngine.Output = new SilentAudioOutput();
            loop.Start();
            for (int i = 0; i < 3; i++) Frame();
            clip = AudioControllerBase.GetSound(Sound) ?? throw new InvalidOperationException("no named sound " + Sound);
            // Warm the pool, the clip's samples and the lookups.
            for (int i = 0; i < 100; i++) AudioController.PlaySound(Sound).Stop();
            Frame();
        }

        [Benchmark]
        public PlayingSound PlaySoundByNameThenStop() => AudioController.PlaySound(Sound).Stop();

        [Benchmark]
        public PlayingSound PlaySoundByClipThenStop() => AudioController.PlaySound(clip).Stop();

        [GlobalCleanup]
        public void Cleanup() => loop?.Dispose();

        private void Frame()
        {
            clock.Advance(1.0 / 60.0);
            loop!.RunFrame();
        }
    }
}
