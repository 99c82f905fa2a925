using System;
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine
{
    /// <summary>
    /// Opens web and store addresses with the desktop's own opener (xdg-open, open, explorer). The address is passed
    /// as a single argument to that program, never through a shell, and only absolute addresses of known schemes go out.
    /// </summary>
    public sealed class DesktopUrlOpener : IUrlOpener
    {
        private static readonly string[] allowedSchemes = { "http", "https", "market", "itms-apps", "itms-appss", "mailto" };

        public void Open(string url)
        {
            ProcessStartInfo? info = CreateStartInfo(url);
            if (info == null)
            {
                Debug.LogWarning("Application: refusing to open the address \"" + url + "\"");
                return;
            }
            try
            {
                using Process? p = Process.Start(info);
            }
            catch (Exception e) when (e is Win32Exception or InvalidOperationException)
            {
                Debug.LogWarning("Application: no program could open " + url + " (" + e.Message + ")");
            }
        }

        /// <summary>The process that would open <paramref name="url"/>, or null when the address is not one to open.</summary>
        public static ProcessStartInfo? CreateStartInfo(string url)
        {
            if (!IsAllowed(url)) return null;
            string program = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer.exe"
                : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
                : "xdg-open";
            var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
            info.ArgumentList.Add(url);
            return info;
        }

        /// <summary>Absolute addresses of a known scheme, without control characters (an address may come from a downloaded page).</summary>
        public static bool IsAllowed(string? url)
        {
            if (string.IsNullOrWhiteSpace(url)) return false;
            foreach (char c in url)
                if (char.IsControl(c)) return false;
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return false;
            return Array.IndexOf(allowedSchemes, uri.Scheme.ToLowerInvariant()) >= 0;
        }
    }
}
