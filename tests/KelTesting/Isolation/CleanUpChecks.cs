namespace KelTesting;

/// <summary>
/// Checks that a test makes while it cleans up. A failed one thrown from a <c>Dispose</c> that a <c>using</c> calls would
/// replace the failure of the test's own body, so during an isolated run it is held and reported after the body's.
/// </summary>
public static class CleanUpChecks
{
    /// <summary>One list for each isolated run's thread, whichever load context holds this copy of the class.</summary>
    private static string Key => "KelTesting.CleanUpChecks." + Environment.CurrentManagedThreadId;

    /// <summary>Runs the check; outside an isolated run its failure is thrown at once.</summary>
    public static void Make(Action check)
    {
        if (AppContext.GetData(Key) is not List<Exception> held)
        {
            check();
            return;
        }

        try
        {
            check();
        }
        catch (Exception failure)
        {
            held.Add(failure);
        }
    }

    /// <summary>Holds the failed checks of this thread in the list until <see cref="Release"/>.</summary>
    internal static List<Exception> Hold()
    {
        List<Exception> held = [];
        AppContext.SetData(Key, held);
        return held;
    }

    internal static void Release() => AppContext.SetData(Key, null);
}
