/*
 * Checks where rows, columns, grids and fitters place their children and when the layout pass
 * runs. A test sets up a layout, steps the engine so that the pass takes place, and compares
 * rectangles that OnScreen converts to world space, with y pointing up. Paragraph is a source
 * whose height depends on the width it is given, which forces widths to be settled before heights.
 * Controller records its calls, or throws on request, to show how often the pass calls it and that
 * one failure does not stop the others.
 */
using System.Numerics;
using System.Reflection;
using KelPlatform.Assets;
using KelPlatform.UI;

namespace KelPlatform.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// Padding is left, right, top, bottom, and the children need 30 + 5 + 40 = 75 in width. Upper
    /// left gives y = 100 - 3 - 20 = 77; the centre gives x = 1 + (200 - 3 - 75) / 2 = 62; lower
    /// right gives x = 200 - 2 - 75 = 123.
    /// </summary>
    [IsolatedTheory]
    [InlineData(Alignment.UpperLeft, 1, 77)]
    [InlineData(Alignment.MiddleCenter, 62, 40.5f)]
    [InlineData(Alignment.LowerRight, 123, 4)]
    public void ARowAlignsItsChildrenInsideThePadding(Alignment alignment, float x, float y)
    {
        RowLayout row = m_Canvas.AddChild<RowLayout>(0, 0, 200, 100);
        (row.Padding, row.Spacing, row.ChildAlignment) = (new Padding(1, 2, 3, 4), 5, alignment);
        UIRect first = row.AddChild<UIRect>(0, 0, 30, 20);
        UIRect second = row.AddChild<UIRect>(0, 0, 40, 20);
        // A pivot unlike the first child's must not shift the rectangle, so placing has to allow
        // for it.
        second.Pivot = new Vector2(0.5f, 1);
        m_Engine.Step();

        Assert.Equal([new Rect(x, y, 30, 20), new Rect(x + 35, y, 40, 20)], [OnScreen(first), OnScreen(second)]);
    }

    [IsolatedFact]
    public void AColumnFollowsChildrenThatAreResizedHiddenReorderedAndDestroyed()
    {
        ColumnLayout column = m_Canvas.AddChild<ColumnLayout>(0, 0, 50, 100);
        // Four rows of 10 in a height of 100 put the last one at y = 60. The steps below add up:
        // 30 for the first row gives 40, hiding the second 50, moving the third to the end 60, and
        // destroying the first 90.
        UIRect[] rows = [.. Enumerable.Range(0, 4).Select(_ => column.AddChild<UIRect>(0, 0, 50, 10))];
        (Action Change, float LastY)[] steps =
        [
            (() => { }, 60),
            (() => rows[0].Size = new Vector2(50, 30), 40),
            (() => rows[1].SceneObject.SetActive(false), 50),
            (() => rows[2].SetAsLastSibling(), 60),
            (() => rows[0].SceneObject.Destroy(), 90),
        ];

        foreach ((Action change, float lastY) in steps)
        {
            change();
            m_Engine.Step();
            Assert.Equal(lastY, OnScreen(rows[3]).Y);
        }
    }

    [IsolatedFact]
    public void AFittedColumnGrowsInOneFrameWithWhatWrapsInItsNestedColumns()
    {
        // The starting sizes of 1 are there to be overwritten: width is handed down from the outer
        // column, and height comes back up from the paragraph.
        ColumnLayout outer = m_Canvas.AddChild<ColumnLayout>(0, 0, 100, 1, column => column.FitChildren = column.StretchChildren = true);
        outer.SceneObject.AddComponent<SizeFitter>().FitHeight = true;
        ColumnLayout inner = outer.AddChild<ColumnLayout>(0, 0, 1, 1, column => column.FitChildren = column.StretchChildren = true);
        inner.Padding = new Padding(10, 10, 5, 5);
        Paragraph paragraph = inner.AddChild<Paragraph>(0, 0, 1, 1);
        m_Engine.Step();
        // The width is 100 - 10 - 10 = 80 and the height 4000 / 80 = 50. With 5 of padding above
        // and below, the outer column grows to 60.
        Assert.Equal(new Rect(10, 5, 80, 50), OnScreen(paragraph.UIRect));
        Assert.Equal(60, outer.UIRect.Size.Y);

        paragraph.Area = 8000;
        // Area is a plain field that tells nobody of a change, so the layout has to be requested
        // by hand.
        LayoutPass.Invalidate(paragraph.UIRect);
        m_Engine.Step();
        Assert.Equal(new Rect(10, 5, 80, 100), OnScreen(paragraph.UIRect));
        Assert.Equal(110, outer.UIRect.Size.Y);
    }

    [IsolatedFact]
    public void AGridFillsItsRowsFromTheTop()
    {
        GridLayout grid = m_Canvas.AddChild<GridLayout>(0, 0, 200, 100);
        (grid.Columns, grid.CellSize, grid.Spacing) = (2, new Vector2(40, 20), new Vector2(4, 2));
        UIRect[] cells = [.. Enumerable.Range(0, 3).Select(_ => grid.AddChild<UIRect>(0, 0, 1, 1))];
        m_Engine.Step();

        // Rows are filled from the left and stacked downwards: the second cell starts at 40 + 4 =
        // 44, and the second row at 80 - 2 - 20 = 58.
        Assert.Equal([new Rect(0, 80, 40, 20), new Rect(44, 80, 40, 20), new Rect(0, 58, 40, 20)], cells.Select(OnScreen));
        Assert.Equal(42, grid.PreferredHeight);
    }

    /// <summary>
    /// With int.MaxValue columns, sums such as children + columns - 1 exceed the range of int, so
    /// the number of rows must be found without them. Two children still make one row of height 20.
    /// </summary>
    [IsolatedFact]
    public void AGridOfTheMostColumnsThatItTakesHoldsItsChildrenInOneRow()
    {
        GridLayout grid = m_Canvas.AddChild<GridLayout>(0, 0, 200, 100);
        (grid.Columns, grid.CellSize) = (int.MaxValue, new Vector2(40, 20));
        UIRect[] cells = [.. Enumerable.Range(0, 2).Select(_ => grid.AddChild<UIRect>(0, 0, 1, 1))];
        m_Engine.Step();

        Assert.Equal([new Rect(0, 80, 40, 20), new Rect(40, 80, 40, 20)], cells.Select(OnScreen));
        Assert.Equal(20, grid.PreferredHeight);
    }

    // The setter keeps a grid to one column at least, and so does the reader of a stored grid, which no setter sees.
    [IsolatedTheory]
    [InlineData(0)]
    [InlineData(-5)]
    public void AStoredGridOfNoColumnsIsLaidOutInOneAsItsSetterWouldHaveIt(int columns)
    {
        Canvas authored = SceneObject.CreateDormant("Screen").AddComponent<Canvas>();
        GridLayout grid = authored.AddChild<GridLayout>(0, 0, 200, 100, grid => grid.CellSize = new Vector2(40, 20));
        Enumerable.Range(0, 2).ToList().ForEach(_ => grid.AddChild<UIRect>(0, 0, 1, 1));
        // Writes the private field by its name to get round the setter. If the field is renamed,
        // GetField returns null and the test fails here with a NullReferenceException.
        typeof(GridLayout).GetField("m_Columns", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(grid, columns);
        var writer = new BundleWriter();
        writer.Add("ui", "Screen", new Template(authored.SceneObject));
        string path = Path.Combine(Engine.PackageFolder, "ui");
        AtomicFile.Write(path, writer.Write("ui", out _));

        SceneObject? screen = Bundle.Open(path)?.Load<Template>("Screen")?.Instantiate();
        m_Engine.StepFrames(2);

        GridLayout? loaded = screen?.GetComponentInChildren<GridLayout>();
        // The count is raised to 1 on loading, so the cells stand below each other at y = 80 and
        // 60.
        Assert.Equal(1, loaded?.Columns);
        Assert.Equal([new Rect(0, 80, 40, 20), new Rect(0, 60, 40, 20)], loaded?.Transform.Children.Select(child => OnScreen((UIRect)child)));
        Assert.Empty(m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void AControllerRunsOncePerRequestAndNotForItsChildrenOrForAFailingNeighbour()
    {
        // Comes before the other controller, so its exception occurs with work still to do in the
        // same pass.
        Controller failing = m_Canvas.AddChild<Controller>(0, 0, 10, 10, controller => controller.Fails = true);
        Controller list = m_Canvas.AddChild<Controller>(0, 0, 10, 10);
        LayoutPass.Invalidate(failing.UIRect);
        LayoutPass.Invalidate(list.UIRect);
        // A second request before the step must not lead to a second run.
        LayoutPass.Invalidate(list.UIRect);
        m_Engine.Step();
        // A new child does not make the pass call this controller again, so its list still holds
        // one call for each direction.
        list.AddChild<SpriteImage>(0, 0, 10, 10);
        m_Engine.Step();

        Assert.Equal(["horizontal, running: True", "vertical"], list.Calls);
        // The flag must be cleared although a controller threw during the pass.
        Assert.False(LayoutPass.IsRunning);
        Assert.Contains("no room", Assert.Single(m_Engine.TakeErrors()));
    }

    [IsolatedFact]
    public void AFlippedListOpensOnTheOtherSideOfItsParent()
    {
        // The parent spans y = 300 to 330. With the pivot at its top, the list hangs from 298 down
        // to 98, which leaves a gap of 2; flipped, it keeps that gap and starts at 330 + 2 = 332.
        UIRect list = m_Canvas.AddChild<UIRect>(0, 300, 100, 30).AddChild<UIRect>(0, -2, 100, 200);
        list.Pivot = new Vector2(0, 1);

        list.FlipLayout(Axis.Vertical);

        Assert.Equal(new Rect(0, 332, 100, 200), OnScreen(list));
    }

    /// <summary>
    /// The corner is in world space but the size is the rectangle's own, so the two agree only
    /// while nothing is scaled.
    /// </summary>
    private static Rect OnScreen(UIRect rect) => new(rect.LocalToWorld(new Vector3(rect.Rect.Min, 0)).AsVector2(), rect.Size);

    private sealed class Paragraph : UIComponent, ILayoutSource
    {
        public float Area = 4000;

        public float PreferredWidth => Area;

        /// <summary>
        /// Reads the width set by the horizontal pass, so it is meaningful only after that pass has
        /// run.
        /// </summary>
        public float PreferredHeight => Area / UIRect.Size.X;
    }

    private sealed class Controller : UIComponent, ILayoutController
    {
        public bool Fails;

        public List<string> Calls { get; } = [];

        /// <summary>
        /// The throw happens before Add is called, so a failing controller records nothing.
        /// </summary>
        public void ArrangeHorizontally() =>
            Calls.Add(Fails ? throw new InvalidOperationException("no room") : $"horizontal, running: {LayoutPass.IsRunning}");

        public void ArrangeVertically() => Calls.Add("vertical");
    }
}
