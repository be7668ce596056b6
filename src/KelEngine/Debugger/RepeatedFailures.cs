using System.Runtime.CompilerServices;

namespace KelEngine;

/// <summary>
/// Keeps callbacks that are called again and again from filling the log: one that fails alike every frame is logged once,
/// and again after a call that did not fail, so that a failure that comes back is seen.
/// </summary>
/// <remarks>The sources are held weakly: remembering a failure never keeps one alive.</remarks>
public sealed class RepeatedFailures
{
    private readonly ConditionalWeakTable<object, string> m_Logged = [];

    // At least the number of sources whose failure is remembered (one that is reclaimed is not counted off), so that a call
    // that does well costs nothing while none has failed.
    private int m_Remembered;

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

            return;
        }

        if (m_Remembered > 0)
        {
            Forget(source);
        }
    }

    /// <summary>True when the failure is worth a line: the source's first, or one unlike the last that was logged for it.</summary>
    public bool IsNew(object source, Exception exception)
    {
        string failure = $"{exception.GetType().FullName}: {exception.Message}";
        if (m_Logged.TryGetValue(source, out string? last))
        {
            if (last == failure)
            {
                return false;
            }
        }
        else
        {
            m_Remembered++;
        }

        m_Logged.AddOrUpdate(source, failure);
        return true;
    }

    /// <summary>Forgets the source's last failure, once a call of it has done well: its next failure is logged.</summary>
    public void Forget(object source)
    {
        if (m_Logged.Remove(source))
        {
            m_Remembered--;
        }
    }
}
