using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace KelHost;

// No error quotes a value, since any of them may be a secret.
public sealed partial record ClientSettings
{
    private const string kDefaultsResource = "settings.json";
    private const int kResourceKeyBytes = 32;

    private static readonly JsonDocumentOptions s_Syntax = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>The defaults, with the files laid over them one after the other.</summary>
    /// <exception cref="InvalidDataException">The message names the file and says in one line what is wrong with it.</exception>
    public static ClientSettings Load(params IEnumerable<string> paths)
    {
        JsonObject? members = null;
        ClientSettings settings = Defaults;
        foreach (string path in paths)
        {
            try
            {
                Overlay(members ??= ReadObject(ReadDefaults()), ReadObject(File.ReadAllText(path)));
                settings = Convert(members);
                settings.Validate();
            }
            catch (Exception exception)
                when (exception is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException)
            {
                throw new InvalidDataException($"Cannot use the settings file \"{path}\": {exception.Message.TrimEnd('.')}.", exception);
            }
        }

        return settings;
    }

    private static void Overlay(JsonObject members, JsonObject changes)
    {
        foreach ((string name, JsonNode? value) in changes)
        {
            JsonValueKind kind = members[name]?.GetValueKind() ?? throw new InvalidDataException($"there is no setting \"{name}\"");
            Require(value?.GetValueKind() == kind, name, $"a {kind.ToString().ToLowerInvariant()}");
            Require(kind != JsonValueKind.String || IsText(value!), name, "valid text, not half of a surrogate pair");
            members[name] = value?.DeepClone();
        }
    }

    // The defaults ship with the client and so need none of the checks that a file gets: one pass reads them.
    private static ClientSettings ReadDefaultSettings() =>
        JsonSerializer.Deserialize(ReadDefaults(), ClientSettingsJson.Default.ClientSettings) ?? throw new InvalidDataException();

    private static string ReadDefaults()
    {
        using var reader = new StreamReader(typeof(ClientSettings).Assembly.GetManifestResourceStream(kDefaultsResource) ?? Stream.Null);
        return reader.ReadToEnd();
    }

    private static JsonObject ReadObject(string json)
    {
        try
        {
            return JsonNode.Parse(json, documentOptions: s_Syntax) as JsonObject ?? throw new InvalidDataException("it is not a JSON object");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException(
                exception.LineNumber is { } line ? $"line {line + 1} is not valid JSON" : "it names a setting twice");
        }
        catch (InvalidOperationException)
        {
            // The parser reads names as text at once, and refuses half of a surrogate pair in one.
            throw new InvalidDataException("the name of a setting is not valid text");
        }
    }

    private static ClientSettings Convert(JsonObject members)
    {
        try
        {
            return members.Deserialize(ClientSettingsJson.Default.ClientSettings) ?? throw new JsonException();
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"\"{exception.Path?.TrimStart('$', '.')}\" is out of range");
        }
    }

    // A value is read as text only when it is converted, which refuses half of a surrogate pair.
    private static bool IsText(JsonNode value)
    {
        try
        {
            return value.GetValue<string>() is not null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void Require(bool condition, string name, string what)
    {
        if (!condition)
        {
            throw new InvalidDataException($"\"{JsonNamingPolicy.CamelCase.ConvertName(name)}\" must be {what}");
        }
    }

    private static void RequireAddress(string address, [CallerArgumentExpression(nameof(address))] string name = "") =>
        Require(Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && uri.Scheme is "http" or "https", name, "an http or https address");

    private void Validate()
    {
        RequireAddress(BaseUrl);
        RequireAddress(WebRoot);
        RequireAddress(WebRootStandby);
        RequireAddress(AccountCentre);
        RequireAddress(IsbnUrl);
        RequireAddress(PublisherSite);
        RequireAddress(CrashUploadRoot);
        RequireAddress(ServerListUrl);
        RequireAddress(NoticeUrl);
        RequireAddress(ResourceUrl);
        Require(VersionFile.Length >= 4, nameof(VersionFile), "a file name with an extension, such as update.txt");
        Require(Encoding.UTF8.GetByteCount(ResourceKey) == kResourceKeyBytes, nameof(ResourceKey), $"{kResourceKeyBytes} bytes long");
    }
}
