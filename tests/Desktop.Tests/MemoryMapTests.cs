/*
 * Feeds MemoryMap.Parse a fixed smaps listing and checks the two views built from it: kilobytes
 * summed by kind of mapping, and the files that hold the most. The listing is shared by the first
 * two tests and mixes each kind with lines the parser has to pass over. The last test gives it
 * text without a single mapping header.
 */
using Desktop.Memory;

namespace Desktop.Tests;

/// <summary>The memory report's reading of /proc/self/smaps.</summary>
public class MemoryMapTests
{
    /// <summary>
    /// Only Rss counts: the heap's Size of 132 and the Private_Dirty line must not reach the sums.
    /// The closing "garbage" value must be skipped without an exception.
    /// </summary>
    private static readonly string[] Smaps =
    {
        "5581c6a00000-5581c6a21000 rw-p 00000000 00:00 0                          [heap]",
        "Size:                132 kB",
        "Rss:                 120 kB",
        "7f0000000000-7f0000400000 rw-p 00000000 00:00 0 ",
        "Rss:                4096 kB",
        "Private_Dirty:      4096 kB",
        "7f1000000000-7f1002000000 r-xp 00000000 08:01 123                        /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "Rss:               30000 kB",
        "7f1002000000-7f1002100000 r--p 02000000 08:01 123                        /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
        "Rss:                2000 kB",
        "7f2000000000-7f2000100000 r-xp 00000000 08:01 124                        /usr/lib/libSkiaSharp.so",
        "Rss:                3000 kB",
        "7f3000000000-7f3000100000 r--s 00000000 08:01 125                        /usr/share/dotnet/System.Private.CoreLib.dll",
        "Rss:               12000 kB",
        "7f4000000000-7f4000100000 r-xs 00000000 00:01 126                        /memfd:doublemapper (deleted)",
        "Rss:                1600 kB",
        "7f5000000000-7f5000800000 rw-s 00000000 00:01 0                          /SYSV00000000 (deleted)",
        "Rss:                8100 kB",
        "7ffd00000000-7ffd00021000 rw-p 00000000 00:00 0                          [stack]",
        "Rss:                  64 kB",
        "7f6000000000-7f6000001000 r--p 00000000 08:01 127                        /usr/share/locale/locale-archive",
        "Rss:                   4 kB",
        "ffffffffff600000-ffffffffff601000 --xp 00000000 00:00 0                  [vsyscall]",
        "Rss:                   0 kB",
        "VmFlags: rd ex mr mw me de sd",
        "Rss:             garbage kB",
    };

    [Fact]
    public void MappingsAreSummedByKind()
    {
        var map = MemoryMap.Parse(Smaps);
        Assert.Equal(4096, map.Kilobytes(MemoryMap.Kind.Anonymous));
        Assert.Equal(120, map.Kilobytes(MemoryMap.Kind.MainHeap));
        // Both libLLVM mappings and libSkiaSharp: 30000 + 2000 + 3000.
        Assert.Equal(35000, map.Kilobytes(MemoryMap.Kind.NativeLibraries));
        Assert.Equal(12000, map.Kilobytes(MemoryMap.Kind.ManagedAssemblies));
        // The doublemapper mapping has a path, yet counts as JIT code and not as another file.
        Assert.Equal(1600, map.Kilobytes(MemoryMap.Kind.JitCode));
        Assert.Equal(8100, map.Kilobytes(MemoryMap.Kind.SharedMemory));
        Assert.Equal(64, map.Kilobytes(MemoryMap.Kind.Stacks));
        Assert.Equal(4, map.Kilobytes(MemoryMap.Kind.OtherFiles));
        // The kinds add up to the total, so no mapping is lost or counted twice.
        Assert.Equal(120 + 4096 + 35000 + 12000 + 1600 + 8100 + 64 + 4, map.TotalKilobytes);
    }

    [Fact]
    public void FilesAreNamedWithAllTheirMappingsLargestFirst()
    {
        var largest = MemoryMap.Parse(Smaps).LargestFiles(3).ToList();
        // Files go by the last part of their path, with "(deleted)" kept. The heap and the stack,
        // bracketed names without a file, stay out, and so does the unnamed 4096 kB mapping,
        // though it would outrank libSkiaSharp's 3000.
        Assert.Equal(new[] { "libLLVM-15.so.1", "System.Private.CoreLib.dll", "SYSV00000000 (deleted)" }, largest.Select(p => p.Key));
        // The two libLLVM mappings are joined under one name: 30000 + 2000.
        Assert.Equal(32000, largest[0].Value);
    }

    [Fact]
    public void NothingReadableGivesAnEmptyMap()
    {
        // An Rss line with no mapping header before it belongs to nothing, so its 100 kB are not
        // counted.
        var map = MemoryMap.Parse(new[] { "Rss: 100 kB", "not smaps at all" });
        Assert.Equal(0, map.TotalKilobytes);
        Assert.Empty(map.LargestFiles(3));
    }
}
