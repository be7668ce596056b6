/*
 * Builds one hidden template for each kind of row in the login's lists: notice tab, zone, server
 * and role. Row makes what they share, a card-faced button with a selection mark and the row's
 * component, and the four methods add the rest and fill the component's fields. Each template is
 * handed over twice: its component is returned to the popup that lists it, and its object is
 * stored in m_Screen, which must be set before.
 */
using KelLogin;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelContent;

// The templates of the lists' rows, which take their size from their column.
public sealed partial class UpdateScreen
{
    private LoginWidgetNoticeTab NoticeTab(UIRect templates)
    {
        // Row hands out the button and the mark separately because each component keeps them in
        // fields of its own naming.
        LoginWidgetNoticeTab tab = Row<LoginWidgetNoticeTab>(templates, out Button button, out SceneObject mark);
        (tab.m_BtnItem, tab.Select) = (button, mark);
        tab.m_TxtServerName = NameIn(tab.Child("Name").Fill(18, 0, 12, 0), 20, Alignment.MiddleLeft);
        m_Screen.LoginWidgetNoticeTab = tab.SceneObject;
        return tab;
    }

    private LoginWidgetZoneSelectItem ZoneRow(UIRect templates)
    {
        LoginWidgetZoneSelectItem row = Row<LoginWidgetZoneSelectItem>(templates, out Button button, out SceneObject mark);
        (row.BtnItem, row.ImgSelectState) = (button, mark);
        row.TxtServerName = NameIn(row.Child("Name").Fill(18, 0, 12, 0), 20, Alignment.MiddleLeft);
        // The field holds the badge's image, so hiding that object takes the caption on it along.
        row.ImgNewState = Badge(row, "New", Palette.Red).Place(Alignment.UpperRight, 4, 4, 40, 16).SceneObject;
        m_Screen.LoginWidgetZoneSelectItem = row.SceneObject;
        return row;
    }

    private LoginWidgetServerSelectItem ServerRow(UIRect templates)
    {
        LoginWidgetServerSelectItem row = Row<LoginWidgetServerSelectItem>(templates, out Button button, out SceneObject mark);
        (row.Btn_fwq, row.Img_SelectKuang) = (button, mark);
        Theme.Image(row, "Crest", Art.ShieldIcon, Palette.Steel.WithAlpha(0.4f)).Place(Alignment.LowerRight, 12, 12, 56, 56);
        // Index 0 is load state 1, as on the server plate of the entry panel.
        SceneObject[] lamps = Lamps(row.Child("Lamps").Place(Alignment.MiddleLeft, 24, 0, 30, 30));
        (row.Img_ServerState1, row.Img_ServerState2, row.Img_ServerState3, row.Img_ServerState4) = (lamps[0], lamps[1], lamps[2], lamps[3]);
        // Starts at 70, which is 16 beyond the lamps' right edge at 24 + 30 = 54.
        row.Txt_ServerName = NameIn(row.Child("Name").Fill(70, 0, 16, 0), 24, Alignment.MiddleLeft);
        row.Img_Xin = Badge(row, "New", Palette.Red).Place(Alignment.UpperRight, 8, 8, 48, 20).SceneObject;
        m_Screen.LoginWidgetServerSelectItem = row.SceneObject;
        return row;
    }

    private LoginWidgetRoleSelectItem RoleRow(UIRect templates)
    {
        LoginWidgetRoleSelectItem row = Row<LoginWidgetRoleSelectItem>(templates, out Button button, out SceneObject mark);
        (row.m_BtnItem, row.SelectBg) = (button, mark);
        // Glow and portrait share a centre: 6 + 230 / 2 and 73 + 96 / 2 are both 121. Move them
        // together.
        Theme.Image(row, "Glow", Art.Glow, Palette.Blue.WithAlpha(0.45f)).Place(Alignment.UpperCenter, 0, 6, 230, 230);
        SpriteImage medal = Theme.Image(row, "Portrait", Art.RoundButton).Place(Alignment.UpperCenter, 0, 73, 96, 96);
        row.m_ImgHeadIcon = Theme.Image(medal, "Head", Art.AccountIcon, Palette.PaleGold).Fill(20);
        row.m_ImgLoginState = Badge(row, "LastPlayed", Palette.Bronze).Place(Alignment.UpperLeft, 8, 8, 92, 20).SceneObject;
        // From here the card is stacked by offsets from its top: name 196 to 234, rule 238 to 248,
        // rank 256 to 280. A taller part has to push those below it down.
        row.m_TxtRoleName = NameIn(row.Child("Name").DockTop(38, 196, 12), 26, Alignment.MiddleCenter, Palette.PaleGold);
        Theme.Image(row, "Rule", Art.Rule).DockTop(10, 238, 20);

        RowLayout rank = row.Child<RowLayout>("Rank").DockTop(24, 256);
        (rank.ChildAlignment, rank.Spacing, rank.FitChildren, rank.StretchChildren) = (Alignment.MiddleCenter, 6, true, true);
        // Of the three labels in this line, the career and the number are handed to the row's
        // component. "Level" between them is a fixed caption, so the order of these calls is the
        // order of reading.
        row.m_TxtCareerName = Caption(rank, "Career", 16, color: Palette.MutedText);
        Caption(rank, "Level", 16);
        // Text leaves wrapping as it is, unlike Caption, so it is turned off here to keep the
        // number on one line.
        row.m_TxtLv = Text(rank, "Number", 16).With(label => label.Wraps = false);

        SpriteImage home = Theme.Image(row, "Server", Art.Well).DockBottom(38, 12, 12);
        SceneObject[] lamps = Lamps(home.Child("Lamps").Place(Alignment.MiddleLeft, 8, 0, 22, 22));
        (row.m_ImgSelectState1, row.m_ImgSelectState2, row.m_ImgSelectState3, row.m_ImgSelectState4) = (lamps[0], lamps[1], lamps[2], lamps[3]);
        // Starts 8 beyond the lamps, which end at 8 + 22 = 30.
        row.m_TxtServerName = NameIn(home.Child("Name").Fill(38, 0, 8, 0), 18, Alignment.MiddleLeft);
        m_Screen.LoginWidgetRoleSelectItem = row.SceneObject;
        return row;
    }

    /// <summary>
    /// The component is added to the button's own object, so the row's SceneObject is the clickable
    /// card, and hiding it hides the parts on it.
    /// </summary>
    private T Row<T>(UIRect templates, out Button button, out SceneObject mark) where T : LoginRow
    {
        // The object takes the name of the component's type, so renaming the class renames the
        // template. Hidden, it stays out of sight among the login panels.
        button = Keyed(Theme.Control<Button>(templates, typeof(T).Name, Art.Card)).Hidden();
        // Added before the caller's parts, and so the first of the row's own children. It is not
        // hidden by itself, only with the template.
        mark = Theme.Image(button, "Selection", Art.Selection).SceneObject;
        return button.Add<T>();
    }

    /// <summary>
    /// The key names the image and also finds the caption, so a new badge needs an entry under that
    /// key for each language; Languages throws when one is missing.
    /// </summary>
    private SpriteImage Badge(Component row, string key, Color color) =>
        Theme.Image(row, key, Art.Rounded, color).With(badge => Caption(badge, key, 12, color: Color.White).FontStyle = FontStyle.Bold);
}
