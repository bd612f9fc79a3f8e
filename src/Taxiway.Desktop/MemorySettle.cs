using System.Diagnostics;

namespace Taxiway.Desktop;

/// <summary>
/// After a level has loaded, gives back what the load left behind: a full collection that returns the
/// managed heap's free space to the system, then the C library's free heap (the driver's shader
/// compiles). The collector alone keeps what a load frees for later allocations, and on a machine with
/// a large processor cache its first generation is allowed to grow very large (300 MB of cache here:
/// resident memory rose by about 0.6 MB a load over 120 loads). Run a second after a load, when its
/// first frames are drawn; the collection is a few milliseconds on a heap this size.
/// </summary>
public static class MemorySettle
{
    public static void AfterLoad(FrameStats? stats)
    {
        long start = Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        stats?.AddSettle(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
