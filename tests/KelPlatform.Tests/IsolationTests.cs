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
}
