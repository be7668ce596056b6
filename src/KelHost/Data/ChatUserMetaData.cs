namespace KelHost;

/// <summary>Who sent a chat message.</summary>
public struct ChatUserMetaData
{
    public ulong WupId;
    public ulong RoleID;
    public string? NickName;
    public int HeadImageId;
    public int HeadBorderId;
    public uint ServerId;
    public uint Level;
    public uint Title;
    public uint CareerId;
}
