using System;

namespace Sfx;

/// <summary>Waveforms of the oscillators.</summary>
internal enum Wave { Sine, Triangle, Pulse, Saw }

/// <summary>Small synthesis kit: oscillators, envelopes, noise, filters and mixing on mono float buffers.</summary>
internal static class Dsp
{
    public const int Rate = 44100;

    public static int N(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Phase-accumulating oscillator; the frequency may change over time.</summary>
    public static float[] Osc(double dur, Func<double, double> freq, Wave wave, double duty = 0.5, double phase0 = 0)
    {
        var x = new float[N(dur)];
        double phase = phase0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            double dt = freq(t) / Rate;
            double v;
            switch (wave)
            {
                case Wave.Sine:
                    v = Math.Sin(2 * Math.PI * phase);
                    break;
                case Wave.Triangle:
                    v = 1 - 4 * Math.Abs(Frac(phase + 0.25) - 0.5);
                    break;
                case Wave.Pulse:
                    v = phase < duty ? 1 : -1;
                    v += PolyBlep(phase, dt) - PolyBlep(Frac(phase - duty + 1), dt);
                    v -= 2 * duty - 1; // remove the DC of narrow pulses
                    break;
                default:
                    v = 2 * phase - 1 - PolyBlep(phase, dt);
                    break;
            }
            x[i] = (float)v;
            phase = Frac(phase + dt);
        }
        return x;
    }

    public static float[] Osc(double dur, double freq, Wave wave, double duty = 0.5) => Osc(dur, _ => freq, wave, duty);

    static double Frac(double v) => v - Math.Floor(v);

    // Band-limited step correction so pulses and saws are not buzzy.
    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    public static float[] Noise(double dur, int seed)
    {
        var rng = new Rng(seed);
        var x = new float[N(dur)];
        for (int i = 0; i < x.Length; i++) x[i] = (float)rng.Signed();
        return x;
    }

