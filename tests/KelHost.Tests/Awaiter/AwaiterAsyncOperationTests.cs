/*
 * Checks how awaiting a load operation treats its waiters: when one fails, and when the load is
 * already finished. Both tests open a bundle at a random path in the temp folder and step a test
 * engine until the request is done. The first then looks at who resumed and what was logged, the
 * second at the operation's subscriber list.
 */
using System.Reflection;
using KelPlatform.Assets;

namespace KelHost.Tests;

public sealed class AwaiterAsyncOperationTests
{
    [IsolatedFact]
    public void AFailingContinuationOfALoadIsLoggedAndTheOtherWaitersResume()
    {
        using var engine = new TestEngine();
        BundleRequest request = Bundle.OpenAsync(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")));
        List<string> resumed = [];
        // An async method runs up to its first unfinished await when called, so the failing
        // continuation is registered between the two waiters.
        _ = Wait("before");
        request.GetAwaiter().OnCompleted(() => throw new InvalidOperationException("bad continuation"));
        _ = Wait("after");

        engine.Until(() => request.IsDone);
        engine.Step();

        Assert.Contains("bad continuation", Assert.Single(engine.TakeErrors()), StringComparison.Ordinal);
        Assert.Equal(["before", "after"], resumed);

        async Task Wait(string name)
        {
            await request;
            resumed.Add(name);
        }
    }

    [IsolatedFact]
    public void AwaitingAFinishedLoadResumesAtOnceAndLeavesNothingSubscribed()
    {
        using var engine = new TestEngine();
        BundleRequest request = Bundle.OpenAsync(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")));
        Task pending = AwaitTimes(1);
        engine.Until(() => request.IsDone);
        Assert.True(pending.IsCompleted);
        Assert.Empty(Subscribers());

        // No engine step follows, so the task can only be complete if all 1,000 awaits went
        // through synchronously.
        Task finished = AwaitTimes(1000);

        Assert.True(finished.IsCompleted);
        Assert.Empty(Subscribers());

        async Task AwaitTimes(int count)
        {
            for (int i = 0; i < count; i++)
            {
                await request;
            }
        }

        // The event's backing field is private to LoadOperation, so it is looked up on that type
        // rather than on BundleRequest. It is null when nobody subscribes, which gives an empty
        // array.
        Delegate[] Subscribers() =>
            (typeof(LoadOperation).GetField(nameof(LoadOperation.Completed), BindingFlags.Instance | BindingFlags.NonPublic)!
                .GetValue(request) as Delegate)?.GetInvocationList() ?? [];
    }
}
