using System;

namespace Desktop.Audio;

/// <summary>Conversions between the engine's audio values and the output's.</summary>
public static class AudioMath
{
    /// <summary>Lowest and highest playback speed: an octave either way.</summary>
    public const float MinSpeed = 0.5f, MaxSpeed = 2f;

    /// <summary>
    /// The engine's pitch is a speed multiplier (1 = normal, 2 = an octave up), as OpenAL's. Multipliers beyond an
    /// octave either way are clamped; zero, negative or NaN play at the lowest pitch.
    /// </summary>
    public static float PitchToSpeed(float multiplier)
    {
        if (float.IsNaN(multiplier) || multiplier <= 0f) return MinSpeed;
        return Math.Clamp(multiplier, MinSpeed, MaxSpeed);
    }

    /// <summary>Clamps a volume to [0, 1]; NaN is silence.</summary>
    public static float Volume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
