using System;
using System.Runtime;
using Engine;

namespace Desktop.Memory;

/// <summary>
/// Places the collector's pauses of a scene switch in frames behind the cover that have room for them: a small
/// collection after each frame of building (what the steps made goes to the old generation in pieces, instead of
/// in one pause in the frame the new scene wakes), no collection while it wakes and runs its first frames, and one
/// collection after those.
/// </summary>
public sealed class SwitchCollector
{
    /// <summary>Frames kept free of collections from the end of building: the waking frame, the first frame, one more.</summary>
    public const int QuietFrames = 3;

    /// <summary>What the quiet frames may allocate on every thread together (the new scene's start, its pictures and sounds).</summary>
    public const long QuietBytes = 256L << 20;

    /// <summary>The part of <see cref="QuietBytes"/> for large arrays (decoded sounds).</summary>
    public const long QuietLargeBytes = 128L << 20;

    private int _quietLeft;
    private bool _builtSeen;

    /// <summary>Called after each frame the engine ran on the real clock.</summary>
    public void AfterFrame()
    {
        if (_quietLeft > 0)
        {
            if (--_quietLeft > 0) return;
            EndQuiet();
            Collect();
            return;
        }
        if (!SceneManager.isBuildingScene)
        {
            _builtSeen = false;
            return;
        }
        // A built scene held back from activating (an offer in between) builds nothing more: nothing to collect.
        if (_builtSeen) return;
        Collect();
        if (!SceneManager.isStagedSceneBuilt) return;
        _builtSeen = true;
        if (BeginQuiet()) _quietLeft = QuietFrames;
    }

    private static void Collect() => GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);

    private static bool BeginQuiet()
    {
        try
        {
            return GC.TryStartNoGCRegion(QuietBytes, QuietLargeBytes, disallowFullBlockingGC: true);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            return false;
        }
    }

    // The region ends by itself when the frames allocated more than it allowed.
    private static void EndQuiet()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }
}
