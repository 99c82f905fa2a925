/*
 * Checks that collider queries answer from the current geometry although each collider's world
 * shape is kept between calls. The tests build colliders under a TestHost, query once so that a
 * shape is already kept, change something, then query again. Hits and Misses put the same question
 * through three overlap calls, so a stale answer from any one of them fails the test. Apart from
 * the last test, no step runs between a change and the query that must show it.
 */
using Engine.Physics;
using Engine.UI;

namespace Engine.Tests.Physics
{
    /// <summary>
    /// Queries keep each collider's world shape between calls; every change of the transforms above it or of its
    /// own fields must show in the very next query, in the same frame.
    /// </summary>
    public class QueryCacheTests
    {
        /// <summary>
        /// Each value is one way to put a kept world shape out of date: through an ancestor's
        /// transform, the parent link, the collider's own transform or its fields.
        /// </summary>
        public enum Edit { GrandparentMoved, ParentRotated, GrandparentScaled, ReparentedUnderFarRoot, DetachedThenOldParentMoved, SizeGrown, OffsetMoved, LocalPositionSet }

        /// <summary>
        /// The single-result query must return this very collider, so c has to be the one picked if
        /// several cover the point. The radius of 0.01 makes the circle nearly a point, which keeps
        /// the three answers comparable.
        /// </summary>
        static bool Hits(Collider2D c, Vector2 p)
            => Physics2D.OverlapPointAll(p).Contains(c) && ReferenceEquals(Physics2D.OverlapPoint(p), c)
               && Physics2D.OverlapCircleAll(p, 0.01f).Contains(c);

        /// <summary>
        /// Stricter than the negation of Hits: OverlapPoint must return null, so the point has to
        /// be free of every collider, not only of c.
        /// </summary>
        static bool Misses(Collider2D c, Vector2 p)
            => !Physics2D.OverlapPointAll(p).Contains(c) && Physics2D.OverlapPoint(p) is null
               && !Physics2D.OverlapCircleAll(p, 0.01f).Contains(c);

        // grand (0,0) > parent (0,0) > box at local (2,0), size 1.
        [Theory]
        [InlineData(Edit.GrandparentMoved, 12f, 0f, 2f, 0f)]
        [InlineData(Edit.ParentRotated, 0f, 2f, 2f, 0f)]
        [InlineData(Edit.GrandparentScaled, 6f, 0f, 2f, 0f)]
        [InlineData(Edit.ReparentedUnderFarRoot, -8f, 0f, 2f, 0f)]
        [InlineData(Edit.DetachedThenOldParentMoved, 2f, 0f, 12f, 0f)]
        [InlineData(Edit.SizeGrown, 4.5f, 0f, 5.5f, 0f)]
        [InlineData(Edit.OffsetMoved, 2f, 3f, 2f, 0f)]
        [InlineData(Edit.LocalPositionSet, -2f, 0f, 2f, 0f)]
        public void AChangeShowsInTheNextQueryOfTheSameFrame(Edit edit, float hx, float hy, float mx, float my)
        {
            // A row gives a point (hx, hy) that must hit after the edit and a point (mx, my) that
            // must miss. The unit box starts over x 1.5 to 2.5, so (2, 0) lies inside it before
            // the edit.
            using var host = new TestHost();
            host.Step();
            var grand = new GameObject("grand").transform;
            var parent = new GameObject("parent").transform;
            parent.SetParent(grand, false);
            var box = new GameObject("box").AddComponent<BoxCollider2D>();
            box.transform.SetParent(parent, false);
            box.transform.localPosition = new Vector3(2, 0, 0);
            var far = new GameObject("far").transform;
            far.position = new Vector3(-10, 0, 0);

            // This query gets the shape kept before the edit; without it there would be nothing
            // stale to expose. The repeat after a step checks that the untouched box is still
            // found.
            Assert.True(Hits(box, new Vector2(2, 0)));
            host.Step();
            Assert.True(Hits(box, new Vector2(2, 0)));

            switch (edit)
            {
                case Edit.GrandparentMoved: grand.position = new Vector3(10, 0, 0); break;
                // A quarter turn carries local (2, 0) to world (0, 2).
                case Edit.ParentRotated: parent.localRotation = Quaternion.Euler(0, 0, 90); break;
                // Scale acts on distance and size alike: the centre goes from 2 to 6 and the box
                // covers x 4.5 to 7.5.
                case Edit.GrandparentScaled: grand.localScale = new Vector3(3, 3, 1); break;
                // With false the local position is kept, so the box lands at -10 + 2 = -8.
                case Edit.ReparentedUnderFarRoot: box.transform.SetParent(far, false); break;
                case Edit.DetachedThenOldParentMoved:
                    // With true the world position is kept, so the box stays at (2, 0). If the old
                    // ancestors were still followed, the move below would carry it to 12, the
                    // row's miss point.
                    box.transform.SetParent(null, true);
                    Assert.True(Hits(box, new Vector2(2, 0)));
                    grand.position = new Vector3(10, 0, 0);
                    break;
                // Width 6 around x = 2 covers -1 to 5, so 4.5 hits and 5.5 misses.
                case Edit.SizeGrown: box.size = new Vector2(6, 1); break;
                case Edit.OffsetMoved: box.offset = new Vector2(0, 3); break;
                case Edit.LocalPositionSet: box.transform.localPosition = new Vector3(-2, 0, 0); break;
            }

            Assert.True(Hits(box, new Vector2(hx, hy)));
            Assert.True(Misses(box, new Vector2(mx, my)));
        }

