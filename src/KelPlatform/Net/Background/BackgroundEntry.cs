namespace KelPlatform.Net;

/// <summary>What the background download service keeps of a download from one start of the client to the next.</summary>
/// <param name="Id">Names the partial file, so that a stopped download and its successor never share one.</param>
/// <param name="ExpectedCrc">
/// The CRC-32 that the complete file must have before it takes its target's place; null in an entry of an earlier client, which
/// never had its file checked.
/// </param>
internal sealed record BackgroundEntry(
    Guid Id, string Url, string TargetPath, ulong ExpectedSize, BackgroundDownloadStatus Status, uint? ExpectedCrc = null);
