namespace KelEngine;

/// <summary>
/// Runs the handlers of an event one by one, so that one that fails is logged and stops neither the others nor what its raiser
/// does after them, such as keeping a selection in step with the list.
/// </summary>
internal static class Handlers
{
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
                Logging.Exception(exception);
            }
        }
    }
}
