namespace KelHost;

/// <summary>A notice of the login screen.</summary>
public sealed class NoticeData
{
    public string? notice_name;
    public string? notice_msg;
    public int notice_tag;
}
