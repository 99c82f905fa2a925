namespace Engine.Physics
{
    /// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/>, placed by the transform (rotation included).</summary>
    public sealed class BoxCollider2D : Collider2D
    {
        public Vector2 size = Vector2.one;

        internal override bool LocalPolygon(List<Vector2> into, out Vector2 circleCentre, out float circleRadius)
        {
            circleCentre = default; circleRadius = 0f;
            float hx = size.x * 0.5f, hy = size.y * 0.5f;
            into.Add(new Vector2(offset.x - hx, offset.y - hy));
            into.Add(new Vector2(offset.x - hx, offset.y + hy));
            into.Add(new Vector2(offset.x + hx, offset.y + hy));
            into.Add(new Vector2(offset.x + hx, offset.y - hy));
            return true;
        }
    }
}
