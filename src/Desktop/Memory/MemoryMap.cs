using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace Desktop.Memory;

/// <summary>
/// The process's resident memory by kind of mapping, read from /proc/self/smaps: native libraries, managed
/// assemblies, glibc's main heap, the runtime's JIT code, X shared memory, thread stacks and other anonymous memory.
/// </summary>
public sealed class MemoryMap
{
    /// <summary>Kinds of mapping, in the order they are printed.</summary>
    public enum Kind
    {
        Anonymous,
        MainHeap,
        NativeLibraries,
        ManagedAssemblies,
        JitCode,
        SharedMemory,
        Stacks,
        OtherFiles,
    }

    private readonly long[] _kilobytes = new long[Enum.GetValues<Kind>().Length];
    private readonly Dictionary<string, long> _files = new Dictionary<string, long>(StringComparer.Ordinal);

    /// <summary>Resident kilobytes of all mappings.</summary>
    public long TotalKilobytes => _kilobytes.Sum();

    /// <summary>Resident kilobytes of one kind.</summary>
    public long Kilobytes(Kind kind) => _kilobytes[(int)kind];

    /// <summary>The files with the most resident memory, largest first, by file name.</summary>
    public IEnumerable<KeyValuePair<string, long>> LargestFiles(int count) =>
        _files.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(count);

    /// <summary>Reads the lines of an smaps file; a line it does not understand is skipped.</summary>
    public static MemoryMap Parse(IEnumerable<string> lines)
    {
        var map = new MemoryMap();
        string? name = null;
        Kind kind = Kind.Anonymous;
        foreach (string line in lines)
        {
            if (IsMappingLine(line, out string mapped))
            {
                name = mapped;
                kind = KindOf(mapped);
                continue;
            }
            if (name == null || !line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            if (!long.TryParse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kb)) continue;
            map._kilobytes[(int)kind] += kb;
            if (name.StartsWith('/') && kb > 0)
            {
                string file = name[(name.LastIndexOf('/') + 1)..];
                map._files[file] = map._files.GetValueOrDefault(file) + kb;
            }
        }
        return map;
    }

    // "start-end perms offset dev inode [name]": the header of a mapping; its name is empty for anonymous memory.
    private static bool IsMappingLine(string line, out string name)
    {
        name = "";
        int dash = line.IndexOf('-');
        int space = line.IndexOf(' ');
        if (dash <= 0 || space <= dash || !IsHex(line.AsSpan(0, dash)) || !IsHex(line.AsSpan(dash + 1, space - dash - 1))) return false;
        // The name starts after the fifth field.
        int at = space;
        for (int field = 0; field < 4 && at >= 0; field++)
        {
            while (at < line.Length && line[at] == ' ') at++;
            at = line.IndexOf(' ', at);
        }
        if (at >= 0) name = line[at..].Trim();
        return true;
    }

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    private static Kind KindOf(string name)
    {
        if (name.Length == 0) return Kind.Anonymous;
        if (name == "[heap]") return Kind.MainHeap;
        if (name.StartsWith("[stack", StringComparison.Ordinal)) return Kind.Stacks;
        if (name.StartsWith("memfd:doublemapper", StringComparison.Ordinal) || name.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return Kind.JitCode;
        if (name.StartsWith("/SYSV", StringComparison.Ordinal) || name.StartsWith("/dev/shm/", StringComparison.Ordinal)) return Kind.SharedMemory;
        if (name.StartsWith('[')) return Kind.Anonymous;
        if (name.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) return Kind.ManagedAssemblies;
        if (name.Contains(".so", StringComparison.Ordinal)) return Kind.NativeLibraries;
        return Kind.OtherFiles;
    }
}
