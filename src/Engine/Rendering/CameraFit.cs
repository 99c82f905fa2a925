using System;

namespace Engine
{
    /// <summary>
    /// Keeps at least <see cref="visibleWidth"/> x <see cref="visibleHeight"/> world units in view whatever the window's
    /// shape: an orthographic camera grows its size on windows narrower than that area and keeps its height on wider ones.
    /// </summary>
    [RequireComponent(typeof(Camera))]
    public sealed class CameraFit : Behaviour
    {
        /// <summary>The 16:9 reference area: 1920 x 1080 px at 100 px a unit.</summary>
        public static readonly Vector2 ReferenceArea = new Vector2(19.2f, 10.8f);

        public float visibleWidth = ReferenceArea.x;
        public float visibleHeight = ReferenceArea.y;

        [NonSerialized] int fittedVersion = -1;
        [NonSerialized] Vector2 fittedArea;

        /// <summary>The orthographic size that shows at least <paramref name="area"/> on a window of <paramref name="aspect"/>.</summary>
        public static float SizeFor(Vector2 area, float aspect)
            => MathF.Max(area.y * 0.5f, aspect > 0f ? area.x * 0.5f / aspect : area.y * 0.5f);

        protected internal override void Awake() => Apply();

        protected internal override void OnEnable() => Apply();

        // Runs before the scenes' LateUpdate layouts, which read the camera's size.
        protected internal override void Update()
        {
            if (fittedVersion != Screen.Version || fittedArea.x != visibleWidth || fittedArea.y != visibleHeight) Apply();
        }

        /// <summary>Sets the camera's size for the current window now.</summary>
        public void Apply()
        {
            var camera = GetComponent<Camera>();
            if (camera == null) return;
            fittedVersion = Screen.Version;
            fittedArea = new Vector2(visibleWidth, visibleHeight);
            camera.orthographicSize = SizeFor(fittedArea, Screen.width / (float)Math.Max(1, Screen.height));
        }
    }
}
