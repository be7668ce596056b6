namespace KelEngine;

/// <summary>An awaitable operation that a derived class completes by hand. Main thread only.</summary>
public class AwaiterOperation : IAwaiter, IAwaitable<AwaiterOperation>
{
    private Action? m_Continuation;

    public bool IsCompleted { get; private set; }

    public void GetResult()
    {
    }

    /// <summary>Runs the continuation on completion, or at once if that has happened.</summary>
    public void OnCompleted(Action? continuation)
    {
        if (IsCompleted)
        {
            continuation?.Invoke();
        }
        else
        {
            m_Continuation += continuation;
        }
    }

    public AwaiterOperation GetAwaiter() => this;

    /// <summary>Completes the operation and runs the waiting continuations, in order, before it returns.</summary>
    /// <remarks>Each continuation runs once even if another fails; the failure then reaches the caller.</remarks>
    protected void SetResult()
    {
        IsCompleted = true;
        Action? waiting = m_Continuation;
        m_Continuation = null;
        waiting.InvokeEach();
    }
}
