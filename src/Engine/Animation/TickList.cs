using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// Components ticked once per frame in the order they were enabled. Removal empties the slot; slots are
    /// compacted after each pass, so members may come and go while the list is being ticked.
    /// </summary>
    internal sealed class TickList<T> where T : Behaviour
    {
        readonly List<T?> items = new();
        int holes;

        public int Count => items.Count - holes;

        /// <summary>Adds <paramref name="item"/> unless <paramref name="slot"/> says it is in already.</summary>
        public void Add(T item, ref int slot)
        {
            if (slot >= 0 && slot < items.Count && ReferenceEquals(items[slot], item)) return;
            slot = items.Count;
            items.Add(item);
        }

        public void Remove(ref int slot)
        {
            if (slot < 0 || slot >= items.Count || items[slot] is null) { slot = -1; return; }
            items[slot] = null;
            holes++;
            slot = -1;
        }

        /// <summary>Calls <paramref name="visit"/> for each member enabled before the pass began.</summary>
        public void ForEach(System.Action<T> visit)
        {
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                var it = items[i];
                if (it is null || !it || !it.isActiveAndEnabled) continue;
                try { visit(it); }
                catch (System.Exception e) { Debug.LogException(e); }
            }
        }

        /// <summary>Closes the gaps left by removals; <paramref name="reslot"/> tells each member its new slot.</summary>
        public void Compact(System.Action<T, int> reslot)
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var it = items[r];
                if (it is null) continue;
                if (w != r) reslot(it, w);
                items[w++] = it;
            }
            items.RemoveRange(w, items.Count - w);
            holes = 0;
        }

        public void Clear()
        {
            items.Clear();
            holes = 0;
        }

        public IEnumerable<T> Items
        {
            get
            {
                foreach (var it in items) if (it is not null) yield return it;
            }
        }
    }
}
