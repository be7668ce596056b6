/*
 * Pins how EventList reports additions, removals and selection changes, and how it treats handlers
 * that fail or change the selection themselves. Simple cases go through Check, which compares the
 * recorded events, the items and the final selection. The tests on reentrant and failing handlers
 * build their own lists, and those that read logged errors install a RecordingOutput before any
 * handler runs.
 */
namespace KelEngine.Tests;

public sealed class EventListTests
{
    [Fact]
    public void AdditionsAreReportedAfterwardsAndNeverMoveTheSelection()
    {
        // An event reads as name, start index, count, then the list as the handler saw it, with
        // the items already in place. The selection is an index, so Insert(0) leaves it at 2
        // although the item there changes from c to b.
        Check(list => list.Add('x'), "abcdx", 2, "added 4 1 abcdx");
        Check(list => list.Insert(0, 'x'), "xabcd", 2, "added 0 1 xabcd");
        Check(list => list.AddRange("xy"), "abcdxy", 2, "added 4 2 abcdxy");
        Check(list => list.AddRange(""), "abcd", 2, "added 4 0 abcd");
    }

    [Fact]
    public void OnlyRemovingTheSelectedPositionDropsTheSelection()
    {
        Check(list => list.RemoveAt(0), "bcd", 2, "removed 0 1 bcd at 2");
        // The removal handler still sees 2 as selected; the drop to -1 comes after it, as an event
        // of its own.
        Check(list => list.Remove('c'), "abd", -1, "removed 2 1 abd at 2", "selected 2 -1");
        Check(list => list.RemoveRange(1, 2), "ad", -1, "removed 1 2 ad at 2", "selected 2 -1");
        // Two items remain, so index 2 now lies past the end and still stays selected.
        Check(list => list.RemoveRange(0, 2), "cd", 2, "removed 0 2 cd at 2");
        // Clear drops the selection to -1 with no selection event, unlike Remove and RemoveRange.
        Check(list => list.Clear(), "", -1, "removed 0 4  at 2");
    }

