using System.Text.Json.Serialization;

namespace KelServices;

/// <summary>A game server, as the sample data and the account centre's reply both spell it.</summary>
public sealed record GameServer(
    [property: JsonPropertyName("server_id")] int Id,
    [property: JsonPropertyName("show_name")] string Name,
    [property: JsonPropertyName("ip")] string Host,
    [property: JsonPropertyName("port"), JsonNumberHandling(JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.WriteAsString)]
    ushort Port,
    [property: JsonPropertyName("status")] int Status = 1,
    [property: JsonPropertyName("tag")] int Tag = 0,
    [property: JsonPropertyName("label")] int Label = 0,
    [property: JsonPropertyName("white_login")] int WhiteLogin = 0,
    [property: JsonPropertyName("tar_version")] string VersionTag = "",
    [property: JsonPropertyName("show_time")] double ShowTime = 0,
    [property: JsonPropertyName("start_time")] double StartTime = 0);
