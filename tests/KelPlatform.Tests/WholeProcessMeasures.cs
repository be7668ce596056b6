namespace KelPlatform.Tests;

/// <summary>
/// Tests that measure the whole process, its memory or its processor time, run alone once the others are done: whatever
/// a test beside them allocates, keeps or computes would count as theirs.
/// </summary>
[CollectionDefinition(kName, DisableParallelization = true)]
public sealed class WholeProcessMeasures
{
    public const string kName = "Measures of the whole process";
}
