using Desktop.Memory;

namespace Desktop.Tests;

/// <summary>The allocator is trimmed once each time the JIT goes quiet, never while it keeps compiling.</summary>
public class JitSettleTrimTests
{
    // The count of compiled methods at each look (one look every CheckEveryFrames frames), and the looks that trim.
    [Theory]
    [InlineData(new long[] { 100, 100 }, new[] { 1 })]                          // compiled before the first look, quiet at the second
    [InlineData(new long[] { 100, 140, 180, 180, 180 }, new[] { 3 })]           // a burst: trimmed once it stops, not again
    [InlineData(new long[] { 100, 100, 100, 105, 105, 105 }, new[] { 1, 4 })]  // a later compilation earns one more trim
    [InlineData(new long[] { 100, 120, 140, 160 }, new int[0])]                 // still compiling: no trim yet
    public void TrimsOnTheFirstQuietLookAfterCompilations(long[] counts, int[] trimmingLooks)
    {
        int look = -1;
        var trims = new List<int>();
        var settle = new JitSettleTrim(() => counts[look], () => trims.Add(look));
        for (look = 0; look < counts.Length; look++)
            for (int frame = 0; frame < JitSettleTrim.CheckEveryFrames; frame++)
                settle.Frame();
        Assert.Equal(trimmingLooks, trims);
    }
}
