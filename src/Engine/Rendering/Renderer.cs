using System;
using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// Base of everything drawn in the world. Draw order: sorting layer, then order in layer, then
    /// depth (farther from the camera first), then creation order. Renderers on object layer 5
    /// draw after the camera canvases.
    /// </summary>
    public abstract class Renderer : Behaviour
    {
        /// <summary>Object layer whose world renderers draw above camera-space canvases.</summary>
        public const int InterfaceLayer = 5;

        internal static readonly List<Renderer> s_enabled = new();
        [NonSerialized] internal int m_registryIndex = -1;
        [NonSerialized] internal int m_drawStamp;

        string m_sortingLayerName = SortingLayers.DefaultName;
        short m_sortingOrder;
        [NonSerialized] int m_layerIndex;
        [NonSerialized] int m_layerVersion = -1;

        public Material? material;

        public string sortingLayerName
        {
            get => m_sortingLayerName;
            set { m_sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value; m_layerVersion = -1; }
        }

        /// <summary>Order within the layer, clamped to −32768..32767.</summary>
        public int sortingOrder
        {
            get => m_sortingOrder;
            set => m_sortingOrder = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
        }

        internal int LayerIndex
        {
            get
            {
                if (m_layerVersion != SortingLayers.Version)
                {
                    m_layerIndex = SortingLayers.IndexOf(m_sortingLayerName);
                    m_layerVersion = SortingLayers.Version;
                }
                return m_layerIndex;
            }
        }

        /// <summary>World-space axis-aligned bounds of what is drawn.</summary>
        public Bounds bounds
        {
            get
            {
                var world = Placement.World(transform);
                LocalRect(out var r);
                var b = new Bounds(world.Point(new Vector3(r.x, r.y, 0f)), Vector3.zero);
                b.Encapsulate(world.Point(new Vector3(r.xMax, r.y, 0f)));
                b.Encapsulate(world.Point(new Vector3(r.x, r.yMax, 0f)));
                b.Encapsulate(world.Point(new Vector3(r.xMax, r.yMax, 0f)));
                return b;
            }
        }

        /// <summary>True while enabled on an active object.</summary>
        public bool isVisible => isActiveAndEnabled;

        /// <summary>The drawn rectangle in local units (before the transform).</summary>
        internal abstract void LocalRect(out Rect rect);

        /// <summary>Appends this renderer's commands; <paramref name="world"/> is its world placement.</summary>
        internal abstract void Emit(DrawList list, DrawPass pass, in CameraView view, in Placement world);

        internal override void OnEnabledInternal()
        {
            if (m_registryIndex >= 0) return;
            m_registryIndex = s_enabled.Count;
            s_enabled.Add(this);
        }

        internal override void OnDisabledInternal()
        {
            int i = m_registryIndex;
            if (i < 0) return;
            int last = s_enabled.Count - 1;
            var moved = s_enabled[last];
            s_enabled[i] = moved;
            moved.m_registryIndex = i;
            s_enabled.RemoveAt(last);
            m_registryIndex = -1;
        }

        [EngineReset]
        static void ResetStatics()
        {
            foreach (var r in s_enabled) r.m_registryIndex = -1;
            s_enabled.Clear();
        }

        /// <summary>Writes a quad mapped through world placement and camera into four vertices.</summary>
        internal static void WriteQuad(Span<DrawVertex> v, in CameraView view, in Placement world, Rect local, Rect uv, Color color)
        {
            Vector3 bl = view.ToScreen(world.Point(new Vector3(local.x, local.y, 0f)));
            Vector3 tl = view.ToScreen(world.Point(new Vector3(local.x, local.yMax, 0f)));
            Vector3 tr = view.ToScreen(world.Point(new Vector3(local.xMax, local.yMax, 0f)));
            Vector3 br = view.ToScreen(world.Point(new Vector3(local.xMax, local.y, 0f)));
            v[0] = new DrawVertex { position = new Vector2(bl.x, bl.y), uv = new Vector2(uv.x, uv.yMax), color = color };
            v[1] = new DrawVertex { position = new Vector2(tl.x, tl.y), uv = new Vector2(uv.x, uv.y), color = color };
            v[2] = new DrawVertex { position = new Vector2(tr.x, tr.y), uv = new Vector2(uv.xMax, uv.y), color = color };
            v[3] = new DrawVertex { position = new Vector2(br.x, br.y), uv = new Vector2(uv.xMax, uv.yMax), color = color };
        }
    }
}
