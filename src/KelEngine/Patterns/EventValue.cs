namespace KelEngine;

/// <summary>A value that reports its changes. Main thread only.</summary>
public class EventValue<T>(T value)
    where T : IEquatable<T>?
{
    private T m_Value = value;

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
            if (old is null || !old.Equals(value))
            {
                m_Value = value;
                OnValueChanged?.Invoke(old, value);
            }
        }
    }

    public static implicit operator T(EventValue<T> observable) => observable.m_Value;

    public void SetIsOnWithoutNotify(T value) => m_Value = value;

    /// <summary>Drops every handler of <see cref="OnValueChanged"/>.</summary>
    public void RemoveEvent() => OnValueChanged = null;

    public override string ToString() => m_Value?.ToString() ?? "";
}
