using System;

namespace Desktop.Memory;

/// <summary>
/// Gives glibc's free pages back once the JIT has gone quiet. For some seconds after a scene starts the runtime
/// recompiles its hot methods in the background, and what those compilations used is freed into the allocator's
/// arenas, where it stays resident (5–9 MB in the menu) until it is trimmed.
/// </summary>
public sealed class JitSettleTrim
{
    /// <summary>Frames between looks at the count of compiled methods: a burst of recompilation spans several.</summary>
    public const int CheckEveryFrames = 30;

    private readonly Func<long> _compiledMethods;
    private readonly Action _trim;
    private long _seen = -1;
    private bool _compiled;
    private int _frames;

    /// <param name="compiledMethods">Methods the JIT has compiled so far.</param>
    /// <param name="trim">Returns the free memory; called at most once per quiet spell.</param>
    public JitSettleTrim(Func<long> compiledMethods, Action trim)
    {
        _compiledMethods = compiledMethods;
        _trim = trim;
    }

    /// <summary>For the host: the runtime's own count and a trim on a worker.</summary>
    public static JitSettleTrim ForRuntime() =>
        new JitSettleTrim(() => System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false), MemoryReturn.Trim);

    /// <summary>Called once a frame; trims on the first look that finds no compilation since the one before.</summary>
    public void Frame()
    {
        if (++_frames < CheckEveryFrames) return;
        _frames = 0;
        long count = _compiledMethods();
        if (count != _seen)
        {
            _seen = count;
            _compiled = true;
            return;
        }
        if (!_compiled) return;
        _compiled = false;
        _trim();
    }
}