    [Fact]
    public void AnyNewIndexCanBeSelectedAndOtherOperationsAreSilent()
    {
        // The index is not held to the count: 7 is accepted in a list of four.
        Check(list => list.Selected = 7, "abcd", 7, "selected 2 7");
        Check(list => list.Selected = 2, "abcd", 2);
        Check(list => list[2] = 'x', "abxd", 2);
        Check(list => list.Sort((x, y) => y - x), "dcba", 2);
        Check(list => Assert.False(list.Remove('x')), "abcd", 2);
        // Two items are left from index 2 on, so asking for three throws before anything is
        // removed or reported.
        Check(list => Assert.ThrowsAny<ArgumentException>(() => list.RemoveRange(2, 3)), "abcd", 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASelectionChangedByAHandlerReachesEveryHandlerLastWhicheverCameFirst(bool isListenerFirst)
    {
        EventList<char> list = [.. "abcd"];
        list.Selected = 2;
        List<string> heard = [];
        Action<int, int> listener = (previous, current) => heard.Add($"{previous} {current} at {list.Selected}");
        // Turns a dropped selection into index 0. On hearing 0 it writes 0 again, which is no
        // change and ends the exchange.
        Action<int, int> keeper = (previous, current) => list.Selected = current == -1 ? 0 : current;
        list.OnSelectChanged += isListenerFirst ? listener : keeper;
        list.OnSelectChanged += isListenerFirst ? keeper : listener;

        list.RemoveAt(2);

        // The step from -1 to 0 waits until both handlers have heard 2 to -1. A keeper that runs
        // first has already set 0 by the time the listener hears of -1, hence "at 0".
        Assert.Equal(isListenerFirst ? ["2 -1 at -1", "-1 0 at 0"] : ["2 -1 at 0", "-1 0 at 0"], heard);
        Assert.Equal(0, list.Selected);
    }

    [IsolatedFact]
    public void HandlersThatFightOverTheSelectionAreStoppedAtTheOneTheyAllHeardLast()
    {
        RecordingOutput log = RecordingOutput.Install();
        EventList<char> list = [.. "abcd"];
        List<int> heard = [];
        bool isFighting = true;

        // Each would go on for ever; the cap only keeps a run without the bound from hanging.
        list.OnSelectChanged += (_, current) => Insist(1, current);
        list.OnSelectChanged += (_, current) => Insist(2, current);

        list.Selected = 1;

        // Both handlers add an entry per round, so 100 to 400 entries mean 50 to 200 rounds. The
        // equal last pair shows that both heard the value that holds.
        Assert.InRange(heard.Count, 100, 400);
        Assert.Equal(heard[^1], list.Selected);
        Assert.Equal(heard[^1], heard[^2]);
        Assert.Contains("keep changing it", Assert.Single(log.Errors), StringComparison.Ordinal);

        isFighting = false;
        list.Selected = 3;
        Assert.Equal([3, 3], heard[^2..]);

        void Insist(int wanted, int current)
        {
            heard.Add(current);
            if (isFighting && current != wanted && heard.Count < 100_000)
            {
                list.Selected = wanted;
            }
        }
    }

    [IsolatedFact]
    public void AHandlerThatWalksTheSelectionPastManyRefusedItemsIsNoFight()
    {
        RecordingOutput log = RecordingOutput.Install();
        // Indexes 1 to 1000 refuse the selection, so the handler steps from 1 to 1001 in 1001
        // rounds. Each step reaches a new index, which sets the walk apart from a fight.
        EventList<bool> list = [false, .. Enumerable.Repeat(true, 1000), false];
        list.OnSelectChanged += (_, current) =>
        {
            if (list[current])
            {
                list.Selected = current + 1;
            }
        };

        list.Selected = 1;

        Assert.Equal((1001, 0), (list.Selected, log.Errors.Count));
    }

    [IsolatedFact]
    public void AFailingHandlerStopsNeitherTheOthersNorTheSelectionThatFollowsARemoval()
    {
        RecordingOutput log = RecordingOutput.Install();
        EventList<char> list = [.. "abcd"];
        list.Selected = 2;
        List<string> heard = [];
        // The failing handlers subscribe first, so the recording ones are reached only if the
        // exception is contained.
        list.OnAdded += (_, _) => throw new InvalidOperationException("broken");
        list.OnRemoved += (_, _) => throw new InvalidOperationException("broken");
        list.OnSelectChanged += (_, _) => throw new InvalidOperationException("broken");
        list.OnAdded += (index, count) => heard.Add($"added {index} {count}");
        list.OnRemoved += (index, count) => heard.Add($"removed {index} {count}");
        list.OnSelectChanged += (previous, current) => heard.Add($"selected {previous} {current}");

        list.Add('x');
        list.RemoveAt(2);
        list.Selected = 1;
        list.Clear();

        Assert.Equal(["added 4 1", "removed 2 1", "selected 2 -1", "selected -1 1", "removed 0 4"], heard);
        Assert.Equal(-1, list.Selected);

        // Each failing handler is written in full once; its second failure in a row is counted, not written again.
        Assert.Equal(3, log.Errors.Count(error => error.Contains("broken", StringComparison.Ordinal)));
    }

    /// <summary>Applies a change to the list "abcd" with index 2 selected.</summary>
    private static void Check(Action<EventList<char>> change, string items, int selected, params string[] expected)
    {
        EventList<char> list = [.. "abcd"];
        list.Selected = 2;
        List<string> events = [];
        list.OnAdded += (index, count) => events.Add($"added {index} {count} {string.Concat(list)}");
        list.OnRemoved += (index, count) => events.Add($"removed {index} {count} {string.Concat(list)} at {list.Selected}");
        list.OnSelectChanged += (previous, current) => events.Add($"selected {previous} {current}");

        change(list);

        Assert.Equal(expected, events);
        Assert.Equal((items, selected), (string.Concat(list), list.Selected));
    }
}
