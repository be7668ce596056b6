namespace KelPlatform;

/// <summary>Runs the handlers of an event one by one, so that one that fails is logged and stops none of the others.</summary>
/// <remarks>Failures are logged by the rule of <see cref="RepeatedFailures"/>: a handler that fails again and again neither fills
/// the log nor goes unseen. Main thread only.</remarks>
public static class Handlers
{
    private static readonly RepeatedFailures s_Failures = new(static line => EngineLog.Error(line));

    public static void RunEach(Action? handlers)
    {
        foreach (Action handler in Delegate.EnumerateInvocationList(handlers))
        {
            Attempt(handler, handler, handler);
        }
    }

    /// <inheritdoc cref="RunEach(Action?)"/>
    public static void RunEach<T>(Action<T>? handlers, T argument)
    {
        foreach (Action<T> handler in Delegate.EnumerateInvocationList(handlers))
        {
            Attempt(() => handler(argument), handler, handler);
        }
    }

    /// <inheritdoc cref="RunEach(Action?)"/>
    public static void RunEach<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        foreach (Action<T1, T2> handler in Delegate.EnumerateInvocationList(handlers))
        {
            Attempt(() => handler(first, second), handler, handler);
        }
    }

    /// <summary>Runs the action; a failure goes to the engine's log instead of to the caller.</summary>
    /// <remarks>Its failures are remembered by its method, since a caller may make the action anew for each call.</remarks>
    public static void Attempt(Action action) => Attempt(action, action.Method, action);

    /// <summary>Runs the action, whose failures are remembered by <paramref name="key"/> and named after <paramref name="source"/>: a callback's method, or what the object says it is.</summary>
    /// <param name="key">What stays the same from call to call, as a handler in a list does, or the object that an action made
    /// anew for each call runs.</param>
    internal static void Attempt(Action action, object key, object source)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            if (s_Failures.Failed(key, exception, source is Delegate ? RepeatedFailures.NameOf(source) : $"{source}"))
            {
                EngineLog.Exception(exception);
            }

            return;
        }

        if (s_Failures.IsRemembering)
        {
            s_Failures.Succeeded(key);
        }
    }
}
