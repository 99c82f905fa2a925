/*
 * Flattens the active root canvases into arrays of nodes, canvas entries and clip rectangles that
 * drawing and pointer queries then share. Refresh sorts the canvases and WalkCanvas finds each
 * one's mapping to the screen; Visit then descends the hierarchy, passing placement, clip, alpha
 * and raycast blocking down to the children. EmitCanvas reads a canvas's nodes forwards to draw
 * them, and Raycast reads them backwards to find the topmost. The arrays are static and reused, so
 * their contents hold only until the next refresh; EnsureFresh limits its own refreshes to one per
 * frame.
 */
using System;
using System.Collections.Generic;

namespace Engine.UI
{
    /// <summary>
    /// Walks every root canvas once per refresh: drives root rectangles, runs layout groups, and
    /// records each graphic with its screen placement, rectangle, clip and inherited group state in
    /// draw order. Drawing and hit tests both read these records.
    /// </summary>
    internal static class UIWalker
    {
        internal struct Node
        {
            public Graphic graphic;
            public Placement screen;
            public Rect rect;
            /// <summary>
            /// Index into s_clips, or -1 when no mask applies.
            /// </summary>
            public int clip;
            public float alpha;
            public bool blocks;
            /// <summary>
            /// False for the graphic of a mask that hides it; the node is still recorded, so it can
            /// still take raycasts.
            /// </summary>
            public bool drawn;
        }

        internal struct CanvasEntry
        {
            public Canvas canvas;
            /// <summary>
            /// The canvas owns the consecutive nodes from first up to first + count, which works
            /// because canvases are walked one after another.
            /// </summary>
            public int first;
            public int count;
            /// <summary>
            /// Pixels per canvas unit at which content such as text is laid out.
            /// </summary>
            public float layoutScale;
            public Camera? camera;
            public bool overlay;
            public bool world;
            public bool raycast;
        }

        /// <summary>
        /// The arrays double when full and are never shrunk; only the entries below the matching
        /// count are valid.
        /// </summary>
        static Node[] s_nodes = new Node[256];
        static int s_nodeCount;
        static CanvasEntry[] s_canvases = new CanvasEntry[16];
        static int s_canvasCount;
        static Rect[] s_clips = new Rect[16];
        static int s_clipCount;
        static int s_refreshedFrame = -1;
        static readonly List<Canvas> s_sorted = new();
        /// <summary>
        /// Equal sorting orders are decided by instance ID, so that the order of such canvases does
        /// not flicker between frames.
        /// </summary>
        static readonly Comparison<Canvas> s_byOrder = (a, b) => a.sortingOrder != b.sortingOrder
            ? a.sortingOrder.CompareTo(b.sortingOrder) : a.GetInstanceID().CompareTo(b.GetInstanceID());

        /// <summary>
        /// A view of the live array, not a copy: a refresh clears the entries and may move them to
        /// a larger array, so don't keep it across one.
        /// </summary>
        internal static ReadOnlySpan<Node> Nodes => new(s_nodes, 0, s_nodeCount);
        internal static ReadOnlySpan<CanvasEntry> Canvases => new(s_canvases, 0, s_canvasCount);
        internal static Rect Clip(int index) => s_clips[index];

        [EngineReset]
        static void ResetStatics()
        {
            Array.Clear(s_nodes);
            Array.Clear(s_canvases);
            s_nodeCount = s_canvasCount = s_clipCount = 0;
            s_refreshedFrame = -1;
            s_sorted.Clear();
        }

        /// <summary>Refreshes unless already done this frame.</summary>
        internal static void EnsureFresh()
        {
            if (s_refreshedFrame != Time.frameCount) Refresh();
        }

