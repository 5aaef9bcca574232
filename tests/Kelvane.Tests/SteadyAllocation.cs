namespace Kelvane.Tests;

/// <summary>
/// Bytes a world allocates per frame once it runs steadily. The test runner moves tests between
/// threads, so code used for the first time on a thread (a thread-local cache, a generator made on
/// first use) can allocate once inside the measured frames without costing anything per frame. A
/// window that allocated is therefore measured once more: what a frame really costs shows in both.
/// </summary>
internal static class SteadyAllocation
{
    /// <summary>Bytes allocated by <paramref name="runFrames"/>, measured twice when the first window allocated.</summary>
    public static long Measure(Action runFrames) => Measure(runFrames, out _);

    /// <summary>Bytes allocated by <paramref name="runFrames"/>, measured twice when the first window allocated; <paramref name="firstWindow"/> is what the first window saw.</summary>
    public static long Measure(Action runFrames, out long firstWindow)
    {
        firstWindow = Window(runFrames);
        return firstWindow == 0 ? 0 : Window(runFrames);
    }

    private static long Window(Action runFrames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        runFrames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
