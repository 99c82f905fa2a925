/*
 * Tests the two grids directly, then the trigger callbacks and point queries built on collider
 * worlds, each against an answer the test works out by plain comparison. The random worlds come
 * from fixed seeds, so a failure can be repeated, but adding or moving a draw changes everything
 * drawn after it. Enters and Log sit on the colliders and record the callbacks they hear. The
 * longest test edits a world round after round and carries each round's touching pairs into the
 * next, to tell enter, stay and exit apart.
 */
using Engine.Physics;

namespace Engine.Tests.Physics
{
    /// <summary>
    /// The grid behind contacts and point queries finds exactly what testing every pair would: worlds of mixed
    /// sizes (tiny, ordinary, one spanning everything, empty), spread wide and packed tight.
    /// </summary>
    public class BroadPhaseTests
    {
        /// <summary>
        /// Neither field is cleared by the probe itself, so a test that looks at a later phase has
        /// to reset both first.
        /// </summary>
        sealed class Enters : Behaviour
        {
            public readonly List<Collider2D> others = new();
            public bool staying;
            protected internal override void OnTriggerEnter2D(Collider2D other) => others.Add(other);
            protected internal override void OnTriggerStay2D(Collider2D other) => staying = true;
        }

        /// <summary>
        /// The three cases give a wide world, a crowded one and a very sparse one, so that cells
        /// hold from none to many boxes.
        /// </summary>
        [Theory]
        [InlineData(1, 400, 60f)]
        [InlineData(2, 400, 4f)]
        [InlineData(3, 60, 1000f)]
        public void GridAnswersEveryTouchingBoxOnce(int seed, int count, float spread)
        {
            var rng = new System.Random(seed);
            var grid = new UniformGrid();
            var boxes = new (float x0, float y0, float x1, float y1)[count];
            for (int i = 0; i < count; i++)
            {
                float x = (float)rng.NextDouble() * spread, y = (float)rng.NextDouble() * spread;
                // Box 0 is larger than the area boxes start in, and box 1 has no size and is a
                // single point. Every tenth of the rest may be up to 8 wide, the others up to 1.5,
                // so boxes both fit in a cell and cross many.
                float w = i == 0 ? spread * 2 : i == 1 ? 0f : (float)rng.NextDouble() * (i % 10 == 0 ? 8f : 1.5f);
                // Box 2 has its minimum above its maximum. That means empty, and no query may
                // return it, not even one that covers the spot.
                boxes[i] = i == 2 ? (1f, 1f, 0f, 0f) : (x, y, x + w, y + w * 0.7f);
            }
            // The uniform grid has a fixed order of use: Begin with the count, Set for the
            // indices, Build, and only then Query.
            grid.Begin(count);
            for (int i = 0; i < count; i++) grid.Set(i, boxes[i].x0, boxes[i].y0, boxes[i].x1, boxes[i].y1);
            grid.Build();

            // One list serves all the queries and is not cleared here, so the comparison holds
            // only if Query empties it first.
            var found = new List<int>();
            for (int q = 0; q < 300; q++)
            {
                float x = (float)rng.NextDouble() * spread, y = (float)rng.NextDouble() * spread;
                // When q is a multiple of 3 the query is a single point; otherwise it is up to 2
                // wide, or up to the whole spread when q is a multiple of 7. When q is a multiple
                // of 5 its corner is moved onto a corner of one box, skipping the three special
                // ones, to hit an edge exactly.
                float w = q % 3 == 0 ? 0f : (float)rng.NextDouble() * (q % 7 == 0 ? spread : 2f);
                // Every third query shares an edge with a box exactly.
                if (q % 5 == 0) { var b = boxes[3 + q % (count - 3)]; x = b.x1; y = b.y0; }
                grid.Query(x, y, x + w, y + w, found);
                // Edges count as touching, because a box is left out only when it lies strictly to
                // one side. The first condition drops the empty box.
                var expected = Enumerable.Range(0, count).Where(i => boxes[i].x0 <= boxes[i].x1
                    && !(boxes[i].x1 < x || x + w < boxes[i].x0 || boxes[i].y1 < y || y + w < boxes[i].y0)).ToList();
                // The grid's order is free, so both sides are compared sorted. They are lists and
                // not sets, so a box returned twice from two cells would fail.
                Assert.Equal(expected, found.OrderBy(i => i).ToList());
            }
        }

