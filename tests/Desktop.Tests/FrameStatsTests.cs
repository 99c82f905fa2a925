/*
 * Checks the order statistics that FrameStats gives for frame times, including a full and an empty
 * set.
 */
using Desktop.Diagnostics;

namespace Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void PercentilesUseNearestRankAndIgnoreOverflow()
    {
        var stats = new FrameStats(100);
        // Falling order shows that the result does not depend on arrival order; nearest rank gives
        // a median of 50, not 50.5.
        for (int i = 100; i >= 1; i--) stats.Add(i);
        stats.Add(1000); // beyond capacity: dropped rather than reallocating
        Assert.Equal(100, stats.Count);
        Assert.Equal(50, stats.Median);
        Assert.Equal(99, stats.Percentile(99));
        Assert.Equal(100, stats.Max);
    }

    [Fact]
    public void EmptyStatsReadZero()
    {
        Assert.Equal(0, new FrameStats(4).Percentile(99));
    }
}
