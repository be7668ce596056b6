namespace KelEngine;

/// <summary>Time-outs for tasks. A task that times out is not cancelled: it runs on, and its outcome is dropped.</summary>
public static class TaskExtension
{
    public static async Task TimeoutAfter(this Task task, TimeSpan timeout)
    {
        using var timer = new CancellationTokenSource();
        if (await Task.WhenAny(task, Task.Delay(timeout, timer.Token)) != task)
        {
            // Reading a late failure keeps it from being reported as unobserved.
            _ = task.ContinueWith(late => late.Exception, TaskScheduler.Default);
            throw new TimeoutException("The operation has timed out.");
        }

        timer.Cancel();
        await task;
    }

    public static async Task<TResult> TimeoutAfter<TResult>(this Task<TResult> task, TimeSpan timeout)
    {
        await ((Task)task).TimeoutAfter(timeout);
        return await task;
    }
}
