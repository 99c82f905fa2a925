using System;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Threading;

namespace Desktop;

/// <summary>
/// Keeps the window from drawing faster than the display refreshes. With vsync that works, presenting already waits
/// for the display and the pacer never sleeps; where vsync is not offered (a virtual display, a driver that ignores
/// it) it sleeps away the rest of each refresh interval, so frames nobody sees burn no CPU.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The refresh rate assumed when the display does not tell its own.</summary>
    public const int FallbackRefreshHz = 60;
    /// <summary>A frame this close to its interval is left alone: sleeping cannot be that precise, and vsync may be waiting already.</summary>
    private const double SlackMs = 1.0;

    private readonly long _intervalTicks;
    private readonly Func<long> _now;
    private readonly Action<TimeSpan> _sleep;
    private long _frameStart;

    public FramePacer(int refreshHz) : this(refreshHz, Stopwatch.GetTimestamp, Thread.Sleep) { }

    /// <param name="now">The clock in <see cref="Stopwatch"/> ticks; <paramref name="sleep"/> waits (both replaceable in tests).</param>
    public FramePacer(int refreshHz, Func<long> now, Action<TimeSpan> sleep)
    {
        RefreshHz = refreshHz > 0 ? refreshHz : FallbackRefreshHz;
        _intervalTicks = Stopwatch.Frequency / RefreshHz;
        _now = now;
        _sleep = sleep;
    }

    public int RefreshHz { get; }

    /// <summary>Called once a frame after it is presented: sleeps for what is left of the refresh interval.</summary>
    public void Pace()
    {
        long now = _now();
        if (_frameStart != 0)
        {
            double leftMs = (_intervalTicks - (now - _frameStart)) * 1000.0 / Stopwatch.Frequency;
            if (leftMs > SlackMs)
            {
                _sleep(TimeSpan.FromMilliseconds(leftMs - SlackMs / 2));
                now = _now();
            }
        }
        _frameStart = now;
    }

    /// <summary>The refresh rate of the window's display from SDL (the library MonoGame runs on); 0 when unknown.</summary>
    public static int DisplayRefreshHz()
    {
        try
        {
            return SDL_GetCurrentDisplayMode(0, out var mode) == 0 ? mode.refresh_rate : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlDisplayMode
    {
        public uint format;
        public int w;
        public int h;
        public int refresh_rate;
        public IntPtr driverdata;
    }

    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetCurrentDisplayMode(int displayIndex, out SdlDisplayMode mode);
}
