namespace Engine
{
    /// <summary>
    /// An ordered list of behaviours for one frame hook. Removal leaves a hole that is closed only at the start of
    /// the next pass, so a pass can iterate while hooks add and remove members.
    /// </summary>
    internal sealed class BehaviourList
    {
        private readonly int m_slot;
        internal Behaviour?[] m_items = new Behaviour?[64];
        internal int m_count;
        private int m_holes;

        public BehaviourList(int slot) { m_slot = slot; }

        public void Add(Behaviour b)
        {
            if (b.m_slots[m_slot] >= 0) return;
            if (m_count == m_items.Length) Array.Resize(ref m_items, m_count * 2);
            b.m_slots[m_slot] = m_count;
            m_items[m_count++] = b;
        }

        public void Remove(Behaviour b)
        {
            int i = b.m_slots[m_slot];
            if (i < 0) return;
            m_items[i] = null;
            b.m_slots[m_slot] = -1;
            m_holes++;
        }

        /// <summary>Closes holes; call only when no pass is iterating.</summary>
        public void Compact()
        {
            if (m_holes == 0) return;
            int w = 0;
            for (int r = 0; r < m_count; r++)
            {
                var b = m_items[r];
                if (b is null) continue;
                b.m_slots[m_slot] = w;
                m_items[w++] = b;
            }
            Array.Clear(m_items, w, m_count - w);
            m_count = w;
            m_holes = 0;
        }

        public void Clear()
        {
            for (int i = 0; i < m_count; i++)
                if (m_items[i] is { } b) b.m_slots[m_slot] = -1;
            Array.Clear(m_items, 0, m_count);
            m_count = 0;
            m_holes = 0;
        }
    }
}
