/*
 * Interpolates floats, vectors, Euler angles and colours between a start and an end value, plus
 * one tween that changes no value. Begin captures the start, and Apply computes each value afresh
 * from it, so rounding does not build up between steps and Begin has to run first. SpeedDistance,
 * where overridden, reads the live value if there is a getter or transform to read.
 */
using System;

namespace Engine
{
    /// <summary>A float from a getter's value at start to an end value, written through a setter.</summary>
    internal sealed class FloatTween : Tween
    {
        readonly Func<float>? getter;
        readonly Action<float> setter;
        float from;
        readonly float to;

        public FloatTween(Func<float>? getter, Action<float> setter, float from, float to)
        {
            this.getter = getter;
            this.setter = setter;
            this.from = from;
            this.to = to;
        }

        protected override void Begin()
        {
            // Without a getter the start given to the constructor stays; with one, that argument
            // is overwritten here.
            if (getter != null) from = getter();
        }

        /// <summary>
        /// p is not clamped here: going from 0 to 10, a p of 1.1 writes 11.
        /// </summary>
        protected override void Apply(float p) => setter(from + (to - from) * p);

        protected override float SpeedDistance() => Math.Abs(to - (getter?.Invoke() ?? from));
    }

    /// <summary>A vector from a getter's value at start to an end value.</summary>
    internal sealed class Vector3Tween : Tween
    {
        readonly Func<Vector3> getter;
        readonly Action<Vector3> setter;
        Vector3 from;
        readonly Vector3 to;

        public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to)
        {
            this.getter = getter;
            this.setter = setter;
            this.to = to;
        }

        protected override void Begin() => from = getter();

        protected override void Apply(float p) => setter(new Vector3(
            from.x + (to.x - from.x) * p,
            from.y + (to.y - from.y) * p,
            from.z + (to.z - from.z) * p));

        /// <summary>
        /// Straight-line distance, not the longest axis: (0,0,0) to (3,4,0) gives 5.
        /// </summary>
        protected override float SpeedDistance() => Vector3.Distance(getter(), to);
    }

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
            // From 350 to 10 the raw difference is -340, which Shortest turns into 20, so Apply
            // climbs from 350 to 370 instead of going back through 180.
            delta = new Vector3(Shortest(to.x - from.x), Shortest(to.y - from.y), Shortest(to.z - from.z));
        }

        static float Shortest(float d)
        {
            // The remainder keeps the sign of d and lies strictly between -360 and 360, so one
            // correction of 360 is enough. Exactly 180 or -180 is left as it is.
            d %= 360f;
            if (d > 180f) d -= 360f;
            else if (d < -180f) d += 360f;
            return d;
        }

        protected override void Apply(float p) =>
            transform.localEulerAngles = new Vector3(from.x + delta.x * p, from.y + delta.y * p, from.z + delta.z * p);

        protected override float SpeedDistance()
        {
            var e = transform.localEulerAngles;
            // The axis with the furthest to turn sets the distance: turns of 20, 90 and 45 give
            // 90.
            return Math.Max(Math.Abs(Shortest(to.x - e.x)), Math.Max(Math.Abs(Shortest(to.y - e.y)), Math.Abs(Shortest(to.z - e.z))));
        }
    }

    /// <summary>A colour from a getter's value at start to an end colour.</summary>
    internal sealed class ColorTween : Tween
    {
        readonly Func<Color> getter;
        readonly Action<Color> setter;
        Color from;
        readonly Color to;
        readonly bool alphaOnly;

        public ColorTween(Func<Color> getter, Action<Color> setter, Color to, bool alphaOnly)
        {
            this.getter = getter;
            this.setter = setter;
            this.to = to;
            this.alphaOnly = alphaOnly;
        }

        protected override void Begin() => from = getter();

        protected override void Apply(float p)
        {
            if (alphaOnly)
            {
                // Red, green and blue are read again at each step, so changes made to them
                // elsewhere during the fade are kept.
                var c = getter();
                c.a = from.a + (to.a - from.a) * p;
                setter(c);
            }
            else
            {
                setter(new Color(
                    from.r + (to.r - from.r) * p,
                    from.g + (to.g - from.g) * p,
                    from.b + (to.b - from.b) * p,
                    from.a + (to.a - from.a) * p));
            }
        }
    }

    /// <summary>Nothing but time: a delayed call, an interval, or an endless timer.</summary>
    internal sealed class TimerTween : Tween
    {
        protected override void Begin() { }
        protected override void Apply(float p) { }
    }
}
