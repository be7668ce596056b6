namespace KelPlatform.Net;

/// <summary>Where a <see cref="BackgroundDownload"/> stands. The numbers are stored in the service's list.</summary>
public enum BackgroundDownloadStatus
{
    Downloading = 0,

    /// <summary>The complete file is at the target path.</summary>
    Done = 1,
    Failed = 2,
}
