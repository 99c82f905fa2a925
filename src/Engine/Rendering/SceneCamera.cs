namespace Engine
{
    /// <summary>The scenes' main camera: orthographic, tagged "MainCamera", on an object named "Main Camera" 10 units in front.</summary>
    public static class SceneCamera
    {
        public const string ObjectName = "Main Camera";
        /// <summary>Half the 1080 px reference height at 100 px a unit.</summary>
        public const float ReferenceSize = 5.4f;
        public static readonly Vector3 Position = new Vector3(0f, 0f, -10f);

        /// <summary>A main camera clearing to <paramref name="background"/> that shows <paramref name="orthographicSize"/> units above and below its centre.</summary>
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
            return camera;
        }
    }
}
