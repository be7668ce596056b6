namespace KelEngine;

/// <summary>A value that reports its changes. Main thread only.</summary>
public class EventValue<T>(T value)
    where T : IEquatable<T>?
{
    // Far more rounds than handlers that correct a value ever need in reply to one change: past it they are fighting.
    private const int kMaxRounds = 100;

    private T m_Value = value;
    private bool m_IsReporting;

    /// <summary>Starts at the type's default value, which is null for a reference.</summary>
    public EventValue()
        : this(default!)
    {
    }

    /// <summary>The old and the new value, raised after the new one is stored.</summary>
    public event Action<T, T>? OnValueChanged;

    /// <summary>While the value is null, every write counts as a change.</summary>
    public T Value
    {
        get => m_Value;
        set
        {
            T old = m_Value;
            if (old is not null && old.Equals(value))
            {
                return;
            }

            m_Value = value;

            // A change from inside a handler is told once every handler has heard the one before, so that each ends on the
            // value that holds.
            if (!m_IsReporting)
            {
                Report(old);
            }
        }
    }

    public static implicit operator T(EventValue<T> observable) => observable.m_Value;

    public void SetIsOnWithoutNotify(T value) => m_Value = value;

    /// <summary>Drops every handler of <see cref="OnValueChanged"/>.</summary>
    public void RemoveEvent() => OnValueChanged = null;

    public override string ToString() => m_Value?.ToString() ?? "";

    private void Report(T old)
    {
        m_IsReporting = true;
        try
        {
            T told = m_Value;
            for (int round = 1; ; round++)
            {
                OnValueChanged?.Invoke(old, told);
                if (told is null ? m_Value is null : told.Equals(m_Value))
                {
                    return;
                }

                if (round == kMaxRounds)
                {
                    // The value stays the one that every handler heard last, so that they still agree with it.
                    Logging.Error(
                        $"The handlers of a {typeof(T).Name} value keep changing it: after {kMaxRounds} rounds it stays at {told} and the change to {m_Value} is dropped.");
                    m_Value = told;
                    return;
                }

                (old, told) = (told, m_Value);
            }
        }
        finally
        {
            m_IsReporting = false;
        }
    }
}
