namespace Engine.Physics
{
    /// <summary>A simple polygon (convex or not) through <see cref="points"/>, shifted by <see cref="Collider2D.offset"/>.</summary>
    public sealed class PolygonCollider2D : Collider2D
    {
        private Vector2[] m_points = { new Vector2(-0.5f, -0.5f), new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, -0.5f) };

        /// <summary>The outline; edits of the array in place are seen too (the point index checks polygons at each query).</summary>
        public Vector2[] points
        {
            get => m_points;
            set { m_points = value; Physics2D.ShapeEdited(this); }
        }

        internal override bool ContainsWorld(in Placement world, Vector2 point)
        {
            if (points is null || points.Length < 3 || !world.InversePoint2(point, out var p)) return false;
            return Physics2D.PointInPolygon(points, p - offset);
        }

        [NonSerialized] internal int m_polygonIndex = -1;

        // The points array may be edited in place, so a copy is compared, not just the reference.
        [NonSerialized] private Vector2 m_keptOffset;
        [NonSerialized] private Vector2[]? m_keptArray;
        [NonSerialized] private Vector2[] m_keptPoints = Array.Empty<Vector2>();

        internal override bool ShapeUnchanged()
        {
            if (offset.x != m_keptOffset.x || offset.y != m_keptOffset.y || !ReferenceEquals(points, m_keptArray)) return false;
            if (points is null) return true;
            if (points.Length != m_keptPoints.Length) return false;
            for (int i = 0; i < points.Length; i++)
                if (points[i].x != m_keptPoints[i].x || points[i].y != m_keptPoints[i].y) return false;
            return true;
        }

        internal override void KeepShape()
        {
            m_keptOffset = offset;
            m_keptArray = points;
            if (points is null) return;
            if (m_keptPoints.Length != points.Length) m_keptPoints = new Vector2[points.Length];
            Array.Copy(points, m_keptPoints, points.Length);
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
