namespace Engine.Physics
{
    // Trigger contacts of the fixed step. Between steps the world keeps, for each registered collider (by its
    // registry index), its bounds in the contact grid, its exact world shape and the body it belongs to; a step
    // refreshes only the colliders below a transform that moved, whose shape was set, or whose body may have changed,
    // so a still collider costs no read of its objects. Whether a collider is live, a trigger, its layer and whether
    // anyone listens for its contacts are kept beside its bounds too (set where they change), so the pair search reads
    // no object at all and a contact nobody listens for is not delivered.
    public static partial class Physics2D
    {
        // Loose: a collider that moves a little stays where the grid has it; the pair test is exact anyway.
        const float ContactGridLooseness = 0.125f;
        static readonly IncrementalGrid s_contactGrid = new(ContactGridLooseness);
        static readonly List<int> s_candidates = new();
        static Rigidbody2D?[] s_keptBodies = new Rigidbody2D?[64];

        // What the pair search needs of each registered collider, by registry index.
        struct Slot
        {
            public int seq, layer;
            public bool live, trigger, listens;
            public long listenClock; // ListenClock() when listens was taken; −1: not yet
        }

        static Slot[] s_slots = new Slot[64];
        static readonly List<Collider2D> s_dirty = new();
        static readonly List<Transform> s_walk = new();
        static readonly List<Transform> s_bodiesChanged = new();
        static bool s_refreshAll = true;
        static int s_walkStamp;

        // Exact world shapes; polygon points live in s_keptPoints, each index owning a run of s_pointCap[i] from
        // s_exact[i].first. A run too short for a new shape is abandoned for a new one at the end; when abandoned
        // runs outweigh the live ones the list is rebuilt.
        static ShapeData[] s_exact = new ShapeData[64];
        static int[] s_pointCap = new int[64];
        static readonly List<Vector2> s_keptPoints = new();
        static readonly List<Vector2> s_scratchPoints = new();
        static int s_livePoints;

        // Polygons may have their points edited in place, which no setter sees: they are compared at each step.
        static readonly List<PolygonCollider2D> s_polygons = new();

        static void ResetContacts()
        {
            foreach (var t in Transform.s_moved) t.m_listedMoved = false;
            Transform.s_moved.Clear();
            Transform.s_listMoves = false;
            foreach (var c in s_dirty) c.m_dirty = false;
            s_dirty.Clear();
            s_bodiesChanged.Clear();
            s_polygons.Clear();
            Array.Clear(s_keptBodies);
            Array.Clear(s_slots);
            Array.Clear(s_exact);
            s_contactGrid.Clear();
            DropKeptPoints();
        }

        static void DropKeptPoints()
        {
            s_keptPoints.Clear();
            Array.Clear(s_pointCap);
            s_livePoints = 0;
            s_refreshAll = true;
        }

        static void StartKeeping(Collider2D c)
        {
            int n = s_colliders.Count;
            if (s_keptBodies.Length < n)
            {
                int size = Math.Max(n, s_keptBodies.Length * 2);
                Array.Resize(ref s_keptBodies, size);
                Array.Resize(ref s_slots, size);
                Array.Resize(ref s_exact, size);
                Array.Resize(ref s_pointCap, size);
            }
            s_contactGrid.Grow(n);
            s_keptBodies[c.m_registryIndex] = null;
            s_slots[c.m_registryIndex] = new Slot
            {
                seq = c.m_seq, layer = c.m_gameObject!.m_layer, live = !c.m_marked, trigger = c.isTrigger, listenClock = -1,
            };
            MarkDirty(c);
            if (c is PolygonCollider2D polygon)
            {
                polygon.m_polygonIndex = s_polygons.Count;
                s_polygons.Add(polygon);
            }
            ListMovesWhileNeeded();
        }

        /// <summary>Drops a collider from the kept state; <paramref name="moved"/> took over its registry index.</summary>
        static void StopKeeping(Collider2D c, Collider2D? moved)
        {
            int last = s_colliders.Count;
            int gone = moved != null ? moved.m_registryIndex : last;
            s_contactGrid.RemoveSwapLast(gone);
            s_livePoints -= s_pointCap[gone];
            if (moved != null)
            {
                // The moved collider keeps its run of points; its shape is refreshed at the next step.
                s_pointCap[gone] = s_pointCap[last];
                s_exact[gone] = s_exact[last];
                s_slots[gone] = s_slots[last];
                s_keptBodies[gone] = null;
                MarkDirty(moved);
            }
            s_pointCap[last] = 0;
            s_exact[last] = default;
            s_slots[last] = default;
            s_keptBodies[last] = null;
            if (c is PolygonCollider2D polygon && polygon.m_polygonIndex >= 0)
            {
                var lastPolygon = s_polygons[^1];
                s_polygons[polygon.m_polygonIndex] = lastPolygon;
                lastPolygon.m_polygonIndex = polygon.m_polygonIndex;
                s_polygons.RemoveAt(s_polygons.Count - 1);
                polygon.m_polygonIndex = -1;
            }
            if (s_colliders.Count == 0) ResetContacts();
        }

