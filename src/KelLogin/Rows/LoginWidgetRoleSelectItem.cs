/*
 * Fills a card with a role's name and level and, found by server id among the zones, its server's
 * name and load lamp, while the list that holds the card sets the selection mark through
 * controlSelBg.
 */
using System.Globalization;
using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

/// <summary>A recently played role in the server picker.</summary>
public sealed class LoginWidgetRoleSelectItem : LoginRow
{
    public required Button m_BtnItem;

    /// <summary>The mark of the last login.</summary>
    public required SceneObject m_ImgLoginState;

    public required SpriteImage m_ImgHeadIcon;
    public required UText m_TxtLv;
    public required UText m_TxtRoleName;
    public required UText m_TxtServerName;
    public required UText m_TxtCareerName;
    public required SceneObject m_ImgSelectState1;
    public required SceneObject m_ImgSelectState4;
    public required SceneObject m_ImgSelectState2;
    public required SceneObject m_ImgSelectState3;
    public required SceneObject SelectBg;

    /// <param name="showZJ">Whether to show the mark of the last login.</param>
    public void setData(RecentLoginInfo data, List<SrvListData> allServerData, bool showZJ)
    {
        m_ImgLoginState.SetActive(showZJ);
        m_TxtRoleName.Text = data.role_name;
        m_TxtLv.Text = data.role_level.ToString(CultureInfo.InvariantCulture);
        // The last match is taken, and a zone without a server list counts as empty. When no zone
        // has the server, its name and the lamps stay as the template has them.
        if (allServerData.SelectMany(zone => zone.server_list ?? []).LastOrDefault(server => server.server_id == data.server_id) is { } home)
        {
            m_TxtServerName.Text = home.show_name;
            // At most one lamp is on: statuses 2 and 4 light their own, while a null status or,
            // say, 1 lights this one.
            m_ImgSelectState1.SetActive(home.status is not (2 or 3 or 4));
            m_ImgSelectState2.SetActive(home.status == 2);
            m_ImgSelectState3.SetActive(false);
            m_ImgSelectState4.SetActive(home.status == 4);
        }
    }

    public override void controlSelBg(bool isShow) => SelectBg.SetActive(isShow);
}
