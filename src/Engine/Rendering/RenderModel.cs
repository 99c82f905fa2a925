/*
 * Turns enabled cameras, renderers and canvases into one list of draw commands in which later
 * commands cover earlier ones. Register adds Build to the Draw phase. Build runs the GUI
 * callbacks, refreshes UIWalker, gathers and sorts the world items once, then walks the cameras by
 * depth and sends the items through EmitWorld twice for each, around its camera canvases. Overlay
 * canvases and the GUI come last. The state is static and reused: s_items serves one build, while
 * s_drawOrder carries the sorted renderers to the next.
 */
using System;
using System.Collections.Generic;
using Engine.UI;

namespace Engine
{
    /// <summary>
    /// Builds the frame's <see cref="DrawList"/> in the Draw phase (see docs/rendering-model.md):
    /// per camera by depth its clear, its world renderers, its camera canvases and its layer-5
    /// renderers; then overlay canvases by sort order; then the immediate-mode overlay.
    /// </summary>
    public static class RenderModel
    {
        /// <summary>Order of the build among Draw-phase systems (hosts that draw from the list go after it).</summary>
        public const int DrawOrder = -1000;

        struct Item
        {
            public Renderer? renderer;
            public int canvas; // index into UIWalker's canvases for world-space canvases, else -1
            public int layer;
            public int order;
            public float z;
            public int seq;
            /// <summary>
            /// Splits the items between the two EmitWorld passes; true when objectLayer is
            /// Renderer.InterfaceLayer.
            /// </summary>
            public bool interfaceLayer;
            public int objectLayer;
            public Placement world;
        }

        /// <summary>
        /// Sorting layer outranks order, and order outranks depth: layer 0 with order 5 is drawn
        /// before layer 1 with order 0. The instance id settles full ties, so equal items do not
        /// swap between frames.
        /// </summary>
        static bool Before(in Item a, in Item b)
        {
            if (a.layer != b.layer) return a.layer < b.layer;
            if (a.order != b.order) return a.order < b.order;
            if (a.z != b.z) return a.z > b.z; // farther (larger z) first
            return a.seq < b.seq;
        }

        static readonly DrawList s_list = new();
        static Item[] s_items = new Item[256];
        static int s_itemCount;
        static readonly List<Camera> s_cameras = new();
        // Last frame's order: the next sort starts from it, so a steady scene sorts in one pass.
        static readonly List<Renderer> s_drawOrder = new();
        /// <summary>
        /// Number of the current collection, written to each renderer taken so that it is not taken
        /// twice. Register leaves it running, so marks from before a reset do not match a later
        /// collection.
        /// </summary>
        static int s_stamp;

        /// <summary>The list built this frame (empty before the first Draw phase).</summary>
        public static DrawList Current => s_list;

        [EngineReset]
        static void Register()
        {
            s_list.Clear();
            Array.Clear(s_items);
            s_itemCount = 0;
            s_cameras.Clear();
            s_drawOrder.Clear();
            Screen.Reset();
            Display.Reset();
            EngineLoop.AddSystem(FramePhase.Draw, DrawOrder, () => Build());
        }

        /// <summary>Rebuilds <see cref="Current"/> from the model as it is now.</summary>
        public static DrawList Build()
        {
            // The same list object is refilled on each call, so spans read from it earlier must
            // not be used afterwards.
            var list = s_list;
            list.Clear();
            list.ScreenWidth = Screen.width;
            list.ScreenHeight = Screen.height;
            list.Frame = Time.frameCount;

            // Callbacks run before anything is collected, so changes they make to the scene show
            // in this frame. The finally closes the GUI frame even when an exception gets out.
            GUI.BeginFrame();
            try { World.RunOnGUI(); }
            finally { GUI.EndFrame(); }

            // Must come before CollectItems, which stores indexes into UIWalker.Canvases that
            // EmitWorld looks up later in this build.
            UIWalker.Refresh();
            CollectItems();

            s_cameras.Clear();
            foreach (var c in Camera.s_enabled) if (c && c.isActiveAndEnabled) s_cameras.Add(c);
            // Stable by enabling order for equal depths.
            for (int i = 1; i < s_cameras.Count; i++)
            {
                var c = s_cameras[i];
                int j = i - 1;
                while (j >= 0 && s_cameras[j].depth > c.depth) { s_cameras[j + 1] = s_cameras[j]; j--; }
                s_cameras[j + 1] = c;
            }

            // Only the camera with the lowest depth decides: with no camera, or if that one does
            // not clear colour, black is put down first so the last frame does not show through.
            bool clearsColour = s_cameras.Count > 0 && s_cameras[0].clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
            if (!clearsColour || Display.clearToBlackRequested) AddClear(list, Color.black);
            // A request lasts for one build.
            Display.clearToBlackRequested = false;

            foreach (var cam in s_cameras)
            {
                if (cam.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
                {
                    var bg = cam.backgroundColor;
                    // Alpha is forced to 1, so a translucent background colour still clears to
                    // opaque.
                    AddClear(list, new Color(bg.r, bg.g, bg.b, 1f));
                }
                var view = cam.View();
                EmitWorld(list, cam, view, false);
                foreach (ref readonly var e in UIWalker.Canvases)
                    if (!e.overlay && !e.world && ReferenceEquals(e.camera, cam)) UIWalker.EmitCanvas(list, DrawPass.CameraCanvas, e);
                EmitWorld(list, cam, view, true);
            }

            foreach (ref readonly var e in UIWalker.Canvases)
                if (e.overlay) UIWalker.EmitCanvas(list, DrawPass.OverlayCanvas, e);

            GUI.Emit(list);
            // Drops the renderer references from the used slots; s_drawOrder still holds them for
            // the next sort.
            Array.Clear(s_items, 0, s_itemCount);
            return list;
        }

        static void AddClear(DrawList list, Color c)
        {
            ref var cmd = ref list.AddCommand();
            cmd.kind = DrawKind.Clear;
            cmd.color = c;
        }

        static void CollectItems()
        {
            var renderers = Renderer.s_enabled;
            var canvases = UIWalker.Canvases;
            // Upper bound that counts a renderer twice if it is in both lists, so k cannot run
            // past the array.
            int need = renderers.Count + s_drawOrder.Count + canvases.Length;
            if (s_items.Length < need) Array.Resize(ref s_items, Math.Max(need, s_items.Length * 2));
            int stamp = ++s_stamp;
            int k = 0;
            foreach (var r in s_drawOrder)
                if (r && r.m_registryIndex >= 0 && r.isActiveAndEnabled && r.m_drawStamp != stamp) Fill(ref s_items[k++], r, stamp);
            // Picks up renderers that last frame's order lacked, such as newly enabled ones; the
            // stamp skips those already filled.
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r && r.m_drawStamp != stamp && r.isActiveAndEnabled) Fill(ref s_items[k++], r, stamp);
            }
            for (int i = 0; i < canvases.Length; i++)
            {
                ref readonly var e = ref canvases[i];
                // World canvases are not kept in s_drawOrder, so they join at the end each frame
                // and the sort moves them into place.
                if (!e.world) continue;
                var c = e.canvas;
                ref var it = ref s_items[k++];
                it.renderer = null;
                it.canvas = i;
                it.layer = SortingLayers.IndexOf(c.sortingLayerName);
                it.order = c.sortingOrder;
                it.world = Placement.World(c.transform);
                it.z = it.world.T.z;
                it.seq = c.GetInstanceID();
                it.objectLayer = c.m_gameObject!.layer;
                it.interfaceLayer = it.objectLayer == Renderer.InterfaceLayer;
            }
            s_itemCount = k;

