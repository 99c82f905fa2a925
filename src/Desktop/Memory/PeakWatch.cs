using System;
using System.Globalization;
using System.IO;
using System.Threading;

namespace Desktop.Memory;

/// <summary>
/// Samples the resident size every few milliseconds on a thread of its own and remembers the largest with the
/// frame it came in, so a benchmark can tell a peak of the scene's building from one of its steady state.
/// </summary>
public sealed class PeakWatch : IDisposable
{
    private const int SampleMilliseconds = 5;
    private readonly Func<int> _frame;
    private readonly Thread _thread;
    private volatile bool _stop;
    private readonly long _pageBytes = Environment.SystemPageSize;

    /// <param name="frame">The frame number now (read from the watch's thread).</param>
    public PeakWatch(Func<int> frame)
    {
        _frame = frame;
        _thread = new Thread(Run) { IsBackground = true, Name = "PeakWatch" };
        _thread.Start();
    }

    public long PeakBytes { get; private set; }

    public int PeakFrame { get; private set; }

    private void Run()
    {
        while (!_stop)
        {
            long bytes = ResidentBytes();
            if (bytes > PeakBytes)
            {
                PeakBytes = bytes;
                PeakFrame = _frame();
            }
            Thread.Sleep(SampleMilliseconds);
        }
    }

    // The second field of /proc/self/statm: resident pages.
    private long ResidentBytes()
    {
        try
        {
            string[] fields = File.ReadAllText("/proc/self/statm").Split(' ');
            return fields.Length > 1 && long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out long pages) ? pages * _pageBytes : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
    }
}
