/*
 * Holds one captured log message; errors, exceptions and failed assertions count as problems,
 * while warnings do not.
 */
using Engine;

namespace Engine.Testing
{
    /// <summary>One captured log entry.</summary>
    public sealed record LogEntry(LogType Type, string Message, string StackTrace)
    {
        public bool IsProblem => Type is LogType.Error or LogType.Exception or LogType.Assert;

        public override string ToString() => Type + ": " + Message;
    }
}
