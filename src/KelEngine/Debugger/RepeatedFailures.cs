using System.Runtime.CompilerServices;

namespace KelEngine;

/// <summary>Runs callbacks that are called again and again, so that one that fails alike every frame fills one line of the log.</summary>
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

    private bool IsNew(object source, Exception exception)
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
