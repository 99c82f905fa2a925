/*
 * Starts an engine loop on construction and steps it by hand, so time moves only when Frame is
 * called.
 */
namespace Engine.Bench.Core
{
    /// <summary>A started engine on a manual clock, for benchmarks.</summary>
    internal sealed class BenchEngine : System.IDisposable
    {
        public readonly ManualClock Clock = new ManualClock();
        public readonly EngineLoop Loop;

        public BenchEngine()
        {
            Loop = new EngineLoop(new EngineConfig { LogToConsole = false, Seed = 1 }, Clock);
            Loop.Start();
        }

        public void Frame()
        {
            // The clock moves first, so the frame run next finds another 1/60 s on it.
            Clock.Advance(1.0 / 60.0);
            Loop.RunFrame();
        }

        public void Dispose() => Loop.Dispose();
    }
}
