namespace Engine.Physics
{
    /// <summary>A disc of <see cref="radius"/> around <see cref="Collider2D.offset"/>; the larger of the x/y scales scales the radius.</summary>
    public sealed class CircleCollider2D : Collider2D
    {
        public float radius = 0.5f;

        internal override bool LocalPolygon(List<Vector2> into, out Vector2 circleCentre, out float circleRadius)
        {
            circleCentre = offset;
            circleRadius = radius;
            return false;
        }
    }
}
