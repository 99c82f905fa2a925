namespace Engine
{
    /// <summary>One named moment of the launch: its stopwatch time and how much the JIT had compiled by then (all threads).</summary>
    public readonly record struct LaunchMark(string Name, long Timestamp, long JitMethods, TimeSpan JitTime);
}
