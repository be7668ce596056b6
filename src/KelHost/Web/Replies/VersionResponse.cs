namespace KelHost;

/// <summary>The version file.</summary>
public sealed class VersionResponse : CommonResponse
{
    /// <summary>Seconds without data after which a download has failed.</summary>
    public int timeout;

    public int threadCountMax;
    public int ThreadCountMaxInGame;

    /// <summary>An update of more files than this comes as zip packs.</summary>
    public int downloadZipCountMax;

    public bool useBackgroundDownload;
    public bool isVerifyCrc = true;

    /// <summary>The ids of the test devices.</summary>
    public string[]? devices;

    public SvrCfg[]? svrs;

    /// <summary>The lowest application version that may take a resource update. None forces an application update.</summary>
    public string? minHotAppVer;

    public VerCfg formal;
    public VerCfg review;
    public VerCfg test;
}
