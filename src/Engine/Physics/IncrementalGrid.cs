namespace Engine.Physics
{
    /// <summary>
    /// A broad phase over numbered axis-aligned boxes that stays built between uses: setting a box moves it only
    /// between the cells it leaves and enters (a box that stays within its cells rewrites only its copies), so a step where few
    /// boxes move costs little. Cells are hashed by their coordinates; the cell size is twice the boxes' mean extent
    /// when the grid is laid out, and the grid lays itself out again when the box count or the mean extent has drifted
    /// by half or double, or when abandoned storage or empty cells outweigh what is in use. Each cell holds a copy of
    /// its boxes' bounds, so a query reads each cell as one run of memory and no box elsewhere. Boxes spanning more than
    /// <see cref="GridCells.MaxCellsPerBox"/> cells (and boxes with non-finite bounds) are kept aside and offered to every query.
    /// Queries answer each box once, every box whose bounds touch the query's (edges included), in no particular order.
    /// A loose grid keeps each box widened on every side by a share of its size and leaves it where it is while its
    /// new bounds stay inside (and the widened box is not more than twice the widening larger than them): queries then
    /// answer every touching box and some that are near (the caller tests them exactly), and a box that moves a little
    /// costs no write at all.
    /// </summary>
    internal sealed class IncrementalGrid
    {
        private const float MinCell = 1e-3f;
        // Cells twice the mean extent: a box covers about two cells rather than four, and the table stays small.
        private const float CellPerExtent = 2f;
        private const int Absent = int.MinValue; // m_x0 of a box in no cell and not kept aside
        private const int Aside = int.MinValue + 1;
        private const long NoKey = long.MaxValue;

        private struct Box
        {
            public float minX, minY, maxX, maxY;
        }

        // A box in a cell's run: its number and a copy of its bounds.
        private struct Entry
        {
            public int index;
            public Box box;
        }

        // A cell of the open-addressed table: its packed coordinates and its run of entries in the pool.
        private struct Cell
        {
            public long key;
            public int start, count, capacity;
        }

        // Per box: bounds, and the cells it is in (or Absent / Aside).
        private Box[] m_boxes = new Box[64];
        private int[] m_x0 = new int[64], m_y0 = new int[64], m_x1 = new int[64], m_y1 = new int[64];
        private int[] m_asideSlot = new int[64];
        private int m_count;

        // Layout.
        private float m_inverseCell = 1f;
        private int m_laidOutCount;
        private double m_extentSum;
        private int m_sized;

        private Cell[] m_table = new Cell[128];
        private int m_tableMask = 127;
        private int m_cells, m_occupiedCells;
        private Entry[] m_pool = new Entry[256];
        private int m_poolUsed, m_poolAbandoned;

        private int[] m_aside = new int[16];
        private int m_asideCount;

        private readonly float m_looseness;

        /// <param name="looseness">How far each box is widened on every side, as a share of its larger side (0: exact).</param>
        public IncrementalGrid(float looseness = 0f)
        {
            m_looseness = looseness;
            ClearCells();
        }

        public int Count => m_count;

        /// <summary>Makes room for boxes 0 … <paramref name="count"/> − 1; new ones are in no cell until set.</summary>
        public void Grow(int count)
        {
            if (m_boxes.Length < count)
            {
                int size = Math.Max(count, m_boxes.Length * 2);
                Array.Resize(ref m_boxes, size);
                Array.Resize(ref m_x0, size); Array.Resize(ref m_y0, size);
                Array.Resize(ref m_x1, size); Array.Resize(ref m_y1, size);
                Array.Resize(ref m_asideSlot, size);
            }
            for (int i = m_count; i < count; i++)
            {
                m_x0[i] = Absent;
                m_boxes[i] = new Box { minX = 1f, minY = 1f, maxX = 0f, maxY = 0f };
            }
            if (count > m_count) m_count = count;
        }

        /// <summary>Drops every box.</summary>
        public void Clear()
        {
            m_count = 0;
            m_laidOutCount = 0;
            m_extentSum = 0;
            m_sized = 0;
            ClearCells();
        }

        /// <summary>Places box <paramref name="index"/> (grown into already) at the given bounds.</summary>
        public void Set(int index, float minX, float minY, float maxX, float maxY)
        {
            ref var box = ref m_boxes[index];
            int was = m_x0[index];
            if (box.minX == minX && box.minY == minY && box.maxX == maxX && box.maxY == maxY && was != Absent) return;
            if (m_looseness > 0f && Sized(minX, minY, maxX, maxY))
            {
                float margin = m_looseness * Math.Max(maxX - minX, maxY - minY);
                // Still inside its widened bounds, and they are not much wider than it now is (a box that shrank
                // would otherwise stay large).
                if (was != Absent && Sized(box.minX, box.minY, box.maxX, box.maxY)
                    && box.minX <= minX && box.minY <= minY && maxX <= box.maxX && maxY <= box.maxY
                    && (box.maxX - box.minX) - (maxX - minX) <= 4f * margin && (box.maxY - box.minY) - (maxY - minY) <= 4f * margin)
                    return;
                minX -= margin; minY -= margin;
                maxX += margin; maxY += margin;
            }
            Extent(index, -1);
            box = new Box { minX = minX, minY = minY, maxX = maxX, maxY = maxY };
            Extent(index, +1);
            if (was >= Aside + 1 && !NeedsLayout()
                && GridCells.Range(minX, minY, maxX, maxY, m_inverseCell, out int x0, out int y0, out int x1, out int y1) == GridCells.Fit.Cells
                && x0 == was && y0 == m_y0[index] && x1 == m_x1[index] && y1 == m_y1[index])
            {
                // Still in the same cells: only their copies change.
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                        m_pool[FindInCell(FindCell(x, y), index)].box = box;
                return;
            }
            Unplace(index);
            if (NeedsLayout()) LayOut(); // places every box but this one, still out
            Place(index);
        }

        /// <summary>Takes box <paramref name="index"/> out; unless it was the last, the last box becomes box <paramref name="index"/>.</summary>
        public void RemoveSwapLast(int index)
        {
            int last = m_count - 1;
            Extent(index, -1);
            Unplace(index);
            if (index != last)
            {
                if (m_x0[last] == Aside)
                {
                    m_aside[m_asideSlot[last]] = index;
                    m_asideSlot[index] = m_asideSlot[last];
                }
                else if (m_x0[last] != Absent)
                {
                    for (int y = m_y0[last]; y <= m_y1[last]; y++)
                        for (int x = m_x0[last]; x <= m_x1[last]; x++)
                            m_pool[FindInCell(FindCell(x, y), last)].index = index;
                }
                m_boxes[index] = m_boxes[last];
                m_x0[index] = m_x0[last]; m_y0[index] = m_y0[last]; m_x1[index] = m_x1[last]; m_y1[index] = m_y1[last];
            }
            m_x0[last] = Absent;
            m_count = last;
        }

        /// <summary>Every box touching the query box goes into <paramref name="into"/> (cleared first).</summary>
        public void Query(float minX, float minY, float maxX, float maxY, List<int> into)
        {
            into.Clear();
            if (m_count == 0) return;
            if (GridCells.Range(minX, minY, maxX, maxY, m_inverseCell, out int x0, out int y0, out int x1, out int y1) != GridCells.Fit.Cells)
            {
                for (int i = 0; i < m_count; i++)
                    if (m_x0[i] != Absent && Touches(i, minX, minY, maxX, maxY)) into.Add(i);
                return;
            }
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int slot = FindCell(x, y);
                    if (slot < 0) continue;
                    ref readonly var cell = ref m_table[slot];
                    for (int k = cell.start, end = k + cell.count; k < end; k++)
                    {
                        ref readonly var entry = ref m_pool[k];
                        ref readonly var e = ref entry.box;
                        if (e.maxX < minX || maxX < e.minX || e.maxY < minY || maxY < e.minY) continue;
                        // A box met in several cells is answered in one: the cell of the overlap's lower corner.
                        if (GridCells.CellOf(Math.Max(minX, e.minX), m_inverseCell) != x || GridCells.CellOf(Math.Max(minY, e.minY), m_inverseCell) != y) continue;
                        into.Add(entry.index);
                    }
                }
            }
            for (int k = 0; k < m_asideCount; k++)
            {
                int i = m_aside[k];
                if (Touches(i, minX, minY, maxX, maxY)) into.Add(i);
            }
        }

        private static bool Sized(float minX, float minY, float maxX, float maxY)
            => float.IsFinite(minX) && float.IsFinite(minY) && float.IsFinite(maxX) && float.IsFinite(maxY) && minX <= maxX && minY <= maxY;

        private bool Touches(int i, float minX, float minY, float maxX, float maxY)
        {
            ref readonly var b = ref m_boxes[i];
            // Non-finite bounds are left to the exact test, as a sweep without a grid would.
            if (!float.IsFinite(b.minX) || !float.IsFinite(b.minY) || !float.IsFinite(b.maxX) || !float.IsFinite(b.maxY)) return true;
            return b.minX <= b.maxX && b.minY <= b.maxY && !(b.maxX < minX || maxX < b.minX || b.maxY < minY || maxY < b.minY);
        }

        // ---- layout -------------------------------------------------------------------------

        private void Extent(int i, int sign)
        {
            if (m_x0[i] == Absent && sign < 0) return;
            ref readonly var b = ref m_boxes[i];
            float w = b.maxX - b.minX, h = b.maxY - b.minY;
            if (!float.IsFinite(w) || !float.IsFinite(h) || w < 0f || h < 0f) return;
            m_extentSum += sign * (double)Math.Max(w, h);
            m_sized += sign;
        }

        private float MeanCell()
        {
            float cell = m_sized > 0 ? (float)(Math.Max(0.0, m_extentSum) / m_sized) : 1f;
            if (!float.IsFinite(cell)) return 1f;
            return Math.Max(cell, MinCell);
        }

        private bool NeedsLayout()
        {
            if (m_laidOutCount == 0) return true;
            if (m_count > 2 * m_laidOutCount + 64 || 2 * m_count + 64 < m_laidOutCount) return true;
            float ratio = CellPerExtent * MeanCell() * m_inverseCell;
            if (ratio > 2f || ratio < 0.5f) return true;
            return m_poolAbandoned > m_poolUsed / 2 + 1024 || m_cells > 2 * m_occupiedCells + 1024;
        }

        private void LayOut()
        {
            ClearCells();
            m_inverseCell = 1f / (CellPerExtent * MeanCell());
            m_laidOutCount = Math.Max(1, m_count);
            for (int i = 0; i < m_count; i++)
            {
                if (m_x0[i] == Absent) continue;
                m_x0[i] = Absent;
                Place(i);
            }
        }

        private void ClearCells()
        {
            if (m_table.Length > 4 * (m_count + 64))
            {
                m_table = new Cell[128];
                m_tableMask = 127;
            }
            for (int s = 0; s < m_table.Length; s++) m_table[s].key = NoKey;
            m_cells = m_occupiedCells = 0;
            m_poolUsed = m_poolAbandoned = 0;
            m_asideCount = 0;
        }

        // ---- boxes in cells -----------------------------------------------------------------

        private void Place(int i)
        {
            ref readonly var b = ref m_boxes[i];
            var fit = GridCells.Range(b.minX, b.minY, b.maxX, b.maxY, m_inverseCell, out int x0, out int y0, out int x1, out int y1);
            if (fit == GridCells.Fit.Empty) { m_x0[i] = 0; m_y0[i] = 0; m_x1[i] = -1; m_y1[i] = -1; return; }
            if (fit == GridCells.Fit.Large)
            {
                if (m_asideCount == m_aside.Length) Array.Resize(ref m_aside, m_aside.Length * 2);
                m_asideSlot[i] = m_asideCount;
                m_aside[m_asideCount++] = i;
                m_x0[i] = Aside;
                return;
            }
            m_x0[i] = x0; m_y0[i] = y0; m_x1[i] = x1; m_y1[i] = y1;
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) Add(FindOrAddCell(x, y), i);
        }

        private void Unplace(int i)
        {
            int x0 = m_x0[i];
            if (x0 == Absent) return;
            if (x0 == Aside)
            {
                int slot = m_asideSlot[i];
                int moved = m_aside[--m_asideCount];
                m_aside[slot] = moved;
                m_asideSlot[moved] = slot;
            }
            else
            {
                for (int y = m_y0[i]; y <= m_y1[i]; y++)
                    for (int x = x0; x <= m_x1[i]; x++)
                    {
                        int slot = FindCell(x, y);
                        int k = FindInCell(slot, i);
                        ref var cell = ref m_table[slot];
                        m_pool[k] = m_pool[cell.start + --cell.count];
                        if (cell.count == 0) m_occupiedCells--;
                    }
            }
            m_x0[i] = Absent;
        }

        private int FindInCell(int slot, int index)
        {
            ref readonly var cell = ref m_table[slot];
            for (int k = cell.start, end = k + cell.count; k < end; k++)
                if (m_pool[k].index == index) return k;
            throw new InvalidOperationException("box " + index + " is missing from a cell it covers");
        }

        private void Add(int slot, int index)
        {
            ref var cell = ref m_table[slot];
            if (cell.count == cell.capacity)
            {
                // Outgrown: the cell moves to the end of the pool with room to double.
                int capacity = Math.Max(4, cell.count * 2);
                if (m_poolUsed + capacity > m_pool.Length) Array.Resize(ref m_pool, Math.Max(m_poolUsed + capacity, m_pool.Length * 2));
                Array.Copy(m_pool, cell.start, m_pool, m_poolUsed, cell.count);
                m_poolAbandoned += cell.capacity;
                cell.start = m_poolUsed;
                cell.capacity = capacity;
                m_poolUsed += capacity;
            }
            if (cell.count == 0) m_occupiedCells++;
            m_pool[cell.start + cell.count++] = new Entry { index = index, box = m_boxes[index] };
        }

        private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

        private int Home(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 32) & m_tableMask;

        /// <summary>The table slot of cell (x, y), or −1 when it was never made.</summary>
        private int FindCell(int x, int y)
        {
            long key = Key(x, y);
            for (int s = Home(key); ; s = (s + 1) & m_tableMask)
            {
                long k = m_table[s].key;
                if (k == key) return s;
                if (k == NoKey) return -1;
            }
        }

        private int FindOrAddCell(int x, int y)
        {
            long key = Key(x, y);
            int s = Home(key);
            for (; ; s = (s + 1) & m_tableMask)
            {
                long k = m_table[s].key;
                if (k == key) return s;
                if (k == NoKey) break;
            }
            if (2 * (m_cells + 1) > m_table.Length)
            {
                GrowTable();
                return FindOrAddCell(x, y);
            }
            m_cells++;
            m_table[s] = new Cell { key = key, start = m_poolUsed };
            return s;
        }

        private void GrowTable()
        {
            var old = m_table;
            m_table = new Cell[old.Length * 2];
            m_tableMask = m_table.Length - 1;
            for (int s = 0; s < m_table.Length; s++) m_table[s].key = NoKey;
            foreach (var cell in old)
            {
                if (cell.key == NoKey) continue;
                int s = Home(cell.key);
                while (m_table[s].key != NoKey) s = (s + 1) & m_tableMask;
                m_table[s] = cell;
            }
        }

    }
}
