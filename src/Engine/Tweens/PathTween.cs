using System;

namespace Engine
{
    /// <summary>
    /// Moves a transform's world position along way points at constant speed. The path starts at the position
    /// the transform has when the tween starts (way point 0); the given points follow as way points 1..n.
    /// </summary>
    internal sealed class PathTween : Tween
    {
        Transform transform;
        readonly Vector3[] given;
        readonly PathType type;
        readonly int resolution;
        readonly Vector3[] samples;
        readonly float[] lengths;
        readonly float[] waypointDistance;
        readonly Vector3[] path;
        int lastWaypoint = -1;

        public PathTween(Transform transform, Vector3[] points, PathType type, PathMode mode, int resolution)
        {
            this.transform = transform;
            given = (Vector3[])points.Clone();
            this.type = type;
            Mode = mode;
            this.resolution = Math.Max(1, resolution);
            // Sized once for the number of points, so starting (and restarting) the path allocates nothing.
            path = new Vector3[given.Length + 1];
            int count = given.Length * (type == PathType.Linear ? 1 : this.resolution) + 1;
            samples = new Vector3[count];
            lengths = new float[count];
            waypointDistance = new float[path.Length];
        }

        public PathMode Mode { get; }

        /// <summary>A mover and way points for the next start; false when their number differs from the path's.</summary>
        internal bool SetPath(Transform mover, Vector3[] points)
        {
            if (mover == null || points == null || points.Length != given.Length) return false;
            Array.Copy(points, given, given.Length);
            transform = mover;
            SetTarget(mover);
            return true;
        }

        protected override void Begin()
        {
            path[0] = transform.position;
            Array.Copy(given, 0, path, 1, given.Length);
            Build(path);
            lastWaypoint = -1;
        }

        void Build(Vector3[] pts)
        {
            int segments = Math.Max(0, pts.Length - 1);
            int per = type == PathType.Linear ? 1 : resolution;
            int count = segments * per + 1;
            samples[0] = pts[0];
            int k = 1;
            for (int s = 0; s < segments; s++)
            {
                for (int j = 1; j <= per; j++, k++)
                {
                    float u = (float)j / per;
                    samples[k] = type == PathType.Linear ? Vector3.LerpUnclamped(pts[s], pts[s + 1], u) : CatmullRom(pts, s, u);
                    lengths[k] = lengths[k - 1] + Vector3.Distance(samples[k - 1], samples[k]);
                }
                waypointDistance[s + 1] = lengths[k - 1];
            }
        }

        static Vector3 CatmullRom(Vector3[] p, int s, float u)
        {
            Vector3 p1 = p[s], p2 = p[s + 1];
            Vector3 p0 = s > 0 ? p[s - 1] : p1 + (p1 - p2);
            Vector3 p3 = s + 2 < p.Length ? p[s + 2] : p2 + (p2 - p1);
            float u2 = u * u, u3 = u2 * u;
            return 0.5f * ((2f * p1) + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
        }

        protected override void Apply(float p)
        {
            if (samples.Length == 0) return;
            if (samples.Length == 1) { transform.position = samples[0]; Waypoint(0); return; }
            p = Math.Clamp(p, 0f, 1f);
            float total = lengths[lengths.Length - 1];
            float d = p * total;
            int hi = Math.Clamp(FirstAtLeast(lengths, d), 1, lengths.Length - 1);
            int lo = hi - 1;
            float span = lengths[hi] - lengths[lo];
            float f = span > 0f ? (d - lengths[lo]) / span : 1f;
            transform.position = Vector3.LerpUnclamped(samples[lo], samples[hi], f);
            int reached = 0;
            while (reached + 1 < waypointDistance.Length && waypointDistance[reached + 1] <= d + 1e-5f) reached++;
            Waypoint(reached);
        }

        // The first index whose length is at least d (the count when none is). Written out: the framework's search
        // makes its comparer at first use, in the middle of a hint.
        static int FirstAtLeast(float[] sorted, float d)
        {
            int lo = 0, hi = sorted.Length;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (sorted[mid] < d) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }

        void Waypoint(int index)
        {
            while (lastWaypoint < index)
            {
                lastWaypoint++;
                FireWaypoint(lastWaypoint);
            }
            if (index < lastWaypoint) lastWaypoint = index;
        }

        protected override float SpeedDistance()
        {
            float d = 0f;
            var prev = transform.position;
            foreach (var pt in given)
            {
                d += Vector3.Distance(prev, pt);
                prev = pt;
            }
            return d;
        }
    }
}
