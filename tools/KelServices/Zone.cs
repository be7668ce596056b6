using System.Text.Json.Serialization;

namespace KelServices;

/// <summary>A group of game servers, as the sample data and the account centre's reply both spell it.</summary>
public sealed record Zone(
    [property: JsonPropertyName("group_id")] int Id,
    [property: JsonPropertyName("group_name")] string Name,
    [property: JsonPropertyName("server_list")] GameServer[] Servers,
    [property: JsonPropertyName("tag")] int Tag = 0);
