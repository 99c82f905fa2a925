using System.Diagnostics;

namespace Engine
{
    /// <summary>One named moment of the launch: when it came and how much the JIT had compiled by then.</summary>
    public readonly record struct LaunchMark(string Name, long Timestamp, long JitMethods, TimeSpan JitTime, long MainMethods = 0, double MainMs = 0);

    /// <summary>
    /// Named moments of the launch (the host's set-up, the start-up hooks, the first scenes' building), kept only
    /// while a host has switched them on; main thread only.
    /// </summary>
    public static class LaunchMarks
    {
        private static readonly List<LaunchMark> s_marks = new List<LaunchMark>();

        /// <summary>Whether marks are kept; off unless a host's launch trace asks for them.</summary>
        public static bool Enabled { get; set; }

        public static IReadOnlyList<LaunchMark> All => s_marks;

        public static void Add(string name)
        {
            if (!Enabled) return;
            s_marks.Add(new LaunchMark(name, Stopwatch.GetTimestamp(),
                System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime(), System.Runtime.JitInfo.GetCompiledMethodCount(true), System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds));
        }
    }
}
