/*
 * Drives a recycling list with simulated wheel turns, passing time and item changes, and checks
 * which items its reused elements show. Each test makes a ListRig, which joins a list, its scroll
 * view and an item list that reports its changes, then acts on it and steps the engine so that
 * layout and paused fillings can run. Shown, Window, Cells and the Filling hook reveal the
 * outcome, and AssertSound makes the general check. xUnit creates the class anew for each case, so
 * the engine exists before the rig and is disposed after it.
 */
using System.Numerics;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

public sealed class RecyclingListTests : IDisposable
{
    private static readonly Vector2 s_InView = new(20, 20);

    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedTheory]
    [InlineData(LayoutType.Horizontal, 0, 1)]
    [InlineData(LayoutType.Vertical, 0, 1)]
    [InlineData(LayoutType.Grid, 0, 3)]
    [InlineData(LayoutType.Vertical, 10, 1)]
    [InlineData(LayoutType.Grid, 10, 3)]
    public void AfterRandomChangesAndScrollsEveryElementShowsItsItem(LayoutType layout, int pause, int itemsPerLine)
    {
        // Three columns of 100, two gaps of 4 and at most 18 of padding take 326 of the 330 units,
        // so a grid line holds exactly three items.
        var rig = new ListRig(layout, 60, width: 330, setUp: list =>
            (list.m_Padding, list.m_Spacing, list.m_AnimMilliseconds) = (new Padding(7, 3, 11, 5), new Vector2(4, 6), pause));
        // The fixed seed repeats the same changes on each run, and next gives every added item a
        // value not used before, so a cell with a wrong item can't match by chance.
        var random = new Random(9);
        int next = rig.Items.Count;
        for (int round = 0; round < 150; round++)
        {
            for (int burst = random.Next(1, 5); burst > 0; burst--)
            {
                // Changes land between 8 items before the window's start and 24 after it, clamped
                // to the list. At index == Count an insertion appends, and count becomes 0, so a
                // removal takes nothing.
                int index = Math.Clamp(rig.List.StartIndex + random.Next(-8, 25), 0, rig.Items.Count);
                int count = Math.Min(random.Next(1, 25), rig.Items.Count - index);
                switch (random.Next(6))
                {
                    case 0: rig.Items.Insert(index, next++); break;
                    case 1: rig.Items.AddRange([.. Enumerable.Range(0, random.Next(30)).Select(_ => next++)]); break;
                    case 2: rig.Items.RemoveRange(index, count); break;
                    case 3: rig.List.Goto(random.Next(rig.Items.Count)); break;
                    case 4: m_Engine.Wheel(s_InView, random.Next(-6, 7)); break;
                    default: m_Engine.Step(); break;
                }
            }

            // With a pause the elements are filled one after another, so the filling needs many
            // frames to finish before the check.
            m_Engine.StepFrames(pause > 0 ? 50 : 1);
            rig.AssertSound(itemsPerLine);
        }

        // The upper bound ignores the number of items: elements are reused, so a grid with three
        // per line makes at most 24 however long the list grows.
        Assert.InRange(rig.Cells.Count, 5, 8 * itemsPerLine);
    }

    [IsolatedTheory]
    [InlineData(2, 3)]
    [InlineData(5, 4)]
    [InlineData(0, 50)]
    public void ABlockInsertedIntoTheWindowIsShownWhateverItsLength(int index, int count)
    {
        var rig = new ListRig(LayoutType.Vertical, 30);
        var blocks = new BlockList(rig.Items);
        rig.List.Init(blocks, rig.CreateCell);
        m_Engine.Step();

        // No frame runs after this, so the list must refill while it handles OnAdded. For index 5
        // and count 4 the seven cells show 0 to 4, then 100 and 101; fifty items at index 0
        // replace the whole window.
        blocks.InsertRange(index, [.. Enumerable.Range(100, count)]);

        Assert.Equal(blocks.Take(7), rig.Shown.Select(cell => cell.Value ?? -1));
    }

    [IsolatedTheory]
    [InlineData(LayoutType.Grid, 31, 300, 30, 18, 31)]
    [InlineData(LayoutType.Grid, 31, 50, 10, 10, 14)]
    [InlineData(LayoutType.Horizontal, 100_000, 300, 50_001, 50_001, 50_006)]
    [InlineData(LayoutType.Vertical, 2, 300, 1, 0, 2)]
    [InlineData(LayoutType.Vertical, 0, 300, 0, 0, 0)]
    public void GotoBringsAnItemToTheStartEvenBeforeTheFirstLayout(LayoutType layout, int count, int width, int index, int start, int end)
    {
        var rig = new ListRig(layout, count, width, height: 80);

        // No frame has laid the list out yet. Item 30 of 31 in three columns can't reach the start
        // because the content ends there, so the window stops at item 18 and shows 31 - 18 = 13
        // items.
        rig.List.Goto(index);
        m_Engine.Step();

        Assert.InRange(rig.Window.Start, Math.Max(0, start - 1), start);
        Assert.Equal(end - start, rig.Shown.Count);
        rig.AssertSound(layout == LayoutType.Grid ? Math.Max(1, width / 100) : 1);
    }

    // An element size comes from the stored list, so the window is held to what any screen could show and to the items.
    [IsolatedTheory]
    [InlineData(LayoutType.Vertical)]
    [InlineData(LayoutType.Grid)]
    public void AListOfTinyElementsMakesNoMoreElementsThanItHasItems(LayoutType layout)
    {
        // Some hundred units divided by 1e-30 give about 1e32, far beyond int.MaxValue, so the
        // count must be limited before it becomes an int.
        ListRig rig = new(layout, 30, setUp: list => list.m_ElementSize = new Vector2(1e-30f));
        m_Engine.StepFrames(2);

        Assert.Equal((0, 30), rig.Window);
        Assert.Equal(30, rig.Cells.Count);
        Assert.Empty(m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void ScrollingByALineRefillsOneElementAndAnInsertionAboveKeepsThePlace()
    {
        var rig = new ListRig(LayoutType.Vertical, 100);
        // Elements are 50 high, so the first notch of 25 fills nothing and the second brings item
        // 7 into view in the element that item 0 gives up.
        rig.View.WheelStep = 25;
        m_Engine.Step();
        List<int> filled = [];
        rig.Filling = filled.Add;

        m_Engine.Wheel(s_InView, -1);
        Assert.Empty(filled);
        m_Engine.Wheel(s_InView, -1);
        Assert.Equal([7], filled);
        Assert.Equal(7, rig.Cells.Count);

        // Indexes 1 to 7 now hold the former items 0 to 6. Six of them are already shown, so only
        // index 1 is filled.
        rig.Items.Insert(0, 500);
        Assert.Equal([7, 1], filled);
        Assert.Equal(50, rig.List.Content.AnchoredPosition.Y);
        rig.AssertSound();
    }

    [IsolatedFact]
    public void AJumpFillsTheWindowOneElementPerPauseAndASmallScrollAtOnce()
    {
        var rig = new ListRig(LayoutType.Vertical, 100, setUp: list => list.m_AnimMilliseconds = 100);
        m_Engine.Pass(1);
        rig.List.Goto(50);
        // A tenth of a notch is less than a line and must not restart the jump. Fillings at 0, 0.1
        // and 0.2 s give three elements within 0.24 s, while Window keeps the old range until the
        // seventh is done.
        m_Engine.Wheel(s_InView, -0.1f);
        m_Engine.Pass(0.24);

        rig.Items.Selected = 51;
        Assert.Equal([(50, false), (51, true), (52, false)], rig.Shown.Select(cell => (cell.Value ?? -1, cell.IsOn)));
        Assert.Equal((0, 7), rig.Window);

        m_Engine.Pass(0.5);
        Assert.Equal((50, 57), rig.Window);
        m_Engine.Wheel(s_InView, -1);
        Assert.Equal((51, 58), rig.Window);
    }

    [IsolatedTheory]
    [InlineData(true, 2, 2, 1, -1)]
    [InlineData(false, 2, 2, 1, 2)]
    [InlineData(false, 19, 19, 1, 18)]
    [InlineData(false, 17, 15, 5, 14)]
    [InlineData(false, 5, 0, 20, -1)]
    public void RemovingTheSelectedItemSelectsWhatTakesItsPlaceOrTheNewLastUnlessSwitchingOffIsAllowed(
        bool allow, int selected, int index, int count, int expected)
    {
        var rig = new ListRig(LayoutType.Vertical, 20, setUp: list => list.m_AllowSwitchOff = allow);
        // Each filling switches its own cell off, so the last assertion holds only if the list
        // sets the selected state regardless of what the filling left.
        rig.Filling = index => rig.Cells.Single(cell => cell.Value == rig.Items[index]).IsOn = false;
        rig.List.Goto(selected);
        m_Engine.Step();
        rig.Items.Selected = selected - 1;
        rig.Items.Selected = selected;
        List<(int Last, int Current)> heard = [];
        rig.Items.OnSelectChanged += (last, current) => heard.Add((last, current));

        if (count == 1)
        {
            rig.Items.RemoveAt(index);
        }
        else
        {
            rig.Items.RemoveRange(index, count);
        }

        // Removing 15 to 19 while 17 is selected leaves 15 items, so 14 is expected; an emptied
        // list gives -1 even where switching off is not allowed.
        Assert.Equal(expected, rig.Items.Selected);
        Assert.Equal(expected, heard[^1].Current);
        // Intermediate events are accepted, but each must start from the value on which the
        // previous one ended.
        Assert.All(heard.Zip(heard.Skip(1)), pair => Assert.Equal(pair.First.Current, pair.Second.Last));
        int[] on = expected == -1 ? [] : [rig.Items[expected]];
        Assert.Equal(on, rig.Shown.Where(cell => cell.IsOn).Select(cell => cell.Value ?? -1));
    }

    [IsolatedFact]
    public void AfterUninitTheListIsDeafAndASecondInitStartsAfresh()
    {
        var rig = new ListRig(LayoutType.Vertical, 50);
        rig.List.Goto(30);
        m_Engine.Step();

        rig.List.Uninit();
        // Three items remain, yet seven elements stay because the list no longer listens. The
        // second Init must then leave exactly three children, with no earlier element among them.
        rig.Items.RemoveRange(3, 47);
        m_Engine.Wheel(s_InView, 3);
        Assert.Equal(7, rig.Shown.Count);

        rig.List.Init(rig.Items, rig.CreateCell);
        m_Engine.Step();
        rig.AssertSound();
        Assert.Equal(3, rig.List.Content.ChildCount);
    }

    [IsolatedFact]
    public void AListFollowsItsViewWhenItIsShownLateOrResized()
    {
        var rig = new ListRig(LayoutType.Grid, 200, setUp: list => list.SceneObject.SetActive(false));
        rig.View.Enabled = false;
        m_Engine.Step();
        rig.List.SceneObject.SetActive(true);
        m_Engine.Step();
        rig.AssertSound(itemsPerLine: 3);

        rig.View.Enabled = true;
        rig.View.UIRect.SizeDelta = new Vector2(500, 400);
        m_Engine.Step();
        rig.AssertSound(itemsPerLine: 5);
    }

    [IsolatedFact]
    public void AnElementMayFailOrFetchMoreItemsWhileItIsFilled()
    {
        var rig = new ListRig(LayoutType.Vertical, 3);
        rig.Filling = index =>
        {
            if (index == 2)
            {
                // The change event arrives while the list is still filling, and the exception
                // follows at once. A single logged error shows that index 2 is not filled again in
                // the later frames.
                rig.Items.AddRange(Enumerable.Range(3, 20));
                throw new InvalidDataException("bad item");
            }
        };

        m_Engine.StepFrames(3);

        Assert.Contains("bad item", Assert.Single(m_Engine.TakeErrors()));
        rig.AssertSound();
    }

    /// <summary>
    /// A scroll fills an element for each item that comes into view; when every item, or every other, fails, the list writes the
    /// failure in full once and then bounded short lines, and a failure that comes back after a filling that did well is seen.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void ItemsThatFailAsTheyComeIntoViewWriteOneLineInFullAndBoundedShortLines(int every)
    {
        const int kItems = 1500;
        var rig = new ListRig(LayoutType.Vertical, kItems);
        int fills = 0;
        rig.Filling = index =>
        {
            fills++;
            if (index % every == 0)
            {
                throw new InvalidDataException("bad item");
            }
        };

        for (int item = 0; item < kItems; item += 2)
        {
            rig.List.Goto(item);
            m_Engine.Step();
        }

        List<string> lines = m_Engine.TakeErrors();
        rig.AssertSound();
        Assert.InRange(fills, kItems, 2 * kItems);
        Assert.StartsWith("InvalidDataException: bad item", lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain(lines[1..], line => line.StartsWith("InvalidDataException", StringComparison.Ordinal));
        // Integer division makes the limit grow in steps: 1500 fills allow 3 * (2 + 1) = 9 lines,
        // 3000 allow 18.
        Assert.InRange(lines.Count, 1, 3 * ((fills / 600) + 1));
        Assert.Equal(every == 2, lines.Any(line => line.Contains(" failed again as before", StringComparison.Ordinal)));
    }

    /// <summary>A list that, unlike <see cref="EventList{T}"/>, can report several items inserted in its middle.</summary>
    private sealed class BlockList : EventList<int>, IEventList
    {
        public BlockList(IEnumerable<int> items) => Value.AddRange(items);

        /// <summary>
        /// Hides the base event. Since the class names IEventList again, a subscription through the
        /// interface reaches this one.
        /// </summary>
        public new event Action<int, int>? OnAdded;

        public void InsertRange(int index, int[] items)
        {
            Value.InsertRange(index, items);
            OnAdded?.Invoke(index, items.Length);
        }
    }
}
