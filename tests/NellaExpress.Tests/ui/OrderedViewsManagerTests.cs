/*
 * Exercises the static registry that decides which of several stacked views is visible. Plain
 * recording views note each visibility call, a component view can be destroyed while registered,
 * and real OrderedObject components cover activation. The tests add, move and remove views through
 * OrderedViewsManager, then compare the recorded calls with the nodes reachable from topNode. The
 * last test applies many random changes and walks the linked nodes after each removal. The
 * registry is shared static state, so each test runs inside its own host.
 */
using Engine.Testing;
using QEL.SceneManagement;

namespace NellaExpress.Tests.UI
{
    public sealed class OrderedViewsManagerTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test case, so a host starts before the
        /// test body and Dispose ends it. The expected orders count on a registry that is empty at
        /// that point.
        /// </summary>
        private readonly GameHost host = GameHost.Start(GameHost.PlainScene, GameHost.Bare());

        public void Dispose() => host.Dispose();

        private sealed class View : IOrderedView
        {
            public readonly string name;
            /// <summary>
            /// Holds one entry per callback, in order, so a test can tell a needless repeat from
            /// the right final state.
            /// </summary>
            public readonly List<bool> calls = new List<bool>();
            public bool throws;

            public View(string name) => this.name = name;

            /// <summary>
            /// Null until the first callback, so both Assert.True and Assert.False fail for a view
            /// that was never told anything.
            /// </summary>
            public bool? Last => calls.Count == 0 ? null : calls[^1];

            public void OnVisibilityChanged(bool visible)
            {
                // Recorded before the throw, so a call that fails is still counted.
                calls.Add(visible);
                if (throws) throw new InvalidOperationException("view broke");
            }
        }

        /// <summary>
        /// Being a Behaviour, it sits on a game object that can be destroyed while the registry
        /// still holds the view, which a plain View cannot imitate.
        /// </summary>
        private sealed class ComponentView : Behaviour, IOrderedView
        {
            public int calls;

            public void OnVisibilityChanged(bool visible) => calls++;
        }

        [Fact]
        public void SecondViewOnTopHidesFirstAndRemovingItShowsFirstAgain()
        {
            var first = new View("first");
            var second = new View("second");
            OrderedViewsManager.AddView(first, 0);
            OrderedViewsManager.AddView(second, 0);

            // Order 0 asks for a place above the current top: the first view gets 1 and the second
            // 1 + 1 = 2.
            Assert.Equal(2, OrderedViewsManager.topNode!.order);
            Assert.Equal(new[] { true, false }, first.calls);
            Assert.Equal(new[] { true }, second.calls);

            OrderedViewsManager.RemoveView(second);
            Assert.True(first.Last);
            Assert.Same(first, OrderedViewsManager.topNode!.value);
        }

        [Fact]
        public void ViewWithLowerExplicitOrderIsHiddenAtOnceAndLogged()
        {
            var top = new View("top");
            var low = new View("low");
            OrderedViewsManager.AddView(top, 5);
            OrderedViewsManager.AddView(low, 2);

            // The single false shows that the view was not shown even briefly before it was
            // hidden.
            Assert.Equal(new[] { false }, low.calls);
            Assert.True(host.LogContains("Ordered Views: You added new View with low order and call hide.\nYour order: 2 < top order: 5 of "
                + typeof(View).FullName, LogType.Log));
        }

        [Fact]
        public void ReAddingMovesOnlyWhenTheOrderChanges()
        {
            var a = new View("a");
            var b = new View("b");
            OrderedViewsManager.AddView(a, 3);
            OrderedViewsManager.AddView(b, 0);
            Assert.Equal(4, OrderedViewsManager.topNode!.order);

            // Already on top, b keeps order 4 instead of climbing to 5, and gets no second
            // callback.
            OrderedViewsManager.AddView(b, 0);
            Assert.Equal(4, OrderedViewsManager.topNode!.order);
            Assert.Equal(new[] { true }, b.calls);

            // Moved below a: a is shown again, b hidden.
            OrderedViewsManager.AddView(b, 1);
            Assert.Same(a, OrderedViewsManager.topNode!.value);
            Assert.True(a.Last);
            Assert.False(b.Last);
            // Still two entries: a changed order moves the node and does not register the view
            // twice.
            Assert.Equal(2, OrderedViewsManager.GetViews().Count);
        }

