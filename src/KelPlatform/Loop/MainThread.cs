using System.Collections.Concurrent;

namespace KelPlatform;

/// <summary>
/// The thread that runs the frames. Whatever awaits on it resumes on it, so <c>await Task.Run(work)</c> is the hop to the
/// thread pool and back.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> s_Posted = new();

    // Work is posted anew each time, so its failures are remembered by the method that failed.
    private static readonly RepeatedFailures s_Failures = new(static line => EngineLog.Error(line));

    /// <summary>Runs an action early in the next frame. Safe on any thread.</summary>
    public static void Post(Action action) => s_Posted.Enqueue((static state => ((Action)state!)(), action));

    /// <summary>Lets a task run on by itself; its failure goes to the log, its cancellation nowhere.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }

    internal static void Adopt() => SynchronizationContext.SetSynchronizationContext(new Context());

    internal static void RunPosted()
    {
        // The count is taken first, so that work which posts itself again cannot hold the frame.
        for (int left = s_Posted.Count; left > 0 && s_Posted.TryDequeue(out (SendOrPostCallback Callback, object? State) work); left--)
        {
            try
            {
                work.Callback(work.State);
            }
            catch (Exception exception)
            {
                Delegate source = work.State as Action ?? (Delegate)work.Callback;
                if (s_Failures.Failed(source.Method, exception, RepeatedFailures.NameOf(source)))
                {
                    EngineLog.Exception(exception);
                }

                continue;
            }

            if (s_Failures.IsRemembering)
            {
                s_Failures.Succeeded((work.State as Action ?? (Delegate)work.Callback).Method);
            }
        }
    }

    private sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback callback, object? state) => s_Posted.Enqueue((callback, state));

        public override void Send(SendOrPostCallback callback, object? state) =>
            throw new NotSupportedException("Nothing may block on the main thread; post to it.");

        public override SynchronizationContext CreateCopy() => this;
    }
}
