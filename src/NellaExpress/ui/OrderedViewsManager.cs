using QEL.SceneManagement;

namespace QEL
{
    /// <summary>
    /// Keeps every registered view in one list sorted by order and shows exactly the views of the highest order; the
    /// others are told to hide. While a full-screen advertisement is up every view is hidden.
    /// </summary>
    public static class OrderedViewsManager
    {
        public const string logTag = "Ordered Views: ";

        /// <summary>False while a full-screen advertisement is visible.</summary>
        public static bool global_visible = true;
        public static ViewNode? topNode;

        public static ViewNode? lowestNode => topNode?.high;
        public static ViewNode? first => lowestNode;
        public static ViewNode? last => topNode;

        [EngineReset]
        internal static void ResetState()
        {
            global_visible = true;
            topNode = null;
        }

        // The advertisement event's listener list is emptied by its own reset, which may run after ours.
        [StartupHook(StartupPhase.BeforeFirstScene)]
        internal static void SubscribeToAds()
        {
            SceneSeams.OnFullscreenAdVisibilityChanged -= OnFullscreenAdVisibilityChanged;
            SceneSeams.OnFullscreenAdVisibilityChanged += OnFullscreenAdVisibilityChanged;
        }

        public static void OnFullscreenAdVisibilityChanged(bool adVisible) => SetVisibility(!adVisible);

        public static void SetVisibility(bool visible)
        {
            if (global_visible == visible) return;
            global_visible = visible;
            Refresh(false);
        }

        public static bool IsVisibilityAny() => global_visible && topNode != null;

        public static int GetNextOrder() => topNode is null ? 1 : topNode.order + 1;

        /// <summary>Registers or moves a view; order 0 puts it above everything.</summary>
        public static void AddView(IOrderedView view, int order)
        {
            if (view is null)
            {
                Debug.LogError(logTag + "You trying add is NULL");
                return;
            }
            if (topNode is null)
            {
                AddFirst(view, order == 0 ? 1 : order);
                return;
            }

            int effective = order == 0 ? topNode.order + 1 : order;
            bool topChanged = false;
            ViewNode? remembered = null;
            for (var node = topNode; node != null;)
            {
                var next = node.low;
                var value = node.value;
                if (value is null)
                {
                    topChanged |= DeleteLost(node);
                    node = next;
                    continue;
                }
                if (ReferenceEquals(value, view))
                {
                    if (node.order == effective || (order == 0 && node.order == topNode!.order))
                    {
                        if (topChanged) Refresh(false);
                        return;
                    }
                    topChanged |= Delete(node);
                    if (topChanged) Refresh(false);
                    AddView(view, order);
                    return;
                }
                if (remembered is null && node.order <= effective) remembered = node;
                node = next;
            }

            if (topNode is null)
            {
                AddFirst(view, order == 0 ? 1 : order);
                return;
            }

            var added = new ViewNode(view, effective);
            if (remembered != null) InsertAbove(remembered, added);
            else InsertBelow(topNode.high, added);

            if (ReferenceEquals(added, topNode))
            {
                Refresh(false);
                return;
            }
            if (topChanged) Refresh(false);
            // The walk may have dropped the new node's neighbours, never the new node itself.
            var top = topNode!;
            Debug.Log(logTag + "You added new View with low order and call hide.\nYour order: " + added.order + " < top order: " + top.order
                + " of " + (top.value?.GetType().FullName ?? "null"));
            if (!added.TryVisibilityChange(false, true)) Delete(added);
        }

        public static void RemoveView(IOrderedView view)
        {
            if (view is null)
            {
                Debug.LogError(logTag + "You trying remove is NULL view");
                return;
            }
            bool topChanged = false;
            for (var node = topNode; node != null;)
            {
                var next = node.low;
                var value = node.value;
                if (value is null) topChanged |= DeleteLost(node);
                else if (ReferenceEquals(value, view))
                {
                    topChanged |= Delete(node);
                    break;
                }
                node = next;
            }
            if (topChanged) Refresh(false);
        }

        /// <summary>Tells every view its visibility; with <paramref name="simple"/> the walk stops below the first lower order.</summary>
        public static void Refresh(bool simple)
        {
        restart:
            if (topNode is null) return;
            int top = topNode.order;
            bool seenLower = false;
            int lowerOrder = 0;
            for (var node = topNode; node != null;)
            {
                var next = node.low;
                if (node.value is null)
                {
                    if (DeleteLost(node)) goto restart;
                    node = next;
                    continue;
                }
                if (simple && global_visible && node.order != top)
                {
                    if (!seenLower)
                    {
                        seenLower = true;
                        lowerOrder = node.order;
                    }
                    else if (node.order != lowerOrder) break;
                }
                bool visible = global_visible && node.order == top;
                if (!node.TryVisibilityChange(visible, false))
                {
                    Delete(node);
                    if (visible) goto restart;
                }
                node = next;
            }
        }

        /// <summary>The registered views from the top down (lost ones skipped); for checks and the developer menu.</summary>
        public static List<IOrderedView> GetViews()
        {
            var list = new List<IOrderedView>();
            for (var node = topNode; node != null; node = node.low)
            {
                var value = node.value;
                if (value != null) list.Add(value);
            }
            return list;
        }

        public static bool Contains(IOrderedView view)
        {
            for (var node = topNode; node != null; node = node.low)
                if (ReferenceEquals(node.value, view)) return true;
            return false;
        }

        private static void AddFirst(IOrderedView view, int order)
        {
            topNode = new ViewNode(view, order);
            Refresh(false);
        }

        private static bool DeleteLost(ViewNode node)
        {
            Debug.LogWarning(logTag + "The view with order " + node.order + " was removed from memory before `this.RemoveView()` was called.\n"
                + "Please check if you forgot to call `this.RemoveView()` in the view's life cycle.");
            return Delete(node);
        }

        /// <summary>Unlinks a node; true when it was the top.</summary>
        private static bool Delete(ViewNode node)
        {
            var top = topNode;
            if (top is null) return false;
            // A node that a view's own handler already removed is not linked any more.
            if (!ReferenceEquals(node, top) && !ReferenceEquals(node.high.low, node)) return false;
            if (ReferenceEquals(node, top))
            {
                topNode = node.low;
                // The new top takes over the pointer to the lowest node (itself when it is the only one left).
                if (topNode != null) topNode.high = ReferenceEquals(node.high, node) ? topNode : node.high;
                Unlink(node);
                return true;
            }
            var higher = node.high;
            if (node.low != null) node.low.high = higher;
            else top.high = ReferenceEquals(higher, node) ? top : higher;
            higher.low = node.low;
            Unlink(node);
            return false;
        }

        private static void Unlink(ViewNode node)
        {
            node.high = node;
            node.low = null;
        }

        /// <summary>Puts <paramref name="added"/> just above <paramref name="node"/>.</summary>
        private static void InsertAbove(ViewNode node, ViewNode added)
        {
            added.high = node.high;
            added.low = node;
            if (ReferenceEquals(node, topNode)) topNode = added;
            else node.high.low = added;
            node.high = added;
        }

        /// <summary>Puts <paramref name="added"/> just below <paramref name="node"/>.</summary>
        private static void InsertBelow(ViewNode node, ViewNode added)
        {
            added.high = node;
            added.low = node.low;
            if (node.low != null) node.low.high = added;
            else topNode!.high = added;
            node.low = added;
        }
    }
}
