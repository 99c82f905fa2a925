using QEL_Tutorials;

namespace Engine.Bench.Game
{
    /// <summary>
    /// Whole engine frames while one pointing-finger hint loops on: a tap, a drag-and-drop (its press and release
    /// animations start again every loop), and a chain of a drag-and-drop and a tap (each step starts again every loop).
    /// </summary>
    [MemoryDiagnoser]
    [MedianColumn]
    [ShortRunJob]
    public class LoopingHintBench
    {
        private const string Scene = "BenchHint";
        private GameBenchEngine engine = null!;

        [Params("tap", "dragndrop", "chain")]
        public string Hint { get; set; } = "tap";

        [GlobalSetup]
        public void Setup()
        {
            engine = new GameBenchEngine(Scene, _ =>
            {
                var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
                cam.transform.position = new Vector3(0f, 0f, -10f);
                cam.AddComponent<Camera>().orthographicSize = 5.4f;
            });
            engine.Frame();
            FingerManager.Init();
            var spot = new Vector3(1f, 0f, 0f);
            var hint = Hint switch
            {
                "tap" => new FingerTutorial(new Tap(spot).SetLoops(-1)),
                "dragndrop" => new FingerTutorial(new DragNDrop(new[] { spot, spot + new Vector3(2f, 2f, 0f), spot + new Vector3(4f, 0f, 0f) }, 1.5f).SetLoops(-1)),
                _ => new FingerTutorial(new TutorialPrimitiveBase[] { new DragNDrop(spot, spot + new Vector3(2f, 1f, 0f), 1.5f), new Tap(spot) }).SetLoops(int.MaxValue),
            };
            hint.Play();
            // A few loops of each, so every step has run.
            engine.Frames(600);
        }

        [Benchmark]
        public void Frame() => engine.Frame();

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();
    }
}
