using Engine;

namespace QEL
{
    /// <summary>
    /// The open views the back key closes, the latest on top. While one is open the back key closes the top one and
    /// nothing else hears it; only with none open does it reach the scene's own listeners (the quit question, the pause).
    /// </summary>
    public static class BackKeyStack
    {
        private readonly struct Entry
        {
            public readonly object view;
            public readonly Action close;

            public Entry(object view, Action close)
            {
                this.view = view;
                this.close = close;
            }
        }

        private static readonly List<Entry> s_open = new List<Entry>();

        [EngineReset]
        internal static void ResetState() => s_open.Clear();

        /// <summary>Views open now, gone ones left out.</summary>
        public static int Count
        {
            get
            {
                DropGone();
                return s_open.Count;
            }
        }

        /// <summary>Puts <paramref name="view"/> on top; the back key then runs <paramref name="close"/> (which should close it).</summary>
        public static void Open(object view, Action close)
        {
            Closed(view);
            s_open.Add(new Entry(view, close));
            KeyListener.WatchBackKey();
        }

        /// <summary>The view has closed, by the back key or any other way.</summary>
        public static void Closed(object view)
        {
            for (int i = s_open.Count - 1; i >= 0; i--)
                if (ReferenceEquals(s_open[i].view, view)) s_open.RemoveAt(i);
        }

        /// <summary>Closes the view on top; false when none is open.</summary>
        public static bool CloseTop()
        {
            if (Count == 0) return false;
            var top = s_open[^1];
            // A view that stays open after its close (one that cannot be dismissed) keeps its place and the key.
            try
            {
                top.close();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "BackKey");
                Closed(top.view);
            }
            return true;
        }

        // A view destroyed with its scene never said it closed.
        private static void DropGone()
        {
            for (int i = s_open.Count - 1; i >= 0; i--)
                if (s_open[i].view is Engine.Object o && o == null) s_open.RemoveAt(i);
        }
    }
}