        [Fact]
        public void CircleRadiusAndPolygonPointsEditedInPlaceAreSeen()
        {
            using var host = new TestHost();
            host.Step();
            var circle = new GameObject("circle").AddComponent<CircleCollider2D>();
            var poly = new GameObject("poly").AddComponent<PolygonCollider2D>();
            poly.transform.position = new Vector3(10, 0, 0);
            // Both points lie outside the default shapes, and asking here gets those shapes kept
            // before the edits.
            Assert.True(Misses(circle, new Vector2(1.5f, 0)));
            Assert.True(Misses(poly, new Vector2(12, 0)));

            circle.radius = 2f;
            // Writing an element does not run the points setter, so the change has to be noticed
            // from the array's contents. Corners at local x = 3 reach world x = 13, which takes in
            // 12.
            poly.points[2] = new Vector2(3, 0.5f);   // the top-right corner pulled out to the right
            poly.points[3] = new Vector2(3, -0.5f);

            Assert.True(Hits(circle, new Vector2(1.5f, 0)));
            Assert.True(Hits(poly, new Vector2(12, 0)));
            // Replacing the whole array, here with fewer points, must show as well: this triangle
            // ends at world x = 10.5.
            poly.points = new[] { new Vector2(-0.5f, -0.5f), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f) };
            Assert.True(Misses(poly, new Vector2(12, 0)));
        }

        [Fact]
        public void CopiesAndRectTransformsAreNeverStale()
        {
            using var host = new TestHost();
            host.Step();
            var box = new GameObject("box").AddComponent<BoxCollider2D>();
            Assert.True(Hits(box, Vector2.zero));

            // A copy that went on using its source's kept shape would answer at the origin instead
            // of at x = 20. The exact one-element results below rule that out for both colliders.
            var copy = Object.Instantiate(box.gameObject, new Vector3(20, 0, 0), Quaternion.identity).GetComponent<BoxCollider2D>()!;
            Assert.Equal(new[] { copy }, Physics2D.OverlapPointAll(new Vector2(20, 0)));
            Assert.Equal(new[] { box }, Physics2D.OverlapPointAll(Vector2.zero));

            var panel = new GameObject("panel", typeof(RectTransform));
            var rt = (RectTransform)panel.transform;
            var onPanel = panel.AddComponent<BoxCollider2D>();
            rt.position = new Vector3(40, 0, 0);
            Assert.True(Hits(onPanel, new Vector2(40, 0)));
            // This moves the transform by another route than position, and must outdate the kept
            // shape just the same: 40 + 5 = 45.
            rt.anchoredPosition += new Vector2(5, 0);
            Assert.True(Hits(onPanel, new Vector2(45, 0)));
            Assert.True(Misses(onPanel, new Vector2(40, 0)));
        }

        [Fact]
        public void APolygonEditedInPlaceLeavesTheStillWorldIndexEvenWhenAStepSawItFirst()
        {
            using var host = new TestHost();
            host.Step();
            var polygon = new GameObject("polygon").AddComponent<PolygonCollider2D>();
            new GameObject("body").AddComponent<Rigidbody2D>().transform.position = new Vector3(50, 0, 0);
            var inside = new Vector2(0.25f, 0.25f);
            Assert.Same(polygon, Physics2D.OverlapPoint(inside));
            Assert.Same(polygon, Physics2D.OverlapPoint(inside)); // the second asks the still world's index

            var points = polygon.points;
            for (int i = 0; i < points.Length; i++) points[i] += new Vector2(10f, 0f);
            Physics2D.Step(); // refreshes the polygon's kept shape before any query looks
            // The step has already brought the kept shape in line with the points, so comparing
            // those two no longer reveals the edit. The index must give up the old place all the
            // same.
            Assert.Null(Physics2D.OverlapPoint(inside));
            Assert.Same(polygon, Physics2D.OverlapPoint(inside + new Vector2(10f, 0f)));
        }
    }
}
