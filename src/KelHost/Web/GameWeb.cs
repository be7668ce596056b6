using System.Globalization;
using KelEngine;
using KelEngine.Json;
using KelPlatform.Net;

namespace KelHost;

/// <summary>The requests to the account centre, the local server list and the ISBN service. One that fails throws.</summary>
public static partial class GameWeb
{
    public const string kIsbnService = "The ISBN query";
    public const string kLocalListService = "The local server list";

    /// <summary>Asks whether this package is under review.</summary>
    public static Task<SdkGameInfo?> Getsdkgameinfo() =>
        AskCentre<SdkGameInfo>("/sdkgameinfo", ("app_id", Sdk.AppId), ("version", Sdk.CodeVersion), ("pack_id", Sdk.PackageId));

    public static Task<LoginResponse?> Login() => AskCentre<LoginResponse>(
        "/login",
        ("token", Sdk.TarnToken),
        ("channel", Sdk.Channel),
        ("tarn_userid", Sdk.TarnUserId),
        ("channel_userid", "0"),
        ("app_id", Sdk.AppId),
        ("payment_key", Sdk.PaymentKey),
        ("package_id", Sdk.PackageId),
        ("device_id", Sdk.GetDeviceId()));

    public static Task<ServerInfoResponse?> GetServerInfo() =>
        AskCentre<ServerInfoResponse>("/gamelist", ("user_id", Sdk.TarnUserId), ("channel", Sdk.Channel), ("package_name", Sdk.PackageName));

    public static Task<LoginResponse?> Register(string account, string password)
    {
        (string Key, string Value)[] signed =
        [
            ("account", account),
            ("password", password),
            ("channel", Sdk.GetChannel()),
            ("platform", Sdk.GetPlatform()),
            ("timestamp", GameWebResponse.GetTimestamp().ToString(CultureInfo.InvariantCulture)),
        ];
        string sign = GameWebResponse.CalcSign(signed.Select(pair => pair.Value));
        return AskCentre<LoginResponse>("/app/register.php", [.. signed, ("sign", sign)]);
    }

    /// <summary>The servers on the local network, as one zone. After an empty reply the zone has no list.</summary>
    public static async Task<SrvListData> GetServerInfoLocal()
    {
        ServerInfoResponseLocal? reply = await Ask<ServerInfoResponseLocal>(GameWebResponse.ServerListUrl);
        return new SrvListData { server_list = AccountLists.WithoutNulls(reply?.ServerInfos, "local server list")?.Select(Convert).ToArray() };
    }

    public static Task<ISBNInfo?> ReqISBN() =>
        Ask<ISBNInfo>($"{GameWebResponse.IsbnRoot}?&{Url.Query(("app_id", Sdk.AppId), ("package_id", Sdk.PackageId))}");

    /// <summary>
    /// Waits for a lookup that the screen can do without. When its service gives no reply, that costs one line of the log and the
    /// result is null; the request has logged its own error already.
    /// </summary>
    /// <param name="service">Names the service in that line, such as "The ISBN query".</param>
    public static async Task<T?> Optional<T>(string service, Task<T> lookup)
    {
        try
        {
            return await lookup;
        }
        catch (IOException exception)
        {
            Logging.Log($"{service} is left out: {exception.Message}");
            return default;
        }
    }

    private static ServerInfo Convert(ServerInfoLocal server) => new()
    {
        ip = server.ServerIp,
        port = server.ServerPort.ToString(CultureInfo.InvariantCulture),
        server_id = server.ServerId,
        show_name = server.Name,
    };

    private static Task<T?> AskCentre<T>(string path, params (string Key, string? Value)[] query)
        where T : class => Ask<T>($"{GameWebResponse.WebCenter}{path}?{Url.Query(query)}");

    private static async Task<T?> Ask<T>(string url)
        where T : class
    {
        (string? error, string? text) = await GameWebResponse.Get(url);
        return text switch
        {
            null => throw new IOException($"No reply from {WebRequest.WithoutQuery(url)} ({error})."),
            "" => null,
            _ => JsonUtils.ToObject<T>(text),
        };
    }
}
