/*
 * Tests points and gives its outline in the transform's local space, so rotation and scale need no
 * handling here. The base class calls KeepShape once it has rebuilt the cached bounds, and later
 * asks ShapeUnchanged whether they still match offset and size. Setting size also reports the edit
 * to Physics2D.
 */
namespace Engine.Physics
{
    /// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/>, placed by the transform (rotation included).</summary>
    public sealed class BoxCollider2D : Collider2D
    {
        private Vector2 m_size = Vector2.one;

        public Vector2 size
        {
            get => m_size;
            set { m_size = value; Physics2D.ShapeEdited(this); }
        }

        internal override bool ContainsWorld(in Placement world, Vector2 point)
        {
            if (!world.InversePoint2(point, out var local)) return false;
            // Abs makes a negative size cover the same area: size.x = -2 gives hx = 1.00001, the
            // excess being edge tolerance in local units.
            float hx = MathF.Abs(size.x) * 0.5f + 1e-5f, hy = MathF.Abs(size.y) * 0.5f + 1e-5f;
            return MathF.Abs(local.x - offset.x) <= hx && MathF.Abs(local.y - offset.y) <= hy;
        }

        [NonSerialized] private Vector2 m_keptOffset, m_keptSize;

        internal override bool ShapeUnchanged()
            => offset.x == m_keptOffset.x && offset.y == m_keptOffset.y && size.x == m_keptSize.x && size.y == m_keptSize.y;

        internal override void KeepShape() { m_keptOffset = offset; m_keptSize = size; }

        internal override bool LocalPolygon(List<Vector2> into, out Vector2 circleCentre, out float circleRadius)
        {
            circleCentre = default; circleRadius = 0f;
            float hx = size.x * 0.5f, hy = size.y * 0.5f;
            // Corners run clockwise from the lower left when both sizes are positive; a single
            // negative size reverses the winding.
            into.Add(new Vector2(offset.x - hx, offset.y - hy));
            into.Add(new Vector2(offset.x - hx, offset.y + hy));
            into.Add(new Vector2(offset.x + hx, offset.y + hy));
            into.Add(new Vector2(offset.x + hx, offset.y - hy));
            return true;
        }
    }
}
