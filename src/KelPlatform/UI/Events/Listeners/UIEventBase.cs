namespace KelPlatform.UI;

/// <summary>The listeners of a UI event that are stored with its object; they run before those added at run time.</summary>
public abstract class UIEventBase
{
    [Stored] private List<StoredListener> m_Stored = [];

    public int StoredListenerCount => m_Stored.Count;

    /// <summary>Binds a named method of a component or an object, so that templates and their copies keep the binding.</summary>
    public void AddStoredListener(Action listener) => Store(listener);

    private protected void Store(Delegate listener) => m_Stored.Add(StoredListener.Of(listener));

    // Each listener runs whatever the one before it did, stored or added at run time, and so does what the owner does after
    // telling them, such as a toggle's sound.
    private protected void InvokeStored<T>(T argument)
    {
        for (int i = 0, count = m_Stored.Count; i < count; i++)
        {
            StoredListener listener = m_Stored[i];
            Handlers.Attempt(() => listener.Invoke(argument), listener, listener);
        }
    }
}
