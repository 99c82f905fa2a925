/*
 * Measures scene switches both as a benchmark and frame by frame with its own stopwatch. Setup
 * registers two populated scenes, starts in A and makes one unrecorded round trip. TwentySwitches
 * then alternates between the scenes through SwitchAndWait, which steps the engine until a switch
 * is over and stores each frame's time. The lists grow across invocations, and Cleanup reports on
 * them before it disposes the engine.
 */
using System.Diagnostics;
using System.Globalization;
using System.Linq;
using QEL;
using QEL.SceneManagement;

namespace Engine.Bench.Game
{
    /// <summary>
    /// Twenty switches between two scenes of 500 sprites each with the default fade, frame by frame on a 60 Hz
    /// manual clock. Besides the benchmark's time per run it prints the median, 99th percentile and worst engine
    /// frame (headless, so the frame is all update: routines, fades, the scene step with the load) and the frame
    /// in which the new scene replaces the old one.
    /// </summary>
    [ShortRunJob]
    [MedianColumn]
    [MemoryDiagnoser]
    public class SceneSwitchBench
    {
        public const int ObjectsPerScene = 500;
        public const int Switches = 20;
        private const string SceneA = "BenchStationA";
        private const string SceneB = "BenchStationB";

        private readonly ManualClock clock = new ManualClock();
        private EngineLoop? loop;
        private readonly Stopwatch watch = new Stopwatch();
        /// <summary>
        /// Set by the activeSceneChanged handler and cleared before each frame, so after RunFrame
        /// it tells whether that very frame changed the active scene.
        /// </summary>
        private bool activated;
        private readonly List<double> activationMs = new List<double>();
        private readonly List<double> frameMs = new List<double>();
        private int switchesRecorded;

        [GlobalSetup]
        public void Setup()
        {
            loop = new EngineLoop(new EngineConfig { LogToConsole = false, Seed = 1, ResourcesRoot = BenchAssets.Resources() }, clock);
            GameContent.Register();
            GameWiring.Install();
            var sprite = Sprite.Create("art/service/fade_wheel_big.svg");
            BuildSettings.Add(SceneA, _ => Populate(sprite, 0f));
            BuildSettings.Add(SceneB, _ => Populate(sprite, 0.5f));
            // The start scene is named after both builders are registered, but it must be set
            // before Start.
            loop.Config.StartScene = SceneA;
            loop.Start();
            SceneManager.activeSceneChanged += (_, _) => activated = true;
            watch.Start();
            // One switch there and back before measuring: templates, agents and code paths warm.
            SwitchAndWait(SceneB, null);
            // Ending in A matters: TwentySwitches goes to B first.
            SwitchAndWait(SceneA, null);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            Report();
            loop?.Dispose();
        }

        [Benchmark]
        public void TwentySwitches()
        {
            // Even steps go to B and odd ones to A. As the count is even, each run ends in A,
            // where the next one expects to begin.
            for (int i = 0; i < Switches; i++) SwitchAndWait(i % 2 == 0 ? SceneB : SceneA, true);
            // Counts over all invocations, BenchmarkDotNet's warm-up ones included, to match the
            // frame lists, which are not cleared either.
            switchesRecorded += Switches;
        }

        /// <summary>
        /// Requests a switch and runs frames until it is complete. Only true records timings; null
        /// and false both leave the lists alone. It throws if the switch is refused or is still
        /// unfinished after 600 frames, which is 10 s on the manual clock.
        /// </summary>
        private void SwitchAndWait(string target, bool? record)
        {
            if (SceneLoaderBase.SwitchToScene(target, -1) is null) throw new InvalidOperationException("switch to " + target + " refused");
            // The transition lasts until the fade has lifted again.
            for (int frame = 0; frame < 600; frame++)
            {
                activated = false;
                // Only the clock step and RunFrame lie between the two readings, so list growth
                // and the checks below are not counted.
                long before = watch.ElapsedTicks;
                clock.Advance(1.0 / 60.0);
                loop!.RunFrame();
                long after = watch.ElapsedTicks;
                if (record == true)
                {
                    frameMs.Add(Ms(after - before));
                    if (activated) activationMs.Add(Ms(after - before));
                }
                // All three must hold: loading is over, no fade job is left, and the target is the
                // active scene. The scene name alone would end the wait while the fade is still
                // lifting.
                if (!SceneLoaderBase.IsLoadingLevel() && ServiceFade.fadeJob is null && SceneManager.GetActiveScene().name == target) return;
            }
            throw new InvalidOperationException("switch to " + target + " did not finish");
        }

        private static void Populate(Sprite? sprite, float offset)
        {
            for (int i = 0; i < ObjectsPerScene; i++)
            {
                var go = new GameObject("prop" + i);
                // Lays the props out in 25 columns and 20 rows, 0.4 apart. Prop 27 is in column 2,
                // row 1, at x = 0.8 - 5 = -4.2 plus the offset and y = 0.4 - 4 = -3.6.
                go.transform.position = new Vector3(i % 25 * 0.4f - 5f + offset, i / 25 * 0.4f - 4f, 0f);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = sprite;
                r.sortingOrder = i % 7;
            }
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.orthographicSize = PlaceholderScene.CameraSize;
            camera.transform.position = new Vector3(0f, 0f, -10f);
        }

        private void Report()
        {
            // With no frames recorded, the last-element and median lookups below would throw.
            if (frameMs.Count == 0) return;
            var sorted = frameMs.OrderBy(v => v).ToList();
            string line = string.Format(CultureInfo.InvariantCulture,
                "SceneSwitch ► {0} switches, {1} frames ({2} objects a scene): frame median {3:0.000} ms, p99 {4:0.000} ms, worst {5:0.000} ms, "
                + "frames over 8 ms {6}; the frame that swaps the scenes: median {7:0.000} ms, worst {8:0.000} ms",
                switchesRecorded, frameMs.Count, ObjectsPerScene, Median(frameMs), sorted[(int)(sorted.Count * 0.99)], sorted[^1],
                frameMs.Count(v => v > 8), Median(activationMs), activationMs.Max());
            Console.WriteLine(line);
            // The line is already on the console, so an I/O error on the file is let go.
            try { File.AppendAllText(Path.Combine(Path.GetTempPath(), "nella-scene-switch-bench.txt"), line + Environment.NewLine); }
            catch (IOException) { }
        }

        /// <summary>
        /// Sorts a copy and takes the middle value; for an even count that is the upper of the two,
        /// so four values give the third smallest. The list must not be empty.
        /// </summary>
        private static double Median(List<double> values)
        {
            var sorted = values.OrderBy(v => v).ToList();
            return sorted[sorted.Count / 2];
        }

        /// <summary>
        /// The 1000.0 makes this a floating-point division, which keeps fractions of a millisecond.
        /// </summary>
        private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    }
}