            // Insertion sort: stable, and linear when the order did not change since last frame.
            for (int i = 1; i < k; i++)
            {
                if (!Before(s_items[i], s_items[i - 1])) continue;
                var moving = s_items[i];
                int j = i - 1;
                while (j >= 0 && Before(moving, s_items[j])) { s_items[j + 1] = s_items[j]; j--; }
                s_items[j + 1] = moving;
            }
            s_drawOrder.Clear();
            for (int i = 0; i < k; i++) if (s_items[i].renderer is { } r) s_drawOrder.Add(r);
        }

        static void Fill(ref Item it, Renderer r, int stamp)
        {
            r.m_drawStamp = stamp;
            var go = r.m_gameObject!;
            it.renderer = r;
            it.canvas = -1;
            it.layer = r.LayerIndex;
            it.order = r.sortingOrder;
            it.world = Placement.World(r.transform);
            it.z = it.world.T.z;
            it.seq = r.GetInstanceID();
            it.objectLayer = go.layer;
            it.interfaceLayer = it.objectLayer == Renderer.InterfaceLayer;
        }

        static void EmitWorld(DrawList list, Camera cam, in CameraView view, bool interfaceLayer)
        {
            // Bit n of the mask stands for object layer n, so an object on layer 5 needs bit 1 <<
            // 5 = 32 set.
            int mask = cam.cullingMask;
            var pass = interfaceLayer ? DrawPass.WorldOverlayLayer : DrawPass.World;
            float w = Screen.width, h = Screen.height;
            for (int i = 0; i < s_itemCount; i++)
            {
                ref readonly var it = ref s_items[i];
                if (it.interfaceLayer != interfaceLayer || (mask & (1 << it.objectLayer)) == 0) continue;
                if (it.renderer is null)
                {
                    ref readonly var e = ref UIWalker.Canvases[it.canvas];
                    // A world canvas is drawn only by its own camera, whereas a renderer is drawn
                    // by every camera whose mask admits it.
                    if (ReferenceEquals(e.camera, cam)) UIWalker.EmitCanvas(list, pass, e);
                    continue;
                }
                // Counts from before Emit show afterwards what this renderer added and where to
                // roll back to.
                int commands = list.commandCount, vertices = list.vertexCount, runs = list.runCount;
                // One failing renderer is logged and the rest still draw; commands it added before
                // throwing can stay in the list.
                try { it.renderer.Emit(list, pass, view, it.world); }
                catch (Exception ex) { Debug.LogException(ex); }
                // Quads wholly off screen are dropped here so the host never sees them.
                if (list.commandCount == commands + 1 && list.runCount == runs && list.vertexCount > vertices && OffScreen(list, vertices, w, h))
                {
                    list.commandCount = commands;
                    list.vertexCount = vertices;
                    // DrawList.Clear wipes only up to commandCount, so the dropped slot is emptied
                    // here to release its texture and source.
                    list.commands[commands] = default;
                }
            }
        }

        /// <summary>
        /// Tests the bounding box of the vertices from first onwards, so a rotated quad whose box
        /// alone touches the screen is kept.
        /// </summary>
        static bool OffScreen(DrawList list, int first, float w, float h)
        {
            float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
            for (int i = first; i < list.vertexCount; i++)
            {
                var p = list.vertices[i].position;
                if (p.x < x0) x0 = p.x;
                if (p.x > x1) x1 = p.x;
                if (p.y < y0) y0 = p.y;
                if (p.y > y1) y1 = p.y;
            }
            // A box that just meets an edge stays: spanning x from -300 to -10 is dropped, from
            // -300 to 0 is not.
            return x1 < 0f || y1 < 0f || x0 > w || y0 > h;
        }
    }
}
