/*
 * Measures the same point query with and without transform calls just before it. The setup
 * scatters colliders over 200 by 20 units, hangs every fourth one under one of 50 parents, and
 * keeps those parents in a list. The second benchmark walks that list calling Translate before it
 * queries, so its time includes those calls.
 */
using Engine.Physics;

namespace Engine.Bench.Ui
{
    /// <summary>
    /// Point queries over 2,000 colliders (boxes, circles and polygons, a quarter of them under moving parents):
    /// in a still scene, and right after every parent moved, which is the worst case for kept world shapes.
    /// </summary>
    [MemoryDiagnoser]
    [MedianColumn]
    [ShortRunJob]
    public class PointQueryBench
    {
        private BenchEngine m_engine = null!;
        private readonly List<Collider2D> m_hits = new();
        private readonly List<Transform> m_parents = new();
        private float m_shift;

        [GlobalSetup]
        public void Setup()
        {
            m_engine = new BenchEngine();
            var rng = new System.Random(7);
            for (int i = 0; i < 50; i++)
            {
                var p = new GameObject("parent" + i).transform;
                p.position = new Vector3((float)rng.NextDouble() * 200f, (float)rng.NextDouble() * 20f, 0);
                m_parents.Add(p);
            }
            for (int i = 0; i < 2000; i++)
            {
                var go = new GameObject("c" + i);
                // i / 4 numbers the parented colliders 0 to 499 and the modulo deals them out, ten
                // to a parent: i = 204 gives 51, so parent 1. The world position set next replaces
                // the one inherited from the parent, so these spread over the area like the rest.
                if (i % 4 == 0) go.transform.SetParent(m_parents[i / 4 % m_parents.Count], false);
                go.transform.position = new Vector3((float)rng.NextDouble() * 200f, (float)rng.NextDouble() * 20f, (float)rng.NextDouble());
                Collider2D c = (i % 3) switch
                {
                    0 => go.AddComponent<BoxCollider2D>(),
                    1 => go.AddComponent<CircleCollider2D>(),
                    _ => go.AddComponent<PolygonCollider2D>(),
                };
                // Parented colliders have an i divisible by four, so all of them are triggers.
                c.isTrigger = i % 2 == 0;
            }
            for (int i = 0; i < 3; i++) m_engine.Frame();
        }

        [Benchmark]
        public int OverlapPointAllOver2000() => Physics2D.OverlapPointNonAlloc(new Vector2(100, 10), m_hits);

        [Benchmark]
        public int OverlapPointAllOver2000AfterEveryParentMoved()
        {
            m_shift = -m_shift + 0.001f;
            for (int i = 0; i < m_parents.Count; i++) m_parents[i].Translate(m_shift, 0f, 0f);
            return Physics2D.OverlapPointNonAlloc(new Vector2(100, 10), m_hits);
        }

        [GlobalCleanup]
        public void Cleanup() => m_engine.Dispose();
    }
}
