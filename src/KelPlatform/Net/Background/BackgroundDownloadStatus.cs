namespace KelPlatform.Net;

/// <summary>Where a <see cref="BackgroundDownload"/> stands. The numbers are stored in the service's list.</summary>
public enum BackgroundDownloadStatus
{
    Downloading = 0,

    /// <summary>The complete file is at the target path, with the expected CRC-32.</summary>
    Done = 1,
    Failed = 2,
}
