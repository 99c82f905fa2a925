using System;
using System.Runtime.InteropServices;

namespace Desktop.Diagnostics;

/// <summary>
/// A test aid: a left click sent through the X server itself (the XTest extension), press and release at once, so a run
/// can check that a click faster than a frame reaches the game the way a person's would.
/// </summary>
internal static class RealClick
{
    private const uint LeftButton = 1;

    /// <summary>Presses and releases the left button where the pointer is; false when there is no X display to ask.</summary>
    public static bool PressAndRelease()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XTestFakeButtonEvent(display, LeftButton, 1, 0);
            XTestFakeButtonEvent(display, LeftButton, 0, 0);
            XFlush(display);
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libXtst.so.6")]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
