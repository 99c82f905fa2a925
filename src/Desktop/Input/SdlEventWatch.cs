using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Desktop.Input;

/// <summary>
/// Hears SDL's left-button events the moment the window receives them and hands them to the mapper, so a click
/// whose press and release arrive within one frame is not lost to once-a-frame sampling. Touch-made mouse events
/// are left out: touches reach the mapper by themselves.
/// </summary>
internal static class SdlEventWatch
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint TouchMouseId = 0xFFFFFFFF;
    private const byte LeftButton = 1;
    // Offsets in SDL_MouseButtonEvent: type, timestamp, windowID, which, button, state, clicks, padding, x, y.
    private const int WhichOffset = 12;
    private const int ButtonOffset = 16;
    private const int XOffset = 20;
    private const int YOffset = 24;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatchFn(IntPtr filter, IntPtr userdata);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WarpMouseInWindowFn(IntPtr window, int x, int y);

    // Held here so the collector never frees the callback SDL keeps.
    private static EventFilter? s_filter;
    private static InputMapper? s_mapper;
    private static IntPtr s_library;

    /// <summary>Starts passing button events to <paramref name="mapper"/>; false (and sampling alone) when SDL is not found.</summary>
    public static bool Install(InputMapper mapper)
    {
        s_mapper = mapper;
        if (s_filter != null) return true;
        if (!TryExport("SDL_AddEventWatch", out var add)) return false;
        s_filter = OnEvent;
        Marshal.GetDelegateForFunctionPointer<AddEventWatchFn>(add)(Marshal.GetFunctionPointerForDelegate(s_filter), IntPtr.Zero);
        return true;
    }

    /// <summary>Moves the system pointer into the window (window pixels); used by scripted real clicks.</summary>
    public static void Warp(IntPtr window, int x, int y)
    {
        if (TryExport("SDL_WarpMouseInWindow", out var warp))
            Marshal.GetDelegateForFunctionPointer<WarpMouseInWindowFn>(warp)(window, x, y);
    }

    private static int OnEvent(IntPtr userdata, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e);
        if (type != MouseButtonDown && type != MouseButtonUp) return 1;
        if ((uint)Marshal.ReadInt32(e, WhichOffset) == TouchMouseId || Marshal.ReadByte(e, ButtonOffset) != LeftButton) return 1;
        s_mapper?.OnMouseButton(type == MouseButtonDown, Marshal.ReadInt32(e, XOffset), Marshal.ReadInt32(e, YOffset));
        return 1;
    }

    private static bool TryExport(string name, out IntPtr address)
    {
        address = IntPtr.Zero;
        if (s_library == IntPtr.Zero) s_library = LoadSdl();
        return s_library != IntPtr.Zero && NativeLibrary.TryGetExport(s_library, name, out address);
    }

    // The copy MonoGame loaded: beside the program or under its runtimes folder, else wherever the system has it.
    private static IntPtr LoadSdl()
    {
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string rid = RuntimeInformation.RuntimeIdentifier;
        foreach (string path in new[] { Path.Combine(AppContext.BaseDirectory, file), Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file), file })
            if (NativeLibrary.TryLoad(path, out var handle)) return handle;
        return IntPtr.Zero;
    }
}
