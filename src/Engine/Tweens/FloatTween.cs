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
            if (getter != null) from = getter();
        }

        protected override void Apply(float p) => setter(from + (to - from) * p);

        protected override float SpeedDistance() => Math.Abs(to - (getter?.Invoke() ?? from));
    }
}
