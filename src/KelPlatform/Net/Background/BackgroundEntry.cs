namespace KelPlatform.Net;

/// <summary>What the background download service keeps of a download from one start of the client to the next.</summary>
/// <param name="Id">Names the partial file, so that a stopped download and its successor never share one.</param>
internal sealed record BackgroundEntry(Guid Id, string Url, string TargetPath, ulong ExpectedSize, BackgroundDownloadStatus Status);
