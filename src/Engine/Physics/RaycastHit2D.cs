namespace Engine.Physics
{
    /// <summary>Where a ray met a collider.</summary>
    public struct RaycastHit2D
    {
        public Collider2D? collider;
        public Vector2 point;
        public Vector2 normal;
        public float distance;
        /// <summary>Distance as a fraction of the cast's length.</summary>
        public float fraction;

        public Transform? transform => collider ? collider!.transform : null;
        public Rigidbody2D? rigidbody => collider ? collider!.attachedRigidbody : null;

        public static implicit operator bool(RaycastHit2D hit) => hit.collider;
    }
}
