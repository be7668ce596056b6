namespace KelHost;

/// <summary>One of the version file's three configurations.</summary>
public struct VerCfg
{
    public int id;
    public string? resVer;

    /// <summary>A format: {0} is the revision of <see cref="resVer"/>, {1} the platform.</summary>
    public string? resUrl;

    public string? resUrlStandby;
    public string? appVer;
    public string? appUrl;
    public string? noticeRoot;
    public string? serverListUrl;

    /// <summary>Test devices take this configuration whatever their version.</summary>
    public bool allowDevice;

    public bool useServerList;
    public FuncCfg[]? openFuncs;
    public int svrIndex;
    public bool readReview;
}
