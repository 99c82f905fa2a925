/*
 * Times a point query and a physics step, each against a scene that the setup builds once before
 * measuring starts. Both go through static Physics2D calls, so the engine and its objects must
 * exist before either runs. Steps build on one another, since nothing puts the bodies back or
 * resets their velocity between calls.
 */
using Engine.Physics;

namespace Engine.Bench.Ui
{
    /// <summary>Point queries over 2,000 colliders, and one fixed step with 500 moving bodies among 2,000 triggers.</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    public class PhysicsBench
    {
        private BenchEngine m_engine = null!;
        private readonly List<Collider2D> m_hits = new();

        [GlobalSetup]
        public void Setup()
        {
            m_engine = new BenchEngine();
            // The fixed seed gives the same layout on every run, so results can be compared;
            // adding or reordering draws shifts every position after them.
            var rng = new System.Random(7);
            for (int i = 0; i < 2000; i++)
            {
                var go = new GameObject("t" + i);
                go.transform.position = new Vector3((float)rng.NextDouble() * 200f, (float)rng.NextDouble() * 20f, 0);
                Collider2D c = i % 2 == 0 ? go.AddComponent<BoxCollider2D>() : go.AddComponent<CircleCollider2D>();
                c.isTrigger = true;
            }
            for (int i = 0; i < 500; i++)
            {
                var go = new GameObject("b" + i);
                go.transform.position = new Vector3((float)rng.NextDouble() * 200f, (float)rng.NextDouble() * 20f, 0);
                go.AddComponent<Rigidbody2D>().velocity = new Vector2(1f, 0f);
                go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
            }
            // Work the new objects cause in these frames stays out of the timings.
            for (int i = 0; i < 3; i++) m_engine.Frame();
        }

        [Benchmark]
        public int OverlapPointAllOver2500() => Physics2D.OverlapPointNonAlloc(new Vector2(100, 10), m_hits);

        [Benchmark]
        public void FixedStep500BodiesAmong2000Triggers() => Physics2D.Step();

        [GlobalCleanup]
        public void Cleanup() => m_engine.Dispose();
    }
}