        // Unit tiles on whole numbers: the cell borders fall on tile edges and corners, where up to four tiles meet.
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void PointsOnCellBordersFindEveryTileThereOnce(bool kept)
        {
            var uniform = new UniformGrid();
            var incremental = new IncrementalGrid();
            const int side = 12;
            uniform.Begin(side * side);
            // The incremental grid is only grown to hold the indices and can be queried straight
            // after Set, with no Build step.
            incremental.Grow(side * side);
            for (int i = 0; i < side * side; i++)
            {
                // Tile i lies in column i % 12 and row i / 12; the whole-number division is meant,
                // so tile 13 starts at (1, 1).
                float x = i % side, y = i / side;
                uniform.Set(i, x, y, x + 1f, y + 1f);
                incremental.Set(i, x, y, x + 1f, y + 1f);
            }
            uniform.Build();
            var found = new List<int>();
            // Halves are exact in floating point, so the samples land precisely on borders. The
            // point (1, 1) belongs to tiles 0, 1, 12 and 13, (0.5, 1) to tiles 0 and 12, and
            // (-0.5, 0) to none.
            for (float y = -0.5f; y <= side + 0.5f; y += 0.5f)
                for (float x = -0.5f; x <= side + 0.5f; x += 0.5f)
                {
                    if (kept) incremental.Query(x, y, x, y, found);
                    else uniform.Query(x, y, x, y, found);
                    var expected = Enumerable.Range(0, side * side)
                        .Where(i => i % side <= x && x <= i % side + 1 && i / side <= y && y <= i / side + 1).ToList();
                    Assert.Equal(expected, found.OrderBy(i => i).ToList());
                }
        }

        [Theory]
        [InlineData(11, 120f)]
        [InlineData(12, 12f)]
        public void TriggerContactsAreEveryOverlappingPairWithABody(int seed, float spread)
        {
            using var host = new TestHost();
            host.Step();
            var rng = new System.Random(seed);
            var circles = new List<CircleCollider2D>();
            for (int i = 0; i < 300; i++)
            {
                var go = new GameObject("c" + i);
                go.transform.position = new Vector3((float)rng.NextDouble() * spread, (float)rng.NextDouble() * spread, 0f);
                var c = go.AddComponent<CircleCollider2D>();
                // Circle 0 is as large as the area and overlaps a great many others; every 25th
                // may be of middling size, so large and small shapes meet.
                c.radius = i == 0 ? spread : (float)rng.NextDouble() * (i % 25 == 0 ? 6f : 0.8f);
                // Triggers go by twos and bodies by threes, which gives all four mixes of trigger
                // and body among the circles.
                c.isTrigger = i % 2 == 0;
                if (i % 3 == 0) go.AddComponent<Rigidbody2D>();
                go.AddComponent<Enters>();
                circles.Add(c);
            }
            host.Step();

            var expected = new HashSet<(int, int)>();
            for (int a = 0; a < circles.Count; a++)
                for (int b = a + 1; b < circles.Count; b++)
                {
                    CircleCollider2D ca = circles[a], cb = circles[b];
                    bool body = a % 3 == 0 || b % 3 == 0, trigger = ca.isTrigger || cb.isTrigger;
                    float r = ca.radius + cb.radius;
                    // A contact needs a body on at least one side and a trigger on at least one
                    // side. Squared distances avoid a root, and circles that just touch count.
                    if (body && trigger && (ca.transform.position - cb.transform.position).sqrMagnitude <= r * r) expected.Add((a, b));
                }
            var reported = new HashSet<(int, int)>();
            for (int a = 0; a < circles.Count; a++)
                foreach (var other in circles[a].GetComponent<Enters>()!.others)
                {
                    int b = circles.IndexOf((CircleCollider2D)other);
                    // Each contact is heard from both sides; putting the smaller index first folds
                    // the two reports into one pair.
                    reported.Add((Math.Min(a, b), Math.Max(a, b)));
                    Assert.Contains(circles[a], other.GetComponent<Enters>()!.others);
                }
            // Keeps the comparison from passing on a world that has almost no contacts.
            Assert.True(expected.Count > 50, "the world has contacts to find");
            Assert.Equal(expected.OrderBy(p => p).ToList(), reported.OrderBy(p => p).ToList());
        }

