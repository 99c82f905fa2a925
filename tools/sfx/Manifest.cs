/*
 * Parses the tab-separated list of sounds into entries, in file order, for Program to build or
 * check, and stops at the first malformed row with a FormatException that names the file and line.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Sfx;

/// <summary>One row of Sounds/manifest.tsv.</summary>
internal sealed record Entry(string Path, string Kind, string Recipe, string PlayedBy)
{
    public bool IsLoop => Kind is "loop" or "music";
}

internal static class Manifest
{
    public static List<Entry> Read(string file)
    {
        var rows = new List<Entry>();
        int line = 0;
        bool header = false;
        foreach (var text in File.ReadLines(file))
        {
            line++;
            if (text.Length == 0 || text.StartsWith('#')) continue;
            var f = text.Split('\t');
            if (f.Length != 4) throw new FormatException($"{file}:{line}: expected 4 tab-separated fields, got {f.Length}");
            // The first row that is neither blank nor a comment counts as the header whatever it
            // says, though it too must have four fields.
            if (!header) { header = true; continue; }
            if (f[1] is not ("effect" or "loop" or "music")) throw new FormatException($"{file}:{line}: unknown kind \"{f[1]}\"");
            rows.Add(new Entry(f[0], f[1], f[2], f[3]));
        }
        return rows;
    }
}
