/*
 * Runs the host on scenes with a known schedule of sounds, then measures the recorded samples to
 * prove what could be heard at each stage. Each test lets WaveCapture set up the run's environment
 * before the host starts, checks the exit code and printed lines, and only then reads the wave.
 * Times count from the first sample louder than Onset, not from the start of the recording. The
 * mix test compares loudness, while the stream and soak tests measure the longest quiet stretch.
 */
namespace Desktop.Tests;

/// <summary>The game's sounds through the real host's output, captured by OpenAL Soft's wave writer.</summary>
public class AudioMixWindowTests
{
    /// <summary>
    /// An absolute sample level with two uses: the first sample above it marks time zero, and
    /// LongestQuiet gets it as the floor for silence.
    /// </summary>
    private const float Onset = 0.01f;

    [Fact]
    public void NamedEffectAndMusicLoopAreBothHeardInTheMix()
    {
        using var run = new HostRun();
        var wave = new WaveCapture(run.WorkDir);
        wave.Apply(run.Environment);
        run.Run("--scene", AudioMixCheck.SceneName);
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.StdOut + run.StdErr);
        Assert.Contains("check: music True", run.StdOut + run.StdErr);
        Assert.Contains("check: effect True", run.StdOut + run.StdErr);
        var (samples, rate) = wave.Read();

        // FindIndex gives -1 when no sample is loud enough, so the next assert must come before
        // start is used as an offset.
        int start = Array.FindIndex(samples, s => Math.Abs(s) > Onset);
        Assert.True(start >= 0, "nothing was heard");
        // Root mean square of the samples between two times in seconds after the first sound. The
        // end is cut to the capture's length, and more than 0.1 s must remain, which also keeps
        // the division away from zero.
        double Rms(double from, double to)
        {
            int a = start + (int)(from * rate), b = Math.Min(samples.Length, start + (int)(to * rate));
            Assert.True(b - a > rate / 10, "the capture ends before " + to + " s");
            double sum = 0;
            for (int i = a; i < b; i++) sum += samples[i] * (double)samples[i];
            return Math.Sqrt(sum / (b - a));
        }

        // Seconds kept clear on either side of a scheduled change, so that a sound starting or
        // stopping slightly off time does not leak into the neighbouring window.
        const double Margin = 0.1;
        double musicAlone = Rms(0.2, AudioMixCheck.EffectStart - Margin);
        // One whole cycle of the effect in each window, so its share of the loudness is the same in both.
        double mixed = Rms(AudioMixCheck.EffectStart + Margin, AudioMixCheck.EffectStart + Margin + AudioMixCheck.EffectCycle);
        // The music has stopped by now and the effect still plays, which gives the effect's own
        // level for the subtraction below.
        double effectAlone = Rms(AudioMixCheck.MusicStop + Margin, AudioMixCheck.MusicStop + Margin + AudioMixCheck.EffectCycle);
        // Unrelated sounds add by power, not by level, so the music's share is the root of the
        // difference of squares: mixed 0.05 and effect 0.04 leave 0.03. Max keeps the root real if
        // the effect alone measures louder than the mix.
        double musicInMix = Math.Sqrt(Math.Max(0, mixed * mixed - effectAlone * effectAlone));
        double after = Rms(AudioMixCheck.EffectStop + Margin, AudioMixCheck.EffectStop + 0.5);

        string figures = $"music {musicAlone:0.####}, mixed {mixed:0.####}, effect {effectAlone:0.####}, after {after:0.####}";
        Assert.True(musicAlone > 0.005, figures);
        Assert.True(effectAlone > 0.01, figures);
        Assert.True(musicInMix > 0.005, figures);
        Assert.True(after < 0.002, figures);
    }

    [Fact]
    public void AStreamedLoopCrossesItsEndWithoutAGapPausesAndGivesWayToTheNextStream()
    {
        using var run = new HostRun();
        var wave = new WaveCapture(run.WorkDir);
        wave.Apply(run.Environment);
        run.Run("--scene", AudioStreamCheck.SceneName);
        string output = run.StdOut + run.StdErr;
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + output);
        Assert.Contains("check: stream True", output);
        Assert.Contains("check: next stream True", output);
        var (samples, rate) = wave.Read();

        int start = Array.FindIndex(samples, s => Math.Abs(s) > Onset);
        Assert.True(start >= 0, "nothing was heard");
        // The tunes hold no quiet stretch over 1 ms near their ends; the capture's longest in each window, in ms.
        double Quiet(double from, double to)
        {
            int a = start + (int)(from * rate), b = start + (int)(to * rate);
            Assert.True(b <= samples.Length, "the capture ends before " + to + " s");
            return WaveCapture.LongestQuiet(samples, a, b, Onset) * 1000.0 / rate;
        }

        const double Margin = 0.2, Gap = 20;
        Assert.True(Quiet(0.05, AudioStreamCheck.PauseAt - Margin) < Gap, "a gap where the loop crosses its end");
        // The window reaches 0.2 s beyond the pause at both ends, so the whole silence lies inside
        // it and its length can be compared with the scheduled pause, give or take 100 ms.
        double paused = Quiet(AudioStreamCheck.PauseAt - Margin, AudioStreamCheck.ResumeAt + Margin);
        Assert.InRange(paused, 1000 * (AudioStreamCheck.ResumeAt - AudioStreamCheck.PauseAt) - 100, 1000 * (AudioStreamCheck.ResumeAt - AudioStreamCheck.PauseAt) + 100);
        Assert.True(Quiet(AudioStreamCheck.ResumeAt + Margin, AudioStreamCheck.SwitchAt - Margin) < Gap, "a gap after the pause");
        Assert.True(Quiet(AudioStreamCheck.SwitchAt + Margin, AudioStreamCheck.QuitAt - Margin) < Gap, "the next stream did not play through");
    }

    [Fact]
    [Trait("Category", "Soak")]
    public void ThirtyTwoSoundsForAMinuteLeaveNoGapInTheTone()
    {
        const double Seconds = 60;
        using var run = new HostRun();
        var wave = new WaveCapture(run.WorkDir);
        wave.Apply(run.Environment);
        run.Environment[AudioSoakCheck.SecondsVariable] = Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        run.Run("--scene", AudioSoakCheck.SceneName);
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.StdOut + run.StdErr);
        Assert.Contains("soak: " + AudioSoakCheck.Sounds + " sounds", run.StdOut + run.StdErr);
        var (samples, rate) = wave.Read();

        int start = Array.FindIndex(samples, s => Math.Abs(s) > Onset);
        Assert.True(start >= 0, "nothing was heard");
        // The tone never crosses zero for long; a 20 ms stretch without a sample above the floor is a drop-out.
        int window = rate / 50, from = start + rate / 2, to = Math.Min(samples.Length, start + (int)((Seconds - 0.5) * rate));
        Assert.True(to - from > (Seconds - 2) * rate, "the capture holds " + (samples.Length - start) / (double)rate + " s");
        int longest = WaveCapture.LongestQuiet(samples, from, to, Onset);
        Assert.True(longest < window, "silence of " + longest * 1000.0 / rate + " ms inside the loop");
    }
}
