using System.Diagnostics;
using Engine;

namespace Desktop;

/// <summary>
/// The real clock, held at zero until the first frame: building the first scene can take a while, and that
/// time must not count as the first frame's delta (sounds started while building would be cut short by it).
/// </summary>
public sealed class HostClock : IClock
{
    private readonly Stopwatch _watch = new Stopwatch();

    public double Now => _watch.Elapsed.TotalSeconds;

    /// <summary>Lets time run from now on.</summary>
    public void Run() => _watch.Start();
}
