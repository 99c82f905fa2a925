namespace Engine.UI
{
    /// <summary>Screen ↔ rectangle conversions for interface objects.</summary>
    public static class RectTransformUtility
    {
        /// <summary>
        /// Maps a screen point into the rectangle's local units (origin at its pivot). Screen-space
        /// canvases need no camera; world-space ones use <paramref name="cam"/> (or the main camera).
        /// </summary>
        public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
        {
            localPoint = default;
            if (!rect) return false;
            var placement = ScreenPlacement(rect, cam);
            return placement.InversePoint2(screenPoint, out localPoint);
        }

        public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
            => ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && Contains(rect.rect, local);

        /// <summary>The rectangle's centre in screen pixels.</summary>
        public static Vector2 WorldToScreenCenter(RectTransform rect, Camera? cam = null)
        {
            var r = rect.rect;
            return ScreenPlacement(rect, cam).Point2(r.center.x, r.center.y);
        }

        /// <summary>The screen-pixel box around the rectangle as it is drawn now (all four corners, turned or not).</summary>
        public static Rect ScreenRect(RectTransform rect, Camera? cam = null)
        {
            var r = rect.rect;
            var placement = ScreenPlacement(rect, cam);
            Vector2 a = placement.Point2(r.xMin, r.yMin), b = placement.Point2(r.xMax, r.yMin);
            Vector2 c = placement.Point2(r.xMin, r.yMax), d = placement.Point2(r.xMax, r.yMax);
            return Rect.MinMaxRect(MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)),
                MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x)), MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y)));
        }

        static bool Contains(Rect r, Vector2 p) => p.x >= r.x && p.x <= r.xMax && p.y >= r.y && p.y <= r.yMax;

        /// <summary>Local-to-screen mapping of an interface object, from its canvas down.</summary>
        internal static Placement ScreenPlacement(RectTransform rect, Camera? cam)
        {
            // Find the root canvas and compose from there, as the walk does.
            Canvas? canvas = null;
            Transform? rootT = null;
            for (Transform? t = rect; t != null; t = t.m_parent)
                if (t is RectTransform r && r.m_canvas != null && r.m_canvas.isActiveAndEnabled) { canvas = r.m_canvas; rootT = r; }
            if (canvas is null || rootT is null)
            {
                var c = cam ?? Camera.main;
                var world = Placement.World(rect);
                return c is null ? world : UIWalker.CameraPlacement(c.View()).Then(world);
            }
            Placement root;
            if (canvas.IsScreenSpace) root = UIWalker.ScreenRoot(canvas);
            else
            {
                var c = cam ?? (canvas.worldCamera != null ? canvas.worldCamera : Camera.main);
                root = c is null ? Placement.World(rootT) : UIWalker.CameraPlacement(c.View()).Then(Placement.World(rootT));
            }
            // Compose the locals below the canvas root, syncing each rectangle on the way down.
            Span<Transform> chain = new Transform[32];
            int n = 0;
            for (Transform? t = rect; t != null && !ReferenceEquals(t, rootT) && n < chain.Length; t = t.m_parent) chain[n++] = t;
            var p = root;
            for (int i = n - 1; i >= 0; i--)
            {
                if (chain[i] is RectTransform r) r.Sync();
                p = p.Then(Placement.Local(chain[i]));
            }
            return p;
        }
    }
}
