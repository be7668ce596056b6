/*
 * Fills the picker's right-hand column with role cards or server rows, and turns a click on either
 * into the chosen server. UpdateRoleView and UpdateServerView swap the scroll views and find the
 * row of the current server, then showRoleList and showServeList size the content and rebuild the
 * rows. A click hands its server to ChangeServerInfo, moves the mark and closes the picker. The
 * rows read zoneList and roleList, so showZoneScrollList has to gather those first.
 */
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

// The right-hand side: a zone's servers, or the recent roles.
public sealed partial class LoginSeverSelectZone
{
    public const int kRolesToALine = 3;
    public const int kRoleLineHeight = 373;
    public const int kServersToALine = 2;
    public const int kServerLineHeight = 118;

    public required ScrollView RoleScrollView;
    public required UIRect RoleContent;
    public required LoginWidgetRoleSelectItem RoleTemplate;
    public required ScrollView SeverScrollView;
    public required UIRect SeverContent;
    public required LoginWidgetServerSelectItem ServerTemplate;

    private readonly List<LoginWidgetRoleSelectItem> roleListItems = [];
    private readonly List<LoginWidgetServerSelectItem> severListItems = [];

    public void UpdateRoleView(SrvListData selectData)
    {
        RoleScrollView.SetActive(true);
        SeverScrollView.SetActive(false);
        // Without a role on the current server FindIndex gives -1, which Max turns into 0, so the
        // first card is marked.
        showRoleList(roleList, Math.Max(0, roleList.FindIndex(role => role.server_id == GameWebResponse.ServerId)), selectData);
    }

    public void showRoleList(List<RecentLoginInfo> roleList, int selectIndex, SrvListData selectData)
    {
        RoleContent.SetSizeHeight(ColumnHeight(roleList.Count, kRolesToALine, kRoleLineHeight));
        roleListItems.Rebuild(RoleTemplate, RoleContent, roleList.Count, Fill, index => showRoleListSelect(index, roleList[index].server_id));
        roleListItems.MarkOnly(selectIndex);

        void Fill(LoginWidgetRoleSelectItem row, int index)
        {
            EngineLog.Log("显示的角色列表数据=========" + roleList[index].role_name);
            // The mark of the last login is set here once; a later click moves only the selection.
            row.setData(roleList[index], zoneList, showZJ: index == selectIndex);
        }
    }

    public void showRoleListSelect(int index, double selServerId)
    {
        // With several matches the last one wins, which agrees with the server name that the
        // card's setData shows. Without a match the chosen server stays as it was.
        foreach (GameWeb.ServerInfo server in AllServers.Where(server => server.server_id == selServerId))
        {
            ChangeServerInfo(server);
        }

        roleListItems.MarkOnly(index);
        Close();
    }

    /// <summary>A zone without a server list leaves the rows as they are.</summary>
    public void UpdateServerView(SrvListData selectData)
    {
        SeverScrollView.SetActive(true);
        RoleScrollView.SetActive(false);
        if (selectData.server_list?.Where(ServerListManager.isSeverInfoShow).ToList() is { } servers)
        {
            // Takes the last row with the current id, or row 0 when none has it.
            showServeList(servers, Math.Max(0, servers.FindLastIndex(server => server.server_id == GameWebResponse.ServerId)));
        }
    }

    /// <param name="index">The row that starts out selected.</param>
    public void showServeList(List<GameWeb.ServerInfo> serverList, int index)
    {
        SeverContent.SetSizeHeight(ColumnHeight(serverList.Count, kServersToALine, kServerLineHeight));
        // Row 0 gets the mark of a new server whatever its label is; other rows need label 1 for
        // it.
        severListItems.Rebuild(
            ServerTemplate,
            SeverContent,
            serverList.Count,
            (row, position) => row.setData(serverList[position], isNew: position == 0),
            position => showServerListSelect(position, serverList));
        severListItems.MarkOnly(index);
    }

    public void showServerListSelect(int index, List<GameWeb.ServerInfo> serverList)
    {
        // A server that is refused must not look chosen.
        ChangeServerInfo(serverList[index]);
        severListItems.MarkOnly(index);
        Close();
    }

    private static float ColumnHeight(int rows, int rowsToALine, int lineHeight) => MathF.Ceiling((float)(rows * lineHeight) / rowsToALine);
}
