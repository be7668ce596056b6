/*
 * Builds the control tree of a dropdown in code: the face with its caption and arrow, a hidden
 * list that serves as the template, and the one toggle row inside it. Dropdown calls List first,
 * because Item needs the rows container that List hands out, and then stores the parts in the
 * control's own fields. No options or listeners are added here, so the caller supplies both.
 */
using System.Numerics;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelContent;

public sealed partial class CardSection
{
    private const float kItemHeight = 32;
    private const float kListHeight = 236;
    private const float kListPadding = 6;

    /// <summary>A dropdown without options; 40 units high.</summary>
    public UDropdown Dropdown(Component parent, string name, bool hasImages = false)
    {
        float indent = hasImages ? 44 : 14;
        UDropdown dropdown = Theme.Control<UDropdown>(parent, name, Art.Button);
        dropdown.captionText = Theme.Label<UText>(dropdown, "Caption", "", 16, Alignment.MiddleLeft).Fill(indent, 0, 36, 0);
        dropdown.m_ArrowImage = Theme.Image<UImage>(dropdown, "Arrow", Art.RightIcon, Palette.PaleGold)
            .Place(Alignment.MiddleRight, 10, 0, 20, 20);
        (dropdown.m_ShowArrow, dropdown.m_HideArrow) = (Theme[Art.DownIcon], Theme[Art.RightIcon]);

        dropdown.template = List(dropdown, out UIRect rows);
        UToggle item = Item(rows);
        // The viewport starts kListPadding in from the list's left edge, so that much comes off
        // the indent to line row text up with the caption: 44 - 6 = 38 with images, 14 - 6 = 8
        // without.
        dropdown.itemText = item.Text?.Fill(indent - kListPadding, 0, 24, 0);
        if (hasImages)
        {
            dropdown.captionImage = Theme.Image(dropdown, "Image", Art.Disc).Place(Alignment.MiddleLeft, 12, 0, 24, 24);
            dropdown.itemImage = Theme.Image(item, "Image", Art.Disc).Place(Alignment.MiddleLeft, 12 - kListPadding, 0, 24, 24);
        }

        return dropdown;
    }

    private UIRect List(UDropdown dropdown, out UIRect rows)
    {
        ScrollView list = Theme.ScrollList(dropdown, "Template", out rows).DockBottom(kListHeight, -2).Hidden();
        list.UIRect.Pivot = new Vector2(0.5f, 1);
        list.Viewport?.Fill(kListPadding, 0, 14, 0);
        // Siblings draw in order, so the ground has to come first or it would cover the rows.
        Theme.Image(list, "Ground", Art.Rounded, Palette.Night).Fill(1).Transform.SetAsFirstSibling();
        // Room for a single row with padding above and below: 32 + 2 * 6 = 44.
        rows.DockTop(kItemHeight + 2 * kListPadding);
        return list.UIRect;
    }

    private UToggle Item(UIRect rows)
    {
        UToggle item = rows.Child<SpriteImage>("Item").DockTop(kItemHeight, kListPadding).With(row => row.Color = Color.Clear).Add<UToggle>();
        item.Add<FocusMark>().Mark = Theme.Image(item, "Focus", Art.Rounded, Palette.Steel.WithAlpha(0.5f))
            .With(mark => mark.Enabled = false);
        item.ControlTf = Theme.Image(item, "Check", Art.CheckIcon, Palette.PaleGold).Place(Alignment.MiddleRight, 4, 0, 20, 20).Transform;
        item.Text = Theme.Label<UText>(item, "Text", "", 16, Alignment.MiddleLeft);
        item.SetTextStyles(UStyleSheet.kNormal, selected: UStyleSheet.kToggle_Select);
        return item;
    }
}
