using System;
using System.Runtime.InteropServices;

namespace Desktop.Memory;

/// <summary>
/// glibc's allocator, where the software GL, Skia and OpenAL keep their memory: how many arenas it may make,
/// giving freed memory back to the system, and its statistics. Every call is a no-op off glibc.
/// </summary>
public static class NativeHeap
{
    private const int M_MMAP_THRESHOLD = -3;
    private const int M_ARENA_MAX = -8;
    /// <summary>Arenas in all: the main one and one shared by every other thread (the GL's, the art workers', the runtime's).</summary>
    public const int ArenaLimit = 2;
    /// <summary>
    /// Blocks from this size (atlas pages, large textures and rasters) get mappings of their own, given back when freed.
    /// Left to itself glibc raises this bound to the largest block freed, so later textures of that size stay in the
    /// arenas. Above the GL's 1 MB vertex upload buffers, which come and go every few frames and would each cost a
    /// fresh mapping's page faults.
    /// </summary>
    public const int OwnMappingBytes = 2 * 1024 * 1024;
    private const string Libc = "libc";

    /// <summary>glibc's mallinfo2: bytes the arenas hold, in use and free, and in chunks mapped on their own.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct MallInfo2
    {
        public nuint arena;
        public nuint ordblks;
        public nuint smblks;
        public nuint hblks;
        public nuint hblkhd;
        public nuint usmblks;
        public nuint fsmblks;
        public nuint uordblks;
        public nuint fordblks;
        public nuint keepcost;
    }

    [DllImport(Libc, EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport(Libc, EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);

    [DllImport(Libc, EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    private static bool s_missing = !OperatingSystem.IsLinux();

    /// <summary>
    /// Sets the allocator up for the game's pattern (large textures made and freed at each scene switch, many threads)
    /// before the window's threads start.
    /// </summary>
    public static void Configure()
    {
        LimitArenas(ArenaLimit);
        Call(() => mallopt(M_MMAP_THRESHOLD, OwnMappingBytes) == 1);
    }

    /// <summary>
    /// Caps the number of malloc arenas. glibc makes up to eight per core as threads contend, and each keeps the
    /// memory freed into it; the GL's, Skia's and the runtime's threads would otherwise spread it over dozens.
    /// Must run before those threads start.
    /// </summary>
    public static bool LimitArenas(int arenas) => Call(() => mallopt(M_ARENA_MAX, arenas) == 1);

    /// <summary>Returns the free memory of every arena to the system; true when some was returned.</summary>
    public static bool Trim() => Call(() => malloc_trim(0) == 1);

    /// <summary>The allocator's figures, or null where they cannot be read.</summary>
    public static MallInfo2? Info()
    {
        MallInfo2? info = null;
        Call(() =>
        {
            info = mallinfo2();
            return true;
        });
        return info;
    }

    private static bool Call(Func<bool> call)
    {
        if (s_missing) return false;
        try
        {
            return call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) or an old glibc: the allocator is left as it is.
            s_missing = true;
            return false;
        }
    }
}
