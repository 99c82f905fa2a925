/*
 * Keeps an origin and a direction that the constructor normalises, so GetPoint's distance is in
 * world units; assigning the direction field directly skips that step.
 */
namespace Engine
{
    /// <summary>A half-line from an origin along a direction.</summary>
    public struct Ray
    {
        public Vector3 origin;
        public Vector3 direction;

        public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = direction.normalized; }

        public Vector3 GetPoint(float distance) => origin + direction * distance;

        public override string ToString() => "Origin: " + origin + ", Dir: " + direction;
    }
}
