using System;
using System.Runtime;
using Engine;

namespace Desktop.Memory;

/// <summary>
/// Places the collector's pauses of a scene switch in frames behind the cover that have room for them: one small
/// collection at the end of each frame of building and none inside it (what the steps made goes to the old
/// generation a frame's worth at a time, instead of in one pause in the frame the new scene wakes), none while it
/// wakes and runs its first frames, and one after those.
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
    private bool _launchBuilt;
    private bool _launchBuilding;

    /// <summary>Called after each frame the engine ran on the real clock.</summary>
    public void AfterFrame()
    {
        // The launch's first scene is left to the collector's own timing: its frames are the JIT's anyway, and the
        // garbage held over its quiet frames stayed resident in the menu (a few MB over its memory budget).
        if (!_launchBuilt)
        {
            if (SceneManager.isBuildingScene) _launchBuilding = true;
            else if (_launchBuilding) _launchBuilt = true;
            return;
        }
        if (SceneManager.isBuildingScene)
        {
            // A built scene held back from activating (an offer in between) builds nothing more: the quiet frames run out.
            if (_builtSeen)
            {
                CountDown();
                return;
            }
            Renew();
            if (!SceneManager.isStagedSceneBuilt) return;
            _builtSeen = true;
            _quietLeft = QuietFrames;
            return;
        }
        _builtSeen = false;
        CountDown();
    }

    private void CountDown()
    {
        if (_quietLeft == 0 || --_quietLeft > 0) return;
        EndQuiet();
        Collect();
    }

    // One collection at the end of the frame, then none until the next frame's end: the other threads' decodes and
    // rasters would otherwise set one off in the middle of a frame.
    private static void Renew()
    {
        EndQuiet();
        // Opening the region collects the young generations itself.
        if (!BeginQuiet()) Collect();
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