        /// <summary>
        /// No collider here has a body, so nothing moves by itself, and the queries can only go
        /// wrong by missing one of the edits made below.
        /// </summary>
        [Fact]
        public void PointQueriesOfAStillWorldMatchEachColliderAndSeeLaterChanges()
        {
            using var host = new TestHost();
            host.Step();
            var rng = new System.Random(5);
            var all = new List<Collider2D>();
            for (int i = 0; i < 500; i++)
            {
                var go = new GameObject("p" + i);
                // The depth lies between 0 and 1, so an object placed at a negative z is in front
                // of these.
                go.transform.position = new Vector3((float)rng.NextDouble() * 80f, (float)rng.NextDouble() * 30f, (float)rng.NextDouble());
                go.transform.rotation = Quaternion.Euler(0, 0, (float)rng.NextDouble() * 90f);
                Collider2D c = (i % 3) switch
                {
                    0 => go.AddComponent<BoxCollider2D>(),
                    1 => go.AddComponent<CircleCollider2D>(),
                    _ => go.AddComponent<PolygonCollider2D>(),
                };
                all.Add(c);
            }
            host.Step();
            // Draws fresh points from the shared generator at each call. Every point is tried
            // against each active collider's own OverlapPoint, and the single query must return
            // the first entry of the full one, or null when there is none.
            void Check()
            {
                for (int q = 0; q < 200; q++)
                {
                    var p = new Vector2((float)rng.NextDouble() * 80f, (float)rng.NextDouble() * 30f);
                    var expected = all.Where(c => c.isActiveAndEnabled && c.OverlapPoint(p)).ToHashSet();
                    var hits = Physics2D.OverlapPointAll(p, Physics2D.AllLayers);
                    Assert.Equal(expected, hits.ToHashSet());
                    Assert.Equal(hits.FirstOrDefault(), Physics2D.OverlapPoint(p, Physics2D.AllLayers));
                }
            }
            Check();
            // Each kind of change, made after the queries above had the still world indexed.
            var target = new Vector2(40f, 15f);
            var moved = all[3];
            moved.transform.position = new Vector3(target.x, target.y, -1f);
            // No step is run after the move, so the query itself has to notice it. The moved box
            // wins by its lower z of -1.
            Assert.Same(moved, Physics2D.OverlapPoint(target, Physics2D.AllLayers));
            Check();
            ((BoxCollider2D)all[6]).size = new Vector2(200f, 200f);
            Check();
            ((PolygonCollider2D)all[8]).points[0] = new Vector2(-90f, -90f);
            // The polygon's point was written straight into an element of points, with no
            // assignment to the property, and the queries must see that too.
            Check();
            all[9].enabled = false;
            all[12].gameObject.SetActive(false);
            Check();
            var added = new GameObject("added").AddComponent<CircleCollider2D>();
            // At z = -5 it lies in front of the box moved to -1 earlier and of the box made 200
            // wide, so it must be the one returned.
            added.transform.position = new Vector3(target.x, target.y, -5f);
            all.Add(added);
            Assert.Same(added, Physics2D.OverlapPoint(target, Physics2D.AllLayers));
            Check();
        }

        /// <summary>
        /// The kind tells the callbacks apart: 0 for enter, 1 for stay and 2 for exit. The editing
        /// test builds its expected entries with the same numbers.
        /// </summary>
        sealed class Log : Behaviour
        {
            public readonly List<(Collider2D other, int kind)> heard = new();
            protected internal override void OnTriggerEnter2D(Collider2D other) => heard.Add((other, 0));
            protected internal override void OnTriggerStay2D(Collider2D other) => heard.Add((other, 1));
            protected internal override void OnTriggerExit2D(Collider2D other) => heard.Add((other, 2));
        }

