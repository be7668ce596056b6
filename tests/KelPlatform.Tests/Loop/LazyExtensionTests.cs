/*
 * Checks that Prefetch has a Lazy make its value on another thread before anyone reads it, and
 * that a failure to make it still reaches the reader of Value.
 */
namespace KelPlatform.Tests.Loop;

public sealed class LazyExtensionTests
{
    [Fact]
    public void APrefetchedValueIsMadeAtOnceOnAnotherThreadAndAFailureReachesTheCaller()
    {
        using var made = new ManualResetEventSlim();
        Lazy<int> value = new Lazy<int>(() =>
        {
            made.Set();
            return Environment.CurrentManagedThreadId;
        }).Prefetch();

        // Waiting before Value is read matters, as the read itself would run the factory.
        Assert.True(made.Wait(TimeSpan.FromSeconds(30)), "Nothing made the value before it was asked for.");
        Assert.NotEqual(Environment.CurrentManagedThreadId, value.Value);

        Lazy<int> broken = new Lazy<int>(() => throw new InvalidDataException("broken")).Prefetch();
        Assert.Equal("broken", Assert.Throws<InvalidDataException>(() => broken.Value).Message);
    }
}
