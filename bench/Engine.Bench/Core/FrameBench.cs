/*
 * Times a whole engine frame under one of two loads, picked by the Load parameter. Setup starts
 * the engine, fills it with 10,000 behaviours or 10,000 endless routines and runs it in; the
 * benchmark then steps that same engine, which Cleanup disposes.
 */
using System.Collections;

namespace Engine.Bench.Core
{
    /// <summary>One frame with 10,000 active behaviours (empty Update), and with 10,000 routines yielding null.</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    public class FrameBench
    {
        private const int Count = 10_000;
        private BenchEngine m_engine = null!;

        public sealed class EmptyUpdate : Behaviour
        {
            protected internal override void Update() { }
        }

        public sealed class Host : Behaviour { }

        [Params("behaviours", "routines")]
        public string Load { get; set; } = "behaviours";

        [GlobalSetup]
        public void Setup()
        {
            m_engine = new BenchEngine();
            if (Load == "behaviours")
            {
                for (int i = 0; i < Count; i++) new GameObject("b" + i).AddComponent<EmptyUpdate>();
            }
            else
            {
                // A single host owns all the routines, so this load adds one object, not 10,000.
                var host = new GameObject("routines").AddComponent<Host>();
                for (int i = 0; i < Count; i++) host.StartCoroutine(Forever());
            }
            // These frames run unmeasured, so work done only in an object's or routine's first
            // frames stays out of the timing.
            for (int i = 0; i < 10; i++) m_engine.Frame();
        }

        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }

        [Benchmark]
        public void Frame() => m_engine.Frame();

        [GlobalCleanup]
        public void Cleanup() => m_engine.Dispose();
    }
}
