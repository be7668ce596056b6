/*
 * Passes game events, role data and purchases to the static methods of the Java adapter. Most
 * methods put their arguments into a Hashtable, which Report turns into JSON and sends under the
 * adapter's method name. The three role reports share ReportRole, which names the values by their
 * position. A purchase ends with a message from the adapter that arrives at OnEndPurchase.
 */
using System.Collections;
using KelEngine;
using KelEngine.Json;
using KelPlatform;

namespace KelHost;

// What the game logic tells the SDK. Each report is one JSON object, and none waits for an answer.
public sealed partial class Sdk
{
    /// <summary>
    /// The order is a contract with ReportRole: the fifth value, for example, is sent as
    /// "roleLevel". A new member needs its value at the same place in the three role reports.
    /// </summary>
    private static readonly string[] s_RoleMembers =
    [
        "serverId", "serverName", "roleId", "roleName", "roleLevel", "roleCreateTime",
        "roleVip", "rolePower", "roleParty", "roleBalance", "roleReincarnation", "extendInfo",
    ];

    /// <summary>
    /// Needs the bridge, because PackageId, AppId and Channel throw without one. The "extra" member
    /// is positional: role 7 on server 3 at level 20 buying goods g5 gives
    /// "package|7|3|20|0|app|channel|g5". The order id joins the role, the server time and a random
    /// number from 0 to 999, as in "7_500_42".
    /// </summary>
    public static void StartPurchase(
        string productId, string productName, string productAmount, string server_id, string server_name,
        string player_id, string player_name, string player_level, string servertime, string goodsId) =>
        Report("purchase", new Hashtable
        {
            ["productName"] = productName,
            ["productId"] = productId,
            ["cpOrderId"] = seyidep(player_id, servertime),
            ["productDesc"] = productName,
            ["productPrice"] = productAmount,
            ["productNumber"] = "1",
            ["roleId"] = player_id,
            ["roleName"] = player_name,
            ["roleLevel"] = player_level,
            ["serverId"] = server_id,
            ["serverName"] = server_name,
            ["extra"] = $"{PackageId}|{player_id}|{server_id}|{player_level}|0|{AppId}|{Channel}|{goodsId}",
        });

    /// <summary>A new order id.</summary>
    public static string seyidep(string playerid, string srvtime) => $"{playerid}_{srvtime}_{Random.Shared.Next(1000)}";

    public static string GetPurchaseToken() => Java.Get<string>("purchaseToken");

    public static void OnAccountInfo(string? accountId, string? accountName)
    {
        // One of the two is enough; the other may be null or empty.
        EngineLog.Assert(!string.IsNullOrEmpty(accountId) || !string.IsNullOrEmpty(accountName), "OnAccountInfo");
        Report("onAccountInfo", new Hashtable { ["accountId"] = accountId, ["accountName"] = accountName });
    }

    /// <summary>
    /// The arguments are all strings, so the compiler cannot notice two that are swapped; keep them
    /// in the order of s_RoleMembers.
    /// </summary>
    public static void OnEnterServer(
        string? serverId, string? serverName, string? roleId, string? roleName, string? roleLevel, string? roleCreateTime,
        string? roleVip, string? rolePower, string? roleParty, string? roleBalance, string? roleReincarnation, string? extendInfo) =>
        ReportRole(
            "onEnterServer", serverId, serverName, roleId, roleName, roleLevel, roleCreateTime,
            roleVip, rolePower, roleParty, roleBalance, roleReincarnation, extendInfo);

    public static void OnCreateRoleInfo(
        string? serverId, string? serverName, string? roleId, string? roleName, string? roleLevel, string? roleCreateTime,
        string? roleVip, string? rolePower, string? roleParty, string? roleBalance, string? roleReincarnation, string? extendInfo) =>
        ReportRole(
            "onCreateRoleInfo", serverId, serverName, roleId, roleName, roleLevel, roleCreateTime,
            roleVip, rolePower, roleParty, roleBalance, roleReincarnation, extendInfo);

    public static void OnRoleInfo(
        string? serverId, string? serverName, string? roleId, string? roleName, string? roleLevel, string? roleCreateTime,
        string? roleVip, string? rolePower, string? roleParty, string? roleBalance, string? roleReincarnation, string? extendInfo) =>
        ReportRole(
            "onRoleInfo", serverId, serverName, roleId, roleName, roleLevel, roleCreateTime,
            roleVip, rolePower, roleParty, roleBalance, roleReincarnation, extendInfo);

    public static void OnLeaveServer()
    {
        Logging.Log("OnLeaveServer");
        Java.Call("onLeaveServer");
    }

    public static void OnMissionBegin(string missionId) => Report("onMissionBegin", new Hashtable { ["missionId"] = missionId });

    /// <summary>
    /// A null failureCause still leaves its key in the table.
    /// </summary>
    public static void OnMissionEnd(string missionId, bool completed, string? failureCause) =>
        Report("onMissionEnd", new Hashtable { ["missionId"] = missionId, ["completed"] = completed, ["failureCause"] = failureCause });

    /// <summary>Adds "eventId" to the caller's table, which must not hold it yet, and reports the table.</summary>
    public static void OnEvent(string eventId, Hashtable eventData)
    {
        // The caller's own table changes, so passing the same one for a second event throws
        // ArgumentException.
        eventData.Add("eventId", eventId);
        Report("onEvent", eventData);
    }

    /// <summary>
    /// Zip stops at the shorter sequence, so a value left out at the end would drop its member
    /// without an error.
    /// </summary>
    private static void ReportRole(string method, params string?[] values) =>
        Report(method, new Hashtable(s_RoleMembers.Zip(values).ToDictionary()));

    /// <summary>
    /// The method name must be that of a static method of the adapter class.
    /// </summary>
    private static void Report(string method, Hashtable payload) => Java.Call(method, JsonUtils.ToString(payload));

    /// <summary>
    /// Releases the doing flag that the update steps use; when it is not taken, nothing happens.
    /// </summary>
    private void OnEndPurchase() => EndDoing();
}