        [Fact]
        public void ViewsSharingTheTopOrderAreAllVisible()
        {
            var a = new View("a");
            var b = new View("b");
            var under = new View("under");
            OrderedViewsManager.AddView(under, 1);
            OrderedViewsManager.AddView(a, 7);
            OrderedViewsManager.AddView(b, 7);

            Assert.True(a.Last);
            Assert.True(b.Last);
            Assert.False(under.Last);
            // A view joins above the views of equal order.
            Assert.Same(b, OrderedViewsManager.topNode!.value);
        }

        [Fact]
        public void FullscreenAdHidesEveryViewAndItsEndShowsTheTopAgain()
        {
            var low = new View("low");
            var top = new View("top");
            OrderedViewsManager.AddView(low, 1);
            OrderedViewsManager.AddView(top, 2);

            SceneSeams.FullscreenAdVisibilityChanged(true);
            Assert.False(top.Last);
            Assert.False(low.Last);
            Assert.False(OrderedViewsManager.IsVisibilityAny());

            SceneSeams.FullscreenAdVisibilityChanged(false);
            // Only the view with order 2 comes back; the one with order 1 was hidden before the ad
            // and must stay so.
            Assert.True(top.Last);
            Assert.False(low.Last);
        }

        [Fact]
        public void DestroyedViewIsReportedOnceAndDropped()
        {
            var gone = new GameObject("gone").AddComponent<ComponentView>();
            var stays = new View("stays");
            OrderedViewsManager.AddView(stays, 1);
            OrderedViewsManager.AddView(gone, 0);
            Assert.False(stays.Last);

            // Destroyed without RemoveView, so the registry has to find out by itself during
            // Refresh. The order in the expected warning is 2 because the view was stacked on one
            // of order 1.
            UnityDestroy(gone.gameObject);
            OrderedViewsManager.Refresh(false);
            // The second pass must find nothing left to report, which keeps the warning count at
            // one.
            OrderedViewsManager.Refresh(false);

            Assert.Equal(1, host.LogCount("Ordered Views: The view with order 2 was removed from memory before `this.RemoveView()` was called.", LogType.Warning));
            Assert.True(stays.Last);
            Assert.Equal(new IOrderedView[] { stays }, OrderedViewsManager.GetViews());
        }

        [Theory]
        [InlineData(true, 0)]
        [InlineData(false, 1)]
        public void ASimpleRefreshStopsAtTheSecondOrderBelowTheTop(bool simple, int deepCalls)
        {
            var deep = new View("deep");
            var middle = new View("middle");
            var top = new View("top");
            OrderedViewsManager.AddView(deep, 1);
            OrderedViewsManager.AddView(middle, 2);
            OrderedViewsManager.AddView(top, 3);
            // Drops the callbacks caused by the setup, so that only those made by Refresh are
            // counted.
            deep.calls.Clear();
            // A deep view believed shown: only a walk that reaches its order tells it otherwise.
            OrderedViewsManager.topNode!.low!.low!.visible = true;

            OrderedViewsManager.Refresh(simple);

            // With orders 3, 2 and 1, the simple walk stops before order 1 and leaves the wrong
            // flag alone, giving 0 calls. The full walk reaches it and sends one hide.
            Assert.Equal(deepCalls, deep.calls.Count);
            Assert.True(top.Last);
            Assert.False(middle.Last);
        }

        [Fact]
        public void ViewThatThrowsIsLoggedAndDropped()
        {
            var broken = new View("broken") { throws = true };
            var other = new View("other");
            OrderedViewsManager.AddView(other, 1);
            // The view breaks in the callback made while it is being added on top. The registry
            // must survive that, remove it, and leave the view below visible.
            OrderedViewsManager.AddView(broken, 0);

            Assert.True(host.LogContains("Ordered View", LogType.Exception));
            Assert.DoesNotContain(broken, OrderedViewsManager.GetViews());
            Assert.True(other.Last);
        }

