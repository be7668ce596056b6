namespace KelHost;

/// <summary>A role that the player has played lately.</summary>
public struct RecentLoginInfo
{
    public double server_id;
    public string? role_name;
    public int role_level;
    public int role_faceid;

    /// <summary>Unix seconds.</summary>
    public double login_time;
}
