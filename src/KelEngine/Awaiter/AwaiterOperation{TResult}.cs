namespace KelEngine;

/// <summary>An awaitable operation that a derived class completes by hand, with a result. Main thread only.</summary>
public class AwaiterOperation<TResult> : IAwaiter<TResult>, IAwaitable<AwaiterOperation<TResult>, TResult>
{
    private readonly Completion m_Completion = new();
    private TResult m_Result = default!;

    public bool IsCompleted => m_Completion.IsCompleted;

    /// <summary>The result; the type's default value until the operation completes.</summary>
    public TResult GetResult() => m_Result;

    /// <inheritdoc cref="AwaiterOperation.OnCompleted"/>
    public void OnCompleted(Action? continuation) => m_Completion.OnCompleted(continuation);

    public AwaiterOperation<TResult> GetAwaiter() => this;

    /// <inheritdoc cref="AwaiterOperation.SetResult"/>
    protected void SetResult(TResult result)
    {
        m_Result = result;
        m_Completion.Complete();
    }

    private sealed class Completion : AwaiterOperation
    {
        public void Complete() => SetResult();
    }
}
