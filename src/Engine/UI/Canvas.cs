using System;
using System.Collections.Generic;

namespace Engine.UI
{
    public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

    /// <summary>
    /// Root of an interface tree. Screen-space canvases cover the screen (their rectangle is the
    /// screen divided by <see cref="scaleFactor"/>); overlay canvases draw above the world, camera
    /// canvases with their camera; higher <see cref="sortingOrder"/> draws (and takes touches) on top.
    /// </summary>
    [RequireComponent(typeof(RectTransform))]
    public sealed class Canvas : Behaviour
    {
        internal static readonly List<Canvas> s_enabled = new();

        public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
        /// <summary>Camera of a camera-space canvas (without one it behaves as an overlay) or of a world-space canvas's draws.</summary>
        public Camera? worldCamera;
        public float planeDistance = 100f;
        public string sortingLayerName = SortingLayers.DefaultName;
        public float referencePixelsPerUnit = 100f;

        short m_sortingOrder;
        float m_scaleFactor = 1f;
        [NonSerialized] internal CanvasScaler? m_scaler;
        [NonSerialized] internal GraphicRaycaster? m_raycaster;
        [NonSerialized] int m_drivenVersion = -1;
        [NonSerialized] float m_drivenScale = -1f;

        /// <summary>−32768..32767; higher draws above.</summary>
        public int sortingOrder
        {
            get => m_sortingOrder;
            set => m_sortingOrder = (short)Math.Clamp(value, short.MinValue, short.MaxValue);
        }

        /// <summary>Canvas units to screen pixels: the scaler's factor when one is enabled, else the set value.</summary>
        public float scaleFactor
        {
            get => m_scaler != null && m_scaler.isActiveAndEnabled ? m_scaler.ComputeScale() : m_scaleFactor;
            set => m_scaleFactor = value > 0f ? value : 1f;
        }

        public RectTransform rectTransform => (RectTransform)transform;

        public bool isRootCanvas
        {
            get
            {
                for (var t = transform.m_parent; t != null; t = t.m_parent)
                    if (t is RectTransform r && r.m_canvas != null && r.m_canvas.isActiveAndEnabled) return false;
                return true;
            }
        }

        public Canvas rootCanvas
        {
            get
            {
                Canvas root = this;
                for (var t = transform.m_parent; t != null; t = t.m_parent)
                    if (t is RectTransform r && r.m_canvas != null && r.m_canvas.isActiveAndEnabled) root = r.m_canvas;
                return root;
            }
        }

        /// <summary>True when the canvas lays over the screen (overlay, or camera mode without a live camera).</summary>
        internal bool IsScreenOverlay => renderMode == RenderMode.ScreenSpaceOverlay
            || (renderMode == RenderMode.ScreenSpaceCamera && (worldCamera is null || !worldCamera.isActiveAndEnabled));

        internal bool IsScreenSpace => renderMode != RenderMode.WorldSpace;

        protected internal override void Awake()
        {
            if (transform is RectTransform rt) rt.m_canvas = this;
        }

        internal override void OnEnabledInternal()
        {
            if (transform is RectTransform rt) rt.m_canvas = this;
            m_scaler ??= GetComponent<CanvasScaler>();
            m_raycaster ??= GetComponent<GraphicRaycaster>();
            if (!s_enabled.Contains(this)) s_enabled.Add(this);
            m_drivenVersion = -1;
            DriveRoot();
        }

        internal override void OnDisabledInternal() => s_enabled.Remove(this);

        /// <summary>Keeps a screen-space root canvas's rectangle equal to the screen in canvas units.</summary>
        internal void DriveRoot()
        {
            if (!IsScreenSpace || m_gameObject is null || m_disposed) return;
            float s = scaleFactor;
            if (m_drivenVersion == Screen.Version && m_drivenScale == s) return;
            if (!isRootCanvas) return;
            m_drivenVersion = Screen.Version;
            m_drivenScale = s;
            var rt = (RectTransform)transform;
            float w = Screen.width, h = Screen.height;
            rt.m_localScale = new Vector3(s, s, 1f);
            rt.m_localRotation = Quaternion.identity;
            rt.SetDriven(Vector2.zero, Vector2.zero, new Vector2(0.5f, 0.5f), new Vector2(w / s, h / s), new Vector2(w * 0.5f, h * 0.5f));
            rt.hasChanged = true;
        }

        /// <summary>Forces the root rectangle to be recomputed (scaler settings changed).</summary>
        internal void MarkDirty() => m_drivenVersion = -1;

        [EngineReset]
        static void ResetStatics() => s_enabled.Clear();
    }
}
