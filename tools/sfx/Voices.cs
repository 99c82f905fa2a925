using System;

namespace Sfx;

/// <summary>The shared instruments of the palette: every effect is built from these, so they sound like one set.</summary>
internal static class Voices
{
    /// <summary>Steam-train whistle: soft pipes with a pitch scoop, gentle vibrato and a little breath.</summary>
    public static float[] Whistle(double dur, double[] freqs, int seed, double attack = 0.03, double release = 0.08)
    {
        double total = dur + release;
        var mix = new float[Dsp.N(total)];
        foreach (double f in freqs)
        {
            Func<double, double> pitch = t =>
                f * (1 - 0.035 * Math.Exp(-t / 0.04)) * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.2));
            var body = Dsp.Add(Dsp.Osc(total, pitch, Wave.Sine), Dsp.Scale(Dsp.Osc(total, pitch, Wave.Triangle), 0.35));
            Dsp.Mix(mix, body, 0, 1.0 / freqs.Length);
        }
        var breath = Dsp.Filter(Dsp.Noise(total, seed), Biquad.Bandpass(freqs[0] * 2, 3));
        Dsp.Mix(mix, breath, 0, 0.12);
        Dsp.Filter(mix, Biquad.Lowpass(3200));
        return Dsp.Env(mix, t => Dsp.Adsr(t, attack, 0.2, 0.85, release, dur));
    }

    /// <summary>One steam chuff: a puff of filtered noise over a low breath.</summary>
    public static float[] Chuff(int seed, double center = 900, double tau = 0.05)
    {
        double dur = tau * 6 + 0.01;
        var hiss = Dsp.Filter(Dsp.Noise(dur, seed), Biquad.Bandpass(center, 0.8));
        Dsp.Filter(hiss, Biquad.Lowpass(3000));
        var puff = Dsp.Filter(Dsp.Noise(dur, seed + 1), Biquad.Lowpass(220));
        var x = Dsp.Add(hiss, Dsp.Scale(puff, 2.5));
        return Dsp.Env(x, t => Dsp.Perc(t, 0.008, tau));
    }

    /// <summary>Wheel over a rail joint: a short dull knock.</summary>
    public static float[] Clack(int seed, double pitch = 1)
    {
        const double dur = 0.09;
        var knock = Dsp.Osc(dur, t => 170 * pitch * (1 + 0.4 * Math.Exp(-t / 0.01)), Wave.Sine);
        var tick = Dsp.Filter(Dsp.Noise(dur, seed), Biquad.Bandpass(750 * pitch, 2));
        var x = Dsp.Add(knock, Dsp.Scale(tick, 0.8));
        return Dsp.Env(x, t => Dsp.Perc(t, 0.002, 0.02));
    }

    /// <summary>Warm bell: fundamental with weak, faster-dying upper partials.</summary>
    public static float[] Bell(double f, double dur, double tau = 0.3)
    {
        var x = Modes(f, dur, 0.002, (1, tau, 1), (2, tau * 0.5, 0.22), (3.01, tau * 0.25, 0.07));
        return Dsp.FadeOut(x, 0.01);
    }

    /// <summary>A struck body: decaying sine modes at the given frequency ratios.</summary>
    static float[] Modes(double f, double dur, double attack, params (double Ratio, double Tau, double Gain)[] modes)
    {
        var x = new float[Dsp.N(dur)];
        foreach (var m in modes)
            Dsp.Mix(x, Dsp.Env(Dsp.Osc(dur, f * m.Ratio, Wave.Sine), t => m.Gain * Dsp.Perc(t, attack, m.Tau)), 0);
        return x;
    }

    /// <summary>Soft metal clank: inharmonic partials and a short strike.</summary>
    public static float[] Clank(double f, int seed)
    {
        const double dur = 0.3;
        var x = Modes(f, dur, 0.001, (1, 0.09, 1), (2.76, 0.05, 0.4), (5.1, 0.025, 0.15));
        var strike = Dsp.Env(Dsp.Filter(Dsp.Noise(dur, seed), Biquad.Bandpass(2000, 1.2)), t => 0.5 * Dsp.Perc(t, 0.001, 0.006));
        x = Dsp.Add(x, strike);
        return Dsp.FadeOut(Dsp.Filter(x, Biquad.Lowpass(4500)), 0.01);
    }

    /// <summary>Low body thump with a falling pitch.</summary>
    public static float[] Thump(double f0, double f1, double tau, double dur)
    {
        var x = Dsp.Osc(dur, t => f1 + (f0 - f1) * Math.Exp(-t / 0.03), Wave.Sine);
        return Dsp.FadeOut(Dsp.Env(x, t => Dsp.Perc(t, 0.003, tau)), 0.01);
    }

    /// <summary>A cartoon pop or bloop: a sine sliding between two pitches.</summary>
    public static float[] Slide(double f0, double f1, double glide, double tau, double dur)
    {
        var x = Dsp.Osc(dur, t => f1 + (f0 - f1) * Math.Exp(-t / glide), Wave.Sine);
        return Dsp.FadeOut(Dsp.Env(x, t => Dsp.Perc(t, 0.002, tau)), 0.01);
    }

    /// <summary>Coin tink: a few bright partials, kept short and filtered.</summary>
    public static float[] Coin(double f, int seed)
    {
        const double dur = 0.25;
        var x = Modes(f, dur, 0.001, (1, 0.07, 1), (1.58, 0.04, 0.45), (2.31, 0.025, 0.2));
        var click = Dsp.Env(Dsp.Filter(Dsp.Noise(dur, seed), Biquad.Bandpass(3000, 1)), t => 0.3 * Dsp.Perc(t, 0.0005, 0.003));
        return Dsp.FadeOut(Dsp.Filter(Dsp.Add(x, click), Biquad.Lowpass(5000)), 0.01);
    }

    /// <summary>Paper rustle: crinkle grains of mid-band noise under a slow swell.</summary>
    public static float[] Rustle(double dur, int seed, int grains)
    {
        var rng = new Rng(seed);
        var env = new float[Dsp.N(dur)];
        for (int g = 0; g < grains; g++)
        {
            double at = rng.Range(0, dur * 0.8);
            double tau = rng.Range(0.004, 0.014);
            double amp = rng.Range(0.3, 1);
            var grain = new float[Dsp.N(tau * 6)];
            for (int i = 0; i < grain.Length; i++) grain[i] = (float)(amp * Dsp.Perc((double)i / Dsp.Rate, 0.001, tau));
            Dsp.Mix(env, grain, at);
        }
        var noise = Dsp.Filter(Dsp.Noise(dur, seed + 7), Biquad.Bandpass(1900, 0.6));
        Dsp.Filter(noise, Biquad.Lowpass(4500));
        for (int i = 0; i < noise.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double swell = Math.Sin(Math.PI * Math.Min(1, t / dur));
            noise[i] *= (float)(0.25 * swell + env[i]);
        }
        return Dsp.FadeOut(Dsp.FadeIn(noise, 0.004), 0.02);
    }

    /// <summary>Soft footstep: a dull heel thud and a lighter toe scuff.</summary>
    public static float[] Step(int seed, double pitch)
    {
        const double dur = 0.16;
        var heel = Dsp.Env(Dsp.Filter(Dsp.Noise(dur, seed), Biquad.Lowpass(420 * pitch)), t => Dsp.Perc(t, 0.003, 0.03));
        var toe = Dsp.Env(Dsp.Filter(Dsp.Noise(dur, seed + 3), Biquad.Bandpass(1100 * pitch, 1.5)), t => 0.35 * Dsp.Perc(t - 0.045, 0.004, 0.02));
        var thud = Thump(120 * pitch, 75 * pitch, 0.03, dur);
        return Dsp.FadeOut(Dsp.Add(Dsp.Scale(heel, 2.2), toe, Dsp.Scale(thud, 0.6)), 0.01);
    }

    /// <summary>Soft chiptune pluck: a low-passed pulse with a fast decay.</summary>
    public static float[] Pluck(double f, double dur, double tau, double duty = 0.25)
    {
        var x = Dsp.Osc(dur, f, Wave.Pulse, duty);
        Dsp.Filter(x, Biquad.Lowpass(Math.Min(2800, f * 3.5)));
        return Dsp.FadeOut(Dsp.Env(x, t => Dsp.Perc(t, 0.003, tau)), 0.01);
    }
}
