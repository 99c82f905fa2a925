using System;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;

namespace Engine
{
    /// <summary>Facts about the device for the developer menu; figures the OS does not give are approximate or 0.</summary>
    public static class SystemInfo
    {
        private static int? frequency;
        private static int? graphicsMemory;

        public static int processorCount => Environment.ProcessorCount;

        /// <summary>Processor frequency in MHz (the highest rated one where the OS tells it).</summary>
        public static int processorFrequency => frequency ??= ReadFrequency();

        /// <summary>Operating system name and version.</summary>
        public static string operatingSystem => RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture;

        /// <summary>Memory available to the process in MB (the machine's, or a container's limit).</summary>
        public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

        /// <summary>Graphics memory in MB as the host reported it, else what the OS tells, else 0.</summary>
        public static int graphicsMemorySize => graphicsMemory ??= ReadGraphicsMemory();

        /// <summary>Lets the window host, which knows the graphics device, report its memory.</summary>
        public static void SetGraphicsMemorySize(int megabytes) => graphicsMemory = megabytes;

        private static int ReadFrequency()
        {
            // kHz, per core; absent in many virtual machines, where /proc/cpuinfo still has "cpu MHz".
            string? max = TryRead("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq");
            if (max != null && long.TryParse(max.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long khz))
                return (int)(khz / 1000);
            string? info = TryRead("/proc/cpuinfo");
            if (info == null) return 0;
            foreach (string line in info.Split('\n'))
            {
                if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
                int colon = line.IndexOf(':');
                if (colon > 0 && double.TryParse(line.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz))
                    return (int)Math.Round(mhz);
            }
            return 0;
        }

        private static int ReadGraphicsMemory()
        {
            // Only some drivers publish their memory size here; otherwise the host tells it or it stays unknown.
            string? vram = TryRead("/sys/class/drm/card0/device/mem_info_vram_total");
            return vram != null && long.TryParse(vram.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long bytes)
                ? (int)(bytes / (1024 * 1024))
                : 0;
        }

        private static string? TryRead(string path)
        {
            try
            {
                return File.Exists(path) ? File.ReadAllText(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
