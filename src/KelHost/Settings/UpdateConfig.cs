namespace KelHost;

/// <summary>One place to ask for the version file. The start-up itself goes by what the SDK adapter reports.</summary>
public struct UpdateConfig
{
    public string webRoot;
    public string webRootStandby;
    public string updateName;
}
