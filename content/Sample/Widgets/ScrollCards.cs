/*
 * Fills four cards that show scroll views at work: two that dock, one that nests rows in a column
 * and one that lies under an overlay. Fill hands each card's body to its own builder. View makes
 * the scroll views, Dock turns docking on and adds a status line, and AddTiles fills a row whose
 * layout sets its width. Nested builds its inner shelves by hand, since they need no frame or bar
 * of their own.
 */
using System.Numerics;
using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelContent;

/// <summary>The Widgets page's cards for docking, nested scrolling and events that pass through an overlay.</summary>
public static class ScrollCards
{
    private const float kStatusRoom = 36;

    /// <summary>
    /// Nested indexes this with its shelf number and does not wrap, so there must be at least as
    /// many hues as shelves; AddTiles does wrap.
    /// </summary>
    private static readonly Color[] s_Hues = [Palette.Blue, Palette.Green, Palette.Amber, Palette.Red, Palette.Gold];

    public static void Fill(CardSection section)
    {
        DockingRow(section, section.Card("Docking", "UScrollRect over a row layout: swipe, and it glides to the next page", 0, 0, columns: 2));
        DockingList(section, section.Card("Docking list", "The same over a recycling list", 2, 0));
        Nested(section.Theme, section.Card("Nested scrolling", "UChildScrollView: a drag on a row also moves the column", 0, 1, columns: 2));
        PassThrough(section, section.Card("Pass-through", "UTouchPass: the glass counts, the rest works", 2, 1));
    }

    /// <summary>A sunken scroll view with a scrollbar, filling its parent.</summary>
    public static UScrollRect View(Theme theme, Component parent, Axis axis, out UIRect content)
    {
        UScrollRect view = theme.ScrollList<UScrollRect>(parent, "View", out content);
        // The theme's list comes with a vertical bar, so a horizontal view must destroy it and
        // clear the reference before it gets its own. The new bar takes the space from 5 to 11
        // above the bottom, which the viewport's inset of 16 keeps free.
        if (axis == Axis.Horizontal)
        {
            view.VerticalBar?.SceneObject.DestroyNow();
            (view.Horizontal, view.Vertical, view.VerticalBar) = (true, false, null);
            view.HorizontalBar = theme.Scrollbar<UScrollbar>(view, "Scrollbar", axis).DockBottom(6, 5, 8);
            view.View.Fill(8, 8, 8, 16);
            // Width 0 is only a start: the SizeFitter that AddTiles puts on the content widens it
            // to its tiles.
            content.DockLeft(0);
        }

        return view;
    }

    private static void DockingRow(CardSection section, UIRect body)
    {
        UScrollRect view = View(section.Theme, body, Axis.Horizontal, out UIRect content);
        AddTiles(section.Theme, content, "Page", 8, 260);
        Dock(section, body, view);
    }

    private static void DockingList(CardSection section, UIRect body)
    {
        RecyclingListExample example = ListCards.List(section, body, LayoutType.Vertical, new Vector2(290, 55));
        example.InitialField = ListCards.NumberField(section.Theme, body, "Initial", 30).Hidden();
        Dock(section, body, example.GetOrAddComponent<UScrollRect>());
    }

    private static void Dock(CardSection section, UIRect body, UScrollRect view)
    {
        view.Fill(0, 0, 0, kStatusRoom).m_IsAutoDock = true;
        view.Add<DockReport>().Status = section.Status(body, "Drag and let go");
    }

    private static void Nested(Theme theme, UIRect body)
    {
        const float kShelfHeight = 76;
        string[] shelves = ["Sword", "Shield", "Potion", "Scroll", "Gem"];
        View(theme, body, Axis.Vertical, out UIRect column);
        // Each shelf takes 76, of which 6 is the gap below it. The last needs no gap, so five
        // shelves make 5 * 76 - 6 = 374.
        column.DockTop(shelves.Length * kShelfHeight - 6);
        for (int i = 0; i < shelves.Length; i++)
        {
            UScrollRect shelf = column.Child<UEmpty4Raycast>(shelves[i]).DockTop(kShelfHeight - 6, i * kShelfHeight).Add<UScrollRect>();
            (shelf.Content, shelf.Vertical) = (shelf.Child("Content").DockLeft(0), false);
            shelf.Add<UChildScrollView>();
            AddTiles(theme, shelf.Content, shelves[i], 9, 112, s_Hues[i]);
        }
    }

    private static void PassThrough(CardSection section, UIRect body)
    {
        Theme theme = section.Theme;
        UIRect area = body.Child("Area").Fill(0, 0, 0, kStatusRoom);
        section.CheckBox(area, "Under the glass").DockTop(28, 16, 14);
        View(theme, area, Axis.Horizontal, out UIRect content).Fill(12, 58, 12, 12);
        AddTiles(theme, content, "Tile", 8, 84);

        // Made after the check box and the view, so it comes last among its siblings and covers
        // both.
        SpriteImage glass = theme.Image(area, "Glass", Art.Rounded, Palette.Blue.WithAlpha(0.16f)).With(image => image.RaycastTarget = true);
        glass.Add<UTouchPass>().Add<UPointerEvent>().Add<PointerReport>().Status = section.Status(body, "Click or drag through the glass");
    }

    private static void AddTiles(Theme theme, UIRect row, string name, int count, float width, Color? hue = null)
    {
        // The tiles below are given a width but a height of 0, which StretchChildren makes up for.
        row.Add<RowLayout>(layout => (layout.Spacing, layout.StretchChildren) = (6, true)).Add<SizeFitter>().FitWidth = true;
        for (int i = 0; i < count; i++)
        {
            // Without a hue of its own a row cycles through the five, so tile 5 has the colour of
            // tile 0.
            Color color = Color.Lerp(Palette.Slate, hue ?? s_Hues[i % s_Hues.Length], 0.45f);
            theme.Label(theme.Image(row, $"{name} {i}", Art.Rounded, color).Centre(width, 0), "Text", $"{name} {i}");
        }
    }
}
