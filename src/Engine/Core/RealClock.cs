/*
 * Turns Stopwatch ticks since construction into seconds; the cast to double keeps the division
 * from truncating to whole seconds.
 */
using System.Diagnostics;

namespace Engine
{
    /// <summary>Monotonic wall-clock time for real hosts.</summary>
    public sealed class RealClock : IClock
    {
        private readonly long m_start = Stopwatch.GetTimestamp();

        public double Now => (Stopwatch.GetTimestamp() - m_start) / (double)Stopwatch.Frequency;
    }
}
