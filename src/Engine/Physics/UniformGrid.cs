namespace Engine.Physics
{
    /// <summary>
    /// A broad phase over axis-aligned boxes: a uniform grid whose cells are hashed into a table of about twice the
    /// box count, rebuilt whole. The cell is the boxes' mean extent, so a box covers a few cells and a cell holds a
    /// few boxes whatever the world's size; boxes spanning more than <see cref="GridCells.MaxCellsPerBox"/> cells (and boxes
    /// with non-finite bounds) are kept aside and offered to every query. Queries answer each box once, every box
    /// whose bounds touch the query's (edges included), in no particular order.
    /// </summary>
    internal sealed class UniformGrid
    {
        private const float MinCell = 1e-3f;

        private float[] m_minX = new float[64], m_minY = new float[64], m_maxX = new float[64], m_maxY = new float[64];
        private int m_count;
        private float m_inverseCell = 1f;
        private int m_mask;
        private int[] m_bucketStart = new int[129];
        // Each entry carries its cell and a copy of its box, so a query reads a bucket as one run of memory.
        private struct Entry
        {
            public int index, x, y;
            public float minX, minY, maxX, maxY;
        }

        private Entry[] m_entries = new Entry[256];
        private int[] m_large = new int[16];
        private int m_largeCount;
        private int[] m_cursor = new int[128];

        public int Count => m_count;

        /// <summary>Starts a rebuild for <paramref name="count"/> boxes; set each with <see cref="Set"/>, then <see cref="Build()"/>.</summary>
        public void Begin(int count)
        {
            Grow(count);
            m_count = count;
        }

        /// <summary>Makes room for <paramref name="count"/> boxes, keeping those set so far.</summary>
        public void Grow(int count)
        {
            if (m_minX.Length >= count) return;
            int size = Math.Max(count, m_minX.Length * 2);
            Array.Resize(ref m_minX, size); Array.Resize(ref m_minY, size);
            Array.Resize(ref m_maxX, size); Array.Resize(ref m_maxY, size);
        }

        /// <summary>Rebuilds the cells over the first <paramref name="count"/> boxes as they were last set.</summary>
        public void Build(int count)
        {
            m_count = count;
            Build();
        }

        public void Set(int index, float minX, float minY, float maxX, float maxY)
        {
            m_minX[index] = minX; m_minY[index] = minY; m_maxX[index] = maxX; m_maxY[index] = maxY;
        }

        public void Build()
        {
            double extent = 0;
            int sized = 0;
            for (int i = 0; i < m_count; i++)
            {
                float w = m_maxX[i] - m_minX[i], h = m_maxY[i] - m_minY[i];
                if (!float.IsFinite(w) || !float.IsFinite(h) || w < 0f || h < 0f) continue;
                extent += Math.Max(w, h);
                sized++;
            }
            float cell = sized > 0 ? (float)(extent / sized) : 1f;
            if (!(cell >= MinCell) || !float.IsFinite(cell)) cell = Math.Max(cell, MinCell);
            m_inverseCell = 1f / cell;

            int buckets = 64;
            while (buckets < m_count * 2) buckets <<= 1;
            m_mask = buckets - 1;
            if (m_bucketStart.Length < buckets + 1) m_bucketStart = new int[buckets + 1];
            Array.Clear(m_bucketStart, 0, buckets + 1);
            m_largeCount = 0;

            // Count the entries of each bucket, then place them (a counting sort by bucket).
            int entries = 0;
            for (int i = 0; i < m_count; i++)
            {
                var fit = GridCells.Range(m_minX[i], m_minY[i], m_maxX[i], m_maxY[i], m_inverseCell, out int x0, out int y0, out int x1, out int y1);
                if (fit == GridCells.Fit.Large) AddLarge(i);
                if (fit != GridCells.Fit.Cells) continue;
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++) { m_bucketStart[Hash(x, y) + 1]++; entries++; }
            }
            for (int b = 0; b < buckets; b++) m_bucketStart[b + 1] += m_bucketStart[b];
            if (m_entries.Length < entries) m_entries = new Entry[Math.Max(entries, m_entries.Length * 2)];
            if (m_cursor.Length < buckets) m_cursor = new int[buckets];
            Array.Copy(m_bucketStart, m_cursor, buckets);
            for (int i = 0; i < m_count; i++)
            {
                float minX = m_minX[i], minY = m_minY[i], maxX = m_maxX[i], maxY = m_maxY[i];
                if (GridCells.Range(minX, minY, maxX, maxY, m_inverseCell, out int x0, out int y0, out int x1, out int y1) != GridCells.Fit.Cells) continue;
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                        m_entries[m_cursor[Hash(x, y)]++] = new Entry { index = i, x = x, y = y, minX = minX, minY = minY, maxX = maxX, maxY = maxY };
            }
        }

        /// <summary>Every box touching box <paramref name="index"/> (itself included) goes into <paramref name="into"/>.</summary>
        public void Query(int index, List<int> into) => Query(m_minX[index], m_minY[index], m_maxX[index], m_maxY[index], into);

        /// <summary>Every box touching the query box goes into <paramref name="into"/> (cleared first).</summary>
        public void Query(float minX, float minY, float maxX, float maxY, List<int> into)
        {
            into.Clear();
            if (m_count == 0) return;
            if (GridCells.Range(minX, minY, maxX, maxY, m_inverseCell, out int x0, out int y0, out int x1, out int y1) != GridCells.Fit.Cells)
            {
                for (int i = 0; i < m_count; i++)
                    if (Touches(i, minX, minY, maxX, maxY)) into.Add(i);
                return;
            }
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int h = Hash(x, y);
                    for (int k = m_bucketStart[h], end = m_bucketStart[h + 1]; k < end; k++)
                    {
                        ref readonly var e = ref m_entries[k];
                        if (e.x != x || e.y != y) continue; // another cell in the same bucket
                        if (e.maxX < minX || maxX < e.minX || e.maxY < minY || maxY < e.minY) continue;
                        // A box met in several cells is answered in one: the cell of the overlap's lower corner.
                        if (GridCells.CellOf(Math.Max(minX, e.minX), m_inverseCell) != x || GridCells.CellOf(Math.Max(minY, e.minY), m_inverseCell) != y) continue;
                        into.Add(e.index);
                    }
                }
            }
            for (int k = 0; k < m_largeCount; k++)
            {
                int i = m_large[k];
                if (Touches(i, minX, minY, maxX, maxY)) into.Add(i);
            }
        }

        private bool Touches(int i, float minX, float minY, float maxX, float maxY)
        {
            float ax0 = m_minX[i], ay0 = m_minY[i], ax1 = m_maxX[i], ay1 = m_maxY[i];
            // Non-finite bounds are left to the exact test, as a sweep without a grid would.
            if (!float.IsFinite(ax0) || !float.IsFinite(ay0) || !float.IsFinite(ax1) || !float.IsFinite(ay1)) return true;
            return !(ax1 < minX || maxX < ax0 || ay1 < minY || maxY < ay0);
        }

        private void AddLarge(int index)
        {
            if (m_largeCount == m_large.Length) Array.Resize(ref m_large, m_large.Length * 2);
            m_large[m_largeCount++] = index;
        }


        private int Hash(int x, int y) => (int)(((uint)x * 0x8DA6B343u) ^ ((uint)y * 0xD8163841u)) & m_mask;
    }
}
