using System;

namespace Desktop.Audio;

/// <summary>Conversions between the engine's audio values and MonoGame's.</summary>
public static class AudioMath
{
    /// <summary>
    /// The engine's pitch is a speed multiplier (1 = normal, 2 = an octave up); MonoGame takes octaves in [-1, 1].
    /// Multipliers beyond an octave either way are clamped; zero, negative or NaN play at the lowest pitch.
    /// </summary>
    public static float PitchToOctaves(float multiplier)
    {
        if (float.IsNaN(multiplier) || multiplier <= 0f) return -1f;
        return Math.Clamp(MathF.Log2(multiplier), -1f, 1f);
    }

    /// <summary>Clamps a volume to MonoGame's [0, 1]; NaN is silence.</summary>
    public static float Volume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
