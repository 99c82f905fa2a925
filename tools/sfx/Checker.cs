using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;

namespace Sfx;

/// <summary>Listen-by-numbers: length, peak and RMS of every file (from sox), and the seam of every loop.</summary>
internal static class Checker
{
    const double MaxEffect = 1.0, MinLoop = 1, MaxLoop = 45, MinMusic = 20, MaxMusic = 40;
    const double ClipDb = -0.3, QuietPeakDb = -7, QuietLoopPeakDb = -9, SilentRmsDb = -45, HarshShare = 0.2, HarshFrom = 4000, EdgeStep = 0.002;
    // A loop's seam must be a fraction of its ordinary large steps, and no loop holds a gap of silence.
    const double SeamShare = 0.15, GapDb = -50, GapWindow = 0.01, MaxGap = 0.2;
    // Loops may be at most this much louder (RMS) than the loudest music.
    const double LoopOverMusicDb = 0.5;

    public static int Run(string sounds, List<Entry> entries)
    {
        string raw = Path.Combine(Path.GetTempPath(), "nella-sfx-check.f32");
        int failures = 0;
        long bytes = 0;
        Console.WriteLine($"{"file",-40} {"len s",7} {"peak dB",8} {"rms dB",7} {"seam",7} {"p99.9 step",10} {"gap s",6} {">4kHz",6}  verdict");
        var loopRms = new Dictionary<string, double>();
        double loudestMusic = double.NegativeInfinity;
        foreach (var e in entries)
        {
            string ogg = Path.Combine(sounds, e.Path + ".ogg");
            if (!File.Exists(ogg)) { Console.WriteLine($"{e.Path,-40} MISSING"); failures++; continue; }
            bytes += new FileInfo(ogg).Length;
            var stat = Stat(ogg);
            double len = stat["Length (seconds)"];
            double peak = Db(Math.Max(stat["Maximum amplitude"], -stat["Minimum amplitude"]));
            double rms = Db(stat["RMS     amplitude"]);
            var problems = new List<string>();
            if (peak > ClipDb) problems.Add("clipped");
            // A loop under the music's loudness ceiling may peak lower than an effect.
            if (peak < (e.Kind == "effect" ? QuietPeakDb : QuietLoopPeakDb) || rms < SilentRmsDb) problems.Add("too quiet");
            string seam = "", step = "", gap = "";
            Tools.Run("sox", ogg, "-t", "raw", "-e", "floating-point", "-b", "32", "-c", "1", raw);
            var x = ReadFloats(raw);
            double hf = HighShare(x);
            if (hf > HarshShare) problems.Add("harsh");
            if (e.Kind == "effect" && Math.Max(Math.Abs(x[0]), Math.Abs(x[^1])) > EdgeStep) problems.Add("starts or ends on a step");
            if (e.Kind == "effect" && len >= MaxEffect) problems.Add("too long");
            if (e.Kind == "loop" && (len < MinLoop || len > MaxLoop)) problems.Add("loop length");
            if (e.Kind == "music" && (len < MinMusic || len > MaxMusic)) problems.Add("music length");
            if (e.IsLoop)
            {
                var (jump, typical) = Seam(x);
                seam = jump.ToString("0.0000", CultureInfo.InvariantCulture);
                step = typical.ToString("0.0000", CultureInfo.InvariantCulture);
                // The wrap from the last sample to the first must look like a small step of the signal.
                if (jump > SeamShare * typical) problems.Add("click at loop point");
                double longest = LongestGap(x);
                gap = longest.ToString("0.00", CultureInfo.InvariantCulture);
                if (longest > MaxGap) problems.Add("silent gap");
                if (e.Kind == "music") loudestMusic = Math.Max(loudestMusic, rms); else loopRms[e.Path] = rms;
            }
            string verdict = problems.Count == 0 ? "ok" : string.Join(", ", problems);
            if (problems.Count > 0) failures++;
            Console.WriteLine(FormattableString.Invariant($"{e.Path,-40} {len,7:0.000} {peak,8:0.0} {rms,7:0.0} {seam,7} {step,10} {gap,6} {hf * 100,5:0.0}%  {verdict}"));
        }
        foreach (var (path, rms) in loopRms.Where(l => l.Value > loudestMusic + LoopOverMusicDb))
        {
            Console.WriteLine(FormattableString.Invariant($"{path,-40} louder than the music: rms {rms:0.0} dB, loudest music {loudestMusic:0.0} dB"));
            failures++;
        }
        File.Delete(raw);
        Console.WriteLine(FormattableString.Invariant($"{entries.Count} files, {bytes / 1024.0 / 1024.0:0.00} MB, {failures} with problems"));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The jump across the loop point against the 99.9th percentile of the file's own sample steps.</summary>
    public static (double Jump, double Typical) Seam(float[] x)
    {
        var steps = new double[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        return (Math.Abs(x[0] - x[^1]), steps[(int)(steps.Length * 0.999)]);
    }

    /// <summary>The longest run, in seconds, of 10 ms windows quieter than the gap level (a loop wraps, so runs may cross its end).</summary>
    static double LongestGap(float[] x)
    {
        int w = Math.Max(1, (int)(GapWindow * Dsp.Rate)), n = x.Length / w;
        if (n == 0) return 0;
        var quiet = new bool[n];
        for (int k = 0; k < n; k++)
        {
            double sum = 0;
            for (int i = k * w; i < (k + 1) * w; i++) sum += x[i] * x[i];
            quiet[k] = 10 * Math.Log10(sum / w + 1e-20) < GapDb;
        }
        int best = 0, run = 0;
        for (int k = 0; k < 2 * n; k++)
        {
            run = quiet[k % n] ? run + 1 : 0;
            best = Math.Max(best, Math.Min(run, n));
        }
        return best * GapWindow;
    }

    /// <summary>Share of the signal's energy above the harshness limit (children's ears: keep it low).</summary>
    static double HighShare(float[] x)
    {
        var hp = (float[])x.Clone();
        Dsp.Filter(hp, Biquad.Highpass(HarshFrom));
        Dsp.Filter(hp, Biquad.Highpass(HarshFrom));
        double all = 0, high = 0;
        for (int i = 0; i < x.Length; i++) { all += x[i] * x[i]; high += hp[i] * hp[i]; }
        return all > 0 ? high / all : 0;
    }

    static Dictionary<string, double> Stat(string file)
    {
        string text = Tools.Run("sox", file, "-n", "stat");
        var d = new Dictionary<string, double>();
        foreach (var line in text.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            if (double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                d[line[..colon].Trim()] = v;
        }
        return d;
    }

    static float[] ReadFloats(string file)
    {
        var b = File.ReadAllBytes(file);
        var x = new float[b.Length / 4];
        Buffer.BlockCopy(b, 0, x, 0, x.Length * 4);
        return x;
    }

    static double Db(double a) => a <= 0 ? -200 : 20 * Math.Log10(a);
}