    /// <summary>Multiplies the buffer by g(t), t in seconds.</summary>
    public static float[] Env(float[] x, Func<double, double> g)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= (float)g((double)i / Rate);
        return x;
    }

    /// <summary>Soft attack (raised-sine ramp) then exponential decay.</summary>
    public static double Perc(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) { double s = Math.Sin(0.5 * Math.PI * t / attack); return s * s; }
        return Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Attack, decay to sustain, release starting at noteEnd.</summary>
    public static double Adsr(double t, double a, double d, double s, double r, double noteEnd)
    {
        if (t < 0) return 0;
        double level;
        if (t < a) { double q = Math.Sin(0.5 * Math.PI * t / a); level = q * q; }
        else level = s + (1 - s) * Math.Exp(-(t - a) / d);
        if (t > noteEnd)
        {
            double k = (t - noteEnd) / r;
            level *= k >= 1 ? 0 : 0.5 * (1 + Math.Cos(Math.PI * k));
        }
        return level;
    }

    public static float[] Filter(float[] x, Biquad f)
    {
        for (int i = 0; i < x.Length; i++) x[i] = f.Process(x[i]);
        return x;
    }

    /// <summary>Filters a periodic buffer in steady state: a warm-up pass over one period, then the real pass.</summary>
    public static float[] FilterLoop(float[] x, Biquad f)
    {
        for (int i = 0; i < x.Length; i++) f.Process(x[i]);
        return Filter(x, f);
    }

    /// <summary>Adds src into dst at the given time; samples past the end are dropped.</summary>
    public static void Mix(float[] dst, float[] src, double at, double gain = 1)
    {
        int o = N(at);
        for (int i = 0; i < src.Length; i++)
        {
            int j = o + i;
            if (j >= 0 && j < dst.Length) dst[j] += (float)(src[i] * gain);
        }
    }

    /// <summary>Adds src into a loop buffer, wrapping the tail round to the start so the loop is seamless.</summary>
    public static void MixWrap(float[] loop, float[] src, double at, double gain = 1) => MixWrap(loop, src, N(at), gain);

    public static void MixWrap(float[] loop, float[] src, int offset, double gain)
    {
        int n = loop.Length;
        for (int i = 0; i < src.Length; i++)
        {
            int j = ((offset + i) % n + n) % n;
            loop[j] += (float)(src[i] * gain);
        }
    }

    public static float[] Add(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var x = new float[n];
        foreach (var p in parts) for (int i = 0; i < p.Length; i++) x[i] += p[i];
        return x;
    }

    public static float[] Scale(float[] x, double g)
    {
        for (int i = 0; i < x.Length; i++) x[i] *= (float)g;
        return x;
    }

    public static double Peak(float[] x)
    {
        double p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public static float[] Normalize(float[] x, double peakDb)
    {
        double p = Peak(x);
        if (p <= 0) throw new InvalidOperationException("silent buffer");
        return Scale(x, Math.Pow(10, peakDb / 20) / p);
    }

    /// <summary>Raised-cosine fade over the last seconds of a one-shot, so it never ends on a step.</summary>
    public static float[] FadeOut(float[] x, double seconds)
    {
        int m = Math.Min(x.Length, N(seconds));
        for (int i = 0; i < m; i++)
        {
            double k = (double)i / m;
            x[x.Length - m + i] *= (float)(0.5 * (1 + Math.Cos(Math.PI * k)));
        }
        return x;
    }

    public static float[] FadeIn(float[] x, double seconds)
    {
        int m = Math.Min(x.Length, N(seconds));
        for (int i = 0; i < m; i++) x[i] *= (float)(0.5 * (1 - Math.Cos(Math.PI * i / m)));
        return x;
    }

    /// <summary>Cuts a one-shot where its tail has died away below the threshold (relative to its peak).</summary>
    public static float[] TrimTail(float[] x, double thresholdDb = -60)
    {
        double lim = Peak(x) * Math.Pow(10, thresholdDb / 20);
        int end = x.Length;
        while (end > 1 && Math.Abs(x[end - 1]) < lim) end--;
        return x[..end];
    }

    public static float[] Pad(float[] x, double seconds)
    {
        var y = new float[N(seconds)];
        Array.Copy(x, y, Math.Min(x.Length, y.Length));
        return y;
    }

    /// <summary>Feedback echo over a periodic buffer (two passes so the wrap is in steady state).</summary>
    public static float[] EchoLoop(float[] x, double delay, double feedback, double wet)
    {
        int n = x.Length, d = N(delay);
        var y = new float[n];
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < n; i++)
                y[i] = (float)(x[i] + feedback * y[((i - d) % n + n) % n]);
        var o = new float[n];
        for (int i = 0; i < n; i++) o[i] = (float)(x[i] + wet * (y[i] - x[i]));
        return o;
    }

    public static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}

/// <summary>RBJ biquad filter.</summary>
internal sealed class Biquad
{
    readonly double b0, b1, b2, a1, a2;
    double x1, x2, y1, y2;

    Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0; this.b1 = b1 / a0; this.b2 = b2 / a0; this.a1 = a1 / a0; this.a2 = a2 / a0;
    }

    public static Biquad Lowpass(double f, double q = 0.7071)
    {
        double w = 2 * Math.PI * f / Dsp.Rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * q);
        return new Biquad((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + al, -2 * c, 1 - al);
    }

    public static Biquad Highpass(double f, double q = 0.7071)
    {
        double w = 2 * Math.PI * f / Dsp.Rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * q);
        return new Biquad((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + al, -2 * c, 1 - al);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public static Biquad Bandpass(double f, double q)
    {
        double w = 2 * Math.PI * f / Dsp.Rate, c = Math.Cos(w), al = Math.Sin(w) / (2 * q);
        return new Biquad(al, 0, -al, 1 + al, -2 * c, 1 - al);
    }

    public float Process(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return (float)y;
    }
}

/// <summary>Seeded xorshift generator, so every render is identical.</summary>
internal sealed class Rng
{
    uint s;

    public Rng(int seed) { s = (uint)seed * 2654435761u ^ 0x9E3779B9u; if (s == 0) s = 1; Next(); }

    public uint Next() { s ^= s << 13; s ^= s >> 17; s ^= s << 5; return s; }

    public double Unit() => Next() / 4294967296.0;

    public double Signed() => 2 * Unit() - 1;

    public double Range(double lo, double hi) => lo + (hi - lo) * Unit();
}
