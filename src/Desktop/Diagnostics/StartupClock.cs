using System;
using System.Diagnostics;

namespace Desktop.Diagnostics;

/// <summary>Time since this process was started by the OS, so host and empty window are measured the same way.</summary>
public static class StartupClock
{
    public static double MillisecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    /// <summary>Peak resident set size (VmHWM) in bytes; 0 where /proc is not available.</summary>
    public static long PeakResidentBytes()
    {
        try
        {
            foreach (string line in System.IO.File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) * 1024L;
            }
        }
        catch (System.IO.IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
