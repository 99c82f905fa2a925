using Engine.Physics;

namespace Engine.Bench.Ui
{
    /// <summary>
    /// One fixed step of a scene the size of a mini-game: 20 colliders (boxes and circles), five of them triggers,
    /// four moving bodies that keep entering, staying in and leaving the triggers, each with a listening behaviour.
    /// </summary>
    [MemoryDiagnoser]
    [MedianColumn]
    [ShortRunJob]
    public class PhysicsStepBench
    {
        public const int Colliders = 20;
        private BenchEngine m_engine = null!;
        private readonly List<Rigidbody2D> m_bodies = new();
        private int m_steps;

        public sealed class Listener : Behaviour
        {
            public int contacts;
            protected internal override void OnTriggerEnter2D(Collider2D other) => contacts++;
            protected internal override void OnTriggerStay2D(Collider2D other) => contacts++;
            protected internal override void OnTriggerExit2D(Collider2D other) => contacts++;
        }

        [GlobalSetup]
        public void Setup()
        {
            m_engine = new BenchEngine();
            for (int i = 0; i < Colliders; i++)
            {
                var go = new GameObject("c" + i);
                go.transform.position = new Vector3(i * 0.6f - 6f, (i % 3) * 0.4f, 0f);
                Collider2D c = i % 3 == 0 ? go.AddComponent<CircleCollider2D>() : go.AddComponent<BoxCollider2D>();
                c.isTrigger = i % 4 == 0;
                if (i % 5 == 1) m_bodies.Add(go.AddComponent<Rigidbody2D>());
                go.AddComponent<Listener>();
            }
            for (int i = 0; i < 120; i++) Step();
        }

        /// <summary>The bodies swing back and forth across the row, so contacts begin and end all the time.</summary>
        [Benchmark]
        public void FixedStep20Colliders() => Step();

        private void Step()
        {
            float speed = (m_steps++ / 50 % 2 == 0) ? 3f : -3f;
            for (int i = 0; i < m_bodies.Count; i++) m_bodies[i].velocity = new Vector2(speed, 0f);
            Physics2D.Step();
        }

        [GlobalCleanup]
        public void Cleanup() => m_engine.Dispose();
    }
}
