/*
 * Builds a scroll view with a recycling list for tests and checks the list's state from outside.
 * The constructor wires both together and calls Init, which gets its cells from CreateCell, so
 * Cells records them in order of creation. The list fills and recycles these cells as it scrolls,
 * and a cell remembers its value. AssertSound then compares the window, the cells and the places
 * computed from the layout.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

/// <summary>A recycling list of numbers in a scroll view at the screen's bottom left. Its elements are 100 x 40 units.</summary>
internal sealed class ListRig
{
    public ListRig(LayoutType layout, int count, float width = 300, float height = 200, Action<URecyclingList>? setUp = null)
    {
        View = TestUI.CreateCanvas().AddChild<UEmpty4Raycast>(0, 0, width, height).SceneObject.AddComponent<UScrollRect>();
        List = View.AddChild<URecyclingList>(0, 0, 0, 0);
        (View.Content, View.Horizontal, View.Vertical) = (List.UIRect, layout == LayoutType.Horizontal, layout != LayoutType.Horizontal);
        (List.m_LayoutType, List.m_ElementSize) = (layout, new Vector2(100, 40));
        // Runs before Init, so padding, spacing and other settings are in place for the first
        // layout.
        setUp?.Invoke(List);
        Items = [.. Enumerable.Range(0, count)];
        List.Init(Items, CreateCell);
    }

    public UScrollRect View { get; }

    public URecyclingList List { get; }

    public EventList<int> Items { get; }

    public List<Cell> Cells { get; } = [];

    /// <summary>
    /// Called with the item's index after a cell has stored its value, so a test can react in the
    /// middle of a fill.
    /// </summary>
    public Action<int>? Filling { get; set; }

    /// <summary>
    /// The end is exclusive: (2, 5) stands for items 2, 3 and 4.
    /// </summary>
    public (int Start, int End) Window => (List.StartIndex, List.EndIndex);

    /// <summary>The cells that can be seen and hit, in sibling order.</summary>
    public List<Cell> Shown => [.. Cells.Where(cell => cell.IsShown).OrderBy(cell => cell.GetRootTransform().SiblingIndex)];

    public IRecyclingElement CreateCell()
    {
        Cells.Add(new Cell(this, View.AddChild<SpriteImage>(0, 0, 100, 40).UIRect));
        return Cells[^1];
    }

    /// <summary>Each item of the window has one cell at its own place, and no item outside the window lies in view.</summary>
    public void AssertSound(int itemsPerLine = 1)
    {
        List<Cell> shown = Shown;
        // A shown cell without a value reads as -1, which differs from the numbers the rig starts
        // with.
        Assert.Equal(Items.Value[List.StartIndex..List.EndIndex], shown.Select(cell => cell.Value ?? -1));
        // Drawn in by one unit on all sides, so an item that only touches the edge does not count
        // as visible.
        var view = new Rect(Vector2.One, View.UIRect.Size - new Vector2(2));
        for (int index = 0; index < Items.Count; index++)
        {
            (int line, int place) = Math.DivRem(index, itemsPerLine);
            Vector2 cell = View.Vertical ? new Vector2(place, line) : new Vector2(line, place);
            Vector2 offset = new Vector2(List.m_Padding.Left, List.m_Padding.Top) + cell * (List.m_ElementSize + List.m_Spacing);
            // Offsets run down from the top, while the corner wanted is the lower left, hence the
            // subtraction of the cell height of 40. Item 2 of a plain vertical list has offset 80
            // and its corner 120 below the top.
            var local = new Vector3(List.Content.Rect.X + offset.X, List.Content.Rect.YMax - offset.Y - 40, 0);
            Vector3 corner = List.Content.LocalToWorld(local);
            if (index >= List.StartIndex && index < List.EndIndex)
            {
                // Compares the root's position with a lower left corner, so the cells' pivot has
                // to lie there.
                Assert.InRange(Vector3.Distance(corner, shown[index - List.StartIndex].GetRootTransform().Position), 0, 0.1f);
            }
            else
            {
                Assert.False(view.Overlaps(new Rect(corner.AsVector2(), List.m_ElementSize)), $"Item {index} is in view without a cell.");
            }
        }
    }

    public sealed class Cell(ListRig rig, UIRect root) : IRecyclingElement
    {
        public int? Value { get; private set; }

        public bool IsOn { get; set; }

        /// <summary>
        /// A cell is hidden by a GroupAlpha with alpha 0 that also lets rays through. One condition
        /// alone, or no GroupAlpha at all, still counts as shown.
        /// </summary>
        public bool IsShown => root.IsAlive && root.GetComponent<GroupAlpha>() is not { Alpha: 0, BlocksRaycasts: false };

        public UIRect GetRootTransform() => root;

        public void SetData(IEventList list, int index)
        {
            // Enforces that Recycle comes between two fills; a cell handed a second item without
            // it fails the test.
            Assert.Null(Value);
            Value = ((EventList<int>)list)[index];
            rig.Filling?.Invoke(index);
        }

        public void Recycle() => Value = null;
    }
}
