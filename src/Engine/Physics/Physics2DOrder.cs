namespace Engine.Physics
{
    // Colliders numbered in the order of their place in the world. The pair search walks the colliders by number and
    // reads, for each body's collider, the grid cells around it and the kept state of its neighbours: in a large world
    // numbered in creation order those lie scattered over megabytes and every read waits on memory. Now and then the
    // registry is renumbered along a Z curve over the contact grid's cells (and the grid laid out again in that order),
    // so a collider's neighbours have nearby numbers and sit near it in every kept array. Nothing that is reported
    // depends on the numbering: contacts are keyed and sorted by enabling order, queries sort by depth and enabling order.
    public static partial class Physics2D
    {
        // Below this the kept arrays stay in the caches anyway.
        const int OrderMinColliders = 1024;
        // Bodies drift out of order slowly; new colliders are numbered last, so many of them call for an order at once.
        const int OrderEverySteps = 1024;
        const int OrderNewShare = 8; // renumber once more than one collider in this many is new since the last order

        static long[] s_orderKeys = new long[64];
        static int[] s_orderFrom = new int[64];
        static bool[] s_orderDone = new bool[64];
        static int s_stepsSinceOrder, s_registeredSinceOrder;

        static void OrderIfDue()
        {
            int n = s_colliders.Count;
            s_stepsSinceOrder++;
            if (n < OrderMinColliders) return;
            if (s_stepsSinceOrder < OrderEverySteps && s_registeredSinceOrder * OrderNewShare <= n) return;
            OrderSpatially();
        }

        /// <summary>Renumbers the registered colliders (and everything kept by number) along a Z curve of their place.</summary>
        static void OrderSpatially()
        {
            s_stepsSinceOrder = 0;
            s_registeredSinceOrder = 0;
            int n = s_colliders.Count;
            if (s_orderKeys.Length < n)
            {
                int size = Math.Max(n, s_orderKeys.Length * 2);
                s_orderKeys = new long[size];
                s_orderFrom = new int[size];
                s_orderDone = new bool[size];
            }
            float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
            for (int i = 0; i < n; i++)
            {
                ref readonly var s = ref s_exact[i];
                float cx = 0.5f * (s.minX + s.maxX), cy = 0.5f * (s.minY + s.maxY);
                if (!float.IsFinite(cx) || !float.IsFinite(cy)) continue;
                if (cx < minX) minX = cx;
                if (cy < minY) minY = cy;
            }
            float inverse = 1f / s_contactGrid.CellSize;
            for (int i = 0; i < n; i++)
            {
                ref readonly var s = ref s_exact[i];
                float cx = 0.5f * (s.minX + s.maxX), cy = 0.5f * (s.minY + s.maxY);
                // Shapes without a place (no object, non-finite) go last.
                long curve = float.IsFinite(cx) && float.IsFinite(cy) && s.minX <= s.maxX
                    ? ZCurve(CellNumber(cx - minX, inverse), CellNumber(cy - minY, inverse))
                    : uint.MaxValue + 1L;
                s_orderKeys[i] = (curve << 32) | (uint)i;
            }
            Array.Sort(s_orderKeys, 0, n);
            for (int k = 0; k < n; k++) s_orderFrom[k] = (int)(uint)s_orderKeys[k];

            Permute(s_orderFrom, n);
            for (int k = 0; k < n; k++) s_colliders[k].m_registryIndex = k;
            s_contactGrid.Permute(s_orderFrom, s_orderDone);
        }

        static uint CellNumber(float offset, float inverse)
        {
            float cell = offset * inverse;
            return cell >= ushort.MaxValue ? ushort.MaxValue : (uint)Math.Max(0f, cell);
        }

        static uint ZCurve(uint x, uint y) => Spread(x) | (Spread(y) << 1);

        // The low 16 bits of v moved to the even bits.
        static uint Spread(uint v)
        {
            v &= 0xFFFF;
            v = (v | (v << 8)) & 0x00FF00FF;
            v = (v | (v << 4)) & 0x0F0F0F0F;
            v = (v | (v << 2)) & 0x33333333;
            v = (v | (v << 1)) & 0x55555555;
            return v;
        }

        /// <summary>Entry k of the registry and of every array kept by number becomes what entry <paramref name="from"/>[k] was.</summary>
        static void Permute(int[] from, int n)
        {
            Permutation.Apply(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_colliders), from, s_orderDone);
            Permutation.Apply(s_keptBodies.AsSpan(0, n), from, s_orderDone);
            Permutation.Apply(s_slots.AsSpan(0, n), from, s_orderDone);
            Permutation.Apply(s_exact.AsSpan(0, n), from, s_orderDone);
            Permutation.Apply(s_pointCap.AsSpan(0, n), from, s_orderDone);
        }
    }
}
