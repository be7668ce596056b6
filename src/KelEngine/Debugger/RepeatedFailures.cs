using System.Runtime.CompilerServices;

namespace KelEngine;

/// <summary>Keeps callbacks that are called again and again from filling the log: one that fails alike every frame is logged once.</summary>
/// <remarks>The sources are held weakly: remembering a failure never keeps one alive.</remarks>
public sealed class RepeatedFailures
{
    private readonly ConditionalWeakTable<object, string> m_Logged = [];

    /// <summary>
    /// Calls <paramref name="callback"/> with <paramref name="source"/>. A failure is kept from the caller and given to
    /// <paramref name="log"/> when it is the source's first, or unlike the last one logged for it.
    /// </summary>
    public void Run<T>(T source, Action<T> callback, Action<T, Exception> log)
        where T : class
    {
        try
        {
            callback(source);
        }
        catch (Exception exception)
        {
            if (IsNew(source, exception))
            {
                log(source, exception);
            }
        }
    }

    /// <summary>True when the failure is worth a line: the source's first, or one unlike the last that was logged for it.</summary>
    public bool IsNew(object source, Exception exception)
    {
        string failure = $"{exception.GetType().FullName}: {exception.Message}";
        if (m_Logged.TryGetValue(source, out string? last) && last == failure)
        {
            return false;
        }

        m_Logged.AddOrUpdate(source, failure);
        return true;
    }
}
