/*
 * Wraps a component's colour or alpha in getter and setter closures and registers the resulting
 * tween through On.
 */
using Engine.UI;

namespace Engine
{
    public static partial class Tweens
    {
        /// <summary>
        /// Passing r as both target and link lets Kill(r) find the tween, and destroying r drops it
        /// without callbacks.
        /// </summary>
        public static Tween ColorTo(this SpriteRenderer r, Color to, float duration) =>
            On(new ColorTween(() => r.color, c => r.color = c, to, false), r, r, duration);

        public static Tween FadeTo(this SpriteRenderer r, float alpha, float duration) =>
            On(new ColorTween(() => r.color, c => r.color = c, new Color(0f, 0f, 0f, alpha), true), r, r, duration);

        public static Tween ColorTo(this Graphic g, Color to, float duration) =>
            On(new ColorTween(() => g.color, c => g.color = c, to, false), g, g, duration);

        public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
            On(new ColorTween(() => g.color, c => g.color = c, new Color(0f, 0f, 0f, alpha), true), g, g, duration);

        /// <summary>
        /// The 0f is not the starting alpha; the getter supplies that when the tween begins, after
        /// any delay.
        /// </summary>
        public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
            On(new FloatTween(() => group.alpha, a => group.alpha = a, 0f, alpha), group, group, duration);
    }
}
