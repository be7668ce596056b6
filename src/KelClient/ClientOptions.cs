using KelHost;

namespace KelClient;

/// <summary>How the client is to run.</summary>
public sealed record ClientOptions
{
    /// <summary>Without an SDK there is no login: the client goes straight to the version check.</summary>
    public bool UsesSdk { get; init; } = true;

    /// <summary>Null keeps the engine's.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Null keeps the engine's.</summary>
    public string? PackageFolder { get; init; }

    public ClientSettings Settings { get; init; } = ClientSettings.Defaults;

    /// <summary>Whether the console shows every line of the log, as the log file has them.</summary>
    public bool IsVerbose { get; init; }
}
