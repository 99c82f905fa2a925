/*
 * Times the particle step alone on a population that stays constant. Setup fills four emitters
 * with one burst each and runs two frames; the benchmark then calls the step directly, without a
 * full frame.
 */
namespace Engine.Bench.Motion
{
    /// <summary>One simulation step of 2,000 live particles over four emitters with velocity, force, size and colour modules.</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    public class ParticleBench
    {
        BenchEngine engine = null!;

        [GlobalSetup]
        public void Setup()
        {
            engine = new BenchEngine();
            for (int i = 0; i < 4; i++)
            {
                var go = new GameObject("smoke" + i);
                // Kept inactive until every module is set, so the system wakes with its full
                // configuration.
                go.SetActive(false);
                var ps = go.AddComponent<ParticleSystem>();
                // The huge lifetime, the zero rate and a single burst equal to the maximum hold
                // each emitter at 500 particles, 2,000 in all.
                ps.main.startLifetime = 1e6f;
                ps.main.maxParticles = 500;
                ps.emission.rateOverTime = 0f;
                ps.emission.AddBurst(0f, 500);
                ps.velocityOverLifetime.enabled = true;
                ps.velocityOverLifetime.x = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 0f, 1f, -10f));
                ps.forceOverLifetime.enabled = true;
                ps.forceOverLifetime.xMultiplier = -3f;
                ps.sizeOverLifetime.enabled = true;
                ps.colorOverLifetime.enabled = true;
                go.SetActive(true);
            }
            engine.Frame();
            engine.Frame();
        }

        [Benchmark]
        public void SimulateOneFrame() => ParticleSystems.Step();

        [GlobalCleanup]
        public void Cleanup() => engine.Dispose();
    }
}
