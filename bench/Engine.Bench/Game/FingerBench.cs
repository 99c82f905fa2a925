using QEL_Tutorials;

namespace Engine.Bench.Game
{
    /// <summary>
    /// Pointing-finger hints on a warm pool: building and showing a one-tap hint (then stopping it, so the next
    /// iteration takes the same finger again), and whole engine frames while a number of hints play at once
    /// (taps, drag-and-drops, swipes and twists, each finger animating its rig). No frame runs between the shows,
    /// so the killed tweens stay in the engine's list until the iteration ends (a few bytes per show).
    /// </summary>
    [ShortRunJob]
    [MedianColumn]
    [MemoryDiagnoser]
    public class FingerBench
    {
        private const string Scene = "BenchFinger";

        private readonly ManualClock clock = new ManualClock();
        private EngineLoop? loop;
        private int poolSize;

        [Params(0, 10)]
        public int Hints { get; set; }

        [GlobalSetup]
        public void Setup()
        {
            loop = new EngineLoop(new EngineConfig { LogToConsole = false, Seed = 1, ResourcesRoot = BenchAssets.Resources(), StartScene = Scene }, clock);
            GameContent.Register();
            GameWiring.Install();
            BuildSettings.Add(Scene, _ =>
            {
                var cam = new GameObject("Main Camera");
                cam.tag = Camera.MainCameraTag;
                cam.transform.position = new Vector3(0f, 0f, -10f);
                var camera = cam.AddComponent<Camera>();
                camera.orthographic = true;
                camera.orthographicSize = 5.4f;
            });
            loop.Start();
            Frame();
            FingerManager.Init();
            for (int i = 0; i < Hints; i++) Make(i).Play();
            // Warm: the pool holds one more finger than the playing hints, and every code path has run.
            var spare = new FingerTutorial(new Tap(Vector3.zero));
            spare.Play();
            for (int i = 0; i < 120; i++) Frame();
            spare.Stop();
            for (int i = 0; i < 100; i++) ShowTapHint();
            poolSize = FingerManager.fingerList.Count;
        }

        [Benchmark]
        public FingerTutorial ShowTapHint()
        {
            var hint = new FingerTutorial(new Tap(new Vector3(1f, 1f, 0f)));
            hint.Play();
            hint.Stop();
            return hint;
        }

        /// <summary>The primitive alone, to tell its own allocations from the hint's.</summary>
        [Benchmark]
        public TutorialPrimitiveBase BuildTap() => new Tap(new Vector3(1f, 1f, 0f));

        [Benchmark]
        public void Frame()
        {
            clock.Advance(1.0 / 60.0);
            loop!.RunFrame();
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            // Showing hints on a warm pool must never make a finger.
            if (FingerManager.fingerList.Count != poolSize)
                Console.WriteLine("FingerBench: the pool grew from " + poolSize + " to " + FingerManager.fingerList.Count);
            loop?.Dispose();
        }

        private static FingerTutorial Make(int i)
        {
            var spot = new Vector3(-8f + 1.6f * i, (i % 3) - 1f, 0f);
            TutorialPrimitiveBase p = (i % 4) switch
            {
                0 => new Tap(spot).SetLoops(-1),
                1 => new DragNDrop(new[] { spot, spot + new Vector3(2f, 2f, 0f), spot + new Vector3(4f, 0f, 0f) }, 1.5f).SetLoops(-1),
                2 => new Swipe(spot, spot + new Vector3(3f, 0f, 0f)).SetLoops(-1),
                _ => new Twist(spot, RotationType.ClockWise).SetLoops(-1),
            };
            return new FingerTutorial(p);
        }
    }
}
