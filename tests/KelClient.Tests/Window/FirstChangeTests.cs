using System.Text.RegularExpressions;

namespace KelClient.Tests;

/// <summary>The change that the README walks a new game programmer through: a counter on the sample's top bar.</summary>
public sealed partial class FirstChangeTests
{
    [Fact]
    public void EachBlockOfTheWalkthroughIsTheSamplesOwnCode()
    {
        string readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md"));

        (string File, string Code)[] blocks = [.. PlacedBlock().Matches(readme).Select(block => (block.Groups[1].Value, block.Groups[2].Value))];

        Assert.Equal(["content/Sample/GameScene.cs", "sample/KelRuntime.Game/Frame/ClickCounter.cs"], blocks.Select(block => block.File).Distinct().Order());
        Assert.All(blocks, block => Assert.Contains(block.Code, File.ReadAllText(Path.Combine(Repository.Root, block.File)).ReplaceLineEndings("\n")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheCounterCountsClicksAndShowsTheCountAgainAfterARestart(bool isTerminalClosed)
    {
        await using ClientRun run = await ClientRun.Prepare();
        run.StartGame();
        run.Client.WaitForLine("The counter shows 0");

        run.Click(Sights.CounterButton);
        run.Expect("The counter shows 1");
        run.Click(Sights.CounterButton);
        run.Expect("The counter shows 2");
        if (isTerminalClosed)
        {
            run.HangUp();
        }
        else
        {
            run.Close();
        }

        run.StartGame();
        run.Client.WaitForLine("The counter shows 2");
        run.WaitForPicture(picture => picture.ShowsTab(1), "Game");
        run.Close();
    }

    // A block of C# whose first line names, in a comment, the file of the repository that holds the rest.
    [GeneratedRegex(@"```csharp\n// ([\w/.]+\.cs)\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex PlacedBlock();
}
