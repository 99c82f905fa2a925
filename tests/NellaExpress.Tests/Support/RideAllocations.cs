using System;
using System.Collections.Generic;
using System.Linq;

namespace NellaExpress.Tests.Support
{
    /// <summary>Bytes a ride allocates on the main thread, frame by frame, while the play bot rides it.</summary>
    public static class RideAllocations
    {
        /// <summary>The ride's first second and the engine's one-off start-up work (the ads manager comes at 5 s).</summary>
        public const double WarmUp = 6;
        public const double Steady = 40;
        /// <summary>
        /// Most a frame may allocate. The bot's coroutines and the engine's tweens still take a few hundred bytes a tap,
        /// a hint's start and the repair panel's opening about 16 KB; a finger rig, a sound decoded mid-ride or a
        /// copied broken rail takes from 30 KB to over a megabyte.
        /// </summary>
        public const long FrameBound = 24 * 1024;

        /// <summary>The frames that allocated over <paramref name="seconds"/> (or until <paramref name="over"/>), with their bytes.</summary>
        public static List<(int frame, long bytes)> Measure(GameHost game, double seconds, Func<bool> over)
        {
            var found = new List<(int, long)>(256);
            int count = (int)(seconds * 60);
            for (int i = 0; i < count && !over(); i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0 && found.Count < found.Capacity) found.Add((i, bytes));
            }
            return found;
        }

        /// <summary>The frames above <see cref="FrameBound"/>, for a failure message.</summary>
        public static string Heavy(List<(int frame, long bytes)> frames)
            => string.Join(", ", frames.Where(f => f.bytes > FrameBound).Select(f => "frame " + f.frame + ": " + f.bytes + " B"));
    }
}
