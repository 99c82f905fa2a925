namespace Scene3_New
{
    /// <summary>Moves background layers with the camera by a share of its movement, so far things drift slower than the track.</summary>
    public class RouteParallax : Behaviour
    {
        public Transform? cameraTransform;
        public Transform[] layers = Array.Empty<Transform>();
        /// <summary>Share of the camera's movement each layer follows, per axis: 1 stays on screen, 0 stays in the world.</summary>
        public Vector2[] factors = Array.Empty<Vector2>();
        /// <summary>Each layer's position with the camera at the world's origin.</summary>
        public Vector3[] basePositions = Array.Empty<Vector3>();

        protected override void LateUpdate()
        {
            if (cameraTransform == null) return;
            var cam = cameraTransform.position;
            int n = Math.Min(layers.Length, Math.Min(factors.Length, basePositions.Length));
            for (int i = 0; i < n; i++)
            {
                var layer = layers[i];
                if (layer == null) continue;
                var b = basePositions[i];
                layer.position = new Vector3(b.x + cam.x * factors[i].x, b.y + cam.y * factors[i].y, b.z);
            }
        }
    }
}
