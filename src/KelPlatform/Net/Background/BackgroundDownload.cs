namespace KelPlatform.Net;

/// <summary>
/// One download of <see cref="BackgroundDownloads"/>. The bytes move on the thread pool; the status and the target file change
/// only on the main thread, so a disposed download never touches its target.
/// </summary>
public sealed partial class BackgroundDownload : IDisposable
{
    private const int kMaxFailuresInARow = 4;
    private const double kPauseSeconds = 2;

    private readonly CancellationTokenSource m_Stop = new();
    private readonly string m_PartialPath;
    private Task m_Run = Task.CompletedTask;
    private ulong m_DownloadedBytes;
    private bool m_IsDisposed;

    internal BackgroundDownload(BackgroundEntry entry, bool isSurvivor)
    {
        Entry = entry;
        IsSurvivor = isSurvivor;
        m_PartialPath = BackgroundDownloads.PartialPathOf(entry);
        var file = new FileInfo(Status == BackgroundDownloadStatus.Done ? TargetPath : m_PartialPath);
        m_DownloadedBytes = file.Exists ? (ulong)file.Length : 0;
    }

    public string TargetPath => Entry.TargetPath;

    /// <summary>Where the bytes are fetched from.</summary>
    public string Url => Entry.Url;

    /// <summary>What the complete file is checked by before it takes the target's place; null for a download of an earlier client.</summary>
    public uint? ExpectedCrc => Entry.ExpectedCrc;

    public BackgroundDownloadStatus Status => Entry.Status;

    /// <summary>What <see cref="Progress"/> is measured against.</summary>
    public ulong ExpectedSize
    {
        get => Entry.ExpectedSize;
        set => Store(Entry with { ExpectedSize = value });
    }

    /// <summary>Includes what earlier attempts and earlier processes fetched.</summary>
    public ulong DownloadedBytes => Interlocked.Read(ref m_DownloadedBytes);

    /// <summary>The status of the last reply that could not be used; 0 when the last attempt had none, or none failed.</summary>
    public int LastRefusedStatus { get; private set; }

    /// <summary>Whether the last attempt failed because the server held a file other than the one expected.</summary>
    public bool WasLastFileWrong { get; private set; }

    /// <summary>The CRC-32 of the complete file that the last attempt fetched and refused; null when it refused none for its CRC.</summary>
    public uint? WrongCrc { get; private set; }

    /// <summary>Why the last attempt failed; null when none has failed.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress => Status == BackgroundDownloadStatus.Done ? 1 : Math.Min(1, (float)DownloadedBytes / Math.Max(1, ExpectedSize));

    internal BackgroundEntry Entry { get; private set; }

    internal bool IsSurvivor { get; }

    /// <summary>Stops the download and forgets it, partial file and all. A finished target stays.</summary>
    public void Dispose()
    {
        if (!m_IsDisposed)
        {
            m_IsDisposed = true;
            m_Stop.Cancel();
            BackgroundDownloads.Remove(this);
            DeletePartialFile().Forget();
        }
    }

    internal void Begin()
    {
        if (Status == BackgroundDownloadStatus.Downloading)
        {
            m_Run = Run();
        }
    }

    /// <summary>Goes on with a download that the service gave up, from what it had fetched, at the address given.</summary>
    public void Resume(string url)
    {
        if (!m_IsDisposed && Status == BackgroundDownloadStatus.Failed)
        {
            Store(Entry with { Url = url, Status = BackgroundDownloadStatus.Downloading });
            m_Run = Run();
        }
    }

    /// <summary>Stops the transfer and keeps everything for the next process.</summary>
    internal void Suspend() => m_Stop.Cancel();

    private async Task Run()
    {
        ulong furthest = DownloadedBytes;
        int failures = 0;
        while (!m_Stop.IsCancellationRequested && await Attempt() is { } failure && !m_Stop.IsCancellationRequested)
        {
            // A bad line that still brings the file closer to its end is worth keeping.
            failures = DownloadedBytes > furthest ? 1 : failures + 1;
            furthest = Math.Max(furthest, DownloadedBytes);
            LastFailure = failure;
            EngineLog.Warning($"Background download of {WebRequest.WithoutQuery(Entry.Url)}: {failure}");

            // A whole file of other bytes would only come whole again.
            if (failures == kMaxFailuresInARow || WrongCrc != null)
            {
                Store(Entry with { Status = BackgroundDownloadStatus.Failed });
                return;
            }

            await Delay.Seconds(kPauseSeconds * failures, ClockKind.Real, m_Stop.Token);
        }
    }

    private void Deliver()
    {
        new FileInfo(TargetPath).Directory?.Create();
        File.Move(m_PartialPath, TargetPath, overwrite: true);
        Store(Entry with { Status = BackgroundDownloadStatus.Done });
    }

    private void Store(BackgroundEntry entry)
    {
        if (Entry != entry)
        {
            Entry = entry;
            BackgroundDownloads.Save();
        }
    }

    private async Task DeletePartialFile()
    {
        // The worker holds the file until the run has ended, however it ends.
        await m_Run.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);
        File.Delete(m_PartialPath);
    }
}
