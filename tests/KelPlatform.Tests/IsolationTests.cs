using System.Reflection;

namespace KelPlatform.Tests;

public sealed class IsolationTests
{
    private static int s_Runs;

    public enum Row
    {
        First,
        Second,
    }

    [IsolatedTheory]
    [InlineData(Row.First, "First")]
    [InlineData(Row.Second, "Second")]
    public void EveryRowStartsWithFreshStatics(Row row, string name)
    {
        Assert.Equal(1, ++s_Runs);
        Assert.Equal(name, row.ToString());
    }

    [IsolatedFact]
    public void AFactStartsWithFreshStatics() => Assert.Equal(1, ++s_Runs);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ABodysOwnFailureIsReportedBeforeTheErrorsThatItsEngineFindsAtDispose(bool fails)
    {
        MethodInfo body = typeof(ErrorLeftForTheEngine).GetMethod(nameof(ErrorLeftForTheEngine.Run))!;

        var failure = await Assert.ThrowsAsync<AggregateException>(() => FreshContext.Run(typeof(ErrorLeftForTheEngine), [], body, [fails]));

        string[] firstLines = [.. failure.InnerExceptions.Select(inner => inner.Message.Split('\n')[0])];
        Assert.Equal(fails ? ["The body failed.", "Errors were logged:"] : ["Errors were logged:"], firstLines);
    }

    /// <summary>Run only through the test above.</summary>
    public sealed class ErrorLeftForTheEngine
    {
        public void Run(bool fails)
        {
            using var engine = new TestEngine();
            EngineLog.Error("Nobody takes this.");
            Assert.False(fails, "The body failed.");
        }
    }
}
