using System.Diagnostics;
using System.Text;

namespace Engine
{
    /// <summary>
    /// Opt-in timing of one frame's parts: the frame's phases and every hook, system or builder step that took longer
    /// than <see cref="SlowCallMilliseconds"/>, with the frame's allocations, collections and the main thread's JIT. A host reads <see cref="Describe"/> for a long frame and calls
    /// <see cref="BeginFrame"/> before the next. Off, it costs one flag test per call; main thread only.
    /// </summary>
    public static class FrameTrace
    {
        /// <summary>A call at least this long is named in the frame's description.</summary>
        public const double SlowCallMilliseconds = 1.5;
        private const int Capacity = 256;
        private static readonly System.Globalization.CultureInfo Inv = System.Globalization.CultureInfo.InvariantCulture;

        private static readonly (string name, long ticks)[] s_phases = new (string, long)[Capacity];
        private static readonly (Type owner, string what, long ticks)[] s_calls = new (Type, string, long)[Capacity];
        private static int s_phaseCount, s_callCount;
        private static long s_start;
        private static TimeSpan s_pausedAtStart;
        private static int s_collectionsAtStart, s_gen1AtStart, s_gen2AtStart;
        private static long s_allAllocatedAtStart, s_mainAllocatedAtStart;
        private static long s_jitMethodsAtStart;
        private static TimeSpan s_jitTimeAtStart;

        /// <summary>Whether frames are being timed.</summary>
        public static bool Enabled { get; set; }

        /// <summary>Starts the description of a new frame.</summary>
        public static void BeginFrame()
        {
            s_phaseCount = s_callCount = 0;
            s_start = Stopwatch.GetTimestamp();
            s_pausedAtStart = GC.GetTotalPauseDuration();
            s_collectionsAtStart = GC.CollectionCount(0);
            s_gen1AtStart = GC.CollectionCount(1);
            s_gen2AtStart = GC.CollectionCount(2);
            s_allAllocatedAtStart = GC.GetTotalAllocatedBytes();
            s_mainAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            s_jitMethodsAtStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            s_jitTimeAtStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        }

        /// <summary>The reading to pass to <see cref="Note"/> after the call; 0 when off.</summary>
        public static long Mark() => Enabled ? Stopwatch.GetTimestamp() : 0;

        /// <summary>Names <paramref name="owner"/>'s <paramref name="what"/> when it took long since <paramref name="mark"/>.</summary>
        public static void Note(Type owner, string what, long mark)
        {
            if (!Enabled || mark == 0) return;
            long ticks = Stopwatch.GetTimestamp() - mark;
            if (ticks * 1000.0 / Stopwatch.Frequency < SlowCallMilliseconds || s_callCount == Capacity) return;
            s_calls[s_callCount++] = (owner, what, ticks);
        }

        /// <summary>The frame has reached the end of the part called <paramref name="name"/>.</summary>
        public static void Phase(string name)
        {
            if (!Enabled || s_phaseCount == Capacity) return;
            s_phases[s_phaseCount++] = (name, Stopwatch.GetTimestamp());
        }

        /// <summary>The frame so far: each part's length, then the long calls, in ms.</summary>
        public static string Describe()
        {
            var text = new StringBuilder();
            text.Append("allocated ").Append((GC.GetTotalAllocatedBytes() - s_allAllocatedAtStart) >> 10).Append(" KB (main thread ")
                .Append((GC.GetAllocatedBytesForCurrentThread() - s_mainAllocatedAtStart) >> 10).Append(" KB); ");
            int collections = GC.CollectionCount(0) - s_collectionsAtStart;
            if (collections > 0)
                text.Append(collections).Append(" collections (").Append(GC.CollectionCount(1) - s_gen1AtStart).Append(" of gen 1, ")
                    .Append(GC.CollectionCount(2) - s_gen2AtStart).Append(" of gen 2), paused ")
                    .Append((GC.GetTotalPauseDuration() - s_pausedAtStart).TotalMilliseconds.ToString("F1", Inv)).Append("; ");
            // What the main thread's code cost to compile in this frame (first calls not covered by precompiled code).
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - s_jitMethodsAtStart;
            if (jitted > 0)
                text.Append("jit ").Append(jitted).Append(" methods ")
                    .Append((System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - s_jitTimeAtStart).TotalMilliseconds.ToString("F1", Inv)).Append(" ms; ");
            long last = s_start;
            for (int i = 0; i < s_phaseCount; i++)
            {
                var (name, ticks) = s_phases[i];
                double ms = (ticks - last) * 1000.0 / Stopwatch.Frequency;
                last = ticks;
                if (ms < SlowCallMilliseconds) continue;
                text.Append(name).Append(' ').Append(ms.ToString("F1", Inv)).Append("; ");
            }
            if (s_callCount > 0) text.Append("| ");
            for (int i = 0; i < s_callCount; i++)
            {
                var (owner, what, ticks) = s_calls[i];
                text.Append(owner.Name).Append('.').Append(what).Append(' ')
                    .Append((ticks * 1000.0 / Stopwatch.Frequency).ToString("F1", Inv)).Append("; ");
            }
            return text.ToString();
        }
    }
}
