namespace Engine.Physics
{
    /// <summary>A simple polygon (convex or not) through <see cref="points"/>, shifted by <see cref="Collider2D.offset"/>.</summary>
    public sealed class PolygonCollider2D : Collider2D
    {
        public Vector2[] points = { new Vector2(-0.5f, -0.5f), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, -0.5f) };

        internal override bool ContainsWorld(in Placement world, Vector2 point)
        {
            if (points is null || points.Length < 3 || !world.InversePoint2(point, out var p)) return false;
            return Physics2D.PointInPolygon(points, p - offset);
        }

        internal override bool LocalPolygon(List<Vector2> into, out Vector2 circleCentre, out float circleRadius)
        {
            circleCentre = default; circleRadius = 0f;
            if (points is null) return true;
            foreach (var p in points) into.Add(p + offset);
            return true;
        }
    }
}
