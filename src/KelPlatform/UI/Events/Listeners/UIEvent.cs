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
        Handlers.RunEach(m_Listeners);
    }
}

/// <summary>An event with one argument whose listeners can also be stored in a template.</summary>
public class UIEvent<T> : UIEventBase
{
    // Far more rounds than listeners that correct a value ever need in reply to one change, besides a walk that passes each
    // value once (over the values that they refuse): past it they are fighting.
    private const int kMaxRounds = 100;

    // A walk past more values than this is taken for listeners that never settle, which would otherwise hold the frame
    // for good. Each round costs what the listeners do with a value that may grow at each, as a text with a character added
    // does: the rounds of a walk are bounded so that such a fight is stopped within a frame.
    private const int kMaxWalk = 1 << 10;

    private Action<T>? m_Listeners;
    private bool m_IsTelling;

    // A listener asked for its change to be told; one set without notice is not.
    private bool m_IsChangeAsked;

    /// <inheritdoc cref="UIEventBase.AddStoredListener"/>
    public void AddStoredListener(Action<T> listener) => Store(listener);

    public void AddListener(Action<T> listener) => m_Listeners += listener;

    public void RemoveListener(Action<T> listener) => m_Listeners -= listener;

    /// <summary>The stored listeners stay.</summary>
    public void RemoveAllListeners() => m_Listeners = null;

    public void Invoke(T argument)
    {
        InvokeStored(argument);
        Handlers.RunEach(m_Listeners, argument);
    }

    /// <summary>
    /// Tells the listeners the value of <paramref name="owner"/> that <paramref name="current"/> reads. A change that a listener
    /// makes is told once every listener has heard the one before, so that each ends on the value that holds. Listeners that
    /// keep changing it are stopped after a bounded number of rounds, and <paramref name="restore"/> sets the value back,
    /// without an event, to the one that they all heard last. Returns false when called from a listener, whose change the
    /// round under way tells; a value that a listener sets without notice, as when it refuses a change, is told to no one.
    /// </summary>
    public bool InvokeSettled<TOwner>(TOwner owner, Func<TOwner, T> current, Action<TOwner, T> restore)
        where TOwner : EngineObject
    {
        if (m_IsTelling)
        {
            m_IsChangeAsked = true;
            return false;
        }

        m_IsTelling = true;
        try
        {
            T told = current(owner);
            HashSet<T>? heard = null;
            for (int round = 1; ; round++)
            {
                m_IsChangeAsked = false;
                Invoke(told);
                if (!m_IsChangeAsked || EqualityComparer<T>.Default.Equals(told, current(owner)))
                {
                    return true;
                }

                heard ??= new HashSet<T>([told], EqualityComparer<T>.Default);
                heard.Add(current(owner));
                if (round >= kMaxRounds + Math.Min(heard.Count, kMaxWalk))
                {
                    EngineLog.Error(
                        $"The listeners of {owner} keep changing its value: after {round} rounds it stays at {told} and the change to {current(owner)} is dropped.",
                        owner);
                    restore(owner, told);
                    return true;
                }

                told = current(owner);
            }
        }
        finally
        {
            m_IsTelling = false;
        }
    }
}
