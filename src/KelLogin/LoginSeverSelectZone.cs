/*
 * Gathers the zones each time the picker is enabled and drives both of its columns. Open waits for
 * showZoneScrollList, which fills zoneList from the local list or the account centre's and shows
 * the first zone on the right, and then has showLetfList build the left-hand rows. A row's index
 * is its zone's index in zoneList, so a click goes through showLeftSelect to upDataRightView,
 * which picks roles or servers. The server chosen there goes on to the entry panel through
 * ChangeServerInfo.
 */
using System.Globalization;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

/// <summary>The server picker: the zones on the left, and on the right a zone's servers or the player's recent roles.</summary>
public sealed partial class LoginSeverSelectZone : Component
{
    public const int kZoneHeight = 65;

    public required Button BtnClose;
    public required ScrollView ZoneScrollView;
    public required UIRect ZoneContent;
    public required LoginWidgetZoneSelectItem ZoneTemplate;

    private readonly List<LoginWidgetZoneSelectItem> zoneListItems = [];
    private readonly List<RecentLoginInfo> roleList = [];
    private readonly List<SrvListData> zoneList = [];

    private static bool UsesLocalList => LoginInfo.Instance is not { } info || (Sdk.SdkUseType == SdkUseType.SDKNo && !info.isHotUpdate);

    /// <summary>
    /// Built anew from zoneList at each use; a zone without a server list counts as an empty one.
    /// </summary>
    private IEnumerable<GameWeb.ServerInfo> AllServers => zoneList.SelectMany(zone => zone.server_list ?? []);

    /// <summary>Gathers the zones and shows the first on the right.</summary>
    public async Task showZoneScrollList()
    {
        // Read once, before the wait, so that a login arriving meanwhile cannot change what a null
        // localZone means below.
        bool isLocal = UsesLocalList;
        SrvListData? localZone = isLocal ? await GameWeb.Optional(GameWeb.kLocalListService, ServerListManager.GetLocalServerInfo()) : null;
        // When the local list did not come, the zones of an earlier opening stay, and Open goes on
        // to list them.
        if (isLocal && localZone == null)
        {
            return;
        }

        // Only after the wait, during which the picker may have been opened a second time.
        zoneList.Clear();
        if (localZone != null)
        {
            zoneList.Add(localZone);
        }
        else if (ServerListManager.GameLst is { server_list_data: { } zones, game_list_json.game_id: { Length: > 0 } gameId })
        {
            AddAccountCentreZones(zones, gameId);
        }

        // The picker may have been destroyed during the wait, and without a zone there is nothing
        // to show.
        if (IsAlive && zoneList.Count > 0)
        {
            upDataRightView(zoneList[0]);
        }
    }

    public void showLetfList()
    {
        ZoneContent.SetSizeHeight(zoneList.Count * kZoneHeight);
        zoneListItems.Rebuild(ZoneTemplate, ZoneContent, zoneList.Count, (row, index) => row.setData(zoneList[index]), showLeftSelect);
        zoneListItems.MarkOnly(0);
    }

    public void showLeftSelect(int index)
    {
        zoneListItems.MarkOnly(index);
        upDataRightView(zoneList[index]);
    }

    public void upDataRightView(SrvListData selectData)
    {
        // The zone of recent roles is known by its name alone, so this has to be the same text
        // that AddAccountCentreZones gives it.
        if (selectData.group_name == UpdateManager.Texts.MyServer)
        {
            UpdateRoleView(selectData);
        }
        else
        {
            UpdateServerView(selectData);
        }
    }

    /// <summary>
    /// Does nothing while the update screen or its entry panel is missing. The exception for a port
    /// that is not a number passes through to the caller.
    /// </summary>
    public void ChangeServerInfo(GameWeb.ServerInfo serverInfo) =>
        UpdateManager.Instance?.NewLoginEnter?.GetComponent<NewLoginEnter>()?.ChangeServerInfo(serverInfo);

    public void Close() => SceneObject.SetActive(false);

    protected override void OnCreated() => BtnClose.Clicked.AddListener(Close);

    protected override void OnEnabled() => Open().Forget();

    protected override void OnDestroyed() => BtnClose.Clicked.RemoveAllListeners();

    // Unlike Array.Sort, this leaves equals in the account centre's order, so rows do not swap places from one opening to the next.
    private static void SortLargestFirst<T, TKey>(T[] items, Func<T, TKey> key) => items.OrderByDescending(key).ToArray().CopyTo(items, 0);

    private async Task Open()
    {
        await showZoneScrollList();
        if (IsAlive)
        {
            showLetfList();
        }
    }

    private void AddAccountCentreZones(SrvListData[] zones, string gameId)
    {
        // Null when the account has no recent logins for this game; then no zone of roles is added
        // and roleList ends up empty.
        List<RecentLoginInfo>? recentRoles = ServerListManager.GameLst.recent_login_data?.GetValueOrDefault(gameId);
        if (recentRoles != null)
        {
            int id = int.Parse(gameId, CultureInfo.InvariantCulture);
            // Added ahead of the sorted zones, so it takes index 0, the zone that opens on the
            // right and is marked on the left.
            zoneList.Add(new SrvListData { group_id = id, group_name = UpdateManager.Texts.MyServer });
        }

        EngineLog.Log($"outlist===={recentRoles?.Count ?? 0}");
        SortLargestFirst(zones, zone => zone.tag);
        // The tag decides and the start time only breaks ties: (2, 100) comes before (1, 900).
        Array.ForEach(zones, zone => SortLargestFirst(zone.server_list ?? [], server => (server.tag, server.start_time)));
        zoneList.AddRange(zones);

        roleList.Clear();
        foreach (RecentLoginInfo role in recentRoles ?? [])
        {
            // AllServers reads zoneList, so the zones must have been added by now. A role whose
            // server is in none of them is judged by a null server.
            if (ServerListManager.isSeverInfoShow(AllServers.FirstOrDefault(server => server.server_id == (int)role.server_id)))
            {
                EngineLog.Log("添加最近登录角色=======" + role.role_name);
                roleList.Add(role);
            }
        }
    }
}
