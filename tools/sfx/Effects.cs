/*
 * Renders each sound as a mono float buffer at Dsp.Rate, layering oscillators, filtered noise and
 * the Voices instruments, and offers the recipes by name through one table. A typical one-shot
 * allocates its full length, adds layers at set times with Dsp.Mix, which drops samples past the
 * end, and finishes with a fade. The seamless loops use Dsp.MixWrap and Dsp.FilterLoop instead, so
 * tails and filter states carry across the loop point, and they take no fade. Noise and random
 * choices start from fixed seeds within each call, so no state passes between recipes. Dsp.Env,
 * Filter and Scale change their buffer in place, which is why their results are often ignored.
 */
using System;
using System.Collections.Generic;
using static Sfx.Voices;

namespace Sfx;

/// <summary>Recipes of the one-shot effects and the short loops, by recipe name.</summary>
internal static class Effects
{
    // Note pitches used by the chimes (Hz).
    const double C5 = 523.25, E5 = 659.26, G5 = 783.99, A5 = 880.0, C6 = 1046.5, D5 = 587.33, B4 = 493.88, G4 = 392.0;

    /// <summary>
    /// Holds functions, not buffers: nothing is rendered until an entry is invoked, and each call
    /// renders again. Lambdas bind the arguments of recipes that share a method. Index initialisers
    /// assign, so a repeated key would silently replace the earlier recipe.
    /// </summary>
    public static readonly Dictionary<string, Func<float[]>> All = new()
    {
        ["button_click"] = ButtonClick,
        ["tic"] = Tic,
        ["terminal_button"] = TerminalButton,
        ["coal"] = Coal,
        ["stone_break"] = StoneBreak,
        ["repair_road"] = RepairRoad,
        ["train_start"] = TrainStart,
        ["train_loop"] = TrainLoop,
        ["train_stop"] = TrainStop,
        ["green_light"] = GreenLight,
        ["overload_toot"] = OverloadToot,
        ["footsteps"] = Footsteps,
        ["road_step"] = RoadStep,
        ["ka_ching"] = KaChing,
        ["right_ding"] = RightDing,
        ["wrong_buzz"] = WrongBuzz,
        ["small_toot"] = SmallToot,
        ["big_toot"] = BigToot,
        ["double_toot"] = DoubleToot,
        ["coin_pick"] = CoinPick,
        ["coin_drop_a"] = () => CoinDrop(1900, 11),
        ["coin_drop_b"] = () => CoinDrop(2150, 23),
        ["bill_pick"] = () => Rustle(0.22, 31, 9),
        ["bill_drop_a"] = () => Rustle(0.3, 41, 14),
        ["bill_drop_b"] = () => Rustle(0.34, 53, 16),
        ["pop"] = Pop,
        ["bubble"] = Bubble,
        ["sit_wagon"] = SitWagon,
        ["menu_click"] = MenuClick,
        ["start_jingle"] = StartJingle,
    };

    /// <summary>
    /// The envelopes are still open when the 3 ms fade begins: at 12 ms the 900 Hz body stands at
    /// 0.6 * exp(-11.2 / 4), about 0.036.
    /// </summary>
    static float[] ButtonClick()
    {
        const double dur = 0.015;
        var hi = Dsp.Env(Dsp.Osc(dur, 2000, Wave.Sine), t => Dsp.Perc(t, 0.0008, 0.003));
        var body = Dsp.Env(Dsp.Osc(dur, 900, Wave.Sine), t => 0.6 * Dsp.Perc(t, 0.0008, 0.004));
        return Dsp.FadeOut(Dsp.Add(hi, body), 0.003);
    }

    static float[] Tic()
    {
        const double dur = 0.04;
        // The pitch starts at 950 * 1.15 = 1092.5 Hz and settles towards 950 Hz with a 3 ms time
        // constant. Osc accumulates phase, so the glide causes no jumps in the wave.
        var a = Dsp.Env(Dsp.Osc(dur, t => 950 * (1 + 0.15 * Math.Exp(-t / 0.003)), Wave.Sine), t => Dsp.Perc(t, 0.0007, 0.006));
        var b = Dsp.Env(Dsp.Osc(dur, 2300, Wave.Sine), t => 0.25 * Dsp.Perc(t, 0.0007, 0.003));
        var n = Dsp.Env(Dsp.Filter(Dsp.Noise(dur, 3), Biquad.Bandpass(1500, 3)), t => 0.4 * Dsp.Perc(t, 0.0005, 0.004));
        return Dsp.FadeOut(Dsp.Add(a, b, n), 0.005);
    }

