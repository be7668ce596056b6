namespace KelHost;

/// <summary>The result of a login, as the SDK adapter reports it.</summary>
public sealed class SdkLoginDataInfo
{
    public const string kSuccess = "0";

    public string? code;
    public string? channel_id;
    public string? channel_name;
    public string? channel_userid;
    public string? token;
    public string? tarn_userid;
}
