using System;
using System.Threading;
using System.Threading.Tasks;

namespace Desktop.Memory;

/// <summary>
/// Hands memory freed by a scene switch back to the system, on a worker: a background full collection (the
/// managed heap's garbage of the scene gone and of the new one's building) and then glibc's free pages.
/// </summary>
public static class MemoryReturn
{
    private static int s_running;

    /// <summary>Starts a return unless one is still running.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_running, 1) == 1) return;
        Task.Run(() =>
        {
            try
            {
                // Not blocking and not compacting: the collector works beside the frames instead of stopping them.
                GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
                NativeHeap.Trim();
            }
            finally
            {
                Volatile.Write(ref s_running, 0);
            }
        });
    }
}
