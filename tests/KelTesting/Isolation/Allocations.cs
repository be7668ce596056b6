using System.Runtime;

namespace KelTesting;

/// <summary>
/// Counts the bytes that the calling thread allocates while it runs some code.
/// </summary>
/// <remarks>
/// Isolated tests load and unload their own copies of our assemblies while other tests run. Each unload makes the runtime
/// drop its cache of type casts, and the next cast on any thread builds that cache anew: tens of kilobytes that the code
/// under test did not ask for. So the count is taken where no collection can unload anything, after one untimed run that
/// rebuilds what an earlier unload dropped, and is taken again if a collection broke in after all.
/// </remarks>
public static class Allocations
{
    /// <summary>What the code may allocate on all threads while it is counted; more ends the quiet time and starts again.</summary>
    private const long kQuietBytes = 128L << 20;

    private const int kAttempts = 20;

    private static readonly object s_OwnGate = new();

    /// <summary>One lock for the whole process, whichever load context holds this copy of the class.</summary>
    private static object Gate => AppContext.GetData(FreshContext.kAllocationGate) ?? s_OwnGate;

    /// <summary>Runs the code twice and returns what the second run allocated on this thread.</summary>
    public static long Of(Action run)
    {
        lock (Gate)
        {
            for (int attempt = 1; ; attempt++)
            {
                if (!GC.TryStartNoGCRegion(kQuietBytes))
                {
                    throw new InvalidOperationException("The runtime would not hold off collections.");
                }

                long bytes;
                bool wasQuiet;
                try
                {
                    GC.WaitForPendingFinalizers();
                    run();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    run();
                    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                }
                finally
                {
                    // A collection ends the quiet time by itself.
                    wasQuiet = GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
                    if (wasQuiet)
                    {
                        GC.EndNoGCRegion();
                    }
                }

                if (wasQuiet || bytes == 0 || attempt == kAttempts)
                {
                    return bytes;
                }
            }
        }
    }
}
