namespace KelEngine;

/// <summary>Runs an owner's state switches one at a time: preload the next, leave the current, enter the next. Main thread only.</summary>
public sealed class StateManager<TOwner>(TOwner owner)
    where TOwner : IStateOwner
{
    private readonly TOwner m_Owner = owner;
    private readonly Queue<(Type Type, object[] Args)> m_Queue = new();
    private bool m_IsTranslating;
    private Enum? m_CacheEventType;
    private object? m_CacheUserData;
    private State<TOwner>? m_CurrentState;
    private State<TOwner>? m_NextState;

    /// <summary>
    /// Queues a switch. The task of the call that starts a run ends with the whole run; during a run the task is complete at once,
    /// so a state may await its own request. A step that fails is logged and ends only its own switch; a run that fails
    /// (because the failure could not be logged) drops the requests and the event that it held.
    /// </summary>
    public Task TranslateState<TState>(params object[] args)
    {
        m_Queue.Enqueue((typeof(TState), args));
        return m_IsTranslating ? Task.CompletedTask : RunQueue();
    }

    /// <summary>Runs the current state's leave step; the state stays current.</summary>
    public Task LeaveState() => m_CurrentState?.OnLeave() ?? Task.CompletedTask;

    /// <summary>Hands an event to the current state. During a run only the latest event is kept, and delivered afterwards.</summary>
    public void TriggerEvent(Enum eventType, object? userData)
    {
        if (m_IsTranslating)
        {
            m_CacheEventType = eventType;
            m_CacheUserData = userData;
        }
        else
        {
            m_CurrentState?.HandleEvent(eventType, userData);
        }
    }

    private async Task RunQueue()
    {
        m_IsTranslating = true;
        try
        {
            while (m_Queue.TryDequeue(out (Type Type, object[] Args) request))
            {
                await Switch(request.Type, request.Args);
            }
        }
        catch
        {
            // A run that cannot go on ends with what it held, so that none of it happens inside a later, unrelated request.
            m_Queue.Clear();
            (m_CacheEventType, m_CacheUserData) = (null, null);
            throw;
        }
        finally
        {
            // Logging a failure can itself fail, and that must not lock the manager for good.
            m_IsTranslating = false;
        }

        DeliverHeldEvent();
    }

    private async Task Switch(Type type, object[] args)
    {
        try
        {
            await PreloadState(type, args);
            await LeaveState();
            await EnterState();
        }
        catch (Exception exception)
        {
            Logging.Exception(exception);
        }
    }

    private Task PreloadState(Type type, object[] args)
    {
        m_NextState = Activator.CreateInstance(type) as State<TOwner>
            ?? throw new ArgumentException($"{type.FullName} is invalid state in {GetType().FullName}");
        m_NextState.SetOwner(m_Owner);
        return m_NextState.OnPreload(args);
    }

    private Task EnterState()
    {
        m_CurrentState = m_NextState ?? throw new InvalidOperationException("No state has been preloaded.");
        m_NextState = null;
        Logging.Log($"StateManager.{m_CurrentState}");
        return m_CurrentState.OnEnter();
    }

    private void DeliverHeldEvent()
    {
        (Enum? eventType, object? userData) = (m_CacheEventType, m_CacheUserData);
        (m_CacheEventType, m_CacheUserData) = (null, null);
        if (eventType is not null)
        {
            TriggerEvent(eventType, userData);
        }
    }
}
