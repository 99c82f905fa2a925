using System.Diagnostics;

namespace Engine
{
    /// <summary>
    /// Named moments of the launch (the host's set-up, the start-up hooks, the first scenes' building), kept only
    /// while a host has switched them on; main thread only.
    /// </summary>
    public static class LaunchMarks
    {
        /// <summary>Names the moment a start-up hook returned: the prefix, its class and its method.</summary>
        public const string HookPrefix = "hook ";

        /// <summary>Names the moment the scan for marked start-up methods (the prefix, the attribute's name) ended.</summary>
        public const string ScanPrefix = "scan ";

        private static readonly List<LaunchMark> s_marks = new List<LaunchMark>();

        /// <summary>Whether marks are kept; off unless a host's launch trace asks for them.</summary>
        public static bool Enabled { get; set; }

        public static IReadOnlyList<LaunchMark> All => s_marks;

        public static void Add(string name)
        {
            if (!Enabled) return;
            s_marks.Add(new LaunchMark(name, Stopwatch.GetTimestamp(),
                System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime()));
        }
    }
}
