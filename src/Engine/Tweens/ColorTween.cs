/*
 * Blends a colour linearly from the value captured in Begin to a fixed end colour, writing each
 * step through the setter. Begin has to run before Apply, which would otherwise blend from a
 * default colour.
 */
using System;

namespace Engine
{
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
                // Reads the current colour again on each step, so red, green and blue changed
                // elsewhere during a fade survive; only alpha comes from the tween.
                var c = getter();
                c.a = from.a + (to.a - from.a) * p;
                setter(c);
            }
            else
            {
                // Progress is not clamped, so an overshooting ease can push channels past either
                // end colour.
                setter(new Color(
                    from.r + (to.r - from.r) * p,
                    from.g + (to.g - from.g) * p,
                    from.b + (to.b - from.b) * p,
                    from.a + (to.a - from.a) * p));
            }
        }
    }
}
