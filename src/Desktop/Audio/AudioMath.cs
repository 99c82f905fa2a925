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

    /// <summary>Interleaved float samples in [-1, 1] as 16-bit little-endian PCM bytes.</summary>
    public static byte[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0f;
            short value = (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            bytes[i * 2] = (byte)(value & 0xFF);
            bytes[i * 2 + 1] = (byte)((value >> 8) & 0xFF);
        }
        return bytes;
    }
}
