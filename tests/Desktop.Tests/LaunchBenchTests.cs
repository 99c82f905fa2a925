/*
 * Checks the launch benchmark's helpers at two levels. Two tests feed ParseMarks, HookTimes and
 * CarriesReadyToRunCode fixed inputs, and the last one launches the host with tracing on and
 * passes its real output through the same parser.
 */
using Desktop.Diagnostics;

namespace Desktop.Tests;

public class LaunchBenchTests
{
    [Fact]
    public void TheHostsPlainBuildCarriesReadyToRunCodeAndAnIlOnlyAssemblyIsToldApart()
    {
        Assert.True(LaunchBench.CarriesReadyToRunCode(typeof(Program).Assembly.Location));
        Assert.False(LaunchBench.CarriesReadyToRunCode(typeof(LaunchBenchTests).Assembly.Location));
        // A path with no file behind it answers false instead of throwing.
        Assert.False(LaunchBench.CarriesReadyToRunCode(Path.Combine(AppContext.BaseDirectory, "no-such.dll")));
    }

    [Fact]
    public void HookTimesAreEachHooksMarkLessTheMarkBeforeIt()
    {
        var marks = LaunchBench.ParseMarks(new[]
        {
            "interactive-ms 700.0",
            LaunchBench.MarkPrefix + "100.0 10 2 scan StartupHookAttribute",
            LaunchBench.MarkPrefix + "104.5 12 2 hook A.First",
            LaunchBench.MarkPrefix + "110.0 20 3 hook B.Second",
            LaunchBench.MarkPrefix + "not a number",
        });
        // Five lines give three marks: the line without the prefix and the prefixed one that does
        // not parse are dropped.
        Assert.Equal(3, marks.Count);
        // The scan is no hook but still serves as the baseline: 104.5 - 100.0 = 4.5, then 110.0 -
        // 104.5 = 5.5.
        Assert.Equal(new[] { ("A.First", 4.5), ("B.Second", 5.5) }, LaunchBench.HookTimes(marks));
    }

    [Fact]
    public void ALaunchTraceNamesEveryMomentInOrderUpToTheCoverGone()
    {
        using var run = new HostRun();
        run.Environment["ALSOFT_DRIVERS"] = "null";
        run.Run("--interactive-probe", "--first-frame-probe", "--launch-trace", "--frames", "3000");
        Assert.Equal(0, run.ExitCode);
        var marks = LaunchBench.ParseMarks(run.StdOut.Split('\n'));
        var phases = marks.Where(m => LaunchBench.Phases.Contains(m.Name)).ToList();
        Assert.Equal(LaunchBench.Phases, phases.Select(m => m.Name));
        // Equal to its own sorted copy only if time never runs backwards; equal times pass.
        Assert.Equal(phases.Select(m => m.At).OrderBy(t => t), phases.Select(m => m.At));
        var hooks = LaunchBench.HookTimes(marks);
        Assert.Contains(hooks, h => h.Hook == "InitLocalization.Init");
        Assert.All(hooks, h => Assert.True(h.Ms >= 0));
    }
}
