/*
 * Runs an async body once and tracks whether it is going. Stop clears IsRunning at once, but the
 * body ends only when it observes the cancelled token.
 */
namespace KelPlatform;

/// <summary>Work that a component spreads over frames; see <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    private readonly CancellationTokenSource m_Stop = new();

    internal Routine()
    {
    }

    public bool IsRunning { get; private set; }

    public void Stop()
    {
        IsRunning = false;
        m_Stop.Cancel();
    }

    /// <summary>
    /// The body runs synchronously up to its first incomplete await, before Start returns.
    /// </summary>
    internal void Start(Func<CancellationToken, Task> body) => Run(body).Forget();

    private async Task Run(Func<CancellationToken, Task> body)
    {
        IsRunning = true;
        try
        {
            await body(m_Stop.Token);
        }
        finally
        {
            IsRunning = false;
        }
    }
}
