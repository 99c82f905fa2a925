/*
 * Turns a Song's chord and lead text into one loop of samples. Render parses both texts, then
 * walks sixteen bars, synthesising each note or drum hit as its own short buffer and adding it at
 * its sample position, with tails past the end wrapped to the start. The lead gathers on a
 * separate bus so that it alone gets the echo, then joins the rest for the closing filters. Score
 * positions count in eighth notes until they become seconds or samples.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Sfx;

/// <summary>A tiny chiptune sequencer: soft pulse lead with echo, triangle bass, arpeggio and gentle drums, rendered as an exact loop.</summary>
internal static class Music
{
    const int BarsPerSong = 16;
    const int EighthsPerBar = 8;

    public static float[] Render(Song song)
    {
        // Seconds per eighth: a beat lasts 60 / tempo and holds two eighths, so tempo 120 gives
        // 0.25 s and a 32 s loop.
        double eighth = 30.0 / song.Tempo;
        var chords = ParseChords(song.Chords);
        var lead = ParseLead(song.Lead);
        int songBars = chords.Count;
        // Only 8 or 16 bars fit the modulo below; a 12-bar score would break off four bars into
        // its repeat.
        if (songBars != 8 && songBars != BarsPerSong) throw new FormatException($"{song.Name}: {songBars} bars, expected 8 or 16");
        if (lead.Count != songBars) throw new FormatException($"{song.Name}: lead has {lead.Count} bars, chords {songBars}");

        int length = (int)Math.Round(BarsPerSong * EighthsPerBar * eighth * Dsp.Rate);
        var leadBus = new float[length];
        var mix = new float[length];
        // Rounds from the song's start rather than adding up rounded steps, so timing errors never
        // accumulate.
        int At(double eighths) => (int)Math.Round(eighths * eighth * Dsp.Rate);

        for (int bar = 0; bar < BarsPerSong; bar++)
        {
            bool full = bar >= BarsPerSong / 2;
            int sb = bar % songBars;
            double barStart = bar * EighthsPerBar;

            double pos = 0;
            foreach (var (midi, len) in lead[sb])
            {
                // A rest is stored as -1: nothing is mixed, but the position still moves on.
                if (midi >= 0) Dsp.MixWrap(leadBus, LeadNote(Dsp.Midi(midi), len * eighth, song.LeadDuty), At(barStart + pos), 0.3);
                pos += len;
            }

            var barChords = chords[sb];
            // Divides evenly because ParseChords checked it: "Gm,C" gives each chord four eighths.
            int per = EighthsPerBar / barChords.Length;
            for (int c = 0; c < barChords.Length; c++)
            {
                var tones = barChords[c];
                double chordStart = barStart + c * per;
                // Bass: root, octave, fifth, octave in eighths, an octave lower in the first half.
                int root = tones[0];
                int[] pattern = { root, root + 12, root + 7, root + 12 };
                for (int e = 0; e < per; e++)
                {
                    int note = pattern[e % pattern.Length];
                    // Skipping odd eighths in the first half leaves root and fifth in turn, each
                    // held 1.8 eighths to fill the gap.
                    if (!full && e % 2 == 1) continue;
                    double len = full ? 0.9 : 1.8;
                    Dsp.MixWrap(mix, BassNote(Dsp.Midi(note), len * eighth), At(chordStart + e), 0.42);
                }
                if (full)
                {
                    // Up and down the triad in sixteenths, two octaves above the chord's own
                    // notes.
                    int[] order = { 0, 1, 2, 1 };
                    for (int s = 0; s < per * 2; s++)
                    {
                        int tone = tones[order[s % order.Length]] + 24;
                        Dsp.MixWrap(mix, Voices.Pluck(Dsp.Midi(tone), 0.18, 0.045, 0.5), At(chordStart + s * 0.5), 0.09);
                    }
                }
            }

            for (int beat = 0; beat < 4; beat++)
            {
                double b = barStart + beat * 2;
                // Kick on beats 0 and 2, snare on 1 and 3 of the second half, hat on the eighth
                // between beats. Noise seeds derive from bar and beat, so each hit has its own.
                if (beat % 2 == 0) Dsp.MixWrap(mix, Kick(), At(b), 0.45);
                else if (full) Dsp.MixWrap(mix, Snare(bar * 4 + beat), At(b), 0.2);
                Dsp.MixWrap(mix, Hat(bar * 8 + beat * 2 + 1), At(b + 1), full ? 0.08 : 0.055);
            }
        }

        // The delay is three sixteenths, 0.375 s at tempo 120. The echo must run before the buses
        // are summed, or bass and drums would repeat too.
        leadBus = Dsp.EchoLoop(leadBus, 3 * eighth / 2, 0.28, 0.22);
        for (int i = 0; i < length; i++) mix[i] += leadBus[i];
        Dsp.FilterLoop(mix, Biquad.Lowpass(7000));
        Dsp.FilterLoop(mix, Biquad.Highpass(35));
        return mix;
    }

    /// <summary>
    /// The note is released 0.03 s early to separate it from the next, and the buffer outlasts the
    /// hold by 0.08 s to contain the 0.06 s release. Vibrato fades in between 0.15 and 0.3 s, so
    /// short notes stay almost straight.
    /// </summary>
    static float[] LeadNote(double f, double len, double duty)
    {
        double hold = Math.Max(0.05, len - 0.03);
        double dur = hold + 0.08;
        var x = Dsp.Osc(dur, t => f * (1 + 0.005 * Math.Sin(2 * Math.PI * 5 * t) * Math.Clamp((t - 0.15) / 0.15, 0, 1)), Wave.Pulse, duty);
        Dsp.Filter(x, Biquad.Lowpass(2600));
        return Dsp.Env(x, t => Dsp.Adsr(t, 0.008, 0.09, 0.65, 0.06, hold));
    }

    static float[] BassNote(double f, double len)
    {
        double dur = len + 0.05;
        var x = Dsp.Osc(dur, f, Wave.Triangle);
        return Dsp.Env(x, t => Dsp.Adsr(t, 0.006, 0.12, 0.7, 0.04, len));
    }

    static float[] Kick() => Voices.Thump(140, 48, 0.11, 0.3);

    static float[] Snare(int seed)
    {
        var n = Dsp.Env(Dsp.Filter(Dsp.Noise(0.2, 3000 + seed), Biquad.Bandpass(1700, 0.7)), t => Dsp.Perc(t, 0.001, 0.05));
        var body = Dsp.Env(Dsp.Osc(0.2, 190, Wave.Sine), t => 0.6 * Dsp.Perc(t, 0.001, 0.04));
        return Dsp.FadeOut(Dsp.Add(n, body), 0.01);
    }

    static float[] Hat(int seed)
    {
        var n = Dsp.Filter(Dsp.Noise(0.08, 5000 + seed), Biquad.Highpass(5000));
        Dsp.Filter(n, Biquad.Lowpass(9000));
        return Dsp.FadeOut(Dsp.Env(n, t => Dsp.Perc(t, 0.0008, 0.015)), 0.005);
    }

    static List<int[][]> ParseChords(string text)
    {
        var bars = new List<int[][]>();
        foreach (var bar in text.Split('|'))
        {
            var parts = bar.Trim().Split(',');
            // Allows 1, 2, 4 or 8 chords; three would not divide eight eighths evenly.
            if (EighthsPerBar % parts.Length != 0) throw new FormatException($"bar \"{bar}\": too many chords");
            var list = new int[parts.Length][];
            for (int i = 0; i < parts.Length; i++) list[i] = Chord(parts[i].Trim());
            bars.Add(list);
        }
        return bars;
    }

    /// <summary>Chord tones as MIDI notes with the root in E2..D#3 (so the bass sits low but audible).</summary>
    static int[] Chord(string sym)
    {
        int i = 1;
        int pc = PitchClass(sym[0]);
        if (i < sym.Length && sym[i] == '#') { pc++; i++; }
        else if (i < sym.Length && sym[i] == 'b') { pc--; i++; }
        bool minor = i < sym.Length && sym[i] == 'm';
        if (minor) i++;
        bool seventh = i < sym.Length && sym[i] == '7';
        if (seventh) i++;
        // Accidental, "m" and "7" are read in that order, and anything left over is an error:
        // "Cmaj7" stops at the "a".
        if (i != sym.Length) throw new FormatException($"chord \"{sym}\"");
        // The added 12 keeps the remainder positive, since C# keeps the sign: C gives -4, then 8,
        // so root 48, while E gives 40.
        int root = 40 + ((pc - 4) % 12 + 12) % 12;
        var tones = new List<int> { root, root + (minor ? 3 : 4), root + 7 };
        if (seventh) tones.Add(root + 10);
        return tones.ToArray();
    }

    static List<List<(int Midi, double Len)>> ParseLead(string text)
    {
        var bars = new List<List<(int, double)>>();
        foreach (var bar in text.Split('|'))
        {
            var notes = new List<(int, double)>();
            double total = 0;
            foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                double len = parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 1;
                notes.Add((parts[0] == "." ? -1 : Note(parts[0]), len));
                total += len;
            }
            // Each bar must add up to eight eighths, rests included, or later notes would drift
            // against the chords. The tolerance absorbs rounding of fractional lengths.
            if (Math.Abs(total - EighthsPerBar) > 1e-9) throw new FormatException($"lead bar \"{bar.Trim()}\" lasts {total} eighths");
            bars.Add(notes);
        }
        return bars;
    }

    /// <summary>
    /// Middle C, "C4", is 60; "Bb4" is 12 * 5 + 10 = 70. The octave belongs to the letter, so "Cb4"
    /// is 59.
    /// </summary>
    static int Note(string name)
    {
        int pc = PitchClass(name[0]);
        int i = 1;
        if (name[i] == '#') { pc++; i++; }
        else if (name[i] == 'b') { pc--; i++; }
        int octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }

    /// <summary>
    /// Semitones above C. Only capitals are accepted, which keeps the note "B" distinct from the
    /// flat sign "b".
    /// </summary>
    static int PitchClass(char c) => c switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => throw new FormatException($"note letter '{c}'"),
    };
}
