using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The pacer sleeps only what a frame left of the refresh interval, never when vsync already held it.</summary>
public class FramePacerTests
{
    [Theory]
    [InlineData(60, 5.0, 11.17)]    // a quick frame without vsync: sleep the rest of 16.7 ms, less the slack
    [InlineData(60, 16.0, 0.0)]     // vsync held the frame for the whole interval: no sleep
    [InlineData(60, 40.0, 0.0)]     // a long frame is never made longer
    [InlineData(0, 5.0, 11.17)]     // a display that tells no rate counts as 60 Hz
    [InlineData(144, 2.0, 4.44)]
    public void SleepsWhatTheFrameLeftOfTheInterval(int hz, double frameMs, double expectedSleepMs)
    {
        long now = 1_000_000;
        var sleeps = new List<double>();
        var pacer = new FramePacer(hz, () => now, t =>
        {
            sleeps.Add(t.TotalMilliseconds);
            now += (long)(t.TotalMilliseconds * Stopwatch.Frequency / 1000.0);
        });
        pacer.Pace();                   // the first frame only starts the clock
        Assert.Empty(sleeps);
        now += (long)(frameMs * Stopwatch.Frequency / 1000.0);
        pacer.Pace();
        Assert.Equal(expectedSleepMs, sleeps.Sum(), 1);
    }
}
