using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;

namespace Sfx;

/// <summary>Entry point: "build" renders every file of the manifest; "check" measures the committed files.</summary>
internal static class Program
{
    const double PeakDb = -3;
    const string OggQuality = "4";
    const double SoftenAbove = 8000;
    const double EffectLead = 0.006;
    const double MaxEffectRmsDb = -14;
    /// <summary>A loop that plays in the music's place (the overload alarm) stays within the music's loudness.</summary>
    public const double MaxLoopRmsDb = -16;

    static int Main(string[] args)
    {
        string root = FindRepoRoot();
        string sounds = Path.Combine(root, "assets", "Resources", "Sounds");
        var entries = Manifest.Read(Path.Combine(sounds, "manifest.tsv"));
        string mode = args.Length > 0 ? args[0] : "build";
        try
        {
            return mode switch
            {
                "build" => Build(sounds, entries),
                "check" => Checker.Run(sounds, entries),
                _ => Usage(),
            };
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine("sfx: " + e.Message);
            return 1;
        }
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: dotnet run --project tools/sfx -- [build|check]");
        return 2;
    }

    static int Build(string sounds, List<Entry> entries)
    {
        string work = Path.Combine(Path.GetTempPath(), "nella-sfx");
        Directory.CreateDirectory(work);
        var rendered = new Dictionary<string, float[]>();
        var lengths = new Dictionary<string, double>();
        foreach (var e in entries)
        {
            if (!rendered.TryGetValue(e.Recipe, out var samples))
            {
                samples = Balance(Dsp.Normalize(Soften(Render(e.Recipe, work), e), PeakDb), e);
                rendered[e.Recipe] = samples;
            }
            string wav = Path.Combine(work, e.Recipe + ".wav");
            Wav.Write(wav, samples);
            string ogg = Path.Combine(sounds, e.Path + ".ogg");
            Directory.CreateDirectory(Path.GetDirectoryName(ogg)!);
            // A fixed stream serial keeps the committed files byte-identical across rebuilds.
            Tools.Run("oggenc", "-Q", "-q", OggQuality, "-s", Serial(e.Path).ToString(CultureInfo.InvariantCulture), "-o", ogg, wav);
            lengths[e.Path] = (double)samples.Length / Dsp.Rate;
            Console.WriteLine($"{e.Path,-40} {lengths[e.Path],7:0.000} s");
        }
        WriteReadme(sounds, entries, lengths);
        return 0;
    }

    static float[] Render(string recipe, string work)
    {
        if (recipe == "egey") return Speech.Cheer(work);
        if (Effects.All.TryGetValue(recipe, out var fx)) return fx();
        var song = Songs.All.FirstOrDefault(s => s.Name == recipe);
        if (song != null) return Music.Render(song);
        throw new FormatException($"no recipe named \"{recipe}\"");
    }

    /// <summary>The palette's common top end: a steep roll-off above 8 kHz takes the edge off every attack and hiss.</summary>
    static float[] Soften(float[] x, Entry e)
    {
        if (e.Kind == "music") return x; // the mixer has its own roll-off
        for (int pass = 0; pass < 2; pass++)
        {
            var f = Biquad.Lowpass(SoftenAbove);
            if (e.IsLoop) Dsp.FilterLoop(x, f); else Dsp.Filter(x, f);
        }
        if (e.IsLoop) return x;
        // A few milliseconds of silence on each side give the encoder's pre- and post-echo room to die away,
        // so the decoded file neither starts nor ends on a step.
        var led = new float[Dsp.N(EffectLead) + x.Length + Dsp.N(EffectLead)];
        Array.Copy(x, 0, led, Dsp.N(EffectLead), x.Length);
        return led;
    }

    /// <summary>Steady tones (beeps, whistles) would sound far louder than clicks at the same peak, so effects are also
    /// held under a loudness ceiling, and short loops under the music's.</summary>
    static float[] Balance(float[] x, Entry e)
    {
        double ceiling = e.Kind switch { "effect" => MaxEffectRmsDb, "loop" => MaxLoopRmsDb, _ => double.PositiveInfinity };
        double sum = 0;
        foreach (var v in x) sum += v * v;
        double rmsDb = 10 * Math.Log10(sum / x.Length);
        return rmsDb > ceiling ? Dsp.Scale(x, Math.Pow(10, (ceiling - rmsDb) / 20)) : x;
    }

    static int Serial(string path)
    {
        uint h = 2166136261;
        foreach (char c in path) { h ^= c; h *= 16777619; }
        return (int)(h & 0x7FFFFFFF);
    }

    static void WriteReadme(string sounds, List<Entry> entries, Dictionary<string, double> lengths)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Sounds");
        sb.AppendLine();
        sb.AppendLine("Every sound effect and music loop of the game, synthesised by `tools/sfx` (`tools/sfx/build` regenerates them all;");
        sb.AppendLine("`tools/sfx/check` measures them). Do not edit this file by hand: it is written from `manifest.tsv` by the build.");
        sb.AppendLine();
        sb.AppendLine("- `NonLanguage/`: named sounds; the file name is the sound name, loaded into the language-neutral clip table.");
        sb.AppendLine("- `Scenes/<scene>/<clip field>.ogg`: clips that scene builders assign to component fields (arrays as `<field>_<index>`).");
        sb.AppendLine("- `Music/`: background loops, seamless (a whole number of bars; no fade-in or fade-out).");
        sb.AppendLine();
        sb.AppendLine("All files: OGG Vorbis, mono, 44.1 kHz, quality 4, peaks normalised to -3 dBFS; steady-toned effects are held");
        sb.AppendLine("at -14 dBFS RMS so they are no louder than the clicks. Effects are under 1 s and start and end in silence;");
        sb.AppendLine("loops are rendered circularly (tails wrap round to the start) and end exactly where they begin.");
        sb.AppendLine("Files with the same recipe are the same sound.");
        sb.AppendLine();
        sb.AppendLine("| File | Kind | Length (s) | Recipe | Played by |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var e in entries)
            sb.AppendLine(FormattableString.Invariant($"| `{e.Path}.ogg` | {e.Kind} | {lengths[e.Path]:0.000} | {e.Recipe} | {e.PlayedBy} |"));
        File.WriteAllText(Path.Combine(sounds, "README.md"), sb.ToString());
    }

    static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "NellaExpress.sln"))) return dir.FullName;
        throw new InvalidOperationException("run from inside the repository");
    }
}
