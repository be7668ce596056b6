namespace KelHost;

/// <summary>A zone: a group of game servers.</summary>
public sealed class SrvListData
{
    public int group_id;
    public string? group_name;

    /// <summary>Larger ones come first.</summary>
    public int tag;

    public GameWeb.ServerInfo[]? server_list;
}
