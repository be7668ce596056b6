namespace KelHost;

/// <summary>The init parameters that the SDK adapter reports.</summary>
public sealed class SdkParams
{
    /// <summary>The code version.</summary>
    public string? code;

    public string? channel;
    public string? payment_key;
    public string? app_id;

    /// <summary>The name of the version file on the web root.</summary>
    public string? updateName;

    public string? webRoot;
    public string? isBoxOpen;
    public string? tarnPackageId;
    public string? serverId;
    public string? packageName;
}
