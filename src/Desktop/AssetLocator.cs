using System;
using System.IO;

namespace Desktop;

/// <summary>Finds the assets folder: the copy beside the executable, else the nearest one above it (a source checkout).</summary>
public static class AssetLocator
{
    private const string Marker = "fonts";

    public static string Find()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null)
        {
            string candidate = Path.Combine(dir, "assets");
            if (Directory.Exists(Path.Combine(candidate, Marker))) return candidate;
            dir = Path.GetDirectoryName(dir.TrimEnd(Path.DirectorySeparatorChar));
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
