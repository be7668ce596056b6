namespace KelEngine;

/// <summary>A value that reports its changes; each handler hears one whatever the one before it did. Main thread only.</summary>
public class EventValue<T>(T value)
    where T : IEquatable<T>?
{
    // Far more rounds than handlers that correct a value ever need in reply to one change, besides a walk that passes each
    // value once (over the values that they refuse): past it they are fighting.
    private const int kMaxRounds = 100;

    // A walk past more values than this is taken for handlers that never settle, which would otherwise hold the frame
    // for good. Each round costs what the handlers do with a value that may grow at each, as a text with a character added
    // does: the rounds of a walk are bounded so that such a fight is stopped within a frame.
    private const int kMaxWalk = 1 << 10;

    private T m_Value = value;
    private bool m_IsReporting;

    // A handler asked for its change to be told; one written without notice is not.
    private bool m_IsChangeAsked;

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
            if (m_IsReporting)
            {
                m_IsChangeAsked = true;
            }
            else
            {
                Report(old);
            }
        }
    }

    public static implicit operator T(EventValue<T> observable) => observable.m_Value;

    /// <summary>Stores the value without telling anyone, also from a handler, as when it refuses a change.</summary>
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
            HashSet<T>? heard = null;
            for (int round = 1; ; round++)
            {
                m_IsChangeAsked = false;
                Handlers.RunEach(OnValueChanged, old, told);
                if (!m_IsChangeAsked || (told is null ? m_Value is null : told.Equals(m_Value)))
                {
                    return;
                }

                heard ??= [told];
                heard.Add(m_Value);
                if (round >= kMaxRounds + Math.Min(heard.Count, kMaxWalk))
                {
                    // The value stays the one that every handler heard last, so that they still agree with it.
                    Logging.Error(
                        $"The handlers of a {typeof(T).Name} value keep changing it: after {round} rounds it stays at {told} and the change to {m_Value} is dropped.");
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
