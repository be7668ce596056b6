/*
 * Fills three cards with a recycling list as a column, a row and a grid, each beside or above a
 * panel that edits it. List builds the scroll view, the item template and the arrows, and returns
 * the example component that drives them. Controls then adds fields, buttons and readouts and
 * stores them in that same component, so List has to run first; here its call is an argument of
 * Controls. List and NumberField are public and can be used without the panel.
 */
using System.Numerics;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelContent;

/// <summary>The Widgets page's cards for the recycling list as a column, a row and a grid.</summary>
public static class ListCards
{
    private const float kControlsWidth = 240;
    /// <summary>
    /// Equal to the body height of a one-row card, 310 - 68 - 16, so the panel has the same height
    /// on all three cards.
    /// </summary>
    private const float kControlsHeight = 226;
    private const float kGap = 12;

    public static void Fill(CardSection section)
    {
        UIRect body = section.Card("Recycling column", "URecyclingList: 100,000 items, ten elements", 0, 0, rows: 2);
        Controls(section, body.Child("Controls").DockBottom(kControlsHeight), 100_000, 50_000,
            List(section, body.Child("List").Fill(0, 0, 0, kControlsHeight + kGap), LayoutType.Vertical, new Vector2(290, 36)));

        body = section.Card("Recycling row", "Drag it or turn the wheel; the arrows show where there is more", 1, 0, columns: 2);
        Beside(body, LayoutType.Horizontal, new Vector2(96, 202), 40);

        body = section.Card("Recycling grid", "After a jump its elements come in one by one", 1, 1, columns: 2);
        // The assignment is skipped if List is null. The other two lists keep the component's
        // default for this setting.
        Beside(body, LayoutType.Grid, new Vector2(94, 58), 500).List?.m_AnimMilliseconds = 20;

        // The jump field starts at the middle of the list: 20 for the row's 40 items, 250 for the
        // grid's 500.
        RecyclingListExample Beside(UIRect card, LayoutType layout, Vector2 size, int count) => Controls(
            section, card.Child("Controls").DockRight(kControlsWidth), count, count / 2,
            List(section, card.Child("List").Fill(0, 0, kControlsWidth + kGap, 0), layout, size));
    }

    /// <summary>A list of numbers that fills its parent, with arrows towards the rest of its content.</summary>
    public static RecyclingListExample List(CardSection section, UIRect parent, LayoutType layout, Vector2 elementSize)
    {
        Theme theme = section.Theme;
        // A grid scrolls vertically, just as a column does.
        Axis axis = layout == LayoutType.Horizontal ? Axis.Horizontal : Axis.Vertical;
        UScrollRect view = ScrollCards.View(theme, parent, axis, out UIRect content);
        URecyclingList list = content.Add<URecyclingList>();
        (list.m_ScrollRect, list.m_LayoutType, list.m_ElementSize, list.m_Spacing) = (view, layout, elementSize, new Vector2(4));

        // The hidden template is a child of the view, not of the scrolled content, so it does not
        // mix with the list's elements.
        SpriteImage item = theme.Image(view, "Item", Art.Card).Centre(elementSize.X, elementSize.Y).Hidden();
        theme.Label<UText>(item, "Text", "", 16);
        return view.Add<RecyclingListExample>(example =>
        {
            (example.List, example.ItemTemplate) = (list, item.SceneObject);
            // The icon points right at 0 degrees and turns anticlockwise, so 90 is up, 180 left
            // and 270 down.
            example.Arrows = [Arrow(Alignment.UpperCenter, 90), Arrow(Alignment.LowerCenter, 270), Arrow(Alignment.MiddleLeft, 180),
                Arrow(Alignment.MiddleRight, 0)];
        });

        SceneObject Arrow(Alignment place, float degrees)
        {
            SpriteImage disc = theme.Image(view, $"{place} arrow", Art.Disc, Palette.Gold).Place(place, 0, 0, 20, 20).Hidden();
            theme.Image(disc, "Icon", Art.RightIcon, Palette.Ink).Fill(3).Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
            return disc.SceneObject;
        }
    }

    public static UInputField NumberField(Theme theme, Component parent, string name, int value) =>
        theme.Input<UInputField, UText>(parent, name, "index").With(field => field.Text = $"{value}");

    private static RecyclingListExample Controls(CardSection section, UIRect panel, int count, int gotoIndex, RecyclingListExample example)
    {
        Theme theme = section.Theme;
        (example.InitialField, example.AddButton) = Line(0, "Initial", count, "Add");
        (example.InsertField, example.InsertButton) = Line(1, "At", 1, "Insert");
        (example.RemoveField, example.RemoveButton) = Line(2, "At", 1, "Remove");
        (example.GotoField, example.GotoButton) = Line(3, "Item", gotoIndex, "Go to");
        // Shows the starting count but cannot be edited.
        example.InitialField.IsInteractable = false;
        example.Readouts = [Readout(0, "Count"), Readout(1, "Start"), Readout(2, "End")];
        return example;

        (UInputField, UButton) Line(int row, string label, int value, string action)
        {
            UIRect line = panel.Child($"{action} line").DockTop(36, row * 42);
            theme.Label(line, "Label", label, 15, Alignment.MiddleLeft, Palette.MutedText).DockLeft(46);
            return (NumberField(theme, line, "Field", value).Fill(48, 0, 94, 0), section.Button(line, action).DockRight(88));
        }

        UText Readout(int column, string label)
        {
            // The anchors set next narrow the cell to a third of the panel's width, for example
            // 1/3 to 2/3 for column 1. Both y anchors stay 0, which keeps the cell at the bottom.
            UIRect cell = panel.Child(label).DockBottom(52, margin: 2);
            (cell.AnchorMin, cell.AnchorMax) = (new Vector2(column / 3f, 0), new Vector2((column + 1) / 3f, 0));
            theme.Label(cell, "Label", label, 14, color: Palette.MutedText).DockTop(22);
            return section.Status(cell);
        }
    }
}