    /// <summary>A key beep that dies away: a held tone would hit the loudness ceiling long before its peak.</summary>
    static float[] TerminalButton()
    {
        const double dur = 0.07;
        // Both waves start at phase 0 and peak together, so the triangle only adds odd harmonics
        // and the sum peaks near 1.2.
        var x = Dsp.Add(Dsp.Osc(dur, 1200, Wave.Sine), Dsp.Scale(Dsp.Osc(dur, 1200, Wave.Triangle), 0.2));
        return Dsp.FadeOut(Dsp.Env(x, t => Dsp.Perc(t, 0.003, 0.014)), 0.01);
    }

    static float[] Coal()
    {
        var x = new float[Dsp.N(0.62)];
        // Shovel scrape: band noise under a rough tremolo.
        var scrape = Dsp.Filter(Dsp.Noise(0.26, 5), Biquad.Bandpass(1800, 0.9));
        // Filters the same buffer a second time, in place.
        Dsp.Filter(scrape, Biquad.Lowpass(4000));
        // The half sine is zero at both ends of the scrape only while its 0.26 matches the noise
        // length; change them together. The 31 Hz tremolo swings the gain between 0.2 and 1.0.
        Dsp.Env(scrape, t => (0.6 + 0.4 * Math.Sin(2 * Math.PI * 31 * t)) * Math.Sin(Math.PI * t / 0.26));
        Dsp.Mix(x, scrape, 0, 0.5);
        Dsp.Mix(x, Thump(110, 48, 0.12, 0.4), 0.24, 1.0);
        Dsp.Mix(x, Dsp.Env(Dsp.Filter(Dsp.Noise(0.3, 6), Biquad.Lowpass(600)), t => Dsp.Perc(t, 0.002, 0.05)), 0.24, 0.9);
        // Each pass draws twice, first the Clack argument and then the time jitter, so an added or
        // reordered draw changes every later clack. The last one starts by 0.48 s at the latest,
        // inside the 0.62 s buffer.
        var rng = new Rng(7);
        for (int k = 0; k < 5; k++)
            Dsp.Mix(x, Clack(60 + k, rng.Range(1.6, 2.6)), 0.28 + k * 0.045 + rng.Range(0, 0.02), 0.25);
        return Dsp.FadeOut(x, 0.03);
    }

    static float[] StoneBreak()
    {
        var x = new float[Dsp.N(0.7)];
        var rng = new Rng(9);
        for (int k = 0; k < 24; k++)
        {
            // The power above 1 crowds grains towards the start: a draw of 0.5 gives 0.3 * 0.287,
            // about 0.086 s, not 0.15 s.
            double at = 0.3 * Math.Pow(rng.Unit(), 1.8);
            double f = rng.Range(700, 2200);
            // Env calls the lambda once per sample, so the decay is drawn anew each time, between
            // 4 and 10 ms. A grain therefore uses 2205 draws, and changing its length shifts the
            // random values of all that follows.
            var grain = Dsp.Env(Dsp.Filter(Dsp.Noise(0.05, 100 + k), Biquad.Bandpass(f, 2)), t => Dsp.Perc(t, 0.0008, rng.Range(0.004, 0.01)));
            Dsp.Mix(x, grain, at, rng.Range(0.4, 1.0) * (1 - at));
        }
        var rumble = Dsp.Env(Dsp.Filter(Dsp.Noise(0.7, 12), Biquad.Lowpass(160)), t => Dsp.Perc(t, 0.01, 0.22));
        // The 160 Hz low-pass leaves under 1% of the white noise's energy, hence a gain far above
        // 1.
        Dsp.Mix(x, rumble, 0, 4.0);
        Dsp.Mix(x, Thump(95, 55, 0.15, 0.5), 0, 0.8);
        return Dsp.FadeOut(x, 0.05);
    }

    static float[] RepairRoad()
    {
        // The buffer length alone fixes the length of the result. Checker reports an entry of kind
        // "effect" at 1.0 s or longer, so there is little room to extend this.
        var x = new float[Dsp.N(0.95)];
        Dsp.Mix(x, Clank(520, 1), 0.0, 0.8);
        Dsp.Mix(x, Clank(560, 2), 0.17, 0.8);
        Dsp.Mix(x, Clank(500, 3), 0.34, 0.9);
        Dsp.Mix(x, Bell(C6, 0.45, 0.16), 0.5, 0.7);
        return Dsp.FadeOut(x, 0.03);
    }

