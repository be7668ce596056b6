/*
 * Checks that TimeoutAfter hands on a task's result or exception when it ends in time, and
 * otherwise throws TimeoutException without ending the task.
 */
namespace KelEngine.Tests;

public sealed class TaskExtensionTests
{
    [Fact]
    public async Task ATaskThatEndsInTimePassesOnItsOutcome()
    {
        var source = new TaskCompletionSource<int>();
        Task<int> limited = source.Task.TimeoutAfter(Timeout.InfiniteTimeSpan);
        source.SetResult(3);

        Assert.Equal(3, await limited);
        // A finished task wins even over a zero timeout, whether it holds a result or an
        // exception.
        Assert.Equal(3, await source.Task.TimeoutAfter(TimeSpan.Zero));
        await Assert.ThrowsAsync<IOException>(() => Task.FromException(new IOException()).TimeoutAfter(TimeSpan.Zero));
    }

    [Fact]
    public async Task APendingTaskTimesOutAndRunsOn()
    {
        Task<int> pending = new TaskCompletionSource<int>().Task;

        TimeoutException error = await Assert.ThrowsAsync<TimeoutException>(() => pending.TimeoutAfter(TimeSpan.FromMilliseconds(1)));

        Assert.Equal("The operation has timed out.", error.Message);
        Assert.False(pending.IsCompleted);
    }
}
