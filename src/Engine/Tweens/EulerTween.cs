/*
 * Rotates a transform's local Euler angles, turning each axis separately by at most 180 degrees.
 * Begin captures the start angles and the signed turns, which Apply then scales by progress.
 */
using System;

namespace Engine
{
    /// <summary>Euler angles along the short way round on each axis.</summary>
    internal sealed class EulerTween : Tween
    {
        readonly Transform transform;
        Vector3 from, delta;
        readonly Vector3 to;

        public EulerTween(Transform transform, Vector3 to)
        {
            this.transform = transform;
            this.to = to;
        }

        protected override void Begin()
        {
            from = transform.localEulerAngles;
            // From 350 to 10 the raw difference is -340, which becomes +20, so the axis passes
            // through 360 instead of turning back.
            delta = new Vector3(Shortest(to.x - from.x), Shortest(to.y - from.y), Shortest(to.z - from.z));
        }

        static float Shortest(float d)
        {
            // The remainder keeps its sign and lies within (-360, 360), so a single correction is
            // enough. Exactly 180 or -180 keeps its direction.
            d %= 360f;
            if (d > 180f) d -= 360f;
            else if (d < -180f) d += 360f;
            return d;
        }

        protected override void Apply(float p) =>
            transform.localEulerAngles = new Vector3(from.x + delta.x * p, from.y + delta.y * p, from.z + delta.z * p);

        protected override float SpeedDistance()
        {
            // Measures from the live angles, so it does not depend on Begin having run; the axis
            // with the largest turn sets the distance.
            var e = transform.localEulerAngles;
            return Math.Max(Math.Abs(Shortest(to.x - e.x)), Math.Max(Math.Abs(Shortest(to.y - e.y)), Math.Abs(Shortest(to.z - e.z))));
        }
    }
}
