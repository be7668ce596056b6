/*
 * Checks how a scroll view docks, reports its scrollable sides and shares a drag with an outer
 * view. Tests build either a ListRig or a plain view from CreateColumn, send pointer input through
 * the engine, let time pass and then compare the content's position with the events heard.
 * OnStartChanged reports a dock as row then column, and CreateColumn also serves the touch pass
 * tests.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

public sealed class ScrollRectTests : IDisposable
{
    private static readonly Vector2 s_Grip = new(150, 100);

    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedTheory]
    [InlineData(3, -36, true, 4, -448)]
    [InlineData(3, 36, true, 2, -228)]
    [InlineData(3, -36, false, 3, -338)]
    [InlineData(1, 36, true, 0, 0)]
    [InlineData(0, 90, true, 0, 0)]
    [InlineData(7, -20, true, 8, -806)]
    public void ARowDocksInTheDirectionOfTheSwipe(int from, int shift, bool isMoving, int index, int position)
    {
        var rig = new ListRig(LayoutType.Horizontal, 10, setUp: list => (list.m_Padding, list.m_Spacing.X) = (new Padding(8, 8, 4, 4), 10));
        rig.View.m_IsAutoDock = true;
        List<(int, int)> docked = [];
        rig.View.OnStartChanged += (y, x) => docked.Add((y, x));
        rig.List.Goto(from);
        m_Engine.Step();

        // Item i starts at 8 + 110 * i. From item 3 at 338, a swipe of -36 reaches 374: flung, it
        // goes on to item 4 at 448, but released at rest it returns to the nearer item 3. The
        // content is 1106 long in a view of 300, so the dock on item 8 stops at 806 instead of
        // 888.
        m_Engine.Drag(s_Grip, s_Grip + new Vector2(shift, 0), fling: isMoving);
        m_Engine.Pass(2);

        Assert.Equal([(0, index)], docked);
        Assert.Equal(new Vector2(position, 0), rig.List.Content.AnchoredPosition);
    }

    [IsolatedFact]
    public void AColumnLayoutDocksByItsFirstChildAndANewDragInterruptsTheDock()
    {
        UScrollRect view = CreateColumn(TestUI.CreateCanvas(), 600, out UIRect content);
        view.m_IsAutoDock = true;
        content.SceneObject.AddComponent<ColumnLayout>().Spacing = 10;
        content.AddChild<SpriteImage>(0, 0, 100, 50);
        List<(int, int)> docked = [];
        view.OnStartChanged += (y, x) => docked.Add((y, x));

        m_Engine.Drag(s_Grip, s_Grip + new Vector2(0, 20), fling: true);
        m_Engine.PointerDown(s_Grip);
        m_Engine.Hover(s_Grip + new Vector2(0, 100));
        m_Engine.Pass(1);
        Assert.Empty(docked);
        m_Engine.PointerUp();
        m_Engine.Pass(1);

        Assert.Equal([(2, 0)], docked);
        Assert.Equal(120, content.AnchoredPosition.Y);
    }

    [IsolatedFact]
    public void DockingOverPlainContentIsReportedAndLeavesNoDockPending()
    {
        UScrollRect view = CreateColumn(TestUI.CreateCanvas(), 600, out _);
        view.m_IsAutoDock = true;
        List<(int, int)> docked = [];
        view.OnStartChanged += (y, x) => docked.Add((y, x));

        m_Engine.Drag(s_Grip, s_Grip + new Vector2(0, 20));
        // A second of frames passes, so a dock left pending would log its error more than once.
        m_Engine.Pass(1);

        Assert.Contains("can only dock", Assert.Single(m_Engine.TakeErrors()));
        Assert.Empty(docked);
    }

    [IsolatedFact]
    public void TheFlagsTellWhereMoreContentWaitsAndReportOnlyChanges()
    {
        UScrollRect view = CreateColumn(TestUI.CreateCanvas(), 200, out UIRect content);
        List<string> seen = [];
        view.OnDragableChanged += () => seen.Add(string.Concat("UDLR".Where((_, side) => view.Dragables[side])));
        m_Engine.Step();

        content.SizeDelta = new Vector2(500, 400);
        m_Engine.Step();
        // At 60 units a notch, the first raises the up flag, the second changes no flag and so
        // reports nothing, and the last runs into the end at 200, which clears the down flag.
        foreach (float notches in (float[])[-1, -1, -9])
        {
            m_Engine.Wheel(s_Grip, notches);
        }

        view.ScrollTo(Axis.Horizontal, 1);
        m_Engine.Step();
        Assert.Equal(["DR", "UDR", "UR", "UL"], seen);
    }

    [IsolatedFact]
    public void ANestedViewMovesTheOuterOneTooAndNeedsOne()
    {
        // This view has no outer one and causes the single expected error; the nested pair below
        // must add none.
        CreateColumn(TestUI.CreateCanvas(), 200, out _).SceneObject.AddComponent<UChildScrollView>();
        UScrollRect row = CreateColumn(TestUI.CreateCanvas(), 200, out UIRect outer);
        (row.Horizontal, row.Vertical) = (true, false);
        outer.SizeDelta = new Vector2(900, 200);
        CreateColumn(outer, 600, out UIRect inner).SceneObject.AddComponent<UChildScrollView>();

        m_Engine.Drag(s_Grip, s_Grip + new Vector2(-70, 50));

        Assert.Equal((-70, 50), (outer.AnchoredPosition.X, inner.AnchoredPosition.Y));
        Assert.Contains("inside another", Assert.Single(m_Engine.TakeErrors()));
    }

    /// <summary>A vertical view of 300 x 200 units.</summary>
    internal static UScrollRect CreateColumn(Component parent, float contentHeight, out UIRect content)
    {
        UScrollRect view = parent.AddChild<UEmpty4Raycast>(0, 0, 300, 200).SceneObject.AddComponent<UScrollRect>();
        view.Content = content = view.AddChild<GroupAlpha>(0, 0, 300, contentHeight).UIRect;
        view.Horizontal = false;
        // Anchors and pivot at the top left make position zero the top of the content, and Y grows
        // by the distance scrolled.
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.UnitY;
        return view;
    }
}
