/*
 * Turns log calls into text entries and hands each one first to the console writer, then to the
 * subscribed listeners. The public methods build the message and, for errors and failed
 * assertions, a caller stack, and all of them end in Write. Write and Reset share one lock, so
 * entries from different threads do not interleave and a reset cannot fall in the middle of one.
 * EngineLoop calls Reset when it is created, which drops the listeners of the run before.
 */
using System.Globalization;
using System.IO;

namespace Engine
{
    /// <summary>The engine log: entries go to listeners and (unless silenced) to the console.</summary>
    public static class Debug
    {
        private static readonly object s_lock = new object();
        /// <summary>
        /// Nesting level of Write, touched only under the lock; it rises when a listener logs from
        /// inside its own call.
        /// </summary>
        private static int s_depth;

        /// <summary>Where entries are echoed; null silences the console. Hosts may redirect it.</summary>
        public static TextWriter? consoleOutput = Console.Out;

        public static bool isDebugBuild { get; internal set; }

        /// <summary>Raised for every entry with (message, stack trace, type).</summary>
        public static event Action<string, string, LogType>? logMessageReceived;

        internal static void Reset(bool debugBuild, Action<string, string, LogType>? listener, bool writeToConsole)
        {
            lock (s_lock)
            {
                logMessageReceived = null;
                if (listener != null) logMessageReceived += listener;
                // Takes the current Console.Out again, so a writer set by a host earlier is lost
                // and must be set after the reset.
                consoleOutput = writeToConsole ? Console.Out : null;
                isDebugBuild = debugBuild;
            }
        }

        public static void Log(object? message) => Write(LogType.Log, ToText(message), "");
        /// <summary>
        /// The context object is ignored here and in the other overloads that take one.
        /// </summary>
        public static void Log(object? message, Object? context) => Log(message);
        public static void LogWarning(object? message) => Write(LogType.Warning, ToText(message), "");
        public static void LogWarning(object? message, Object? context) => LogWarning(message);
        public static void LogError(object? message) => Write(LogType.Error, ToText(message), CallerStack());
        public static void LogError(object? message, Object? context) => LogError(message);

        /// <summary>
        /// The invariant culture keeps numbers alike on every machine: 1.5 is never written as 1,5.
        /// A malformed format string throws to the caller before anything is logged.
        /// </summary>
        public static void LogFormat(string format, params object?[] args) => Log(string.Format(CultureInfo.InvariantCulture, format, args));
        public static void LogWarningFormat(string format, params object?[] args) => LogWarning(string.Format(CultureInfo.InvariantCulture, format, args));
        public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(CultureInfo.InvariantCulture, format, args));

        /// <summary>One entry built from the exception's own (possibly overridden) Message and StackTrace.</summary>
        public static void LogException(Exception exception)
        {
            if (exception is null) return;
            string message, stack;
            // Message and StackTrace can be overridden and may throw; either failure leads to the
            // fallback text, so the entry is still written.
            try
            {
                message = exception.GetType().Name + ": " + exception.Message;
                stack = exception.StackTrace ?? "";
            }
            catch (Exception inner)
            {
                message = exception.GetType().Name + ": (message unavailable: " + inner.Message + ")";
                stack = "";
            }
            Write(LogType.Exception, message, stack);
        }

        public static void LogException(Exception exception, Object? context) => LogException(exception);

        public static void Assert(bool condition, object? message = null)
        {
            // A failed assertion is only logged, and the caller carries on.
            if (!condition) Write(LogType.Assert, "Assertion failed" + (message is null ? "" : ": " + ToText(message)), CallerStack());
        }

        private static string ToText(object? message) => message?.ToString() ?? "Null";

        private static string CallerStack()
        {
            // Skips two frames, this method and the LogError or Assert that called it, so the
            // trace starts at their caller. Through LogErrorFormat or the context overload, that
            // Debug method is still on top.
            try { return new System.Diagnostics.StackTrace(2, true).ToString(); }
            catch (Exception) { return ""; }
        }

        private static void Write(LogType type, string message, string stack)
        {
            // The lock is re-entrant, so a listener that logs on the same thread gets through; the
            // depth check is what stops it.
            lock (s_lock)
            {
                // A listener that logs must not recurse without end.
                if (s_depth > 2) return;
                // Depths 0, 1 and 2 pass, so an entry and two nested levels are written and a
                // fourth is dropped.
                s_depth++;
                try
                {
                    var output = consoleOutput;
                    if (output != null)
                    {
                        try
                        {
                            // Plain entries are echoed as they are, others with their type in
                            // front, as in "Warning: low memory". Only exceptions echo their
                            // stack; for errors and assertions it reaches the listeners alone.
                            output.WriteLine(type == LogType.Log ? message : type + ": " + message);
                            if (type == LogType.Exception && stack.Length > 0) output.WriteLine(stack);
                        }
                        catch (Exception) { /* a closed console must not stop the game */ }
                    }
                    var listeners = logMessageReceived;
                    if (listeners == null) return;
                    foreach (var d in listeners.GetInvocationList())
                    {
                        // Calling each listener by itself keeps one that throws from cutting off
                        // the rest. The failure goes straight to the writer, not through Write,
                        // which would call the same listener again.
                        try { ((Action<string, string, LogType>)d)(message, stack, type); }
                        catch (Exception e) { output?.WriteLine("Log listener failed: " + e.Message); }
                    }
                }
                finally { s_depth--; }
            }
        }
    }
}