        /// <summary>
        /// Works out by hand whether two shapes touch, edges included, as the measure for the
        /// engine's contacts. It ignores rotation and scale, so a world checked with it must use
        /// neither.
        /// </summary>
        static bool Touch(Collider2D a, Collider2D b)
        {
            // Unrotated, unscaled shapes: circles and axis-aligned boxes.
            static (Vector2 c, Vector2 half, float r) Of(Collider2D x)
            {
                var p = x.transform.position;
                var c = new Vector2(p.x + x.offset.x, p.y + x.offset.y);
                // A radius of -1 marks a box; the branches below tell the shapes apart by its
                // sign.
                return x is CircleCollider2D circle ? (c, Vector2.zero, circle.radius) : (c, ((BoxCollider2D)x).size * 0.5f, -1f);
            }
            var (ca, ha, ra) = Of(a);
            var (cb, hb, rb) = Of(b);
            if (ra >= 0 && rb >= 0) return (ca - cb).sqrMagnitude <= (ra + rb) * (ra + rb);
            if (ra < 0 && rb < 0) return MathF.Abs(ca.x - cb.x) <= ha.x + hb.x && MathF.Abs(ca.y - cb.y) <= ha.y + hb.y;
            var (cc, r, cx, h) = ra >= 0 ? (ca, ra, cb, hb) : (cb, rb, ca, ha);
            // Clamping the circle's centre to the box gives the box's nearest point. With a box
            // reaching to x = 1 and a circle of radius 1 at (1.8, 0), that point is (1, 0) and
            // 0.8² = 0.64 is within 1, so they touch.
            var near = new Vector2(Math.Clamp(cc.x, cx.x - h.x, cx.x + h.x), Math.Clamp(cc.y, cx.y - h.y, cx.y + h.y));
            return (cc - near).sqrMagnitude <= r * r;
        }

        /// <summary>
        /// The editing test picks a value by casting a random number below 13, so a new member must
        /// come with a higher bound there.
        /// </summary>
        public enum WorldEdit { Nudge, Jump, ParentMoved, Resized, OffsetSet, Toggled, Deactivated, Destroyed, TriggerFlipped, LayerSet, BodyAdded, BodyDestroyed, Reparented }

