/*
 * Measures cloning a 20-object template in two ways: into the running scene, and with a null
 * creation target. Setup starts the engine, registers a builder for the template and then loads it
 * by the same path, so registering has to come first. Both benchmarks copy that one template, and
 * only the in-scene one destroys its copies and runs a frame.
 */
namespace Engine.Bench.Core
{
    /// <summary>Instantiate of a 20-object template with 3 components each (fields, references, a list, an event).</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    public class InstantiateBench
    {
        private BenchEngine m_engine = null!;
        private GameObject m_template = null!;

        public sealed class Part : Behaviour
        {
            public int kind;
            public float speed = 1.5f;
            public string label = "part";
            public Transform? link;
            public GameObject? owner;
        }

        public sealed class Holder : Behaviour
        {
            public List<Transform> targets = new List<Transform>();
            public Vector3 offset;
            public EventList onTap = new EventList();
            protected internal override void Awake() => offset.x += 1;
        }

        public sealed class Tint : Component
        {
            public Color color = Color.white;
            public int order;
        }

        [GlobalSetup]
        public void Setup()
        {
            m_engine = new BenchEngine();
            Resources.RegisterTemplate("Bench/Passenger", () =>
            {
                var root = new GameObject("root");
                var all = new List<GameObject> { root };
                for (int i = 1; i < 20; i++)
                {
                    var go = new GameObject("part" + i);
                    // Builds a tree with up to three children per node: parts 1 to 3 go under the
                    // root, 4 to 6 under part 1, and part 19 under part 6, since (19 - 1) / 3 is
                    // 6.
                    go.transform.SetParent(all[(i - 1) / 3].transform, false);
                    all.Add(go);
                }
                foreach (var go in all)
                {
                    var p = go.AddComponent<Part>();
                    // These references point inside the template (the root, the object itself, its
                    // Part), so a copy has links to its own hierarchy to deal with.
                    p.link = root.transform;
                    p.owner = go;
                    var h = go.AddComponent<Holder>();
                    h.targets.Add(go.transform);
                    h.onTap.AddPersistent(p, "ToString");
                    go.AddComponent<Tint>();
                }
                return root;
            });
            m_template = Resources.Load<GameObject>("Bench/Passenger")!;
        }

        private const int Batch = 50;
        /// <summary>
        /// Allocated once and overwritten by each batch, so the array adds nothing to the measured
        /// allocations.
        /// </summary>
        private readonly GameObject[] m_copies = new GameObject[Batch];

        /// <summary>Copies made in the scene (woken: Awake/OnEnable); per copy it also carries 1/50 of destroying the
        /// batch and one frame, so the scene and the start queue stay small.</summary>
        [Benchmark(OperationsPerInvoke = Batch)]
        public void InstantiateInScene()
        {
            for (int i = 0; i < Batch; i++) m_copies[i] = Object.Instantiate(m_template);
            for (int i = 0; i < Batch; i++) Object.Destroy(m_copies[i]);
            m_engine.Frame();
        }

        /// <summary>The copy alone, kept outside every scene (no hooks), left to the collector.</summary>
        [Benchmark]
        public GameObject InstantiateDormant()
        {
            SceneManager.PushCreationTarget(null);
            // The pop sits in a finally so that the pushed target is removed even if Instantiate
            // throws.
            try { return Object.Instantiate(m_template); }
            finally { SceneManager.PopCreationTarget(); }
        }

        [GlobalCleanup]
        public void Cleanup() => m_engine.Dispose();
    }
}
