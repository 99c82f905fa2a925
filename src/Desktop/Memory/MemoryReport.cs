/*
 * Builds a one-line memory breakdown by appending sections to a single string, each taken from its
 * own source: the kernel's mappings, the C allocator, the garbage collector, Skia and the
 * process's thread count. The mapping and allocator sections depend on the platform and drop out
 * when their source gives nothing, while the rest are still written. The sections overlap, since
 * heaps also lie inside the resident mappings, so their figures must not be added up.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;

namespace Desktop.Memory;

/// <summary>
/// One line saying where the resident memory lies: the mappings (<see cref="MemoryMap"/>), glibc's arenas, the
/// managed heap, and what the host's caches hold (textures, rasters, sounds).
/// </summary>
public static class MemoryReport
{
    private const double Mega = 1024.0 * 1024.0;
    private const int NamedFiles = 3;

    /// <summary>The breakdown of this process now; <paramref name="caches"/> adds the host's own figures.</summary>
    public static string Describe(string? caches)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        MemoryMap? map = null;
        try
        {
            // ReadLines is lazy, so Parse does the reading and must stay inside the try. A failure
            // partway leaves map null, and no partial figures are printed.
            map = MemoryMap.Parse(File.ReadLines("/proc/self/smaps"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text.Append("no /proc/self/smaps; ");
        }
        if (map != null)
        {
            // The map counts kilobytes and Mb takes bytes, hence the factor: 1536 kB becomes
            // 1572864 bytes and prints as 1.5.
            text.Append("resident ").Append(Mb(map.TotalKilobytes * 1024L)).Append(" MB: ");
            text.Append("anonymous ").Append(Mb(map.Kilobytes(MemoryMap.Kind.Anonymous) * 1024L));
            text.Append(", main heap ").Append(Mb(map.Kilobytes(MemoryMap.Kind.MainHeap) * 1024L));
            text.Append(", native libraries ").Append(Mb(map.Kilobytes(MemoryMap.Kind.NativeLibraries) * 1024L)).Append(" (");
            // The filter runs after the cut to the five largest files, so fewer than three
            // libraries are named when other files take more than two of those places.
            text.Append(string.Join(", ", map.LargestFiles(NamedFiles + 2).Where(p => p.Key.Contains(".so", StringComparison.Ordinal)).Take(NamedFiles)
                .Select(p => p.Key + " " + Mb(p.Value * 1024L))));
            text.Append("), managed assemblies ").Append(Mb(map.Kilobytes(MemoryMap.Kind.ManagedAssemblies) * 1024L));
            text.Append(", JIT code ").Append(Mb(map.Kilobytes(MemoryMap.Kind.JitCode) * 1024L));
            text.Append(", X shared memory ").Append(Mb(map.Kilobytes(MemoryMap.Kind.SharedMemory) * 1024L));
            text.Append(", stacks ").Append(Mb(map.Kilobytes(MemoryMap.Kind.Stacks) * 1024L));
            text.Append(", other files ").Append(Mb(map.Kilobytes(MemoryMap.Kind.OtherFiles) * 1024L)).Append("; ");
        }
        var malloc = NativeHeap.Info();
        if (malloc is { } m)
        {
            // Blocks with their own mappings are counted outside the arenas, so hblkhd is added to
            // both held and in use. With arena 40, uordblks 30, fordblks 10 and hblkhd 20, this
            // gives 60 held, 50 in use and 10 free.
            text.Append("malloc ").Append(Mb((long)(m.arena + m.hblkhd))).Append(" MB held (")
                .Append(Mb((long)m.uordblks + (long)m.hblkhd)).Append(" in use, ")
                .Append(Mb((long)m.fordblks)).Append(" free, ")
                .Append(Mb((long)m.hblkhd)).Append(" in ").Append(m.hblks.ToString(inv)).Append(" own mappings); ");
        }
        // These sizes date from the last collection, not from this moment; only the collection
        // count is current.
        var gc = GC.GetGCMemoryInfo();
        text.Append("managed heap ").Append(Mb(gc.HeapSizeBytes)).Append(" MB (")
            .Append(Mb(gc.TotalCommittedBytes)).Append(" committed, ")
            .Append(Mb(gc.FragmentedBytes)).Append(" fragmented, ")
            .Append(GC.CollectionCount(2).ToString(inv)).Append(" full collections); ");
        text.Append("Skia caches ").Append(Mb(SkiaSharp.SKGraphics.GetResourceCacheTotalBytesUsed() + SkiaSharp.SKGraphics.GetFontCacheUsed())).Append(" MB; ");
        using (var self = System.Diagnostics.Process.GetCurrentProcess()) text.Append("threads ").Append(self.Threads.Count.ToString(inv));
        if (!string.IsNullOrEmpty(caches)) text.Append("; ").Append(caches);
        return text.ToString();
    }

    /// <summary>Megabytes with one decimal.</summary>
    public static string Mb(long bytes) => (bytes / Mega).ToString("F1", CultureInfo.InvariantCulture);
}
