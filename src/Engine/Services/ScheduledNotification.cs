/*
 * Holds one notification's data and derives a UTC date from its target time in Unix milliseconds.
 */
using System;

namespace Engine.Services
{
    /// <summary>A notification the stand-in plug-in holds.</summary>
    public sealed record ScheduledNotification(int Id, string Title, string Message, long TargetTime, long RepeatRate, string Json)
    {
        /// <summary>
        /// The conversion throws outside its range, so a negative time becomes the 1970 epoch and a
        /// huge one the last representable millisecond.
        /// </summary>
        public DateTime When => DateTimeOffset.FromUnixTimeMilliseconds(
            Math.Clamp(TargetTime, 0, DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())).UtcDateTime;
    }
}
