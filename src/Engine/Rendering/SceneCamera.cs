namespace Engine
{
    /// <summary>The scenes' main camera: orthographic, tagged "MainCamera", on an object named "Main Camera" 10 units in front.</summary>
    public static class SceneCamera
    {
        public const string ObjectName = "Main Camera";
        /// <summary>Half the 1080 px reference height at 100 px a unit.</summary>
        public const float ReferenceSize = 5.4f;
        /// <summary>The 16:9 shape every scene is designed for.</summary>
        public const float ReferenceAspect = 16f / 9f;
        public static readonly Vector3 Position = new Vector3(0f, 0f, -10f);

        /// <summary>
        /// A main camera clearing to <paramref name="background"/> that shows <paramref name="orthographicSize"/> units
        /// above and below its centre on a 16:9 window, and at least that 16:9 area on any other shape (<see cref="CameraFit"/>).
        /// </summary>
        public static Camera Build(Color background, float orthographicSize = ReferenceSize)
        {
            var go = new GameObject(ObjectName);
            go.tag = Camera.MainCameraTag;
            go.transform.position = Position;
            var camera = go.AddComponent<Camera>();
            camera.orthographic = true;
            camera.orthographicSize = orthographicSize;
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = background;
            var fit = go.AddComponent<CameraFit>();
            fit.visibleHeight = orthographicSize * 2f;
            fit.visibleWidth = fit.visibleHeight * ReferenceAspect;
            fit.Apply();
            return camera;
        }
    }
}
