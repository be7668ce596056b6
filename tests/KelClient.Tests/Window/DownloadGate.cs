using System.Collections.Concurrent;
using KelServices;

namespace KelClient.Tests;

/// <summary>Notes what the services send, and can hold a download at a chosen byte while a test looks at the screen.</summary>
public sealed class DownloadGate : IPacer
{
    private readonly ConcurrentQueue<(string File, long Position)> m_Sent = [];
    private volatile Barrier? m_Barrier;
    private int m_Held;

    /// <summary>Every piece that has gone out, in order.</summary>
    public IReadOnlyCollection<(string File, long Position)> Sent => m_Sent;

    public IEnumerable<string> SentFiles => m_Sent.Select(piece => piece.File).Distinct().Order(StringComparer.Ordinal);

    /// <summary>False again once the client has hung up.</summary>
    public bool IsHolding => Volatile.Read(ref m_Held) > 0;

    public void Hold(string file, long position) => m_Barrier = new Barrier(file, position);

    public void Release() => Interlocked.Exchange(ref m_Barrier, null)?.Lifted.SetResult();

    public void ForgetSent() => m_Sent.Clear();

    public async Task Wait(string file, long position, int count, CancellationToken cancel)
    {
        if (m_Barrier is { } barrier && barrier.File == file && position >= barrier.Position)
        {
            Interlocked.Increment(ref m_Held);
            try
            {
                await barrier.Lifted.Task.WaitAsync(cancel);
            }
            finally
            {
                Interlocked.Decrement(ref m_Held);
            }
        }

        m_Sent.Enqueue((file, position));
    }

    private sealed record Barrier(string File, long Position)
    {
        public TaskCompletionSource Lifted { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
