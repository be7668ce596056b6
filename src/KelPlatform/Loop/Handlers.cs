namespace KelPlatform;

/// <summary>Runs the handlers of an event one by one, so that one that fails is logged and stops none of the others.</summary>
public static class Handlers
{
    public static void RunEach(Action? handlers)
    {
        foreach (Action handler in Delegate.EnumerateInvocationList(handlers))
        {
            Attempt(handler);
        }
    }

    /// <inheritdoc cref="RunEach(Action?)"/>
    public static void RunEach<T>(Action<T>? handlers, T argument)
    {
        foreach (Action<T> handler in Delegate.EnumerateInvocationList(handlers))
        {
            Attempt(() => handler(argument));
        }
    }

    /// <inheritdoc cref="RunEach(Action?)"/>
    public static void RunEach<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        foreach (Action<T1, T2> handler in Delegate.EnumerateInvocationList(handlers))
        {
            Attempt(() => handler(first, second));
        }
    }

    /// <summary>Runs the action; a failure goes to the engine's log instead of to the caller.</summary>
    public static void Attempt(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }
}
