using System.Runtime.ExceptionServices;

namespace KelEngine;

/// <summary>Runs the callbacks of a list one by one, so that one that fails neither stops nor repeats the others.</summary>
internal static class DelegateExtension
{
    /// <summary>Runs every callback once, in order; then throws the failure, or all failures together when there were several.</summary>
    public static void InvokeEach(this Action? callbacks)
    {
        if (callbacks != null)
        {
            InvokeEach(callbacks, static (callback, _) => ((Action)callback)(), 0);
        }
    }

    /// <inheritdoc cref="InvokeEach(Action?)"/>
    public static void InvokeEach<T>(this Action<T>? callbacks, T argument)
    {
        if (callbacks != null)
        {
            InvokeEach(callbacks, static (callback, value) => ((Action<T>)callback)(value), argument);
        }
    }

    private static void InvokeEach<T>(Delegate callbacks, Action<Delegate, T> invoke, T argument)
    {
        List<Exception>? failures = null;
        foreach (Delegate callback in callbacks.GetInvocationList())
        {
            try
            {
                invoke(callback, argument);
            }
            catch (Exception exception)
            {
                (failures ??= []).Add(exception);
            }
        }

        if (failures is [Exception only])
        {
            ExceptionDispatchInfo.Throw(only);
        }

        if (failures != null)
        {
            throw new AggregateException(failures);
        }
    }
}
