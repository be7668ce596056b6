namespace KelPlatform.UI;

/// <summary>An event without arguments whose listeners can also be stored in a template.</summary>
public class UIEvent : UIEventBase
{
    private Action? m_Listeners;

    public virtual void AddListener(Action listener) => m_Listeners += listener;

    public virtual void RemoveListener(Action listener) => m_Listeners -= listener;

    /// <summary>The stored listeners stay.</summary>
    public virtual void RemoveAllListeners() => m_Listeners = null;

    public void Invoke()
    {
        InvokeStored<object?>(null);
        m_Listeners?.Invoke();
    }
}

/// <summary>An event with one argument whose listeners can also be stored in a template.</summary>
public class UIEvent<T> : UIEventBase
{
    private Action<T>? m_Listeners;

    /// <inheritdoc cref="UIEventBase.AddStoredListener"/>
    public void AddStoredListener(Action<T> listener) => Store(listener);

    public void AddListener(Action<T> listener) => m_Listeners += listener;

    public void RemoveListener(Action<T> listener) => m_Listeners -= listener;

    /// <summary>The stored listeners stay.</summary>
    public void RemoveAllListeners() => m_Listeners = null;

    public void Invoke(T argument)
    {
        InvokeStored(argument);
        m_Listeners?.Invoke(argument);
    }
}
