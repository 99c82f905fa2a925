namespace Engine.Physics
{
    /// <summary>
    /// The 2D world: queries over every enabled collider on an active object (triggers included)
    /// and, at each fixed step, body motion and trigger contacts. Query results are ordered by
    /// world z, nearest the camera (smallest z) first, then by when the collider was enabled.
    /// Shapes are taken from the transforms as they are at the moment of the call: each collider keeps its world
    /// placement and bounds and rebuilds them when its transform chain's version or its own fields changed.
    /// </summary>
    public static partial class Physics2D
    {
        public const int AllLayers = -1;
        public const int DefaultRaycastLayers = -5; // everything but layer 2 ("Ignore Raycast")

        internal struct ShapeData
        {
            public Collider2D collider;
            public float minX, minY, maxX, maxY, z;
            public bool circle;
            public Vector2 centre;
            public float radius;
            public int first, count; // polygon points in the points list the shape was built into
            public int seq;
        }

        static readonly List<Collider2D> s_colliders = new();
        static int s_nextSeq;
        static readonly List<Vector2> s_local = new();
        static readonly List<Vector2> s_points = new();
        static ShapeData[] s_shapes = new ShapeData[64];
        static int s_shapeCount;
        static int[] s_order = new int[64];
        static ContactList s_current = new();
        static ContactList s_last = new();
        static readonly List<Collider2D> s_hits = new();
        static readonly bool[] s_ignored = new bool[32 * 32];

        public static bool queriesHitTriggers { get; set; } = true;
        /// <summary>Kept for API familiarity; bodies here feel no gravity.</summary>
        public static Vector2 gravity { get; set; } = new Vector2(0f, -9.81f);

        [EngineReset]
        static void ResetStatics()
        {
            foreach (var c in s_colliders) c.m_registryIndex = -1;
            s_colliders.Clear();
            s_current.Clear();
            s_last.Clear();
            DropPointIndex();
            Array.Clear(s_shapes);
            s_shapeCount = 0;
            Array.Clear(s_ignored);
            ResetContacts();
            queriesHitTriggers = true;
            EngineLoop.AddSystem(FramePhase.FixedStep, 0, Step);
            EngineLoop.AddSystem(FramePhase.Pointer, 100, WorldTaps);
        }

        internal static void Register(Collider2D c)
        {
            if (c.m_registryIndex >= 0) return;
            c.m_seq = ++s_nextSeq;
            c.m_registryIndex = s_colliders.Count;
            s_colliders.Add(c);
            s_registryEdits++;
            StartKeeping(c);
        }

        internal static void Unregister(Collider2D c)
        {
            int i = c.m_registryIndex;
            if (i < 0) return;
            int last = s_colliders.Count - 1;
            var moved = s_colliders[last];
            s_colliders[i] = moved;
            moved.m_registryIndex = i;
            s_colliders.RemoveAt(last);
            c.m_registryIndex = -1;
            s_registryEdits++;
            StopKeeping(c, i == last ? null : moved);
            // The index must not keep a collider that is gone alive until the next query.
            if (s_pointIndexed) DropPointIndex();
        }

        public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        {
            if ((uint)layer1 >= 32 || (uint)layer2 >= 32) return;
            s_ignored[layer1 * 32 + layer2] = ignore;
            s_ignored[layer2 * 32 + layer1] = ignore;
        }

        public static bool GetIgnoreLayerCollision(int layer1, int layer2)
            => (uint)layer1 < 32 && (uint)layer2 < 32 && s_ignored[layer1 * 32 + layer2];

        // ---- shapes -------------------------------------------------------------------------

        internal static ShapeData Shape(Collider2D c)
        {
            s_points.Clear();
            Build(c, Placement.World(c.transform), out var s, s_points);
            return s;
        }

        /// <summary>Computes a collider's world shape; polygon points go to the end of <paramref name="points"/>.</summary>
        static void Build(Collider2D c, in Placement world, out ShapeData s, List<Vector2> points)
        {
            s = new ShapeData { collider = c, seq = c.m_seq, z = world.T.z };
            s_local.Clear();
            bool polygon = c.LocalPolygon(s_local, out var centre, out var radius);
            if (!polygon)
            {
                s.circle = true;
                s.centre = world.Point2(centre.x, centre.y);
                float sx = MathF.Sqrt(world.X.x * world.X.x + world.X.y * world.X.y);
                float sy = MathF.Sqrt(world.Y.x * world.Y.x + world.Y.y * world.Y.y);
                s.radius = MathF.Abs(radius) * MathF.Max(sx, sy);
                s.minX = s.centre.x - s.radius; s.maxX = s.centre.x + s.radius;
                s.minY = s.centre.y - s.radius; s.maxY = s.centre.y + s.radius;
                return;
            }
            s.first = points.Count;
            s.count = s_local.Count;
            s.minX = s.minY = float.PositiveInfinity;
            s.maxX = s.maxY = float.NegativeInfinity;
            foreach (var p in s_local)
            {
                var w = world.Point2(p.x, p.y);
                points.Add(w);
                if (w.x < s.minX) s.minX = w.x;
                if (w.x > s.maxX) s.maxX = w.x;
                if (w.y < s.minY) s.minY = w.y;
                if (w.y > s.maxY) s.maxY = w.y;
            }
        }

        /// <summary>
        /// World bounds of a collider placed by <paramref name="world"/>, widened a little beyond the shape so that
        /// every point its exact test accepts (edges, tolerances, rounding) lies inside them.
        /// </summary>
        internal static void WorldBounds(Collider2D c, in Placement world, out float minX, out float minY, out float maxX, out float maxY)
        {
            s_local.Clear();
            float sx = MathF.Sqrt(world.X.x * world.X.x + world.X.y * world.X.y);
            float sy = MathF.Sqrt(world.Y.x * world.Y.x + world.Y.y * world.Y.y);
            float scale = MathF.Max(sx, sy);
            if (!c.LocalPolygon(s_local, out var centre, out var radius))
            {
                var w = world.Point2(centre.x, centre.y);
                float r = MathF.Abs(radius) * scale;
                minX = w.x - r; maxX = w.x + r;
                minY = w.y - r; maxY = w.y + r;
            }
            else
            {
                minX = minY = float.PositiveInfinity;
                maxX = maxY = float.NegativeInfinity;
                foreach (var p in s_local)
                {
                    var w = world.Point2(p.x, p.y);
                    if (w.x < minX) minX = w.x;
                    if (w.x > maxX) maxX = w.x;
                    if (w.y < minY) minY = w.y;
                    if (w.y > maxY) maxY = w.y;
                }
            }
            float far = MathF.Max(MathF.Max(MathF.Abs(minX), MathF.Abs(maxX)), MathF.Max(MathF.Abs(minY), MathF.Abs(maxY)));
            float margin = 1e-4f * (1f + scale) + 1e-5f * (float.IsFinite(far) ? far : 0f);
            minX -= margin; minY -= margin;
            maxX += margin; maxY += margin;
        }

        internal static bool Contains(in ShapeData s, Vector2 p)
        {
            if (p.x < s.minX || p.x > s.maxX || p.y < s.minY || p.y > s.maxY) return false;
            if (s.circle) return (p - s.centre).sqrMagnitude <= s.radius * s.radius;
            return PointInPolygon(s_points, s.first, s.count, p);
        }

        static bool PointInPolygon(List<Vector2> points, int first, int count, Vector2 p)
            => PointInPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points).Slice(first, count), p);

        /// <summary>Even-odd rule, with points on an edge counting as inside.</summary>
        internal static bool PointInPolygon(ReadOnlySpan<Vector2> poly, Vector2 p)
        {
            int count = poly.Length;
            if (count < 3) return false;
            bool inside = false;
            for (int i = 0, j = count - 1; i < count; j = i++)
            {
                Vector2 a = poly[i], b = poly[j];
                if (DistanceToSegmentSq(p, a, b) < 1e-10f) return true;
                if ((a.y > p.y) != (b.y > p.y) && p.x < (b.x - a.x) * (p.y - a.y) / (b.y - a.y) + a.x) inside = !inside;
            }
            return inside;
        }

        static float DistanceToSegmentSq(Vector2 p, Vector2 a, Vector2 b)
        {
            Vector2 ab = b - a;
            float len = ab.sqrMagnitude;
            float t = len > 0f ? Mathf.Clamp01(Vector2.Dot(p - a, ab) / len) : 0f;
            return (p - (a + ab * t)).sqrMagnitude;
        }

        static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        {
            float d1 = Cross(d - c, a - c), d2 = Cross(d - c, b - c), d3 = Cross(b - a, c - a), d4 = Cross(b - a, d - a);
            if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f))) return true;
            return (d1 == 0f && OnSegment(c, d, a)) || (d2 == 0f && OnSegment(c, d, b)) || (d3 == 0f && OnSegment(a, b, c)) || (d4 == 0f && OnSegment(a, b, d));
        }

        static float Cross(Vector2 u, Vector2 v) => u.x * v.y - u.y * v.x;

        static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
            => MathF.Min(a.x, b.x) <= p.x && p.x <= MathF.Max(a.x, b.x) && MathF.Min(a.y, b.y) <= p.y && p.y <= MathF.Max(a.y, b.y);

        /// <summary>Whether two shapes meet; their polygon points are in <paramref name="pts"/>.</summary>
        internal static bool Overlap(in ShapeData a, in ShapeData b, List<Vector2> pts)
        {
            if (a.maxX < b.minX || b.maxX < a.minX || a.maxY < b.minY || b.maxY < a.minY) return false;
            if (a.circle && b.circle)
            {
                float r = a.radius + b.radius;
                return (a.centre - b.centre).sqrMagnitude <= r * r;
            }
            if (a.circle) return CirclePolygon(a.centre, a.radius, b, pts);
            if (b.circle) return CirclePolygon(b.centre, b.radius, a, pts);
            for (int i = 0; i < a.count; i++)
            {
                Vector2 p1 = pts[a.first + i], p2 = pts[a.first + (i + 1) % a.count];
                for (int j = 0; j < b.count; j++)
                    if (SegmentsIntersect(p1, p2, pts[b.first + j], pts[b.first + (j + 1) % b.count])) return true;
            }
            return (a.count > 0 && PointInPolygon(pts, b.first, b.count, pts[a.first]))
                || (b.count > 0 && PointInPolygon(pts, a.first, a.count, pts[b.first]));
        }

        static bool CirclePolygon(Vector2 c, float r, in ShapeData poly, List<Vector2> pts)
        {
            if (PointInPolygon(pts, poly.first, poly.count, c)) return true;
            float r2 = r * r;
            for (int i = 0; i < poly.count; i++)
                if (DistanceToSegmentSq(c, pts[poly.first + i], pts[poly.first + (i + 1) % poly.count]) <= r2) return true;
            return false;
        }

        /// <summary>Shapes of every live collider, in registration order; returns the count.</summary>
        static int Snapshot(int layerMask, bool includeTriggers)
        {
            s_points.Clear();
            if (s_shapes.Length < s_colliders.Count) Array.Resize(ref s_shapes, Math.Max(s_colliders.Count, s_shapes.Length * 2));
            int n = 0;
            for (int i = 0; i < s_colliders.Count; i++)
            {
                var c = s_colliders[i];
                if (!c || !c.isActiveAndEnabled) continue;
                if (!includeTriggers && c.isTrigger) continue;
                int layer = c.m_gameObject!.layer;
                if ((layerMask & (1 << layer)) == 0) continue;
                if (!c.CacheValid()) c.RefreshCache(c.m_gameObject!.m_transform);
                Build(c, c.m_world, out s_shapes[n], s_points);
                n++;
            }
            s_shapeCount = n;
            return n;
        }

        // ---- queries ------------------------------------------------------------------------

        /// <summary>The first collider at the point in the documented order (triggers included), or null.</summary>
        public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
        {
            Collider2D? best = null;
            float bestZ = 0f;
            var all = PointCandidates(point);
            for (int i = 0; i < all.Length; i++)
            {
                var c = all[i];
                if (!PointHit(c, point, layerMask, out float z)) continue;
                if (best is null || z < bestZ || (z == bestZ && c.m_seq < best.m_seq)) { best = c; bestZ = z; }
            }
            return best;
        }

        /// <summary>Every collider at the point, nearest (smallest z) first, then in enabling order.</summary>
        public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
        {
            s_hits.Clear();
            OverlapPointNonAlloc(point, s_hits, layerMask);
            return s_hits.ToArray();
        }

        /// <summary>As <see cref="OverlapPointAll"/> into a caller's list (cleared first); returns the count.</summary>
        public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
        {
            results.Clear();
            s_pointZ.Clear();
            var all = PointCandidates(point);
            for (int i = 0; i < all.Length; i++)
            {
                var c = all[i];
                if (!PointHit(c, point, layerMask, out float z)) continue;
                // Insert in order: hits are few.
                int at = results.Count;
                while (at > 0 && (s_pointZ[at - 1] > z || (s_pointZ[at - 1] == z && results[at - 1].m_seq > c.m_seq))) at--;
                results.Insert(at, c);
                s_pointZ.Insert(at, z);
            }
            return results.Count;
        }

        // ---- point index --------------------------------------------------------------------
        // Point queries read a grid over the colliders' kept bounds while nothing that places a collider has changed
        // since it was built: no transform anywhere (one clock counts every placement change), no collider enabled or
        // disabled, no shape field set, no polygon's points edited in place. A world that changes before each query
        // is scanned as it is, refreshing the kept bounds; the grid is built when a second query finds the world as
        // the first scan left it, so a still scene asked many times pays once and a moving one pays no more than a scan.

        internal static int s_shapeEdits;
        static int s_registryEdits;
        static readonly UniformGrid s_pointGrid = new();
        static Collider2D[] s_indexed = new Collider2D[64];
        static readonly List<PolygonCollider2D> s_indexedPolygons = new();
        static bool s_pointIndexed;
        static (long clock, int registry, int shapes) s_indexState, s_scanState = (-1, -1, -1);
        static readonly List<int> s_pointCells = new();
        static Collider2D[] s_pointFound = new Collider2D[16];

        static (long, int, int) WorldState() => (Transform.s_versionClock, s_registryEdits, s_shapeEdits);

        /// <summary>The colliders a point query must test: the grid's answer while it holds, else every collider.</summary>
        static ReadOnlySpan<Collider2D> PointCandidates(Vector2 point)
        {
            var state = WorldState();
            if (s_pointIndexed && state == s_indexState && PolygonsUnchanged())
            {
                s_pointGrid.Query(point.x, point.y, point.x, point.y, s_pointCells);
                if (s_pointFound.Length < s_pointCells.Count) s_pointFound = new Collider2D[Math.Max(s_pointCells.Count, s_pointFound.Length * 2)];
                for (int i = 0; i < s_pointCells.Count; i++) s_pointFound[i] = s_indexed[s_pointCells[i]];
                return s_pointFound.AsSpan(0, s_pointCells.Count);
            }
            if (s_pointIndexed) DropPointIndex();
            if (state == s_scanState) BuildPointIndex(state);
            else s_scanState = state;
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_colliders);
        }

        static bool PolygonsUnchanged()
        {
            for (int i = 0; i < s_indexedPolygons.Count; i++)
                if (!s_indexedPolygons[i].ShapeUnchanged()) return false;
            return true;
        }

        static void BuildPointIndex((long, int, int) state)
        {
            int n = s_colliders.Count;
            if (s_indexed.Length < n) s_indexed = new Collider2D[Math.Max(n, s_indexed.Length * 2)];
            s_pointGrid.Begin(n);
            for (int i = 0; i < n; i++)
            {
                var c = s_colliders[i];
                s_indexed[i] = c;
                var owner = c.m_gameObject;
                if (c.m_marked || owner is null)
                {
                    s_pointGrid.Set(i, 1f, 1f, 0f, 0f); // empty: never a candidate
                    continue;
                }
                if (!c.CacheValid()) c.RefreshCache(owner.m_transform);
                s_pointGrid.Set(i, c.m_minX, c.m_minY, c.m_maxX, c.m_maxY);
                if (c is PolygonCollider2D polygon) s_indexedPolygons.Add(polygon);
            }
            s_pointGrid.Build();
            s_indexState = state;
            s_pointIndexed = true;
        }

        static void DropPointIndex()
        {
            s_pointIndexed = false;
            s_scanState = (-1, -1, -1);
            Array.Clear(s_indexed);
            Array.Clear(s_pointFound);
            s_indexedPolygons.Clear();
        }

        static readonly List<float> s_pointZ = new();

        static bool PointHit(Collider2D c, Vector2 point, int layerMask, out float z)
        {
            z = 0f;
            if (c.m_marked) return false;
            // The kept transform is the object's own unless it was replaced, which bumps the old one's version.
            if (!c.CacheValid())
            {
                var owner = c.m_gameObject;
                if (owner is null) return false;
                c.RefreshCache(owner.m_transform);
            }
            if (point.x < c.m_minX || point.x > c.m_maxX || point.y < c.m_minY || point.y > c.m_maxY) return false;
            var go = c.m_gameObject;
            if (go is null || !c.isActiveAndEnabled) return false;
            if (!queriesHitTriggers && c.isTrigger) return false;
            if (layerMask != AllLayers && (layerMask & (1 << go.layer)) == 0) return false;
            z = c.m_world.T.z;
            return c.ContainsWorld(c.m_world, point);
        }

        public static Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = DefaultRaycastLayers)
        {
            var all = OverlapCircleAll(centre, radius, layerMask);
            return all.Length > 0 ? all[0] : null;
        }

        public static Collider2D[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = DefaultRaycastLayers)
        {
            int n = Snapshot(layerMask, queriesHitTriggers);
            var probe = new ShapeData { circle = true, centre = centre, radius = radius, minX = centre.x - radius, maxX = centre.x + radius, minY = centre.y - radius, maxY = centre.y + radius };
            int found = 0;
            for (int i = 0; i < n; i++)
                if (Overlap(probe, s_shapes[i], s_points)) { Grow(found); s_order[found++] = i; }
            SortByOrder(found);
            var result = new Collider2D[found];
            for (int i = 0; i < found; i++) result[i] = s_shapes[s_order[i]].collider;
            ClearShapes();
            return result;
        }

        /// <summary>The first collider along the ray (nearest hit), or an empty hit.</summary>
        public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        {
            var all = RaycastAll(origin, direction, distance, layerMask);
            return all.Length > 0 ? all[0] : default;
        }

        /// <summary>Every collider the ray crosses within <paramref name="distance"/>, nearest first.</summary>
        public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        {
            var dir = direction.normalized;
            if (dir.sqrMagnitude == 0f) return Array.Empty<RaycastHit2D>();
            float maxD = float.IsInfinity(distance) ? 1e6f : MathF.Max(0f, distance);
            int n = Snapshot(layerMask, queriesHitTriggers);
            var hits = new List<RaycastHit2D>();
            for (int i = 0; i < n; i++)
            {
                ref readonly var s = ref s_shapes[i];
                if (RayShape(s, origin, dir, maxD, out float t, out Vector2 normal))
                    hits.Add(new RaycastHit2D { collider = s.collider, point = origin + dir * t, normal = normal, distance = t, fraction = maxD > 0f ? t / maxD : 0f });
            }
            ClearShapes();
            hits.Sort((a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.collider!.m_seq.CompareTo(b.collider!.m_seq));
            return hits.ToArray();
        }

        static bool RayShape(in ShapeData s, Vector2 o, Vector2 d, float maxD, out float t, out Vector2 normal)
        {
            t = 0f; normal = -d;
            if (Contains(s, o)) return true; // starting inside counts as a hit at 0
            if (s.circle)
            {
                Vector2 m = o - s.centre;
                float b = Vector2.Dot(m, d), c = m.sqrMagnitude - s.radius * s.radius;
                float disc = b * b - c;
                if (disc < 0f) return false;
                t = -b - MathF.Sqrt(disc);
                if (t < 0f || t > maxD) return false;
                normal = (o + d * t - s.centre).normalized;
                return true;
            }
            float best = float.PositiveInfinity;
            for (int i = 0; i < s.count; i++)
            {
                Vector2 a = s_points[s.first + i], b = s_points[s.first + (i + 1) % s.count];
                Vector2 e = b - a;
                float denom = Cross(d, e);
                if (MathF.Abs(denom) < 1e-12f) continue;
                float tt = Cross(a - o, e) / denom;
                float u = Cross(a - o, d) / denom;
                if (tt >= 0f && tt <= maxD && u >= 0f && u <= 1f && tt < best)
                {
                    best = tt;
                    normal = new Vector2(e.y, -e.x).normalized;
                    if (Vector2.Dot(normal, d) > 0f) normal = -normal;
                }
            }
            if (float.IsInfinity(best)) return false;
            t = best;
            return true;
        }

        static void Grow(int index)
        {
            if (index >= s_order.Length) Array.Resize(ref s_order, s_order.Length * 2);
        }

        static bool Before(in ShapeData a, in ShapeData b) => a.z != b.z ? a.z < b.z : a.seq < b.seq;

        // Insertion sort: hits are few and mostly in order already.
        static void SortByOrder(int count)
        {
            for (int i = 1; i < count; i++)
            {
                int v = s_order[i];
                int j = i - 1;
                while (j >= 0 && Before(s_shapes[v], s_shapes[s_order[j]])) { s_order[j + 1] = s_order[j]; j--; }
                s_order[j + 1] = v;
            }
        }

        // The shape buffer holds object references only between calls.
        static void ClearShapes()
        {
            Array.Clear(s_shapes, 0, s_shapeCount);
            s_shapeCount = 0;
        }

        // ---- fixed step ---------------------------------------------------------------------

        /// <summary>One fixed step: bodies move, then trigger contacts are found and reported.</summary>
        internal static void Step()
        {
            float dt = Time.fixedDeltaTime;
            for (int i = 0; i < Rigidbody2D.s_enabled.Count; i++)
            {
                var rb = Rigidbody2D.s_enabled[i];
                if (!rb || !rb.isActiveAndEnabled) continue;
                try { rb.Integrate(dt); }
                catch (Exception e) { Debug.LogException(e); }
            }
            FindContacts();
            Dispatch();
        }

        // A pair nobody listens for is not delivered, unless who listens may have changed since its flag was taken
        // (a listener added or removed, a body switched, a parent changed), callbacks of this step included.
        static void Dispatch()
        {
            int cursor = 0;
            for (int i = 0; i < s_current.Count; i++)
            {
                long key = s_current.KeyAt(i);
                bool stay = s_last.Holds(key, ref cursor);
                ref readonly var pair = ref s_current.At(i);
                if (!pair.listened && ListenClock() == s_current.ListenClock) continue;
                Deliver(pair.a, pair.b, stay ? Kind.Stay : Kind.Enter);
            }
            cursor = 0;
            for (int i = 0; i < s_last.Count; i++)
            {
                if (s_current.Holds(s_last.KeyAt(i), ref cursor)) continue;
                ref readonly var pair = ref s_last.At(i);
                if (!pair.listened && ListenClock() == s_last.ListenClock) continue;
                Deliver(pair.a, pair.b, Kind.Exit);
            }
        }

        enum Kind { Enter, Stay, Exit }

        static readonly string[] s_hookNames = { "OnTriggerEnter2D", "OnTriggerStay2D", "OnTriggerExit2D" };

        static void Deliver(Collider2D a, Collider2D b, Kind kind)
        {
            // A callback may disable or destroy either side: later deliveries of the pair are skipped.
            if (kind != Kind.Exit && (!Live(a) || !Live(b))) return;
            if (Live(a) || kind == Kind.Exit) Send(a, b, kind);
            if (kind != Kind.Exit && (!Live(a) || !Live(b))) return;
            Send(b, a, kind);
        }

        static bool Live(Collider2D c) => c && c.isActiveAndEnabled;

        // To the behaviours on the collider's object and, when elsewhere, on its body's object.
        static void Send(Collider2D self, Collider2D other, Kind kind)
        {
            if (!self) return;
            var go = self.m_gameObject!;
            SendTo(go, other, kind);
            var rb = self.AttachedBody();
            if (rb != null && !ReferenceEquals(rb.m_gameObject, go)) SendTo(rb.m_gameObject!, other, kind);
        }

        static void SendTo(GameObject go, Collider2D other, Kind kind)
        {
            if (!go || !go.m_activeInHierarchy) return;
            var comps = go.m_components;
            for (int i = 0; i < comps.Count; i++)
            {
                // Sent to disabled behaviours too, so a contact can switch a component on.
                if (comps[i] is not Behaviour b || b.m_marked) continue;
                long mark = AllocationTrace.Mark();
                try
                {
                    switch (kind)
                    {
                        case Kind.Enter: b.OnTriggerEnter2D(other); break;
                        case Kind.Stay: b.OnTriggerStay2D(other); break;
                        default: b.OnTriggerExit2D(other); break;
                    }
                }
                catch (Exception e) { Debug.LogException(e); }
                AllocationTrace.Note(b.GetType(), s_hookNames[(int)kind], mark);
                if (!go || !go.m_activeInHierarchy) return;
            }
        }

        // ---- taps on colliders --------------------------------------------------------------

        /// <summary>
        /// A pointer that goes down this frame is projected through the main camera onto z = 0;
        /// the first collider there (triggers included) tells its object's behaviours.
        /// </summary>
        internal static void WorldTaps()
        {
            if (!Input.GetMouseButtonDown(0)) return;
            var cam = Camera.main;
            if (cam is null) return;
            var ray = cam.ScreenPointToRay(Input.mousePosition);
            var plane = new Plane(Vector3.forward, Vector3.zero);
            Vector3 p;
            if (plane.Raycast(ray, out float enter)) p = ray.GetPoint(enter);
            else if (MathF.Abs(ray.origin.z) < 1e-6f) p = ray.origin;
            else return;
            var hit = OverlapPoint(new Vector2(p.x, p.y), AllLayers);
            if (hit is null) return;
            var comps = hit.m_gameObject!.m_components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.m_marked || !b.isActiveAndEnabled) continue;
                try { b.OnPointerDownOnCollider(); }
                catch (Exception e) { Debug.LogException(e); }
                if (!hit || !hit.m_gameObject!.m_activeInHierarchy) return;
            }
        }
    }
}
