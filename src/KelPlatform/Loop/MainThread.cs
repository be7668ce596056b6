using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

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

    // A task may be let go off the main thread, where its end is seen too, so this one is locked.
    private static readonly RepeatedFailures s_ForgottenFailures = new(static line => EngineLog.Error(line));

    /// <summary>Runs an action early in the next frame. Safe on any thread.</summary>
    public static void Post(Action action) => s_Posted.Enqueue((static state => ((Action)state!)(), action));

    /// <summary>Lets a task run on by itself; its failure goes to the log, its cancellation nowhere.</summary>
    /// <remarks>A task let go every frame is logged by the rule of <see cref="RepeatedFailures"/>, each async method its own source.</remarks>
    public static async void Forget(this Task task)
    {
        // The task of an async method that waited has a type of its own for that method, so it stands for the method from call
        // to call; other tasks, such as one that failed before its first wait, share a source by their type.
        Type source = task.GetType();
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception exception)
        {
            bool isWritten;
            lock (s_ForgottenFailures)
            {
                isWritten = s_ForgottenFailures.Failed(source, exception, NameOfTask(source));
            }

            if (isWritten)
            {
                EngineLog.Exception(exception);
            }

            return;
        }

        if (s_ForgottenFailures.IsRemembering)
        {
            lock (s_ForgottenFailures)
            {
                s_ForgottenFailures.Succeeded(source);
            }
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

    // The async method whose task it is, read from its state machine's type, which the compiler names after the method.
    private static string NameOfTask(Type task) =>
        task.IsGenericType && task.GetGenericArguments()[^1] is { DeclaringType: { } owner } machine && typeof(IAsyncStateMachine).IsAssignableFrom(machine)
            ? $"{owner.FullName}.{machine.Name.Split('>')[0].TrimStart('<')}"
            : task.Name;

    private sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback callback, object? state) => s_Posted.Enqueue((callback, state));

        public override void Send(SendOrPostCallback callback, object? state) =>
            throw new NotSupportedException("Nothing may block on the main thread; post to it.");

        public override SynchronizationContext CreateCopy() => this;
    }
}
