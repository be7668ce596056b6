/*
 * Builds the two list popups of the login: the notices, with tabs beside a text, and the server
 * picker, with zones beside servers or roles. Each starts from Popup, puts its component on the
 * veil and stores its lists, columns and row templates in that component's fields. Arrange reads
 * the width of a column, so a list has to be docked or filled before its column is arranged.
 */
using System.Numerics;
using KelEngine.UI;
using KelLogin;
using KelPlatform;
using KelPlatform.UI;
using static KelLogin.LoginSeverSelectZone;

namespace KelContent;

// The notices and the server picker.
public sealed partial class UpdateScreen
{
    private const float kGap = 8;
    private const float kSideWidth = 250;

    private LoginNotice Notices(UIRect login, UIRect templates)
    {
        (SpriteImage veil, SpriteImage panel, UText title) = Popup(login, "LoginNotice", 960, 560);
        Localized(title, "Notices");
        LoginNotice notices = veil.Add<LoginNotice>();
        notices.BtnClose = CloseButton(panel);
        notices.TabTemplate = NoticeTab(templates);

        UIRect body = panel.Child("Body").Fill(28, 80, 28, 28);
        notices.ScrollRect = Theme.ScrollList(body, "Tabs", out notices.ContentParent).DockLeft(kSideWidth);
        Arrange(notices.ContentParent, 1, LoginNotice.kTabHeight);

        // The first Fill leaves a gap of 14 beside the tabs. The second insets the view inside the
        // list, which gives the text its margins.
        Theme.ScrollList(body, "Text", out UIRect page).Fill(kSideWidth + 14, 0, 0, 0).View.Fill(26, 22, 32, 22);
        // Added bare to the scrolled column instead of made by a Theme label, so its look is set
        // by hand below.
        notices.ContentTxt = Localized(page.Add<UText>(), "NoNotices");
        (notices.ContentTxt.FontSize, notices.ContentTxt.LineSpacing, notices.ContentTxt.Color) = (20, 7, Palette.Text);
        notices.ContentTxt.Alignment = Alignment.UpperLeft;
        return notices;
    }

    private LoginSeverSelectZone Picker(UIRect login, UIRect templates)
    {
        (SpriteImage veil, SpriteImage panel, UText title) = Popup(login, "LoginSeverSelectZone", 1060, 620);
        Localized(title, "Servers");
        LoginSeverSelectZone picker = veil.Add<LoginSeverSelectZone>();
        picker.BtnClose = CloseButton(panel);
        (picker.ZoneTemplate, picker.RoleTemplate, picker.ServerTemplate) = (ZoneRow(templates), RoleRow(templates), ServerRow(templates));

        // The 62 at the foot keeps the lists clear of the legend, which reaches up to 22 + 28 =
        // 50.
        UIRect body = panel.Child("Body").Fill(28, 80, 28, 62);
        picker.ZoneScrollView = Theme.ScrollList(body, "Zones", out picker.ZoneContent).DockLeft(kSideWidth);
        Arrange(picker.ZoneContent, 1, kZoneHeight);

        // Roles and servers fill the same rectangle, so one of them has to be hidden. The servers
        // are shown at first.
        picker.RoleScrollView = Theme.ScrollList(body, "Roles", out picker.RoleContent).Fill(kSideWidth + 14, 0, 0, 0).Hidden();
        Arrange(picker.RoleContent, kRolesToALine, kRoleLineHeight);

        picker.SeverScrollView = Theme.ScrollList(body, "Servers", out picker.SeverContent).Fill(kSideWidth + 14, 0, 0, 0);
        Arrange(picker.SeverContent, kServersToALine, kServerLineHeight);

        // The first list of servers clears the column, and this with it.
        Localized(Text(picker.SeverContent, "NoServers", 18, color: Palette.MutedText), "NoServers");

        AddLegend(panel);
        return picker;
    }

    /// <summary>
    /// The line height includes the gap, so a row is 8 lower than the constant passed in, and lines
    /// repeat at exactly that constant.
    /// </summary>
    private static void Arrange(UIRect column, int rowsToALine, int lineHeight)
    {
        GridLayout grid = column.Add<GridLayout>();
        (grid.Columns, grid.Spacing) = (rowsToALine, new Vector2(kGap));
        // Adding one gap before the division makes cells and gaps fill the width: 600 with two to
        // a line gives 608 / 2 - 8 = 296, and 296 + 8 + 296 = 600. The width is read once, here.
        grid.CellSize = new Vector2((column.Size.X + kGap) / rowsToALine, lineHeight) - grid.Spacing;

        // The picker counts a last line only by the share that it fills, which would leave the foot of its rows out of reach.
        if (rowsToALine > 1)
        {
            column.Add<SizeFitter>().FitHeight = true;
        }
    }

    private void AddLegend(SpriteImage panel)
    {
        RowLayout legend = panel.Child<RowLayout>("Legend").DockBottom(28, 22, 40);
        (legend.ChildAlignment, legend.Spacing, legend.FitChildren, legend.StretchChildren) = (Alignment.MiddleRight, 52, true, true);
        // Zip pairs by position and stops at the shorter list, so the names must keep the order of
        // s_LampColors, and a further colour without a name would be dropped silently.
        foreach ((string key, Color color) in s_LampColors.Zip(["Smooth", "Busy", "Full", "Maintenance"], (color, key) => (key, color)))
        {
            // The lamp hangs 27 to the left of its caption, outside what the row measures. Of the
            // spacing of 52, 25 remain between it and the word before.
            Theme.Image(Caption(legend, key, 16, color: Palette.MutedText), "Lamp", Art.Lamp, color).Place(Alignment.MiddleLeft, -27, 0, 24, 24);
        }
    }
}