        // Each step after a batch of edits reports exactly the pairs testing every pair finds: enter for new ones,
        // stay for kept ones, exit for ended ones (to sides still there), whatever was edited.
        [Theory]
        [InlineData(31)]
        [InlineData(32)]
        public void ContactsStayRightWhileTheWorldIsEdited(int seed)
        {
            using var host = new TestHost();
            host.Step();
            var rng = new System.Random(seed);
            // Colliders are put on layers 0, 8 and 9, so pairs between 8 and 9 must stay silent
            // even where they overlap.
            Physics2D.IgnoreLayerCollision(8, 9);
            var parents = Enumerable.Range(0, 6).Select(i => new GameObject("parent" + i).transform).ToList();
            var all = new List<Collider2D>();
            Vector3 Somewhere() => new Vector3((float)rng.NextDouble() * 24f, (float)rng.NextDouble() * 24f, 0f);
            for (int i = 0; i < 140; i++)
            {
                var go = new GameObject("c" + i);
                if (i % 5 == 0) go.transform.SetParent(parents[i % parents.Count], false);
                // Set after the parent is assigned, and in world space, so the collider lands at
                // the drawn place whatever its parent.
                go.transform.position = Somewhere();
                Collider2D c = i % 2 == 0 ? go.AddComponent<CircleCollider2D>() : go.AddComponent<BoxCollider2D>();
                if (c is CircleCollider2D circle) circle.radius = 0.3f + (float)rng.NextDouble();
                else ((BoxCollider2D)c).size = new Vector2(0.5f + (float)rng.NextDouble() * 2f, 0.5f + (float)rng.NextDouble());
                c.isTrigger = rng.Next(2) == 0;
                go.layer = new[] { 0, 8, 9 }[rng.Next(3)];
                if (i % 3 == 0) go.AddComponent<Rigidbody2D>();
                go.AddComponent<Log>();
                all.Add(c);
            }

            // The first test drops colliders that were destroyed, and must come first so that
            // nothing is read from them.
            static bool Live(Collider2D c) => c && c.isActiveAndEnabled;
            HashSet<(Collider2D, Collider2D)> Expected()
            {
                var pairs = new HashSet<(Collider2D, Collider2D)>();
                var live = all.Where(Live).ToList();
                for (int a = 0; a < live.Count; a++)
                    for (int b = a + 1; b < live.Count; b++)
                    {
                        Collider2D ca = live[a], cb = live[b];
                        var (ba, bb) = (ca.attachedRigidbody, cb.attachedRigidbody);
                        // Three reasons for no contact: neither side has a body, both belong to
                        // the same body, or neither is a trigger.
                        if ((ba is null && bb is null) || ReferenceEquals(ba, bb) || (!ca.isTrigger && !cb.isTrigger)) continue;
                        if (Physics2D.GetIgnoreLayerCollision(ca.gameObject.layer, cb.gameObject.layer) || !Touch(ca, cb)) continue;
                        // Entered both ways round, because each side gets its own callback and the
                        // two are checked separately.
                        pairs.Add((ca, cb));
                        pairs.Add((cb, ca));
                    }
                return pairs;
            }

            var before = new HashSet<(Collider2D, Collider2D)>();
            int changes = 0;
            for (int round = 0; round < 30; round++)
            {
                for (int e = 0; e < 12; e++)
                {
                    var c = all[rng.Next(all.Count)];
                    // Destroyed colliders stay in the list and may be drawn again; such an edit is
                    // skipped, so a round can make fewer than 12.
                    if (!c) continue;
                    var t = c.transform;
                    switch ((WorldEdit)rng.Next(13))
                    {
                        case WorldEdit.Nudge: t.position += new Vector3(0.4f, -0.3f, 0f); break;
                        case WorldEdit.Jump: t.position = Somewhere(); break;
                        // Moves a randomly chosen parent and not c, so that children change place
                        // without their own position being set.
                        case WorldEdit.ParentMoved: parents[rng.Next(parents.Count)].position += new Vector3(1.5f, 0.5f, 0f); break;
                        case WorldEdit.Resized:
                            if (c is CircleCollider2D circle) circle.radius *= 1.6f; else ((BoxCollider2D)c).size *= 0.6f;
                            break;
                        case WorldEdit.OffsetSet: c.offset = new Vector2(0.8f, 0f); break;
                        case WorldEdit.Toggled: c.enabled = !c.enabled; break;
                        case WorldEdit.Deactivated: c.gameObject.SetActive(!c.gameObject.activeSelf); break;
                        // Destroy only marks the object. It stays marked through this round's step
                        // and is removed by FinalizeDestroys at the end.
                        case WorldEdit.Destroyed: Object.Destroy(c.gameObject); break;
                        case WorldEdit.TriggerFlipped: c.isTrigger = !c.isTrigger; break;
                        case WorldEdit.LayerSet: c.gameObject.layer = new[] { 0, 8, 9 }[rng.Next(3)]; break;
                        case WorldEdit.BodyAdded: if (!c.GetComponent<Rigidbody2D>()) c.gameObject.AddComponent<Rigidbody2D>(); break;
                        case WorldEdit.BodyDestroyed: if (c.GetComponent<Rigidbody2D>() is { } rb) Object.Destroy(rb); break;
                        // The world position is kept, so a new parent alone must neither begin nor
                        // end a contact.
                        case WorldEdit.Reparented: t.SetParent(rng.Next(3) == 0 ? null : parents[rng.Next(parents.Count)], true); break;
                    }
                }
                // Cleared just before the step, so what is heard below comes from this step alone.
                foreach (var c in all) if (c) c.GetComponent<Log>()!.heard.Clear();
                // Destroyed objects are still marked only: the step must already leave them out.
                Physics2D.Step();
                var now = Expected();
                var heard = new HashSet<(Collider2D, Collider2D, int)>();
                foreach (var c in all) if (c) foreach (var (other, kind) in c.GetComponent<Log>()!.heard) heard.Add((c, other, kind));
                var expected = new HashSet<(Collider2D, Collider2D, int)>();
                // A pair touching now is a stay if it also touched in the last round, and
                // otherwise an enter.
                foreach (var (a, b) in now) expected.Add((a, b, before.Contains((a, b)) ? 1 : 0));
                // A pair that has ended is an exit, heard only by a side that still exists on an
                // active object. A collider that was merely disabled still hears it, and so does
                // one whose partner was destroyed.
                foreach (var (a, b) in before)
                    if (!now.Contains((a, b)) && a && a.gameObject.activeInHierarchy) expected.Add((a, b, 2));
                Assert.Equal(expected, heard);
                // Only enters and exits are counted, so the check after the loop shows that
                // contacts really changed and were not just kept.
                changes += expected.Count(x => x.Item3 != 1);
                before = now;
                // Comes after the comparison, since until then the objects must be marked but not
                // yet removed.
                World.FinalizeDestroys();
            }
            Assert.True(changes > 100, "contacts began and ended along the way");
        }

