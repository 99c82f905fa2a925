using QEL;

namespace Engine.Bench.Game
{
    /// <summary>Whole engine frames of a station-coloured scene with the pause panel placed, closed (the game runs) and open (paused).</summary>
    [MemoryDiagnoser]
    [MedianColumn]
    [ShortRunJob]
    public class PausePanelBench
    {
        private GameBenchEngine engine = null!;

        [Params(false, true)]
        public bool Paused { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            engine = new GameBenchEngine("scene1");
            engine.Frame();
            Object.Instantiate(Resources.Load<GameObject>(PausePanelTemplate.template_path) ?? throw new InvalidOperationException("no pause panel"));
            if (Paused) PauseManager.SetPause(true);
            // Past the scene's first second and the panel's opening.
            engine.Frames(120);
        }

        [Benchmark]
        public void Frame() => engine.Frame();

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();
    }
}
