/*
 * Interpolates a vector from the value read in Begin to an end that SetEnd can replace, each Apply
 * computing the result afresh from both.
 */
using System;

namespace Engine
{
    /// <summary>A vector from a getter's value at start to an end value.</summary>
    internal sealed class Vector3Tween : Tween
    {
        readonly Func<Vector3> getter;
        readonly Action<Vector3> setter;
        Vector3 from;
        Vector3 to;

        public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to)
        {
            this.getter = getter;
            this.setter = setter;
            this.to = to;
        }

        /// <summary>
        /// The start is kept, so the next Apply jumps: from 0 at p 0.5, moving the end from 10 to
        /// 20 turns 5 into 10.
        /// </summary>
        internal override void SetEnd(Vector3 value) => to = value;

        protected override void Begin() => from = getter();

        protected override void Apply(float p) => setter(new Vector3(
            from.x + (to.x - from.x) * p,
            from.y + (to.y - from.y) * p,
            from.z + (to.z - from.z) * p));

        protected override float SpeedDistance() => Vector3.Distance(getter(), to);
    }
}
