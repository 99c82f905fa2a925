namespace Engine.Physics
{
    /// <summary>Reorders arrays in place by a permutation, following its cycles (no copy of the array).</summary>
    internal static class Permutation
    {
        /// <summary>
        /// Item k becomes what item <paramref name="from"/>[k] was, for k below items' length; <paramref name="done"/> is
        /// scratch of at least that length, all false on entry and left so.
        /// </summary>
        public static void Apply<T>(Span<T> items, ReadOnlySpan<int> from, Span<bool> done)
        {
            int n = items.Length;
            for (int start = 0; start < n; start++)
            {
                if (done[start]) continue;
                var first = items[start];
                int k = start;
                while (true)
                {
                    done[k] = true;
                    int source = from[k];
                    if (source == start) { items[k] = first; break; }
                    items[k] = items[source];
                    k = source;
                }
            }
            done[..n].Clear();
        }
    }
}
