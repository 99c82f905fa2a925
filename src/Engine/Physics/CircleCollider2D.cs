/*
 * Tests points in world space against a disc that stays round under uneven scale. The base class
 * pairs KeepShape with ShapeUnchanged to tell whether cached bounds still fit offset and radius.
 */
namespace Engine.Physics
{
    /// <summary>A disc of <see cref="radius"/> around <see cref="Collider2D.offset"/>; the larger of the x/y scales scales the radius.</summary>
    public sealed class CircleCollider2D : Collider2D
    {
        private float m_radius = 0.5f;

        public float radius
        {
            get => m_radius;
            set { m_radius = value; Physics2D.ShapeEdited(this); }
        }

        internal override bool ContainsWorld(in Placement world, Vector2 point)
        {
            var c = world.Point2(offset.x, offset.y);
            // sx and sy are squared lengths, so one root of the larger suffices: lengths 3 and 2
            // with radius 0.5 give r = 1.5.
            float sx = world.X.x * world.X.x + world.X.y * world.X.y;
            float sy = world.Y.x * world.Y.x + world.Y.y * world.Y.y;
            float r = MathF.Abs(radius) * MathF.Sqrt(MathF.Max(sx, sy));
            return (point - c).sqrMagnitude <= r * r + 1e-8f;
        }

        [NonSerialized] private Vector2 m_keptOffset;
        [NonSerialized] private float m_keptRadius;

        internal override bool ShapeUnchanged()
            => offset.x == m_keptOffset.x && offset.y == m_keptOffset.y && radius == m_keptRadius;

        internal override void KeepShape() { m_keptOffset = offset; m_keptRadius = radius; }

        internal override bool LocalPolygon(List<Vector2> into, out Vector2 circleCentre, out float circleRadius)
        {
            circleCentre = offset;
            // Local and unscaled, with its sign kept, unlike the Abs in ContainsWorld; returning
            // false tells the caller to use these values, as no points are added.
            circleRadius = radius;
            return false;
        }
    }
}
