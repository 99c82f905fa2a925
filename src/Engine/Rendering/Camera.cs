using System;
using System.Collections.Generic;

namespace Engine
{
    public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

    /// <summary>
    /// A camera looking along +z. Orthographic: <see cref="orthographicSize"/> is half the view's
    /// height in world units. Screen points are pixels with the origin at the bottom left, y up;
    /// a screen point's z is the distance in front of the camera.
    /// </summary>
    public sealed class Camera : Behaviour
    {
        public const string MainCameraTag = "MainCamera";

        internal static readonly List<Camera> s_enabled = new();

        public bool orthographic = true;
        public float orthographicSize = 5f;
        /// <summary>Vertical field of view in degrees, used when not orthographic.</summary>
        public float fieldOfView = 60f;
        public float nearClipPlane = 0.3f;
        public float farClipPlane = 1000f;
        public Color backgroundColor = new Color(49 / 255f, 77 / 255f, 121 / 255f, 1f);
        public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
        /// <summary>Cameras draw in increasing depth.</summary>
        public float depth;
        /// <summary>Layers this camera draws (bit per object layer).</summary>
        public int cullingMask = -1;

        /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
        public static Camera? main
        {
            get
            {
                foreach (var c in s_enabled)
                    if (c && c.gameObject.CompareTag(MainCameraTag)) return c;
                return null;
            }
        }

        public static Camera[] allCameras => s_enabled.ToArray();
        public static int allCamerasCount => s_enabled.Count;

        public float aspect => Screen.width / (float)Screen.height;
        public int pixelWidth => Screen.width;
        public int pixelHeight => Screen.height;

        internal override void OnEnabledInternal()
        {
            if (!s_enabled.Contains(this)) s_enabled.Add(this);
        }

        internal override void OnDisabledInternal() => s_enabled.Remove(this);

        // Half extents of the view at distance d (orthographic: independent of d).
        void HalfExtents(float d, out float hx, out float hy)
        {
            hy = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * d;
            hx = hy * aspect;
        }

        public Vector3 ScreenToWorldPoint(Vector3 screen)
        {
            HalfExtents(screen.z, out float hx, out float hy);
            float nx = screen.x / Screen.width * 2f - 1f;
            float ny = screen.y / Screen.height * 2f - 1f;
            var t = transform;
            return t.position + t.rotation * new Vector3(nx * hx, ny * hy, screen.z);
        }

        public Vector3 WorldToScreenPoint(Vector3 world)
        {
            var t = transform;
            Vector3 local = Quaternion.Inverse(t.rotation) * (world - t.position);
            HalfExtents(local.z, out float hx, out float hy);
            if (hx == 0f || hy == 0f) return new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, local.z);
            return new Vector3((local.x / hx + 1f) * 0.5f * Screen.width, (local.y / hy + 1f) * 0.5f * Screen.height, local.z);
        }

        public Vector3 ViewportToWorldPoint(Vector3 v) => ScreenToWorldPoint(new Vector3(v.x * Screen.width, v.y * Screen.height, v.z));

        public Vector3 WorldToViewportPoint(Vector3 world)
        {
            var s = WorldToScreenPoint(world);
            return new Vector3(s.x / Screen.width, s.y / Screen.height, s.z);
        }

        public Vector3 ScreenToViewportPoint(Vector3 s) => new Vector3(s.x / Screen.width, s.y / Screen.height, s.z);
        public Vector3 ViewportToScreenPoint(Vector3 v) => new Vector3(v.x * Screen.width, v.y * Screen.height, v.z);

        /// <summary>A ray from the near plane through the screen point, along the camera's view.</summary>
        public Ray ScreenPointToRay(Vector3 screen)
        {
            var t = transform;
            Vector3 near = ScreenToWorldPoint(new Vector3(screen.x, screen.y, nearClipPlane));
            Vector3 dir = orthographic ? t.rotation * Vector3.forward : near - t.position;
            return new Ray(near, dir);
        }

        /// <summary>World-to-screen mapping of the current frame, for the draw walk.</summary>
        internal CameraView View()
        {
            var t = transform;
            return new CameraView(t.position, t.rotation, orthographic, orthographicSize, fieldOfView, Screen.width, Screen.height);
        }

        [EngineReset]
        static void ResetStatics() => s_enabled.Clear();
    }

    /// <summary>A camera's projection frozen for one walk.</summary>
    internal readonly struct CameraView
    {
        readonly Vector3 position;
        readonly Quaternion inverse;
        readonly bool rotated;
        readonly bool ortho;
        readonly float sx, sy, tanHalf, aspect;
        readonly float halfW, halfH;

        public CameraView(Vector3 position, Quaternion rotation, bool ortho, float size, float fov, int w, int h)
        {
            this.position = position;
            inverse = Quaternion.Inverse(rotation);
            rotated = !(rotation.x == 0f && rotation.y == 0f && rotation.z == 0f);
            this.ortho = ortho;
            halfW = w * 0.5f;
            halfH = h * 0.5f;
            aspect = w / (float)h;
            float hy = size;
            sy = hy > 0f ? halfH / hy : 0f;
            sx = hy > 0f ? halfW / (hy * aspect) : 0f;
            tanHalf = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
        }

        /// <summary>Pixels per world unit at depth 0 (orthographic).</summary>
        public float PixelsPerUnit => sy;

        public Vector3 ToScreen(Vector3 world)
        {
            Vector3 d = world - position;
            if (rotated) d = inverse * d;
            if (ortho) return new Vector3(halfW + d.x * sx, halfH + d.y * sy, d.z);
            float hy = tanHalf * d.z;
            if (hy <= 0f) return new Vector3(halfW, halfH, d.z);
            return new Vector3(halfW + d.x / (hy * aspect) * halfW, halfH + d.y / hy * halfH, d.z);
        }
    }
}
