using System.Diagnostics.CodeAnalysis;
using KelEngine;
using KelEngine.Json;
using KelPlatform;

namespace KelHost;

/// <summary>Logs in at the account centre, keeps its lists for the login panels and chooses the default server.</summary>
public static class ServerListManager
{
    /// <summary>A text no longer than this is one of the account centre's ways to say "no list".</summary>
    private const int kEmptyListLength = 5;

    public static readonly GameListData GameLst = new();
    public static SrvListData? LocalServerInfo;
    public static bool m_isWhiteList;

    /// <summary>The account centre's token, for the game logic.</summary>
    public static string m_token = "";

    /// <summary>Starts the login sequence. The callback gets the default server, if there is one; a failure is only logged.</summary>
    public static void OnStartLogin(CallbackWithParameter? callback) => RunLoginSequence(callback).Forget();

    /// <summary>Chooses the server of the latest login or, for a new player, the foremost. A hidden one has no substitute.</summary>
    public static void OnLoginSuc(CallbackWithParameter? callback)
    {
        int recentId = FindRecentServerId();
        IEnumerable<GameWeb.ServerInfo> visible =
            (GameLst.server_list_data ?? []).SelectMany(zone => zone.server_list ?? []).Where(isSeverInfoShow);
        GameWeb.ServerInfo? chosen = recentId != 0
            ? visible.FirstOrDefault(server => server.server_id == recentId)
            : visible.MaxBy(server => (server.tag, server.start_time));
        if (chosen != null)
        {
            callback?.Invoke(chosen);
        }
    }

    /// <summary>Whether this account may see the server now.</summary>
    public static bool isSeverInfoShow([NotNullWhen(true)] GameWeb.ServerInfo? serverInfo) =>
        serverInfo is { server_id: not 0 }
        && (serverInfo.white_login != 1 || m_isWhiteList)
        && serverInfo.show_time <= GameWebResponse.GetTimestamp();

    public static async Task<SrvListData> GetLocalServerInfo() =>
        LocalServerInfo is { server_list: not null } ? LocalServerInfo : LocalServerInfo = await GameWeb.GetServerInfoLocal();

    /// <summary>The last such server of the local list, or an empty record.</summary>
    public static async Task<GameWeb.ServerInfo> GetServerInfoByServerId(int serverId) =>
        (await GetLocalServerInfo()).server_list?.LastOrDefault(server => server.server_id == serverId) ?? new GameWeb.ServerInfo();

    private static async Task RunLoginSequence(CallbackWithParameter? callback)
    {
        Logging.Log("开始登录");
        EngineLog.Log("向中心机请求审核状态");
        AdoptReviewState(await GameWeb.Getsdkgameinfo());

        Logging.Log("开始登录");
        EngineLog.Log("向中心机请求登陆验证");
        if (await GameWeb.Login() is not { code: 0, data: { } account })
        {
            EngineLog.Log("登录验证失败");
            return;
        }

        m_token = account.token ?? "";
        m_isWhiteList = account.isWhiteList == 1;

        EngineLog.Log("向中心机请求服务器列表");
        if (await GameWeb.GetServerInfo() is not { code: 1, data: { } lists })
        {
            EngineLog.Log("获取服务器列表失败");
            return;
        }

        AdoptLists(lists);
        EngineLog.Log("开始渲染服务器列表");
        OnLoginSuc(callback);
    }

    private static void AdoptReviewState(GameWeb.SdkGameInfo? reply)
    {
        bool isUnderReview = false;
        if (reply is { code: 0, info: { } info })
        {
            isUnderReview = info.status == 1 && (info.version_lists?.Split(';') ?? []).Contains(Sdk.CodeVersion);
            Sdk.SetChannel((isUnderReview ? info.forvalid_channel_id : info.formal_channel_id) ?? "");
            Sdk.SetShenhe(isUnderReview);
        }

        EngineLog.Log(isUnderReview ? "当前是审核状态" : "当前是正常状态");
    }

    private static void AdoptLists(GameWeb.GameListData lists)
    {
        GameLst.game_list_json = lists;
        if (lists.notice_list_json is { Length: > kEmptyListLength } notices)
        {
            GameLst.notice_list_data = AccountLists.ReadNotices(notices);
            UpdateManager.Instance?.LoginNotice?.SetActiveEx(true);
        }

        GameLst.server_list_data = AccountLists.ReadZones(lists.server_list_json ?? "");
        EngineLog.Log("获取服务列表成功======" + lists.login_info);
        if (lists.login_info is { Length: > kEmptyListLength } logins)
        {
            GameLst.recent_login_data = AccountLists.ReadRecentLogins(logins);
            EngineLog.Log("解析最近登录列表成功" + JsonUtils.ToString(GameLst.recent_login_data));
        }
    }

    private static int FindRecentServerId()
    {
        if (GameLst.game_list_json?.game_id is not { Length: > 0 } gameId
            || GameLst.recent_login_data?.GetValueOrDefault(gameId) is not { Count: > 0 } logins)
        {
            return 0;
        }

        // Sorted in place, because the server picker lists the roles in this order.
        logins.Sort((a, b) => b.login_time.CompareTo(a.login_time));
        return (int)logins[0].server_id;
    }

    /// <summary>The account centre's latest reply, and the lists read from it.</summary>
    public sealed class GameListData
    {
        public GameWeb.GameListData? game_list_json;
        public SrvListData[]? server_list_data;
        public NoticeData[]? notice_list_data;
        public Dictionary<string, List<RecentLoginInfo>>? recent_login_data;
    }
}
