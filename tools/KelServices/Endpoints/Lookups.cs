using KelHost;

namespace KelServices;

/// <summary>What needs no login: the SDK parameters, the local server list, the ISBN text and the pages that the client opens.</summary>
internal sealed class Lookups(ClientSettings settings, SampleData data)
{
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/client/test/app/sdk_param.php", GetSdkParameters);
        routes.MapGet("/zone/InfoTmp", GetLocalServers);
        routes.MapGet("/api/interface/query_package_softness", GetIsbn);
        routes.MapGet("/public/web/77RT.html", () => "The publisher's user agreement goes here.");
        routes.MapGet("/yinsi/index/name", () => "The publisher's privacy policy goes here.");
        routes.MapGet("/app", () => "The store page of the application goes here.");
    }

    private IResult GetSdkParameters(HttpRequest request) => request.IsSigned(settings.SignatureSalt, "channel", "timestamp")
        ? Wire.Reply(new { errno = 0, msg = "", args = data.SdkArguments })
        : Wire.Reply(new { errno = -1, msg = "Wrong signature." });

    // This list cannot say that a server is hidden, so it leaves such servers out.
    private IResult GetLocalServers() => Wire.Reply(new
    {
        ServerInfos =
            from zone in data.Zones
            from server in zone.Servers
            where server.WhiteLogin == 0 && server.ShowTime <= DateTimeOffset.UtcNow.ToUnixTimeSeconds()
            select new { server.Id, server.Name, TypeId = zone.Id, ServerIp = server.Host, ServerId = server.Id, ServerPort = server.Port },
    });

    private IResult GetIsbn(HttpRequest request) => request.Has("app_id", settings.AppId) && request.Has("package_id", settings.PackageId)
        ? Wire.Reply(new { success = true, message = "ok", data = new { softness_content = data.IsbnText } })
        : Wire.Reply(new { success = false, message = "Unknown application or package." });
}
