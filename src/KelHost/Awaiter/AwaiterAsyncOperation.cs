using KelEngine;
using KelPlatform.Assets;

namespace KelHost;

/// <summary>Awaits an engine load operation and gives the operation itself, from which the caller takes the result.</summary>
/// <remarks>Only an awaiter that waits is subscribed to the operation, so one made on a finished operation is kept by nothing.</remarks>
public class AwaiterAsyncOperation<T> : IAwaiter<T> where T : LoadOperation?
{
    private readonly T m_AsyncOperation;
    private Action? m_Continuation;

    public AwaiterAsyncOperation(T operation) => m_AsyncOperation = operation;

    public virtual bool IsCompleted => m_AsyncOperation?.IsDone ?? true;

    public virtual T GetResult() => m_AsyncOperation;

    public virtual void OnCompleted(Action? continuation)
    {
        if (m_AsyncOperation is not { IsDone: false } operation)
        {
            continuation?.Invoke();
        }
        else if (continuation != null)
        {
            if (m_Continuation == null)
            {
                operation.Completed += Completed;
            }

            m_Continuation += continuation;
        }
    }

    private void Completed(LoadOperation operation)
    {
        operation.Completed -= Completed;
        Action? continuation = m_Continuation;
        m_Continuation = null;
        continuation?.Invoke();
    }
}
