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
                StartQuietTime();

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
                    wasQuiet = EndQuietTime();
                }

                if (wasQuiet || bytes == 0 || attempt == kAttempts)
                {
                    return bytes;
                }
            }
        }
    }

    private static void StartQuietTime()
    {
        bool isStarted;
        try
        {
            isStarted = GC.TryStartNoGCRegion(kQuietBytes);
        }
        catch (InvalidOperationException)
        {
            // A quiet time that a collection broke in on can be left on the runtime's record; ending it clears that.
            EndQuietTime();
            isStarted = GC.TryStartNoGCRegion(kQuietBytes);
        }

        if (!isStarted)
        {
            throw new InvalidOperationException("The runtime would not hold off collections.");
        }
    }

    /// <summary>
    /// Whether no collection broke in. One that did (other tests may allocate more than the quiet bytes meanwhile) leaves the
    /// runtime's record of the quiet time standing until it is ended, and the next start would be refused as already under way.
    /// </summary>
    private static bool EndQuietTime()
    {
        try
        {
            GC.EndNoGCRegion();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
