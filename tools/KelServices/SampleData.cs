using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace KelServices;

/// <summary>What the services answer; sample-data.json explains each member. What only the client reads stays plain JSON.</summary>
public sealed record SampleData(
    JsonObject Version,
    JsonObject Review,
    string GameId,
    string[] Whitelist,
    Zone[] Zones,
    JsonArray RecentRoles,
    JsonArray Notices,
    string SdkArguments,
    string IsbnText)
{
    private static readonly JsonSerializerOptions s_Form = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "sample-data.json");

    /// <exception cref="InvalidDataException">The file is not of this form.</exception>
    public static SampleData Load(string? file = null)
    {
        file ??= DefaultFile;
        try
        {
            return JsonSerializer.Deserialize<SampleData>(File.ReadAllText(file), s_Form) ?? throw new JsonException("It is empty.");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{file} is not usable. {exception.Message}", exception);
        }
    }
}
