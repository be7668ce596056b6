/*
 * Runs the repository's scripts with --help or with an unknown name and checks what they print.
 * Help must open with the usage line and name what the script accepts; an unknown name must end in
 * a nonzero exit code and one line.
 */
using System.Diagnostics;

namespace KelClient.Tests;

public sealed class ScriptHelpTests
{
    /// <summary>
    /// The names for fuzz.sh come from the corpus folders on the disk, so a new folder there must
    /// also appear in the help.
    /// </summary>
    public static TheoryData<string, string[]> Scripts => new()
    {
        { "test.sh", ["Usage: ./test.sh", "--filter"] },
        { "bench.sh", ["Usage: ./bench.sh [NAME]", "start", "update", "kills"] },
        {
            "fuzz.sh",
            ["Usage: ./fuzz.sh [TARGET] [SECONDS]", .. Directory.GetDirectories(Path.Combine(Repository.Root, "tests/KelFuzz/Corpus")).Select(Path.GetFileName).OfType<string>()]
        },
    };

    // Without a build: a build would print before the usage, or in its place.
    [Theory]
    [MemberData(nameof(Scripts))]
    public void HelpIsTheUsageAlone(string script, string[] names)
    {
        string[] help = [.. ChildProcess.Run(new ProcessStartInfo(Path.Combine(Repository.Root, script), ["--help"]))];

        // Looking at the first line, not the whole text, is what catches output printed ahead of
        // the usage.
        Assert.StartsWith($"Usage: ./{script}", help[0], StringComparison.Ordinal);
        Assert.All(names, name => Assert.Contains(name, string.Join('\n', help), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("bench.sh", "banana", "no benchmark 'banana'")]
    [InlineData("fuzz.sh", "banana", "no target 'banana'")]
    public void AnUnknownNameGetsOneLineBeforeAnythingIsBuilt(string script, string name, string complaint)
    {
        using var child = new ChildProcess(new ProcessStartInfo(Path.Combine(Repository.Root, script), [name]));

        Assert.NotEqual(0, child.WaitForExit());
        Assert.Contains(complaint, Assert.Single(child.Lines), StringComparison.Ordinal);
    }
}
