using System.Diagnostics;

namespace KelFuzz.Tests;

/// <summary>
/// Every committed input of every fuzzing target, seeds and findings alike, still meets the readers' contract. The harness
/// runs in a process of its own per target, as under the fuzzer, so that each starts its engine afresh.
/// </summary>
public sealed class CorpusReplayTests
{
    public static TheoryData<string> TargetNames => [.. Targets.All.Select(target => target.Name)];

    [Theory]
    [MemberData(nameof(TargetNames))]
    public void EveryCommittedInputMeetsTheContract(string target)
    {
        IReadOnlyCollection<string> lines = ChildProcess.Run(new ProcessStartInfo("dotnet", [Repository.Built("KelFuzz"), "replay", target]));

        Assert.Contains(lines, line => line.StartsWith($"{target}: ", StringComparison.Ordinal) && !line.StartsWith($"{target}: 0 ", StringComparison.Ordinal));
    }
}
