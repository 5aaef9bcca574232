using System.Diagnostics;

namespace Vessik.Engine;

/// <summary>Memory readings for reports.</summary>
public static class Memory
{
    /// <summary>Bytes on the managed heap (no collection forced).</summary>
    public static long ManagedBytes => GC.GetTotalMemory(false);

    /// <summary>Bytes the process holds beyond the managed heap (private memory minus managed heap, never negative).</summary>
    public static long NativeBytes
    {
        get
        {
            using var process = Process.GetCurrentProcess();
            return Math.Max(0L, process.PrivateMemorySize64 - GC.GetTotalMemory(false));
        }
    }

    /// <summary>Bytes allocated by the calling thread since it started; differences measure allocation.</summary>
    public static long AllocatedBytesThisThread => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Forces a full, blocking collection with finalizers, for before/after readings.</summary>
    public static void CollectFully()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
