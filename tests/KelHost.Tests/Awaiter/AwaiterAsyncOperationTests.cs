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
}
