using KelHost;

namespace KelServices;

/// <summary>What the services serve, and where.</summary>
/// <param name="PublishFolder">The packer's publish folder.</param>
/// <param name="CrashFolder">Where uploaded crash reports are kept; made when the first arrives.</param>
public sealed record ServicesOptions(string PublishFolder, string CrashFolder)
{
    /// <summary>0 takes a free port.</summary>
    public int Port { get; init; }

    /// <summary>The client's own settings, whose ids, token, key and salt are the ones accepted.</summary>
    public ClientSettings Settings { get; init; } = ClientSettings.Defaults;

    public SampleData Data { get; init; } = SampleData.Load();

    /// <summary>With none, files go out as fast as they are taken.</summary>
    public IPacer? Pacer { get; init; }
}
