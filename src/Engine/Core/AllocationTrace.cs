using System.Linq;

namespace Engine
{
    /// <summary>
    /// Opt-in attribution of main-thread allocations to the frame's callers: each behaviour hook, frame system and
    /// routine step that allocated adds its bytes under its own name; the game's layer and the host mark their own
    /// dispatch the same way (<see cref="Mark"/>, <see cref="Note(Type, string, long)"/>). Off, it costs one flag test
    /// per call; a test that finds a frame allocating turns it on to say who did.
    /// </summary>
    public static class AllocationTrace
    {
        private static readonly Dictionary<string, long> s_bytes = new Dictionary<string, long>();
        private static readonly Dictionary<(Type, string), string> s_names = new Dictionary<(Type, string), string>();
        // The frame being read and the largest kept so far, so a bench can say who made its worst frame.
        private static readonly Dictionary<string, long> s_frame = new Dictionary<string, long>();
        private static readonly Dictionary<string, long> s_largest = new Dictionary<string, long>();

        /// <summary>Whether the frame's callers are being attributed.</summary>
        public static bool Enabled { get; set; }

        // Calls nest (a tween's callback inside the tween system): each caller is charged only what its own
        // code allocated, its callees' bytes are taken off.
        private static long[] s_inner = new long[32];
        private static int s_depth;

        /// <summary>The first reading to pass to <see cref="Note"/> after the call.</summary>
        public static long Mark()
        {
            if (!Enabled) return 0;
            if (s_depth == s_inner.Length) Array.Resize(ref s_inner, s_depth * 2);
            s_inner[s_depth++] = 0;
            return GC.GetAllocatedBytesForCurrentThread();
        }

        /// <summary>Charges what was allocated since <paramref name="mark"/> to the delegate's method.</summary>
        public static void Note(Delegate call, long mark)
        {
            if (!Enabled || s_depth == 0) return;
            long own = Close(mark);
            if (own <= 0) return;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Add(call.Method.DeclaringType ?? typeof(EngineLoop), call.Method.Name, own);
            Exclude(before);
        }

        /// <summary>Charges what was allocated since <paramref name="mark"/> to <paramref name="owner"/>'s <paramref name="what"/>.</summary>
        public static void Note(Type owner, string what, long mark)
        {
            if (!Enabled || s_depth == 0) return;
            long own = Close(mark);
            if (own <= 0) return;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Add(owner, what, own);
            Exclude(before);
        }

        /// <summary>What the trace itself has allocated on this thread (names of callers met for the first time).</summary>
        public static long OwnBytes { get; private set; }

        private static long Close(long mark)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
            long own = bytes - s_inner[--s_depth];
            if (s_depth > 0) s_inner[s_depth - 1] += bytes;
            return own;
        }

        // The trace's own bytes are charged to nobody: the open caller counts them as a callee's.
        private static void Exclude(long before)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes <= 0) return;
            OwnBytes += bytes;
            if (s_depth > 0) s_inner[s_depth - 1] += bytes;
        }

        private static void Add(Type owner, string what, long bytes)
        {
            if (!s_names.TryGetValue((owner, what), out var name))
            {
                name = Name(owner) + "." + what;
                s_names[(owner, what)] = name;
            }
            s_bytes[name] = s_bytes.GetValueOrDefault(name) + bytes;
            s_frame[name] = s_frame.GetValueOrDefault(name) + bytes;
        }

        /// <summary>Starts a frame whose callers <see cref="EndFrame"/> may keep.</summary>
        public static void BeginFrame() => s_frame.Clear();

        private static long s_largestBytes;

        /// <summary>Ends the frame begun last, which allocated <paramref name="bytes"/>: its callers are kept if it is the largest since <see cref="Clear"/>.</summary>
        public static void EndFrame(long bytes)
        {
            if (bytes <= s_largestBytes) return;
            s_largestBytes = bytes;
            s_largest.Clear();
            foreach (var p in s_frame) s_largest[p.Key] = p.Value;
        }

        /// <summary>The callers of the largest frame ended since <see cref="Clear"/>, largest first.</summary>
        public static IReadOnlyList<KeyValuePair<string, long>> LargestFrame()
            => s_largest.OrderByDescending(p => p.Value).ToList();

        /// <summary>Bytes by caller since the last <see cref="Clear"/>, largest first.</summary>
        public static IReadOnlyList<KeyValuePair<string, long>> Totals()
            => s_bytes.OrderByDescending(p => p.Value).ToList();

        public static void Clear()
        {
            s_bytes.Clear();
            s_frame.Clear();
            s_largest.Clear();
            s_largestBytes = 0;
            s_depth = 0;
        }

        // A routine's or lambda's compiler-made type reads as its declaring type and method.
        private static string Name(Type type)
        {
            var outer = type;
            while (outer.DeclaringType != null && outer.Name.Contains('<')) outer = outer.DeclaringType;
            return outer == type ? type.FullName ?? type.Name : (outer.FullName ?? outer.Name) + "/" + type.Name;
        }
    }
}