        internal static void Refresh()
        {
            // Stamped before the walk, so an EnsureFresh call made during it returns instead of
            // starting a nested refresh.
            s_refreshedFrame = Time.frameCount;
            // Clears the references to last frame's graphics; AddNode hands out slots without
            // resetting them.
            Array.Clear(s_nodes, 0, s_nodeCount);
            s_nodeCount = 0;
            s_clipCount = 0;
            // Last frame's entries would keep a destroyed canvas (and its scene) alive.
            Array.Clear(s_canvases, 0, s_canvasCount);
            s_canvasCount = 0;

            s_sorted.Clear();
            foreach (var c in Canvas.s_enabled)
                if (c && c.isActiveAndEnabled && c.m_gameObject!.m_activeInHierarchy && c.isRootCanvas) s_sorted.Add(c);
            // Insertion sort: no comparer allocation, and canvases are few.
            for (int i = 1; i < s_sorted.Count; i++)
            {
                var c = s_sorted[i];
                int j = i - 1;
                // Shifts later canvases up until c fits. Orders 0, 5, 2 become 0, 2, 5, so the
                // highest order comes last and is treated as topmost.
                while (j >= 0 && s_byOrder(c, s_sorted[j]) < 0) { s_sorted[j + 1] = s_sorted[j]; j--; }
                s_sorted[j + 1] = c;
            }

            foreach (var canvas in s_sorted)
            {
                // An exception in one canvas is logged and the remaining canvases are still
                // walked.
                try { WalkCanvas(canvas); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }

        static void WalkCanvas(Canvas canvas)
        {
            var rt = canvas.transform as RectTransform;
            if (rt is null) return;
            // The reference stays valid through the walk because no other canvas is added
            // meanwhile. The count is written only at the end, so a canvas whose walk throws keeps
            // a count of 0 and its partial nodes are neither drawn nor hit.
            ref var entry = ref AddCanvas();
            entry.canvas = canvas;
            entry.first = s_nodeCount;
            entry.raycast = canvas.m_raycaster != null && canvas.m_raycaster.isActiveAndEnabled;
            Placement root;
            if (canvas.IsScreenSpace)
            {
                root = ScreenRoot(canvas);
                entry.layoutScale = root.X.x;
                entry.overlay = canvas.IsScreenOverlay;
                entry.camera = entry.overlay ? null : canvas.worldCamera;
            }
            else
            {
                // An assigned camera that is missing or disabled gives way to the main camera.
                var cam = canvas.worldCamera != null && canvas.worldCamera.isActiveAndEnabled ? canvas.worldCamera : Camera.main;
                entry.camera = cam;
                entry.world = true;
                // With no camera there is no mapping to the screen, so the canvas stays listed
                // with no nodes.
                if (cam is null) { entry.count = 0; return; }
                root = CameraPlacement(cam.View()).Then(Placement.World(rt));
                float k = MathF.Sqrt(root.X.x * root.X.x + root.X.y * root.X.y);
                // Rounded to hundredths, so that tiny zoom changes keep the same layout scale:
                // 1.2345 becomes 1.23. A scale of exactly 0 counts as 1, and one that rounds to 0,
                // such as 0.003, is raised to 0.01 below, because the scale is used as a divisor.
                entry.layoutScale = k > 0f ? MathF.Round(k * 100f) / 100f : 1f;
                if (entry.layoutScale <= 0f) entry.layoutScale = 0.01f;
            }

            var rect = rt.rect;
            // The root starts with no clip, full alpha and raycasts allowed.
            Visit(rt, root, rect, -1, 1f, true);
            entry.count = s_nodeCount - entry.first;
        }

        /// <summary>A screen-space root canvas's units to pixels: scaled about the screen centre, parents ignored.</summary>
        internal static Placement ScreenRoot(Canvas canvas)
        {
            // Runs before scaleFactor is read, and before the caller takes the root's rectangle.
            canvas.DriveRoot();
            float s = canvas.scaleFactor;
            var root = Placement.Identity;
            root.X = new Vector3(s, 0f, 0f);
            root.Y = new Vector3(0f, s, 0f);
            // The canvas origin sits at the screen centre: with scale 2 on a 1920 by 1080 screen,
            // the point (100, 50) lands on (1160, 640).
            root.T = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
            return root;
        }

        /// <summary>An orthographic camera's world-to-screen mapping as a placement.</summary>
        internal static Placement CameraPlacement(in CameraView view)
        {
            // Each axis is the mapped unit point minus the mapped origin. That describes the whole
            // mapping only if it is affine, which holds for an orthographic view but not for
            // perspective.
            Vector3 o = view.ToScreen(Vector3.zero);
            Vector3 ex = view.ToScreen(new Vector3(1f, 0f, 0f)) - o;
            Vector3 ey = view.ToScreen(new Vector3(0f, 1f, 0f)) - o;
            Vector3 ez = view.ToScreen(new Vector3(0f, 0f, 1f)) - o;
            return new Placement { X = ex, Y = ey, Z = ez, T = o };
        }

        /// <summary>
        /// Records an element before its children, so children draw over their parent and later
        /// siblings over earlier ones. The clip, alpha and blocks parameters are changed locally,
        /// so a group or mask affects its own subtree and not its siblings.
        /// </summary>
        static void Visit(Transform t, in Placement screen, Rect rect, int clip, float alpha, bool blocks)
        {
            var rt = t as RectTransform;
            if (rt != null)
            {
                var g = rt.m_group;
                if (g != null && g.isActiveAndEnabled)
                {
                    // A group that ignores its parents replaces the inherited values; otherwise
                    // alphas multiply, so 0.5 inside 0.5 gives 0.25, and one group that does not
                    // block is enough to stop blocking below it.
                    if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                    else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
                }
                var layout = rt.m_layout;
                // Has to run before the loop over the children, which reads the sizes and
                // positions the layout may set.
                if (layout != null && layout.isActiveAndEnabled) layout.Apply(rt, rect);

                var graphic = rt.m_graphic;
                if (graphic != null && graphic.isActiveAndEnabled)
                {
                    // The slot is filled completely before any recursion, since a later AddNode
                    // may replace the array and leave this reference on the old one.
                    ref var n = ref AddNode();
                    n.graphic = graphic;
                    n.screen = screen;
                    n.rect = rect;
                    n.clip = clip;
                    n.alpha = alpha;
                    n.blocks = blocks;
                    n.drawn = !(rt.m_mask != null && rt.m_mask.isActiveAndEnabled && !rt.m_mask.showMaskGraphic);
                }
                var mask = rt.m_mask;
                // Pushed after the mask's own graphic is recorded, so that graphic keeps the outer
                // clip and only the descendants get the new one.
                if (mask != null && mask.isActiveAndEnabled) clip = PushClip(clip, screen, rect);
            }

            var children = t.m_children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var go = child.m_gameObject;
                // Skipping a child here also skips everything below it.
                if (go is null || child.m_marked || !go.m_activeInHierarchy) continue;
                Rect childRect = default;
                if (child is RectTransform crt)
                {
                    // A parent without a RectTransform gives its children an empty rectangle to
                    // measure against.
                    Rect parentRect = rt != null ? rect : default;
                    crt.Sync(parentRect);
                    Vector2 size = crt.Size(parentRect);
                    var pv = crt.pivot;
                    // The rectangle is relative to the pivot, which is the local origin: size 100
                    // by 40 with pivot (0.5, 0) gives x from -50 to 50 and y from 0 to 40.
                    childRect = new Rect(-pv.x * size.x, -pv.y * size.y, size.x, size.y);
                }
                var childScreen = screen.Then(Placement.Local(child));
                Visit(child, childScreen, childRect, clip, alpha, blocks);
            }
        }

        /// <summary>
        /// Stores the screen-aligned box around the four mapped corners, cut down to the parent
        /// clip, and returns its index. A rotated mask therefore clips to its bounding box.
        /// </summary>
        static int PushClip(int parent, in Placement screen, Rect rect)
        {
            Vector2 a = screen.Point2(rect.x, rect.y), b = screen.Point2(rect.xMax, rect.yMax);
            Vector2 c = screen.Point2(rect.x, rect.yMax), d = screen.Point2(rect.xMax, rect.y);
            float x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
            float y0 = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)), y1 = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
            if (parent >= 0)
            {
                var p = s_clips[parent];
                x0 = MathF.Max(x0, p.x); y0 = MathF.Max(y0, p.y);
                x1 = MathF.Min(x1, p.xMax); y1 = MathF.Min(y1, p.yMax);
            }
            if (s_clipCount == s_clips.Length) Array.Resize(ref s_clips, s_clips.Length * 2);
            // Clips that do not overlap give a negative extent, stored as 0: 0..50 inside a parent
            // of 80..200 yields a width of 0. An overlap such as 0..100 inside 60..200 yields
            // 60..100.
            s_clips[s_clipCount] = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
            return s_clipCount++;
        }

