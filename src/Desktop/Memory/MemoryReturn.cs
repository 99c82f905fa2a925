using System;
using System.Threading;

namespace Desktop.Memory;

/// <summary>
/// Hands freed memory back to the system on a worker of its own: after a scene switch a background full collection
/// (the managed heap's garbage of the scene gone and of the new one's building) and then glibc's free pages; once
/// the JIT has gone quiet, the free pages alone. Asking allocates nothing, so it may happen in any frame.
/// </summary>
public static class MemoryReturn
{
    private static readonly AutoResetEvent s_wake = new AutoResetEvent(false);
    private static readonly object s_gate = new object();
    private static Thread? s_worker;
    private static int s_collect;

    /// <summary>Asks for a collection and a trim; requests made while one runs are served by one more pass.</summary>
    public static void Start()
    {
        Volatile.Write(ref s_collect, 1);
        Wake();
    }

    /// <summary>Asks for glibc's free pages to be given back.</summary>
    public static void Trim() => Wake();

    private static void Wake()
    {
        if (Volatile.Read(ref s_worker) == null)
        {
            lock (s_gate)
            {
                if (s_worker == null)
                {
                    var worker = new Thread(Run) { IsBackground = true, Name = "MemoryReturn" };
                    worker.Start();
                    Volatile.Write(ref s_worker, worker);
                }
            }
        }
        s_wake.Set();
    }

    private static void Run()
    {
        while (true)
        {
            s_wake.WaitOne();
            // Not blocking and not compacting: the collector works beside the frames instead of stopping them.
            if (Interlocked.Exchange(ref s_collect, 0) == 1) GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
            NativeHeap.Trim();
        }
    }
}