        /// <summary>The collider was marked for destruction: it makes no contact from now on.</summary>
        internal static void ColliderMarked(Collider2D c)
        {
            if (c.m_registryIndex >= 0) s_slots[c.m_registryIndex].live = false;
        }

        internal static void TriggerSet(Collider2D c)
        {
            if (c.m_registryIndex >= 0) s_slots[c.m_registryIndex].trigger = c.isTrigger;
        }

        /// <summary>The object's layer was set: its registered colliders take it.</summary>
        internal static void LayerChanged(GameObject go)
        {
            var comps = go.m_components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider2D c && c.m_registryIndex >= 0) s_slots[c.m_registryIndex].layer = go.m_layer;
        }

        /// <summary>Moves whenever who receives a collider's contacts may have changed: a trigger listener attached or removed, a body switched, a parent set.</summary>
        static long ListenClock()
            => ((long)(GameObject.s_triggerListenerEdits + Rigidbody2D.s_bodyEdits) << 32) | (uint)Transform.s_hierarchyClock;

        /// <summary>Whether a behaviour on the collider's object, or on its body's object, has a trigger hook (enabled or not).</summary>
        static bool Listens(int i)
        {
            ref var slot = ref s_slots[i];
            long clock = ListenClock();
            if (slot.listenClock == clock) return slot.listens;
            var c = s_colliders[i];
            var go = c.m_gameObject!;
            var rb = s_keptBodies[i];
            slot.listens = HasTriggerHooks(go) || (rb?.m_gameObject is { } bodyObject && !ReferenceEquals(bodyObject, go) && HasTriggerHooks(bodyObject));
            slot.listenClock = clock;
            return slot.listens;
        }

