using KelEngine.Json;
using KelPlatform;

namespace KelHost;

/// <summary>
/// Reads the record lists of the account centre, which come as JSON texts, and of the local server list. A null among the records stands for nothing: it is left out
/// with one line in the log for the list, so that the other records still count.
/// </summary>
public static class AccountLists
{
    static AccountLists() => JsonResolver.AddGenericFormatter(typeof(Present<>), typeof(PresentFormatter<>));

    /// <summary>The zones, and the servers in each.</summary>
    public static SrvListData[]? ReadZones(string json)
    {
        int nulls = 0;
        SrvListData[]? zones = Keep(JsonUtils.ToObject<SrvListData?[]>(json), ref nulls);
        foreach (SrvListData zone in zones ?? [])
        {
            zone.server_list = Keep(zone.server_list, ref nulls);
        }

        ReportNulls("account centre's server list", nulls);
        return zones;
    }

    public static NoticeData[]? ReadNotices(string json) => WithoutNulls(JsonUtils.ToObject<NoticeData?[]>(json), "account centre's notice list");

    /// <summary>The recent logins of each game id.</summary>
    public static Dictionary<string, List<RecentLoginInfo>>? ReadRecentLogins(string json)
    {
        int nulls = 0;
        Dictionary<string, List<RecentLoginInfo>>? logins = JsonUtils.ToObject<Dictionary<string, List<Present<RecentLoginInfo>?>?>>(json)
            ?.ToDictionary(game => game.Key, game => game.Value is { } records ? KeepValues(records, ref nulls) : null!);
        ReportNulls("account centre's list of recent logins", nulls);
        return logins;
    }

    /// <summary>The records in their order, without the nulls; the log names the list, such as "local server list", if there were any.</summary>
    public static T[]? WithoutNulls<T>(T?[]? records, string list)
        where T : class
    {
        int nulls = 0;
        T[]? kept = Keep(records, ref nulls);
        ReportNulls(list, nulls);
        return kept;
    }

    private static T[]? Keep<T>(T?[]? records, ref int nulls)
        where T : class
    {
        if (records is null || Array.IndexOf(records, null) < 0)
        {
            return records!;
        }

        T[] kept = [.. records.OfType<T>()];
        nulls += records.Length - kept.Length;
        return kept;
    }

    private static List<T> KeepValues<T>(List<Present<T>?> records, ref int nulls)
        where T : struct
    {
        List<T> kept = [.. records.OfType<Present<T>>().Select(record => record.Value)];
        nulls += records.Count - kept.Count;
        return kept;
    }

    private static void ReportNulls(string list, int nulls)
    {
        if (nulls > 0)
        {
            EngineLog.Warning($"The {list} holds {nulls} null record{(nulls == 1 ? "" : "s")}, left out.");
        }
    }
}