    static float[] TrainStart()
    {
        var x = new float[Dsp.N(0.96)];
        // The gaps shrink from 0.22 to 0.10 s, so the train seems to gather speed, while the gain
        // climbs from 0.55 to 0.90.
        double[] at = { 0, 0.22, 0.4, 0.54, 0.66, 0.76 };
        for (int k = 0; k < at.Length; k++)
            Dsp.Mix(x, Chuff(200 + k, 800 + 60 * k, 0.06 - 0.004 * k), at[k], 0.55 + 0.07 * k);
        Dsp.Mix(x, Whistle(0.28, new[] { D5, 739.99 }, 17, 0.025, 0.08), 0.56, 0.55);
        return Dsp.FadeOut(x, 0.04);
    }

    /// <summary>Two seconds of running train: four chuffs (strong, weak) and two rail-joint double clacks.</summary>
    static float[] TrainLoop()
    {
        var loop = new float[Dsp.N(2.0)];
        // Starts are 0.5 s apart, so the step from the last chuff back to the first keeps the same
        // beat across the loop point.
        for (int k = 0; k < 4; k++)
            Dsp.MixWrap(loop, Chuff(300 + k, k % 2 == 0 ? 820 : 980, 0.07), k * 0.5, k % 2 == 0 ? 1.0 : 0.7);
        foreach (double at in new[] { 0.2, 1.2 })
        {
            Dsp.MixWrap(loop, Clack(400, 1), at, 0.5);
            Dsp.MixWrap(loop, Clack(401, 0.92), at + 0.13, 0.45);
        }
        // The noise must be as long as the loop. FilterLoop makes its end run on into its own
        // start, and a shorter buffer would put that join in the middle of the loop.
        var rumble = Dsp.FilterLoop(Dsp.Noise(2.0, 402), Biquad.Lowpass(140));
        Dsp.MixWrap(loop, rumble, 0, 1.2);
        // Comes after all the mixing, and uses FilterLoop because a filter starting from rest
        // would leave a transient at the loop point.
        return Dsp.FilterLoop(loop, Biquad.Lowpass(5000));
    }

    static float[] TrainStop()
    {
        var x = new float[Dsp.N(0.96)];
        // A gentle brake moan, low and round rather than a squeal.
        var brake = Dsp.Add(
            Dsp.Osc(0.55, t => 720 - 160 * t, Wave.Sine),
            Dsp.Scale(Dsp.Osc(0.55, t => (720 - 160 * t) * 1.5, Wave.Sine), 0.2));
        // The release starts at 0.4 s and lasts 0.15 s, so the moan reaches zero just as its 0.55
        // s buffer ends.
        Dsp.Env(brake, t => Dsp.Adsr(t, 0.06, 0.2, 0.7, 0.15, 0.4) * (1 + 0.15 * Math.Sin(2 * Math.PI * 7 * t)));
        Dsp.Mix(x, brake, 0, 0.28);
        var hiss = Dsp.Filter(Dsp.Noise(0.7, 77), Biquad.Bandpass(2600, 0.7));
        Dsp.Filter(hiss, Biquad.Lowpass(4500));
        // Silent from 0.65 s of its own time, which is 0.90 s after mixing at 0.25, just before
        // the final fade begins.
        Dsp.Env(hiss, t => Dsp.Adsr(t, 0.05, 0.15, 0.6, 0.3, 0.35));
        Dsp.Mix(x, hiss, 0.25, 0.5);
        Dsp.Mix(x, Thump(90, 60, 0.06, 0.25), 0.38, 0.6);
        return Dsp.FadeOut(x, 0.05);
    }

    static float[] GreenLight()
    {
        var x = new float[Dsp.N(0.6)];
        Dsp.Mix(x, Bell(E5, 0.3, 0.15), 0, 0.8);
        Dsp.Mix(x, Bell(A5, 0.45, 0.22), 0.14, 1.0);
        return Dsp.FadeOut(x, 0.02);
    }

