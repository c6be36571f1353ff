using System.Runtime;

namespace Kestrova.Tests.Support;

/// <summary>
/// Measures what this thread allocates while some frames run, with collections held off meanwhile: a collection in
/// the middle of the stretch (started by any thread of the test process) must not move the count by itself.
/// </summary>
public static class AllocationWindow
{
    private const long Budget = 64L * 1024 * 1024;

    /// <summary>The bytes this thread allocated while <paramref name="run"/> ran.</summary>
    public static long Measure(Action run)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        bool held = GC.TryStartNoGCRegion(Budget);
        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
    }
}
