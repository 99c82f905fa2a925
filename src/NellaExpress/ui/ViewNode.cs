namespace QEL
{
    /// <summary>
    /// One registered view in the ordered-views list. The top node's <see cref="high"/> points to the lowest node, so
    /// the list can be entered at both ends from the one root.
    /// </summary>
    public sealed class ViewNode
    {
        /// <summary>The neighbour of higher or equal order; for the top node, the lowest node of the list.</summary>
        public ViewNode high;
        public int order;
        /// <summary>The neighbour of lower or equal order; null for the lowest node.</summary>
        public ViewNode? low;
        /// <summary>The view, held weakly so that the registry never keeps it alive.</summary>
        public WeakReference<IOrderedView> weakVal;
        /// <summary>The visibility last told to the view.</summary>
        public bool visible;

        public ViewNode(IOrderedView view, int order)
        {
            high = this;
            this.order = order;
            weakVal = new WeakReference<IOrderedView>(view);
        }

        /// <summary>The view, or null when it no longer exists (collected, or a destroyed engine object).</summary>
        public IOrderedView? value
        {
            get
            {
                if (!weakVal.TryGetTarget(out var view)) return null;
                if (view is Object engineObject && engineObject == null) return null;
                return view;
            }
        }

        public bool IsLost => value is null;

        /// <summary>The higher neighbour; null at the top.</summary>
        public ViewNode? up => Next;

        public ViewNode? Next => ReferenceEquals(this, OrderedViewsManager.topNode) ? null : high;

        public ViewNode? down => low;

        public ViewNode? Previous => low;

        /// <summary>
        /// Tells the view its visibility when it changed (or always with <paramref name="force"/>); false when the view
        /// is gone or its handler threw, and the caller then drops the node.
        /// </summary>
        public bool TryVisibilityChange(bool visible, bool force)
        {
            var view = value;
            if (view is null) return false;
            if (!force && visible == this.visible) return true;
            this.visible = visible;
            try
            {
                view.OnVisibilityChanged(visible);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Ordered View");
                return false;
            }
            return true;
        }
    }
}