        static ref Node AddNode()
        {
            if (s_nodeCount == s_nodes.Length) Array.Resize(ref s_nodes, s_nodes.Length * 2);
            return ref s_nodes[s_nodeCount++];
        }

        static ref CanvasEntry AddCanvas()
        {
            if (s_canvasCount == s_canvases.Length) Array.Resize(ref s_canvases, s_canvases.Length * 2);
            ref var e = ref s_canvases[s_canvasCount++];
            // The slot is reset so that flags and the count start from zero even if the array held
            // older data.
            e = default;
            return ref e;
        }

        /// <summary>Whether the node's graphic covers the screen point (inside its rectangle and its clip).</summary>
        internal static bool Hits(in Node n, Vector2 p)
        {
            // The clip is tested in screen space and the rectangle in the element's local space,
            // so rotated elements are hit by their true shape. A placement that cannot be inverted
            // counts as a miss.
            if (n.clip >= 0 && !Inside(s_clips[n.clip], p)) return false;
            if (!n.screen.InversePoint2(p, out var local)) return false;
            return Inside(n.rect, local);
        }

        static bool Inside(Rect r, Vector2 p) => p.x >= r.x && p.x <= r.xMax && p.y >= r.y && p.y <= r.yMax;

        /// <summary>Order in which canvases take touches: overlays from the highest order, then camera canvases, then world ones.</summary>
        static int RaycastRank(in CanvasEntry e) => e.overlay ? 0 : e.world ? 2 : 1;

