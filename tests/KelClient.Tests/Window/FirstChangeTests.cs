using System.Text.RegularExpressions;

namespace KelClient.Tests;

/// <summary>The change that the README walks a new game programmer through: a counter on the sample's top bar.</summary>
public sealed partial class FirstChangeTests
{
    private const string kCounterShows = "The counter shows ";

    [Fact]
    public void EachBlockOfTheWalkthroughIsTheSamplesOwnCode()
    {
        string readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md")).ReplaceLineEndings("\n");

        (string Section, string File, string Code)[] blocks =
        [
            .. PlacedBlock().Matches(readme).Select(block => (SectionOf(readme, block.Index), block.Groups[1].Value, block.Groups[2].Value)),
        ];

        Assert.Equal(["content/Sample/GameScene.cs", "sample/KelRuntime.Game/Frame/ClickCounter.cs"], blocks.Select(block => block.File).Distinct().Order());
        Assert.All(blocks, block => Assert.True(
            File.ReadAllText(Path.Combine(Repository.Root, block.File)).ReplaceLineEndings("\n").Contains(block.Code, StringComparison.Ordinal),
            $"The README's section \"{block.Section}\" shows code of {block.File} that the file no longer holds. The walkthrough is "
            + $"the sample's own code: when the sample changes, change the README with it.\nThe README shows:\n{block.Code}"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheCounterCountsClicksAndShowsTheCountAgainAfterARestart(bool isTerminalClosed)
    {
        await using ClientRun run = await ClientRun.Prepare();
        run.StartGame();
        ExpectCount(run, 0, sinceStart: true);

        run.Click(Sights.CounterButton);
        ExpectCount(run, 1);
        run.Click(Sights.CounterButton);
        ExpectCount(run, 2);
        if (isTerminalClosed)
        {
            run.HangUp();
        }
        else
        {
            run.Close();
        }

        run.StartGame();
        ExpectCount(run, 2, sinceStart: true);
        run.WaitForPicture(picture => picture.ShowsTab(1), "Game");
        run.Close();
    }

    // Another count fails at once: a counter whose step was changed is not a client that hangs. The first count of a start
    // may come before the game says that it is ready.
    private static void ExpectCount(ClientRun run, int count, bool sinceStart = false) =>
        run.ExpectMessage($"{kCounterShows}{count}", kind: kCounterShows, sinceStart);

    /// <summary>The heading of the section that the text at the index is in.</summary>
    private static string SectionOf(string readme, int index) =>
        Heading().Matches(readme[..index]).LastOrDefault()?.Groups[1].Value ?? "(before the first heading)";

    // A block of C# whose first line names, in a comment, the file of the repository that holds the rest.
    [GeneratedRegex(@"```csharp\n// ([\w/.]+\.cs)\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex PlacedBlock();

    [GeneratedRegex(@"^#+ (.+)$", RegexOptions.Multiline)]
    private static partial Regex Heading();
}
