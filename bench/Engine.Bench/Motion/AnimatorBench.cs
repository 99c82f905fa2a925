/*
 * Times the animation system's step over 100 animators that share one state graph. Setup builds
 * the graph and a small object tree per animator, whose names must match the clip paths, then runs
 * two frames. The benchmark calls the step directly, without advancing the clock or running the
 * rest of a frame.
 */
namespace Engine.Bench.Motion
{
    /// <summary>One frame of 100 animators, each on a 3-state graph whose clips carry 20 curves over 5 child parts.</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    public class AnimatorBench
    {
        const int Count = 100;
        /// <summary>
        /// Paths are relative to the animator's object, so the two Ruka parts must be children of
        /// Telo, as Setup builds them.
        /// </summary>
        static readonly string[] Parts = { "Telo", "Telo/Ruka_1", "Telo/Ruka_2", "Golova", "Noga" };
        BenchEngine engine = null!;

        /// <summary>
        /// Keys four properties on each of the five parts, giving 20 curves of five keys from 0 to
        /// 1 s. The phase shifts only the positions: with phase 1, the last key (k = 4) has x = 5
        /// and y = -3.
        /// </summary>
        static AnimationClip Clip(string name, float phase)
        {
            var c = new AnimationClip(name).Looping();
            foreach (var p in Parts)
            {
                for (int k = 0; k <= 4; k++)
                {
                    float t = k * 0.25f;
                    c.Key(p, ClipProperty.LocalPositionX, t, phase + k)
                     .Key(p, ClipProperty.LocalPositionY, t, phase - k)
                     .Key(p, ClipProperty.LocalRotationZ, t, k * 10f)
                     .Key(p, ClipProperty.LocalScaleX, t, 1f + k * 0.1f);
                }
            }
            return c;
        }

        [GlobalSetup]
        public void Setup()
        {
            engine = new BenchEngine();
            var graph = new AnimatorGraph("idle")
                .AddState("idle", Clip("idle", 0f))
                .AddState("walk", Clip("walk", 1f))
                .AddState("joy", Clip("joy", 2f))
                .AddTransition("idle", "walk", "isWalking", true)
                .AddTransition("walk", "idle", "isWalking", false)
                .AddTransition(AnimatorGraph.AnyState, "joy", "joy", null)
                .AddExitTransition("joy", "idle");
            for (int i = 0; i < Count; i++)
            {
                var root = new GameObject("passenger" + i);
                var body = new GameObject("Telo").transform;
                body.SetParent(root.transform, false);
                new GameObject("Ruka_1").transform.SetParent(body, false);
                new GameObject("Ruka_2").transform.SetParent(body, false);
                new GameObject("Golova").transform.SetParent(root.transform, false);
                new GameObject("Noga").transform.SetParent(root.transform, false);
                var a = root.AddComponent<Animator>();
                a.graph = graph;
                // Even-numbered animators get the condition for walking and odd ones stay idle, so
                // 50 of each are meant to run. Nothing here sets joy.
                a.SetBool("isWalking", i % 2 == 0);
            }
            engine.Frame();
            engine.Frame();
        }

        [Benchmark]
        public void EvaluateOneFrame() => AnimationSystem.Step();

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();
    }
}
