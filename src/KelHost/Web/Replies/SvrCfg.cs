namespace KelHost;

/// <summary>A server entry of the version file.</summary>
public struct SvrCfg
{
    public int id;
    public string? ip;
    public int port;
}