    /// <summary>Alarm whistle in two-second cycles: toot-toot, toot-toot, alternating a step in pitch.</summary>
    static float[] OverloadToot()
    {
        var loop = new float[Dsp.N(2.0)];
        double[] low = { 440, 554.37 }, high = { 493.88, 622.25 };
        // Even toots take the low chord and odd ones the high, two semitones up (493.88 / 440 =
        // 1.122), so the pitch changes on each toot.
        for (int k = 0; k < 4; k++)
            Dsp.MixWrap(loop, Whistle(0.32, k % 2 == 0 ? low : high, 500 + k, 0.02, 0.06), k * 0.5, 1.0);
        return loop;
    }

    /// <summary>Two steps a second over a soft shuffle of clothes and soles, so the walk never drops to silence;
    /// the steps sit clear of the loop point, where only the looped shuffle runs.</summary>
    static float[] Footsteps()
    {
        var loop = new float[Dsp.N(1.0)];
        // The low-pass runs first and hands the high-pass an already periodic buffer; each has its
        // own warm-up pass, so the band from 150 to 900 Hz joins at the seam.
        var shuffle = Dsp.FilterLoop(Dsp.FilterLoop(Dsp.Noise(1.0, 620), Biquad.Lowpass(900)), Biquad.Highpass(150));
        // Louder just after each step, as the foot rolls off; a whole number of swells per loop keeps the seam smooth.
        for (int i = 0; i < shuffle.Length; i++)
            shuffle[i] *= (float)(0.12 + 0.06 * Math.Cos(2 * Math.PI * 2 * ((double)i / Dsp.Rate - 0.15)));
        Dsp.MixWrap(loop, shuffle, 0, 1.0);
        // The swells above peak at 0.15 and 0.65 s, 50 ms after the steps start. Moving a step
        // means moving the swell's 0.15 too.
        Dsp.MixWrap(loop, Step(600, 1.0), 0.1, 1.0);
        Dsp.MixWrap(loop, Step(610, 0.9), 0.6, 0.9);
        return loop;
    }

    static float[] RoadStep()
    {
        // Rises from 880 Hz towards 1180 Hz, reaching about 1070 Hz after 15 ms.
        var x = Dsp.Osc(0.14, t => 880 + 300 * (1 - Math.Exp(-t / 0.015)), Wave.Triangle);
        return Dsp.FadeOut(Dsp.Env(x, t => Dsp.Perc(t, 0.002, 0.035)), 0.01);
    }

    static float[] KaChing()
    {
        var x = new float[Dsp.N(0.8)];
        Dsp.Mix(x, Clank(340, 5), 0, 0.7);
        Dsp.Mix(x, Thump(160, 90, 0.03, 0.15), 0, 0.5);
        Dsp.Mix(x, Bell(1568, 0.65, 0.22), 0.09, 0.6);
        Dsp.Mix(x, Bell(2093, 0.6, 0.2), 0.1, 0.4);
        return Dsp.FadeOut(x, 0.03);
    }

    static float[] RightDing()
    {
        var x = new float[Dsp.N(0.8)];
        Dsp.Mix(x, Bell(C5, 0.5, 0.2), 0, 0.7);
        Dsp.Mix(x, Bell(E5, 0.5, 0.2), 0.08, 0.75);
        Dsp.Mix(x, Bell(G5, 0.62, 0.3), 0.16, 0.9);
        return Dsp.FadeOut(x, 0.03);
    }

    static float[] WrongBuzz()
    {
        var x = new float[Dsp.N(0.55)];
        // The second note, three semitones lower, enters at 0.2 s as the first begins its 0.08 s
        // release, so the two overlap briefly.
        foreach (var (f, at) in new[] { (220.0, 0.0), (185.0, 0.2) })
        {
            var n = Dsp.Osc(0.3, f, Wave.Pulse, 0.5);
            Dsp.Filter(n, Biquad.Lowpass(550));
            Dsp.Env(n, t => Dsp.Adsr(t, 0.02, 0.1, 0.7, 0.08, 0.2));
            Dsp.Mix(x, n, at);
        }
        return Dsp.FadeOut(x, 0.02);
    }

    /// <summary>
    /// Pad sets the length to 0.4 s whatever Whistle returns, filling with zeros or cutting. The
    /// fade comes after it so that a cut would not end on a step.
    /// </summary>
    static float[] SmallToot() => Dsp.FadeOut(Dsp.Pad(Whistle(0.3, new[] { G5, 987.77 }, 700, 0.02, 0.07), 0.4), 0.01);

