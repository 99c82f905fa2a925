namespace Engine.Physics
{
    /// <summary>
    /// One fixed step's trigger contacts: each pair under its key (the first collider's enabling number, then the
    /// second's) with whether anyone listens for it, sorted by key so that two steps compare in one merge. The keys are
    /// sorted with each pair's number: moving the pairs themselves, which hold references, costs far more.
    /// </summary>
    internal sealed class ContactList
    {
        internal struct Pair
        {
            public Collider2D a, b;
            public bool listened;
        }

        private long[] m_keys = new long[64];
        private int[] m_order = new int[64];
        private Pair[] m_pairs = new Pair[64];
        private int m_added;

        public int Count { get; private set; }

        /// <summary>The physics listener clock when the pairs' listened flags were taken.</summary>
        public long ListenClock;

        public long KeyAt(int i) => m_keys[i];

        public ref readonly Pair At(int i) => ref m_pairs[m_order[i]];

        public void Add(long key, Collider2D a, Collider2D b, bool listened)
        {
            if (m_added == m_keys.Length)
            {
                Array.Resize(ref m_keys, m_added * 2);
                Array.Resize(ref m_order, m_added * 2);
                Array.Resize(ref m_pairs, m_added * 2);
            }
            m_keys[m_added] = key;
            m_order[m_added] = m_added;
            m_pairs[m_added] = new Pair { a = a, b = b, listened = listened };
            Count = ++m_added;
        }

        /// <summary>Sorts by key; a pair found twice is kept once.</summary>
        public void Sort()
        {
            int n = Count;
            if (n < 2) return;
            Array.Sort(m_keys, m_order, 0, n);
            int kept = 1;
            for (int i = 1; i < n; i++)
            {
                if (m_keys[i] == m_keys[kept - 1]) continue;
                m_keys[kept] = m_keys[i];
                m_order[kept] = m_order[i];
                kept++;
            }
            Count = kept;
        }

        /// <summary>Whether the sorted list holds <paramref name="key"/>, walking <paramref name="cursor"/> forward (keys asked in rising order).</summary>
        public bool Holds(long key, ref int cursor)
        {
            while (cursor < Count && m_keys[cursor] < key) cursor++;
            return cursor < Count && m_keys[cursor] == key;
        }

        /// <summary>Drops every pair (and the references it held).</summary>
        public void Clear()
        {
            Array.Clear(m_pairs, 0, m_added);
            Count = m_added = 0;
        }
    }
}
