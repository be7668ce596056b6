namespace KelEngine;

/// <summary>
/// Runs the handlers of an event one by one, so that one that fails is logged and stops neither the others nor what its raiser
/// does after them, such as keeping a selection in step with the list.
/// </summary>
/// <remarks>Failures are logged by the rule of <see cref="RepeatedFailures"/>, each handler its own source: one that fails at every
/// change neither fills the log nor goes unseen. Main thread only.</remarks>
internal static class Handlers
{
    private static readonly RepeatedFailures s_Failures = new(Logging.Error);

    public static void RunEach<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        foreach (Action<T1, T2> handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(first, second);
            }
            catch (Exception exception)
            {
                if (s_Failures.Failed(handler, exception, RepeatedFailures.NameOf(handler)))
                {
                    Logging.Exception(exception);
                }

                continue;
            }

            if (s_Failures.IsRemembering)
            {
                s_Failures.Succeeded(handler);
            }
        }
    }
}
