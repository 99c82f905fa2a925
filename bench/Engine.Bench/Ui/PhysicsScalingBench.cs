using Engine.Physics;

namespace Engine.Bench.Ui
{
    /// <summary>
    /// How physics grows with the world: a fixed step and a point query over 500, 5,000 and 50,000 colliders spread
    /// at the same density (the area grows with the count), half of them triggers, one in five on a moving body; with
    /// <see cref="Listening"/>, every object has a behaviour that counts its trigger contacts.
    /// </summary>
    [MemoryDiagnoser]
    [MedianColumn]
    [ShortRunJob]
    public class PhysicsScalingBench
    {
        [Params(500, 5000, 50000)]
        public int Colliders;

        [Params(false, true)]
        public bool Listening;

        private BenchEngine m_engine = null!;
        private readonly List<Rigidbody2D> m_bodies = new();
        private readonly List<Collider2D> m_hits = new();
        private float m_side;
        private int m_steps;
        private int m_query;

        [GlobalSetup]
        public void Setup()
        {
            m_engine = new BenchEngine();
            var rng = new System.Random(3);
            // About one collider per four square units.
            m_side = MathF.Sqrt(Colliders * 4f);
            for (int i = 0; i < Colliders; i++)
            {
                var go = new GameObject("c" + i);
                go.transform.position = new Vector3((float)rng.NextDouble() * m_side, (float)rng.NextDouble() * m_side, 0f);
                Collider2D c = i % 2 == 0 ? go.AddComponent<BoxCollider2D>() : go.AddComponent<CircleCollider2D>();
                c.isTrigger = i % 2 == 1;
                if (i % 5 == 0) m_bodies.Add(go.AddComponent<Rigidbody2D>());
                if (Listening) go.AddComponent<PhysicsStepBench.Listener>();
            }
            for (int i = 0; i < 3; i++) m_engine.Frame();
            for (int i = 0; i < 20; i++) Step();
        }

        /// <summary>The bodies drift back and forth, so contacts begin and end.</summary>
        [Benchmark]
        public void FixedStep() => Step();

        /// <summary>A point query in the world standing still (as between two taps).</summary>
        [Benchmark]
        public int PointQuery()
        {
            m_query = (m_query + 1) % 64;
            float f = m_query / 64f;
            return Physics2D.OverlapPointNonAlloc(new Vector2(f * m_side, (1f - f) * m_side), m_hits);
        }

        private void Step()
        {
            float speed = (m_steps++ / 30 % 2 == 0) ? 2f : -2f;
            for (int i = 0; i < m_bodies.Count; i++) m_bodies[i].velocity = new Vector2(speed, speed * 0.5f);
            Physics2D.Step();
        }

        [GlobalCleanup]
        public void Cleanup() => m_engine.Dispose();
    }
}
