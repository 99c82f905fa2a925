using System;

namespace Desktop.Graphics;

/// <summary>
/// The desktop's answer to a vibration request: a short, fading shake of the whole picture, as long as the
/// vibration asked for (capped so a long pattern never makes the screen hard to read).
/// </summary>
public sealed class ScreenShake
{
    /// <summary>Largest offset at the start of a shake, in window pixels per 1080 px of window height.</summary>
    public const float AmplitudeAt1080 = 7f;
    /// <summary>The longest shake, whatever the vibration's length.</summary>
    public const double MaxSeconds = 0.4;
    /// <summary>Shakes per second along x; y runs at a different rate so the motion is not a straight line.</summary>
    private const double FrequencyX = 31.0;
    private const double FrequencyY = 23.0;

    private double _start = double.NegativeInfinity;
    private double _length;

    /// <summary>Starts a shake of <paramref name="milliseconds"/> at time <paramref name="now"/> (seconds); a shorter request never cuts a running one.</summary>
    public void Start(long milliseconds, double now)
    {
        double length = Math.Min(Math.Max(0, milliseconds) / 1000.0, MaxSeconds);
        if (length <= 0) return;
        double runningEnd = _start + _length;
        if (now + length <= runningEnd) return;
        _start = now;
        _length = length;
    }

    /// <summary>The picture's offset in window pixels at time <paramref name="now"/>; zero outside a shake.</summary>
    public (float x, float y) Offset(double now, int windowHeight)
    {
        double t = now - _start;
        if (t < 0 || t >= _length) return (0f, 0f);
        double fade = 1.0 - t / _length;
        double amplitude = AmplitudeAt1080 * windowHeight / 1080.0 * fade;
        return ((float)(amplitude * Math.Sin(2 * Math.PI * FrequencyX * t)), (float)(amplitude * Math.Sin(2 * Math.PI * FrequencyY * t + 1.0)));
    }
}
