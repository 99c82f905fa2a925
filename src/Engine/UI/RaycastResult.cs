namespace Engine.UI
{
    /// <summary>One graphic under a screen point.</summary>
    public struct RaycastResult
    {
        public GameObject? gameObject;
        public Graphic? graphic;
        public Canvas? canvas;
        public Vector2 screenPosition;
        /// <summary>0 for the topmost hit, increasing downwards.</summary>
        public int index;

        public bool isValid => gameObject != null;
    }
}