        // Without a body nothing lists moves; the first body after that must see every collider where it is now.
        [Fact]
        public void CollidersMovedWhileNoBodyWasAboutAreSeenWhereTheyAreWhenOneComes()
        {
            using var host = new TestHost();
            host.Step();
            var trigger = new GameObject("trigger").AddComponent<BoxCollider2D>();
            trigger.isTrigger = true;
            var box = new GameObject("box").AddComponent<BoxCollider2D>();
            box.transform.position = new Vector3(10, 0, 0);
            var probe = box.gameObject.AddComponent<Enters>();
            var passing = new GameObject("passing").AddComponent<Rigidbody2D>();
            // Far from the other two, so this body makes no contact; it is only there for a time,
            // and then the world has none.
            passing.transform.position = new Vector3(50, 0, 0);
            host.Step(2);
            Object.Destroy(passing.gameObject);
            host.Step(2);

            // The box is moved from 10 to 0.5, over the trigger, while no body exists, and gets
            // its own body only afterwards. A position remembered from before would find no
            // contact.
            box.transform.position = new Vector3(0.5f, 0, 0);
            box.gameObject.AddComponent<Rigidbody2D>();
            host.Step(2);
            // The whole list is compared, so the trigger must have been entered exactly once and
            // nothing else.
            Assert.Equal(new Collider2D[] { trigger }, probe.others);
        }

        /// <summary>
        /// The ways in which the box can gain or lose the body it belongs to; the test prepares the
        /// box differently for some of them.
        /// </summary>
        public enum BodyChange { Added, Destroyed, Disabled, ReparentedUnderABody, ReparentedAway }

        // A trigger and a plain box overlap; whether they touch depends only on which body the box belongs to.
        [Theory]
        [InlineData(BodyChange.Added, false, true)]
        [InlineData(BodyChange.Destroyed, true, false)]
        [InlineData(BodyChange.Disabled, true, false)]
        [InlineData(BodyChange.ReparentedUnderABody, false, true)]
        [InlineData(BodyChange.ReparentedAway, true, false)]
        public void ContactsFollowTheBodyAColliderBelongsTo(BodyChange change, bool touchingBefore, bool touchingAfter)
        {
            using var host = new TestHost();
            host.Step();
            var trigger = new GameObject("trigger").AddComponent<BoxCollider2D>();
            trigger.isTrigger = true;
            // The carrier has a body but no collider, so it touches nothing itself and matters
            // only when the box is put under it.
            var carrier = new GameObject("carrier");
            var carrierBody = carrier.AddComponent<Rigidbody2D>();
            var box = new GameObject("box").AddComponent<BoxCollider2D>();
            var probe = box.gameObject.AddComponent<Enters>();
            // Only the cases that take a body away begin with one on the box itself.
            Rigidbody2D? own = change is BodyChange.Destroyed or BodyChange.Disabled ? box.gameObject.AddComponent<Rigidbody2D>() : null;
            if (change == BodyChange.ReparentedAway) box.transform.SetParent(carrier.transform, false);
            host.Step();
            Assert.Equal(touchingBefore, probe.others.Count == 1);

            switch (change)
            {
                case BodyChange.Added: box.gameObject.AddComponent<Rigidbody2D>(); break;
                case BodyChange.Destroyed: Object.Destroy(own!); break;
                case BodyChange.Disabled: own!.enabled = false; break;
                // All the objects stand at the origin, so attaching or detaching with local values
                // kept does not move the box; only its body changes.
                case BodyChange.ReparentedUnderABody: box.transform.SetParent(carrier.transform, false); break;
                case BodyChange.ReparentedAway: box.transform.SetParent(null, false); break;
            }
            // Forgets the contact from before the change, so the last check rests only on what is
            // heard afterwards.
            probe.others.Clear();
            probe.staying = false;
            host.Step(2);
            // Either callback will do: a new contact reports an enter, one that carries on reports
            // a stay, and one that has ended reports neither.
            Assert.Equal(touchingAfter, probe.staying || probe.others.Count > 0);
            Assert.True(carrierBody.isActiveAndEnabled);
        }
    }
}