        [Fact]
        public void EnabledOrderedObjectGoesOnTopAndDisablingItShowsTheOneBelow()
        {
            var below = new GameObject("below").AddComponent<OrderedObject>();
            int hidden = 0;
            below.OnHide.AddListener(() => hidden++);
            var above = new GameObject("above").AddComponent<OrderedObject>();

            Assert.False(below.gameObject.activeSelf);
            Assert.Equal(1, hidden);
            Assert.True(above.gameObject.activeSelf);

            // Switching the object off from outside counts as leaving: it is unregistered, unlike
            // an object that the registry itself has hidden.
            above.gameObject.SetActive(false);
            Assert.True(below.gameObject.activeSelf);
            Assert.False(OrderedViewsManager.Contains(above));

            // Hidden by the registry, the object stays registered and comes back when the top leaves.
            var top = new GameObject("top").AddComponent<OrderedObject>();
            Assert.False(below.gameObject.activeSelf);
            Assert.True(OrderedViewsManager.Contains(below));
            Engine.Object.DestroyImmediate(top.gameObject);
            Assert.True(below.gameObject.activeSelf);
        }

        [Fact]
        public void NullViewsAreRefused()
        {
            OrderedViewsManager.AddView(null!, 0);
            OrderedViewsManager.RemoveView(null!);
            Assert.True(host.LogContains("Ordered Views: You trying add is NULL", LogType.Error));
            Assert.True(host.LogContains("Ordered Views: You trying remove is NULL view", LogType.Error));
            // A refused null must not leave a node behind.
            Assert.Null(OrderedViewsManager.topNode);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(2)]
        [InlineData(3)]
        public void ManyViewsRemovedInRandomOrderKeepTheListConsistent(int seed)
        {
            // A fixed seed makes a failing sequence of orders and removals repeatable.
            var random = new System.Random(seed);
            var views = Enumerable.Range(0, 50).Select(i => new View("v" + i)).ToList();
            // Order 0 stacks on top; small explicit orders make ties and insertions in the middle.
            foreach (var v in views) OrderedViewsManager.AddView(v, random.Next(3) == 0 ? 0 : random.Next(1, 8));
            CheckConsistent(views);

            // ToList settles the shuffled order before the loop starts to take views out of the
            // same list.
            foreach (var v in views.OrderBy(_ => random.Next()).ToList())
            {
                OrderedViewsManager.RemoveView(v);
                views.Remove(v);
                // Checked after each removal, so a broken link shows up at the step that caused it
                // and not at the end.
                CheckConsistent(views);
            }
            Assert.Null(OrderedViewsManager.topNode);
        }

        /// <summary>Both ends and every link agree, orders fall from the top, and exactly the top order is visible.</summary>
        private static void CheckConsistent(List<View> registered)
        {
            var top = OrderedViewsManager.topNode;
            if (registered.Count == 0)
            {
                Assert.Null(top);
                return;
            }
            Assert.NotNull(top);
            var walked = new List<ViewNode>();
            for (var node = top; node != null; node = node.low)
            {
                // Each step down by low must be matched by a high link back to the node just left.
                if (walked.Count > 0) Assert.Same(walked[^1], node.high);
                if (walked.Count > 0) Assert.True(node.order <= walked[^1].order);
                walked.Add(node);
                // A faulty link could make the walk endless; it fails as soon as it has met one
                // node more than there are views.
                Assert.True(walked.Count <= registered.Count, "the list has a cycle");
            }
            // The top node's high link leads to the bottom node, while the bottom's low link is
            // null. With a single view the node therefore points to itself through high.
            Assert.Same(walked[^1], top!.high);
            Assert.Equal(registered.Count, walked.Count);
            // Both sides are sorted by their unique names, so this compares which views are
            // present, and the checks above cover their order.
            Assert.Equal(registered.OrderBy(v => v.name), walked.Select(n => (View)n.value!).OrderBy(v => v.name));
            // Last is nullable, so a view that never got a callback fails here too, whether it
            // should be visible or hidden.
            foreach (var node in walked)
                Assert.Equal(node.order == top.order, ((View)node.value!).Last);
        }

        private static void UnityDestroy(GameObject go) => Engine.Object.DestroyImmediate(go);
    }
}
