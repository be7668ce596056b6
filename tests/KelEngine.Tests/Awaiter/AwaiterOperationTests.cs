/*
 * Checks the awaitable base classes AwaiterOperation, with and without a result, through small
 * subclasses that make SetResult callable. Waiters register by awaiting or through OnCompleted and
 * are resumed inside the completing call, so the tests can compare the order right after it
 * without waiting.
 */
namespace KelEngine.Tests;

public sealed class AwaiterOperationTests
{
    [Fact]
    public void WaitersResumeOnceInOrderDuringCompletionAndLatecomersAtOnce()
    {
        var operation = new Operation();
        List<string> resumed = [];
        // An async method runs on the caller until its first unfinished await, so each waiter is
        // registered when its call returns, in this order.
        _ = Wait("first");
        _ = Wait("second");
        Assert.Empty(resumed);
        Assert.Equal(0, operation.GetResult());

        operation.Complete(7);
        // Completing again replaces the result but resumes nobody twice: the early waiters keep 7,
        // and the late one gets 8.
        operation.Complete(8);
        operation.OnCompleted(() => resumed.Add("callback"));
        _ = Wait("late");

        Assert.Equal(["first 7", "second 7", "callback", "late 8"], resumed);

        async Task Wait(string name) => resumed.Add($"{name} {await operation}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void FailingContinuationsRunOnceReachTheCallerAndLeaveTheOtherWaitersResumed(int failures)
    {
        var withResult = new Operation();
        var plain = new PlainOperation();
        List<string> resumed = [];
        int failed = 0;
        _ = WaitFor("before");
        for (int index = 0; index < failures; index++)
        {
            withResult.OnCompleted(Fail);
            plain.OnCompleted(Fail);
        }

        _ = WaitFor("after");

        // One failing continuation reaches the caller as its own exception, two as an
        // AggregateException with both. Completing withResult lets both waiters go on to await
        // plain, where they queue behind the failing continuations and must still be resumed.
        Exception[] errors = [Assert.ThrowsAny<Exception>(() => withResult.Complete(7)), Assert.ThrowsAny<Exception>(plain.Complete)];
        // Completing once more must not run the failed continuations again, so the count stays at
        // two operations times the failures.
        withResult.Complete(8);
        plain.Complete();

        Assert.All(errors, error => Assert.Equal(
            Enumerable.Repeat("bad continuation", failures),
            error is AggregateException all ? all.InnerExceptions.Select(inner => inner.Message) : [error.Message]));
        Assert.Equal(2 * failures, failed);
        Assert.Equal(["before 7", "after 7", "before plain", "after plain"], resumed);

        void Fail()
        {
            failed++;
            throw new InvalidOperationException("bad continuation");
        }

        async Task WaitFor(string name)
        {
            resumed.Add($"{name} {await withResult}");
            await plain;
            resumed.Add($"{name} plain");
        }
    }

    private sealed class Operation : AwaiterOperation<int>
    {
        public void Complete(int result) => SetResult(result);
    }

    private sealed class PlainOperation : AwaiterOperation
    {
        public void Complete() => SetResult();
    }
}
