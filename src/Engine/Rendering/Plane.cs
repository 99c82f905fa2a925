namespace Engine
{
    /// <summary>An infinite plane through a point with a normal.</summary>
    public struct Plane
    {
        public Vector3 normal;
        public float distance;

        public Plane(Vector3 inNormal, Vector3 inPoint)
        {
            normal = inNormal.normalized;
            distance = -Vector3.Dot(normal, inPoint);
        }

        public Plane(Vector3 inNormal, float d)
        {
            normal = inNormal.normalized;
            distance = d;
        }

        /// <summary>Signed distance of a point from the plane (positive on the normal's side).</summary>
        public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

        /// <summary>
        /// Intersects a ray with the plane. <paramref name="enter"/> is the distance along the ray;
        /// false when the ray is parallel or the plane lies behind its origin.
        /// </summary>
        public bool Raycast(Ray ray, out float enter)
        {
            float vdot = Vector3.Dot(ray.direction, normal);
            float ndot = -Vector3.Dot(ray.origin, normal) - distance;
            if (MathF.Abs(vdot) < 1e-6f)
            {
                enter = 0f;
                return false;
            }
            enter = ndot / vdot;
            return enter > 0f;
        }
    }
}
