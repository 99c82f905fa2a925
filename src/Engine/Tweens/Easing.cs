/*
 * Turns linear progress into eased progress with one closed formula per curve, each running from 0
 * at the start to 1 at the end. Input is not clamped, so callers keep it within [0, 1]. Results
 * can leave that range: the back and elastic curves overshoot. An undefined enum value is treated
 * as linear.
 */
using System;

namespace Engine
{
    /// <summary>Maps a linear progress in [0, 1] through an easing curve.</summary>
    public static class Easing
    {
        const float BackOvershoot = 1.70158f;
        const float HalfPi = MathF.PI * 0.5f;

        public static float Evaluate(Ease ease, float t)
        {
            switch (ease)
            {
                case Ease.Linear: return t;
                case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
                case Ease.OutSine: return MathF.Sin(t * HalfPi);
                case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
                case Ease.InQuad: return t * t;
                case Ease.Default:
                case Ease.OutQuad: return -t * (t - 2f);
                case Ease.InOutQuad:
                    if (t < 0.5f) return 2f * t * t;
                    // Rescales the second half to 0..1 so it mirrors the first: t = 0.75 becomes
                    // 0.5 and yields 0.875.
                    t = 2f * t - 1f;
                    return -0.5f * (t * (t - 2f) - 1f);
                case Ease.InCubic: return t * t * t;
                case Ease.OutCubic:
                    t -= 1f;
                    return t * t * t + 1f;
                case Ease.InOutCubic:
                    if (t < 0.5f) return 4f * t * t * t;
                    // Maps the second half to -1..0, where the cube is negative and rises to zero:
                    // t = 0.75 becomes -0.5 and yields 0.9375.
                    t = 2f * t - 2f;
                    return 0.5f * t * t * t + 1f;
                // Goes below zero before rising: at t = 0.5 the result is about -0.088.
                case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
                case Ease.OutBack:
                    t -= 1f;
                    return t * t * ((BackOvershoot + 1f) * t + BackOvershoot) + 1f;
                case Ease.InOutBack:
                {
                    // A larger overshoot than the one-sided curves use, since each half is scaled
                    // by 0.5 below.
                    const float s = BackOvershoot * 1.525f;
                    t *= 2f;
                    if (t < 1f) return 0.5f * (t * t * ((s + 1f) * t - s));
                    t -= 2f;
                    return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
                }
                case Ease.OutBounce: return OutBounce(t);
                case Ease.OutElastic:
                    // Pins both ends. Without this the formula would finish at about 1.0005,
                    // because the decaying sine is not zero at t = 1.
                    if (t <= 0f) return 0f;
                    if (t >= 1f) return 1f;
                    return MathF.Pow(2f, -10f * t) * MathF.Sin((t - 0.075f) * (2f * MathF.PI) / 0.3f) + 1f;
                default: return t;
            }
        }

        static float OutBounce(float t)
        {
            // Four parabolas that meet at height 1. 7.5625 is 2.75 squared, so the first reaches
            // exactly 1 at t = 1 / 2.75; each later one is centred on its own low point, 0.75,
            // 0.9375 and then 0.984375.
            if (t < 1f / 2.75f) return 7.5625f * t * t;
            if (t < 2f / 2.75f)
            {
                t -= 1.5f / 2.75f;
                return 7.5625f * t * t + 0.75f;
            }
            if (t < 2.5f / 2.75f)
            {
                t -= 2.25f / 2.75f;
                return 7.5625f * t * t + 0.9375f;
            }
            t -= 2.625f / 2.75f;
            return 7.5625f * t * t + 0.984375f;
        }
    }
}
