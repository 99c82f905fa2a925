/*
 * Compares draining an empty next-frame queue with filling and draining it. The engine is started
 * once in Setup, but the benchmarks run no frames: they call RunPending directly, so the rest of a
 * frame is not in the numbers.
 */
using QEL;

namespace Engine.Bench.Game
{
    /// <summary>The next-frame queue's per-frame cost: nothing pending (one volatile read), and ten callbacks queued and run.</summary>
    [MemoryDiagnoser]
    [ShortRunJob]
    [MedianColumn]
    public class NextFrameCallBench
    {
        private EngineLoop? loop;
        private int counter;
        private Action? count;

        [GlobalSetup]
        public void Setup()
        {
            loop = new EngineLoop(new EngineConfig { LogToConsole = false, Seed = 1 }, new ManualClock());
            loop.Start();
            NextFrameCall.CheckAgent();
            // One delegate is made here and reused, so queuing it does not add a delegate
            // allocation per callback.
            count = () => counter++;
        }

        [GlobalCleanup]
        public void Cleanup() => loop?.Dispose();

        [Benchmark(Baseline = true)]
        public void EmptyQueueFrame() => NextFrameCall.RunPending();

        [Benchmark]
        public void TenCallbacksQueuedAndRun()
        {
            for (int i = 0; i < 10; i++) NextFrameCall.Add(count!);
            NextFrameCall.RunPending();
        }
    }
}
