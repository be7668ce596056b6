namespace KelHost;

/// <summary>A built-in game-server entry.</summary>
public sealed class ServerConfig
{
    public string Name = "";

    /// <summary>The host, without a scheme.</summary>
    public string IP = "";

    public ushort Port;
    public int ServerId;
    public string AppVersion = "";
    public string noticeUrl = "";
}