        /// <summary>Every raycast-target graphic under the point, topmost first.</summary>
        internal static void RaycastAll(Vector2 p, List<RaycastResult> results)
        {
            results.Clear();
            Raycast(p, results);
        }

        /// <summary>The topmost raycast-target graphic under the point (invalid result when none).</summary>
        internal static RaycastResult RaycastTop(Vector2 p) => Raycast(p, null);

        /// <summary>Walks the raycast targets under the point, topmost first: adds each to <paramref name="results"/>, or without a list returns the first.</summary>
        static RaycastResult Raycast(Vector2 p, List<RaycastResult>? results)
        {
            // Makes one pass per rank. Within a rank, canvases and their nodes run backwards
            // because later ones are drawn on top. The records are used as they stand, so a caller
            // that needs this frame's state has to refresh first.
            for (int rank = 0; rank < 3; rank++)
                for (int ci = s_canvasCount - 1; ci >= 0; ci--)
                {
                    ref readonly var e = ref s_canvases[ci];
                    if (!e.raycast || RaycastRank(e) != rank) continue;
                    for (int i = e.first + e.count - 1; i >= e.first; i--)
                    {
                        ref readonly var n = ref s_nodes[i];
                        if (!n.blocks || !IsTarget(n.graphic) || !Hits(n, p)) continue;
                        var hit = new RaycastResult { gameObject = n.graphic.m_gameObject, graphic = n.graphic, canvas = e.canvas, screenPosition = p, index = results?.Count ?? 0 };
                        // Without a list the walk ends at the first hit, which is the topmost one.
                        if (results is null) return hit;
                        results.Add(hit);
                    }
                }
            return default;
        }

        // The walk may be older than a destroy or a disable made since.
        static bool IsTarget(Graphic g) => g && g.raycastTarget && g.isActiveAndEnabled && g.m_gameObject!.m_activeInHierarchy;

        /// <summary>Appends one canvas's graphics in hierarchy order, with its clips.</summary>
        internal static void EmitCanvas(DrawList list, DrawPass pass, in CanvasEntry e)
        {
            // The clip in force; a clip command is added only when the next drawn node needs a
            // different one. Starting at -1 means unclipped nodes at the front add none.
            int current = -1;
            for (int i = e.first; i < e.first + e.count; i++)
            {
                ref readonly var n = ref s_nodes[i];
                if (!n.drawn || !n.graphic || !n.graphic.isActiveAndEnabled) continue;
                if (n.clip != current)
                {
                    ref var c = ref list.AddCommand();
                    c.kind = DrawKind.Clip;
                    c.pass = pass;
                    c.clipped = n.clip >= 0;
                    if (n.clip >= 0) c.clip = s_clips[n.clip];
                    current = n.clip;
                }
                // A graphic that throws is logged and the rest of the canvas is still drawn.
                try { n.graphic.Emit(list, pass, n.screen, n.rect, n.alpha, e.layoutScale); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
            // Ends a clip left open by the last drawn node, so it does not carry over to whatever
            // is added to the list next.
            if (current >= 0)
            {
                ref var c = ref list.AddCommand();
                c.kind = DrawKind.Clip;
                c.pass = pass;
                c.clipped = false;
            }
        }
    }
}
