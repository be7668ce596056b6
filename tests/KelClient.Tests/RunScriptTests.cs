/*
 * Runs run.sh from the repository root and checks its output: the help names the options, and a
 * wrong option ends in a nonzero exit code and a single line.
 */
using System.Diagnostics;

namespace KelClient.Tests;

public sealed class RunScriptTests
{
    [Fact]
    public void HelpNamesEveryOption()
    {
        string help = string.Join('\n', ChildProcess.Run(Script("--help")));

        Assert.All(["--no-sdk", "--data DIR", "--settings FILE"], (string option) => Assert.Contains(option, help));
    }

    [Theory]
    [InlineData("--no-sdk --fast", "'--fast'")]
    [InlineData("--data", "--data needs")]
    [InlineData("--settings= --no-sdk", "--settings needs")]
    public void AWrongOptionGetsOneLineBeforeAnythingIsBuilt(string options, string complaint)
    {
        // The split makes "--settings= --no-sdk" two arguments, the first with an empty value.
        using var script = new ChildProcess(Script(options.Split(' ')));

        Assert.NotEqual(0, script.WaitForExit());
        Assert.Contains(complaint, Assert.Single(script.Lines));
    }

    private static ProcessStartInfo Script(params string[] options) => new(Path.Combine(Repository.Root, "run.sh"), options);
}