    static float[] BigToot() => Dsp.FadeOut(Dsp.Pad(Whistle(0.78, new[] { G4, B4, D5 }, 710, 0.05, 0.15), 0.96), 0.01);

    static float[] DoubleToot()
    {
        var x = new float[Dsp.N(0.95)];
        double[] chord = { 440, 554.37, 659.26 };
        Dsp.Mix(x, Whistle(0.18, chord, 720, 0.02, 0.06), 0);
        Dsp.Mix(x, Whistle(0.5, chord, 721, 0.03, 0.12), 0.3);
        return Dsp.FadeOut(x, 0.01);
    }

    static float[] CoinPick()
    {
        var x = new float[Dsp.N(0.2)];
        Dsp.Mix(x, Coin(2400, 800), 0, 0.8);
        // The half sine spans exactly the 0.08 s of noise, so the slide starts and ends at zero.
        var slide = Dsp.Env(Dsp.Filter(Dsp.Noise(0.08, 801), Biquad.Bandpass(3500, 2)), t => 0.2 * Math.Sin(Math.PI * t / 0.08));
        Dsp.Mix(x, slide, 0.02);
        return Dsp.FadeOut(x, 0.02);
    }

    /// <summary>A coin dropped on the counter: a clink and two smaller bounces.</summary>
    static float[] CoinDrop(double f, int seed)
    {
        // Uses seed to seed + 2, so callers need seeds at least three apart to keep their coins
        // distinct. The gaps shrink, 0.11 then 0.08 s, and the gain halves at each bounce.
        var x = new float[Dsp.N(0.5)];
        Dsp.Mix(x, Coin(f, seed), 0, 1.0);
        Dsp.Mix(x, Coin(f * 1.02, seed + 1), 0.11, 0.5);
        Dsp.Mix(x, Coin(f * 0.99, seed + 2), 0.19, 0.25);
        return Dsp.FadeOut(x, 0.02);
    }

    /// <summary>
    /// Gets no fade here, so how it ends rests on Slide.
    /// </summary>
    static float[] Pop() => Slide(700, 190, 0.012, 0.035, 0.13);

    static float[] Bubble()
    {
        var x = Slide(380, 1150, 0.03, 0.05, 0.16);
        // Perc returns 0 for negative time, so the shifted t keeps this tone silent for its first
        // 50 ms and then brings it in softly.
        var tail = Dsp.Env(Dsp.Osc(0.16, 1150, Wave.Sine), t => 0.15 * Dsp.Perc(t - 0.05, 0.003, 0.02));
        return Dsp.FadeOut(Dsp.Add(x, tail), 0.01);
    }

    static float[] SitWagon()
    {
        var x = new float[Dsp.N(0.6)];
        Dsp.Mix(x, Thump(140, 70, 0.05, 0.2), 0, 1.0);
        Dsp.Mix(x, Dsp.Env(Dsp.Filter(Dsp.Noise(0.1, 900), Biquad.Lowpass(700)), t => Dsp.Perc(t, 0.002, 0.02)), 0, 0.8);
        Dsp.Mix(x, Bell(G5, 0.48, 0.18), 0.1, 0.6);
        return Dsp.FadeOut(x, 0.02);
    }

    static float[] MenuClick()
    {
        var x = Slide(620, 480, 0.01, 0.025, 0.09);
        var tick = Dsp.Env(Dsp.Filter(Dsp.Noise(0.09, 950), Biquad.Bandpass(1400, 3)), t => 0.3 * Dsp.Perc(t, 0.0006, 0.004));
        return Dsp.FadeOut(Dsp.Add(x, tick), 0.01);
    }

    static float[] StartJingle()
    {
        var x = new float[Dsp.N(0.95)];
        double[] notes = { C5, E5, G5, C6 };
        // Notes start 0.09 s apart, and the last gets longer Pluck values. It falls at 0.27 s,
        // where the bell below doubles its pitch; a change of spacing must move the bell as well.
        for (int k = 0; k < notes.Length; k++)
            Dsp.Mix(x, Pluck(notes[k], k == 3 ? 0.55 : 0.2, k == 3 ? 0.2 : 0.07), k * 0.09, 0.7);
        Dsp.Mix(x, Bell(C6, 0.6, 0.25), 0.27, 0.35);
        Dsp.Mix(x, Whistle(0.25, new[] { G5, 987.77 }, 960, 0.02, 0.08), 0.45, 0.35);
        return Dsp.FadeOut(x, 0.02);
    }
}
