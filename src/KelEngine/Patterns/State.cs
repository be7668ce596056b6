namespace KelEngine;

/// <summary>One state of an owner. A concrete state needs a public constructor without arguments.</summary>
public abstract class State<TOwner>
    where TOwner : IStateOwner
{
    /// <summary>Set by the manager before any step runs.</summary>
    protected TOwner m_Owner = default!;

    public abstract void HandleEvent(Enum eventType, object? userData);

    /// <summary>Prepares the state while the previous one is still current.</summary>
    public abstract Task OnPreload(object[] args);

    public abstract Task OnEnter();

    public abstract Task OnLeave();

    public void SetOwner(TOwner owner) => m_Owner = owner;

    /// <summary>Asks the owner for its next state.</summary>
    protected Task Translate<TState>(params object[] args) => m_Owner.TranslateState<TState>(args);
}
