using System;

namespace Desktop.Diagnostics;

/// <summary>A fixed-size record of per-frame samples (milliseconds or bytes) with median and percentiles; records without allocating.</summary>
public sealed class FrameStats
{
    private readonly double[] _samples;
    private int _count;

    public FrameStats(int capacity) => _samples = new double[capacity];

    public int Count => _count;

    public double this[int index] => index < _count ? _samples[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Adds a sample; once full, later samples are dropped so recording never allocates.</summary>
    public void Add(double value)
    {
        if (_count < _samples.Length) _samples[_count++] = value;
    }

    public void Clear() => _count = 0;

    public double Median => Percentile(50);

    public double Max
    {
        get
        {
            double max = 0;
            for (int i = 0; i < _count; i++) max = Math.Max(max, _samples[i]);
            return max;
        }
    }

    /// <summary>The nearest-rank percentile <paramref name="p"/> (0–100) of the samples; 0 with no samples.</summary>
    public double Percentile(double p)
    {
        if (_count == 0) return 0;
        var sorted = new double[_count];
        Array.Copy(_samples, sorted, _count);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p / 100.0 * _count);
        return sorted[Math.Clamp(rank - 1, 0, _count - 1)];
    }
}
