using System;

namespace Engine
{
    /// <summary>Nothing but time: a delayed call, an interval, or an endless timer.</summary>
    internal sealed class TimerTween : Tween
    {
        protected override void Begin() { }
        protected override void Apply(float p) { }
    }
}