        static bool HasTriggerHooks(GameObject go)
        {
            var comps = go.m_components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && (b.m_hooks & HookMask.Trigger) != 0) return true;
            return false;
        }

        /// <summary>A shape field of the collider was set.</summary>
        internal static void ShapeEdited(Collider2D c)
        {
            s_shapeEdits++;
            if (c.m_registryIndex >= 0) MarkDirty(c);
        }

        /// <summary>A body was enabled or disabled: the colliders below it may belong to another body now.</summary>
        internal static void BodyChanged(Rigidbody2D rb)
        {
            if (Transform.s_listMoves && rb.m_gameObject is { } go) s_bodiesChanged.Add(go.m_transform);
            ListMovesWhileNeeded();
        }

        // Transforms list their moves only while a step could use them: colliders and a body. Once the listing stops,
        // the next step that uses it refreshes every collider.
        static void ListMovesWhileNeeded()
        {
            bool needed = s_colliders.Count > 0 && Rigidbody2D.s_enabled.Count > 0;
            if (needed == Transform.s_listMoves) return;
            Transform.s_listMoves = needed;
            if (needed) return;
            foreach (var t in Transform.s_moved) t.m_listedMoved = false;
            Transform.s_moved.Clear();
            s_bodiesChanged.Clear();
            foreach (var c in s_dirty) c.m_dirty = false;
            s_dirty.Clear();
            s_refreshAll = true;
        }

        static void MarkDirty(Collider2D c)
        {
            // Everything is refreshed at the next step anyway; nothing is listed (or kept alive) meanwhile.
            if (c.m_dirty || s_refreshAll) return;
            c.m_dirty = true;
            s_dirty.Add(c);
        }

        /// <summary>Brings the kept bounds and bodies up to date with everything that changed since the last step.</summary>
        static void SyncKept()
        {
            int stamp = ++s_walkStamp;
            var moved = Transform.s_moved;
            for (int i = 0; i < moved.Count; i++)
            {
                var t = moved[i];
                t.m_listedMoved = false;
                if (!s_refreshAll) RefreshBelow(t, stamp);
            }
            moved.Clear();
            for (int i = 0; i < s_bodiesChanged.Count; i++)
                if (!s_refreshAll) RefreshBelow(s_bodiesChanged[i], stamp);
            s_bodiesChanged.Clear();
            for (int i = 0; i < s_polygons.Count; i++)
                if (!s_polygons[i].ShapeUnchanged()) MarkDirty(s_polygons[i]);
            if (s_keptPoints.Count > 2 * s_livePoints + 256) DropKeptPoints();

            if (s_refreshAll)
            {
                s_refreshAll = false;
                for (int i = 0; i < s_colliders.Count; i++) Refresh(s_colliders[i]);
            }
            else
            {
                for (int i = 0; i < s_dirty.Count; i++)
                    if (s_dirty[i].m_registryIndex >= 0 && s_dirty[i].m_refreshStamp != stamp) Refresh(s_dirty[i]);
            }
            foreach (var c in s_dirty) c.m_dirty = false;
            s_dirty.Clear();
        }

        static void Refresh(Collider2D c)
        {
            int i = c.m_registryIndex;
            var owner = c.m_gameObject;
            if (owner is null || owner.m_transform is not { } t)
            {
                s_contactGrid.Set(i, 1f, 1f, 0f, 0f); // empty: never a candidate
                s_keptBodies[i] = null;
                return;
            }
            if (!c.CacheValid()) c.RefreshCache(t);
            var body = c.AttachedBody();
            if (!ReferenceEquals(body, s_keptBodies[i])) s_slots[i].listenClock = -1;
            s_keptBodies[i] = body;
            s_contactGrid.Set(i, c.m_minX, c.m_minY, c.m_maxX, c.m_maxY);

            s_scratchPoints.Clear();
            Build(c, c.m_world, out var shape, s_scratchPoints);
            int need = shape.count;
            if (need > s_pointCap[i])
            {
                s_livePoints += need - s_pointCap[i];
                s_pointCap[i] = need;
                shape.first = s_keptPoints.Count;
                s_keptPoints.AddRange(s_scratchPoints);
            }
            else
            {
                shape.first = s_exact[i].first;
                for (int k = 0; k < need; k++) s_keptPoints[shape.first + k] = s_scratchPoints[k];
            }
            s_exact[i] = shape;
        }

        // Refreshes every registered collider on or below the transform, skipping what this walk has already visited:
        // at once, while the objects the walk just read are still in the caches.
        static void RefreshBelow(Transform root, int stamp)
        {
            s_walk.Clear();
            s_walk.Add(root);
            while (s_walk.Count > 0)
            {
                var t = s_walk[^1];
                s_walk.RemoveAt(s_walk.Count - 1);
                if (t.m_walkStamp == stamp) continue;
                t.m_walkStamp = stamp;
                if (t.m_gameObject is { } go)
                {
                    var comps = go.m_components;
                    for (int k = 0; k < comps.Count; k++)
                        if (comps[k] is Collider2D c && c.m_registryIndex >= 0 && c.m_refreshStamp != stamp)
                        {
                            c.m_refreshStamp = stamp;
                            Refresh(c);
                        }
                }
                var children = t.m_children;
                for (int k = 0; k < children.Count; k++) s_walk.Add(children[k]);
            }
        }

        static void FindContacts()
        {
            (s_last, s_current) = (s_current, s_last);
            s_current.Clear();
            if (Rigidbody2D.s_enabled.Count == 0)
            {
                // Only a pair with a body can touch: every contact of the last step has ended. Nothing is kept up
                // to date meanwhile (moves are not listed); the next step with a body looks at every collider once.
                s_current.ListenClock = ListenClock();
                return;
            }
            SyncKept();
            s_current.ListenClock = ListenClock();
            int n = s_colliders.Count;
            var slots = s_slots;

            // Only pairs with a body can touch: each body's collider asks the grid for its neighbours; a pair of two
            // bodies is taken from the side listed first.
            for (int i = 0; i < n; i++)
            {
                var bodyA = s_keptBodies[i];
                if (bodyA is null || !slots[i].live) continue;
                // The grid is loose: it answers every box near this shape, and the exact bounds sort them first.
                ref readonly var shapeA = ref s_exact[i];
                s_contactGrid.Query(shapeA.minX, shapeA.minY, shapeA.maxX, shapeA.maxY, s_candidates);
                for (int k = 0; k < s_candidates.Count; k++)
                {
                    int j = s_candidates[k];
                    if (j == i) continue;
                    ref readonly var shapeB = ref s_exact[j];
                    if (shapeA.maxX < shapeB.minX || shapeB.maxX < shapeA.minX || shapeA.maxY < shapeB.minY || shapeB.maxY < shapeA.minY) continue;
                    var bodyB = s_keptBodies[j];
                    if (bodyB is not null && j < i) continue;
                    if (ReferenceEquals(bodyA, bodyB)) continue;
                    ref readonly var a = ref slots[i];
                    ref readonly var b = ref slots[j];
                    if (!b.live || (!a.trigger && !b.trigger) || GetIgnoreLayerCollision(a.layer, b.layer)) continue;
                    if (!Overlap(shapeA, shapeB, s_keptPoints)) continue;
                    bool aFirst = a.seq < b.seq;
                    long key = aFirst ? ((long)a.seq << 32) | (uint)b.seq : ((long)b.seq << 32) | (uint)a.seq;
                    Collider2D ca = s_colliders[i], cb = s_colliders[j];
                    bool listened = Listens(i) || Listens(j);
                    if (aFirst) s_current.Add(key, ca, cb, listened);
                    else s_current.Add(key, cb, ca, listened);
                }
            }
            // Report in a fixed order whatever the grid found first.
            s_current.Sort();
        }
    }
}
