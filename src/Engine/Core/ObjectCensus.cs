using System.Threading;

namespace Engine
{
    /// <summary>
    /// A soak run's count of the engine objects that stay alive, by type: while on, every object made is held
    /// weakly, and a census after a full collection tells which are still reachable — in the game, or destroyed
    /// but still referenced (a leak).
    /// </summary>
    public static class ObjectCensus
    {
        private static readonly object s_gate = new object();
        private static List<WeakReference<Object>>? s_made;
        private static volatile bool s_on;

        public static bool IsOn => s_on;

        public static void Start()
        {
            lock (s_gate) s_made = new List<WeakReference<Object>>();
            s_on = true;
        }

        public static void Stop()
        {
            s_on = false;
            lock (s_gate) s_made = null;
        }

        internal static void Made(Object o)
        {
            if (!s_on) return;
            lock (s_gate) s_made?.Add(new WeakReference<Object>(o));
        }

        /// <summary>Objects still reachable after a full collection, by type name: (alive, destroyed yet still referenced).</summary>
        public static SortedDictionary<string, (int alive, int destroyed)> Take()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var counts = new SortedDictionary<string, (int alive, int destroyed)>(StringComparer.Ordinal);
            lock (s_gate)
            {
                if (s_made == null) return counts;
                s_made.RemoveAll(w => !w.TryGetTarget(out _));
                foreach (var weak in s_made)
                {
                    if (!weak.TryGetTarget(out var o)) continue;
                    string type = o.GetType().Name;
                    counts.TryGetValue(type, out var c);
                    counts[type] = o.m_disposed ? (c.alive, c.destroyed + 1) : (c.alive + 1, c.destroyed);
                }
            }
            return counts;
        }
    }
}
