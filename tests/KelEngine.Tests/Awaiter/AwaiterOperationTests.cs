namespace KelEngine.Tests;

public sealed class AwaiterOperationTests
{
    [Fact]
    public void WaitersResumeOnceInOrderDuringCompletionAndLatecomersAtOnce()
    {
        var operation = new Operation();
        List<string> resumed = [];
        _ = Wait("first");
        _ = Wait("second");
        Assert.Empty(resumed);
        Assert.Equal(0, operation.GetResult());

        operation.Complete(7);
        operation.Complete(8);
        operation.OnCompleted(() => resumed.Add("callback"));
        _ = Wait("late");

        Assert.Equal(["first 7", "second 7", "callback", "late 8"], resumed);

        async Task Wait(string name) => resumed.Add($"{name} {await operation}");
    }

    private sealed class Operation : AwaiterOperation<int>
    {
        public void Complete(int result) => SetResult(result);
    }
}
