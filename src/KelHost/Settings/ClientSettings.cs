using KelPlatform;

namespace KelHost;

/// <summary>Every host, id, token, key and salt of the client. "settings.json" explains them and holds their defaults.</summary>
public sealed partial record ClientSettings
{
    private const string kBaseMark = "{base}";

    private static readonly Lazy<ClientSettings> s_Defaults = new(ReadDefaultSettings);

    public static ClientSettings Defaults => s_Defaults.Value;

    /// <summary>The settings in force. Set them before the engine starts: the framework copies some at first use.</summary>
    public static ClientSettings Current
    {
        get => field ?? Defaults;
        set;
    }

    /// <summary>Begins to read the defaults on a worker thread, while the command line is still being parsed.</summary>
    public static void PrefetchDefaults() => s_Defaults.Prefetch();

    /// <summary>Takes the place of "{base}" in the other addresses.</summary>
    public required string BaseUrl { get; init; }

    public required string WebRoot { get => Expand(field); init; }

    public required string WebRootStandby { get => Expand(field); init; }

    public required string AccountCentre { get => Expand(field); init; }

    public required string IsbnUrl { get => Expand(field); init; }

    public required string PublisherSite { get => Expand(field); init; }

    public required string CrashUploadRoot { get => Expand(field); init; }

    public required string ServerListUrl { get => Expand(field); init; }

    public required string NoticeUrl { get => Expand(field); init; }

    public required string ResourceUrl { get => Expand(field); init; }

    public required string AppId { get; init; }

    public required string PackageId { get; init; }

    public required string PackageName { get; init; }

    public required string Channel { get; init; }

    public required string CodeVersion { get; init; }

    public required string VersionFile { get; init; }

    public required string UserId { get; init; }

    public required string Token { get; init; }

    public required string PaymentKey { get; init; }

    public required string SignatureSalt { get; init; }

    public required string ResourceKey { get; init; }

    public required string GameServerHost { get; init; }

    public required ushort GameServerPort { get; init; }

    public required int GameServerId { get; init; }

    /// <summary>A record's own text would spell out the secrets.</summary>
    public override string ToString() => $"Settings for {BaseUrl}";

    private string Expand(string address) => address.Replace(kBaseMark, BaseUrl.TrimEnd('/'), StringComparison.Ordinal);
}
