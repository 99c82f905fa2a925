using System;
using System.Collections.Generic;

namespace Engine.Services
{
    /// <summary>Callbacks of the service stand-ins, run on the main thread after delays of real time.</summary>
    internal static class ServiceTimers
    {
        struct Entry
        {
            public double due;
            public long order;
            public Action action;
        }

        static readonly List<Entry> entries = new();
        static readonly List<Entry> ready = new();
        static long counter;

        /// <summary>Runs <paramref name="action"/> at the first frame at least <paramref name="seconds"/> of real time from now.</summary>
        public static void After(float seconds, Action action)
        {
            entries.Add(new Entry { due = Time.unscaledTimeAsDouble + Math.Max(0f, seconds), order = counter++, action = action });
        }

        public static int Pending => entries.Count;

        static readonly Comparison<Entry> byDue = (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order);

        // Runs every frame: no lambdas capturing locals here, so an idle frame allocates nothing.
        static void Pump()
        {
            if (entries.Count == 0) return;
            double now = Time.unscaledTimeAsDouble;
            int kept = 0;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.due <= now) ready.Add(e);
                else entries[kept++] = e;
            }
            if (ready.Count == 0) return;
            entries.RemoveRange(kept, entries.Count - kept);
            ready.Sort(byDue);
            for (int i = 0; i < ready.Count; i++)
            {
                try { ready[i].action(); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            ready.Clear();
        }

        [EngineReset]
        static void Reset()
        {
            entries.Clear();
            ready.Clear();
            counter = 0;
            EngineLoop.AddSystem(FramePhase.Animate, 900, Pump);
        }
    }
}
