/*
 * Runs one KillTrial for each seed from 0 to 3; the trial itself holds the steps and checks.
 */
namespace KelClient.Tests;

public sealed class KillTests
{
    public static TheoryData<int> Seeds => [.. Enumerable.Range(0, 4)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void AKilledClientEndsWithThePublishedFilesAndFetchesNoRecordedFileAgain(int seed)
    {
        using var trial = new KillTrial(seed);
        trial.Run();
    }
}
