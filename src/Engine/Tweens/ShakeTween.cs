using System;

namespace Engine
{
    /// <summary>
    /// Shakes a transform's local position in x and y around where it was, fading out, and puts it back. Directions
    /// come from the engine's seeded random numbers, so a seed replays the same shake.
    /// </summary>
    internal sealed class ShakeTween : Tween
    {
        readonly Transform transform;
        readonly float strength;
        readonly int vibrato;
        readonly float randomness;
        readonly bool fadeOut;
        Vector3 origin;
        Vector3[] offsets = Array.Empty<Vector3>();

        public ShakeTween(Transform transform, float strength, int vibrato, float randomness, bool fadeOut)
        {
            this.transform = transform;
            this.strength = strength;
            this.vibrato = Math.Max(1, vibrato);
            this.randomness = Math.Clamp(randomness, 0f, 180f);
            this.fadeOut = fadeOut;
            ease = Ease.Linear;
        }

        protected override void Begin()
        {
            origin = transform.localPosition;
            int shakes = Math.Max(2, (int)MathF.Round(vibrato * duration));
            offsets = new Vector3[shakes + 1];
            float angle = Random.Range(0f, 360f);
            for (int i = 0; i < shakes; i++)
            {
                float power = fadeOut ? strength * (shakes - i) / shakes : strength;
                float rad = angle * MathF.PI / 180f;
                offsets[i] = i == 0 ? Vector3.zero : new Vector3(MathF.Cos(rad) * power, MathF.Sin(rad) * power, 0f);
                // Each shake heads roughly away from the last one.
                angle = angle + 180f + Random.Range(-randomness, randomness);
            }
            offsets[shakes] = Vector3.zero;
        }

        protected override void Apply(float p)
        {
            p = Math.Clamp(p, 0f, 1f);
            float x = p * (offsets.Length - 1);
            int i = Math.Min((int)x, offsets.Length - 2);
            var o = Vector3.LerpUnclamped(offsets[i], offsets[i + 1], x - i);
            transform.localPosition = origin + o;
        }
    }
}
