using System;
using System.Diagnostics;
using System.IO;
using System.Linq;

namespace Sfx;

/// <summary>The cheer "Yay!": a high, bright synthetic voice with a little sparkle under it.</summary>
internal static class Speech
{
    public static float[] Cheer(string workDir)
    {
        string wav = Path.Combine(workDir, "egey_voice.wav");
        Tools.Run("espeak-ng", "-v", "en+f4", "-p", "92", "-s", "105", "-a", "150", "-w", wav, "Yay!");
        var (raw, rate) = Wav.Read(wav);
        var x = Resample(raw, rate);
        x = Body(x, -20);
        Dsp.Filter(x, Biquad.Highpass(120));
        Dsp.Filter(x, Biquad.Lowpass(6500));
        x = Dsp.FadeOut(Dsp.FadeIn(x, 0.01), 0.12);
        x = Dsp.Normalize(x, -3);
        var mix = new float[Math.Min(Dsp.N(0.95), Math.Max(x.Length, Dsp.N(0.7)))];
        Dsp.Mix(mix, x, 0);
        Dsp.Mix(mix, Voices.Bell(1568, 0.4, 0.15), 0.05, 0.12);
        Dsp.Mix(mix, Voices.Bell(2093, 0.4, 0.15), 0.13, 0.1);
        return Dsp.FadeOut(mix, 0.03);
    }

    /// <summary>Cubic (Catmull-Rom) resampling to the tool's rate.</summary>
    static float[] Resample(float[] x, int rate)
    {
        if (rate == Dsp.Rate) return x;
        double step = (double)rate / Dsp.Rate;
        var y = new float[(int)(x.Length / step)];
        float At(int i) => x[Math.Clamp(i, 0, x.Length - 1)];
        for (int i = 0; i < y.Length; i++)
        {
            double p = i * step;
            int k = (int)p;
            double f = p - k;
            double p0 = At(k - 1), p1 = At(k), p2 = At(k + 1), p3 = At(k + 2);
            y[i] = (float)(p1 + 0.5 * f * (p2 - p0 + f * (2 * p0 - 5 * p1 + 4 * p2 - p3 + f * (3 * (p1 - p2) + p3 - p0))));
        }
        return y;
    }

    /// <summary>Keeps the windows louder than db below the loudest one; the synthesiser ends its vowel on a step, so the
    /// quiet tail after it is dropped and the fade-out lands on that step instead.</summary>
    static float[] Body(float[] x, double db)
    {
        int w = Dsp.N(0.01), count = x.Length / w;
        var rms = new double[count];
        for (int k = 0; k < count; k++)
        {
            double e = 0;
            for (int i = k * w; i < (k + 1) * w; i++) e += x[i] * x[i];
            rms[k] = Math.Sqrt(e / w);
        }
        double lim = rms.Max() * Math.Pow(10, db / 20);
        int a = Array.FindIndex(rms, r => r >= lim), b = Array.FindLastIndex(rms, r => r >= lim);
        return x[(a * w)..((b + 1) * w)];
    }
}

/// <summary>Runs the outside programs of the pipeline, with arguments passed one by one (no shell).</summary>
internal static class Tools
{
    public static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + file);
        var stdout = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} failed ({p.ExitCode}): {err}");
        return stdout.Result + err;
    }
}
