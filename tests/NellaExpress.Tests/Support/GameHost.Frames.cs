using Engine.Audio;

namespace NellaExpress.Tests.Support
{
    // Allocation readings over plain frames: nothing but Step runs between the readings, so every byte is the game's.
    public sealed partial class GameHost
    {
        private static readonly TimeSpan DecodeWait = TimeSpan.FromSeconds(30);

        /// <summary>
        /// Steps <paramref name="frames"/> frames (fewer when <paramref name="over"/> comes true first) and returns the bytes
        /// each allocated on this thread; the engine's
        /// attribution runs meanwhile (it allocates only where a caller already did, and its own bytes are not counted),
        /// so <paramref name="who"/> names the callers that allocated, largest first. The sound goes to an output that
        /// keeps nothing meanwhile (<see cref="SilentAudioOutput"/>): the test recorder's records are not the game's.
        /// </summary>
        public long[] AllocatedPerFrame(int frames, out string who, Func<bool>? over = null)
        {
            var bytes = new long[frames];
            // The clips of the scene decode on pool threads, which earlier tests may have kept busy; in the game they are
            // done within the first second. A clip first played before its decode ends decodes on the main thread.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (AudioClip.decodesAhead > 0 && waited.Elapsed < DecodeWait) System.Threading.Thread.Sleep(5);
            var recorder = AudioEngine.Output;
            AudioEngine.Output = new SilentAudioOutput();
            AllocationTrace.Clear();
            AllocationTrace.Enabled = true;
            try
            {
                for (int i = 0; i < frames; i++)
                {
                    if (over != null && over())
                    {
                        Array.Resize(ref bytes, i);
                        break;
                    }
                    long before = GC.GetAllocatedBytesForCurrentThread(), traced = AllocationTrace.OwnBytes;
                    Host.Step();
                    bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before - (AllocationTrace.OwnBytes - traced);
                }
            }
            finally
            {
                AllocationTrace.Enabled = false;
                AudioEngine.Output = recorder;
            }
            var totals = AllocationTrace.Totals();
            long rest = bytes.Sum() - totals.Sum(p => p.Value);
            who = string.Join("\n  ", totals.Take(12).Select(p => p.Key + ": " + p.Value + " B"));
            if (rest > 0) who += "\n  outside the frame's callers: " + rest + " B";
            return bytes;
        }
    }
}
