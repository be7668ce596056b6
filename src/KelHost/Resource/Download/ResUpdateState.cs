using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>The state of the resource update: its phase, its counters and the retry policy. Main thread only.</summary>
public static class ResUpdateState
{
    public static UpdatePhase EUpdatePhase;

    /// <summary>How many files of the queue have been recorded.</summary>
    public static int DownloadIndex;

    /// <summary>How many bytes of the queue are on the disk, resumed ones included.</summary>
    public static ulong TotalDownLoadSize;

    /// <summary>Whether data has arrived through a carrier's network.</summary>
    public static bool IsReachableViaCarrierDataNetwork;

    /// <summary>The retries since file data last arrived.</summary>
    public static int ReTryCount;

    /// <summary>How many times file data has arrived that no earlier attempt had, since the process began.</summary>
    public static long FreshDataArrivals { get; private set; }

    /// <summary>The kind of the failure that ended the last run, for whoever decides whether to try again unasked.</summary>
    public static DownloadFailure LastFailure { get; private set; } = DownloadFailure.Passing;

    /// <summary>How many runs have failed in a way that may pass, retried by themselves or not, since the process began.</summary>
    public static long PassingFailures { get; private set; }

    private const int kMaxRetries = 10;
    private const double kRetryPauseSeconds = 3;
    private const string kFailedWithoutTexts = "The resource update failed.";

    /// <summary>Each file's share of <see cref="TotalDownLoadSize"/>, so that no byte is added or taken back twice.</summary>
    private static readonly Dictionary<string, ulong> s_CountedBytes = [];

    private static CancellationTokenSource? s_PendingRetry;

    /// <summary>The only run that may go on.</summary>
    internal static UpdateRun? NewestRun { get; private set; }

    /// <summary>Changes whenever the queue is given up, so that work which comes back later can tell that it is not wanted.</summary>
    internal static int Generation { get; private set; }

    /// <summary>The run has seen its final count, so the counters are free to be reset.</summary>
    internal static bool HasRunEnded { get; private set; }

    internal static bool HasScreen => Sdk.updateManagerGo is { IsAlive: true };

    internal static bool HasFilesLeft => DownloadIndex < ResManager.GetUpdatesCount();

    public static void Clean()
    {
        EUpdatePhase = UpdatePhase.None;
        DownloadIndex = 0;
        TotalDownLoadSize = 0;
        ResManager.s_TotalSize = 0;
        ResManager.m_DownloadZip.Clear();
        IsReachableViaCarrierDataNetwork = false;
        ReTryCount = 0;
        s_CountedBytes.Clear();
        NewestRun = null;
        HasRunEnded = false;
        Generation++;
        CancelRetry();
    }

    /// <summary>The one way in which a run fails: reports it and stops every foreground request. Partial files stay.</summary>
    /// <param name="errorMsg">Null or empty for the screen's general text.</param>
    /// <param name="failure">Passing when not given.</param>
    public static void NetworkError(string? errorMsg, DownloadFailure? failure = null)
    {
        DownlaodFile.Instance.StopAllDownload();
        Fail(string.IsNullOrEmpty(errorMsg) ? UpdateManager.UpdateTips?.TipsUpdateResFailed ?? kFailedWithoutTexts : errorMsg, failure);
    }

    /// <summary>
    /// Ends the run and starts another after a pause, or gives up when too many retries have brought no data. A lasting failure gives
    /// up at once: the same request would only fetch the same answer, and the player would wait for the dialog in vain.
    /// </summary>
    /// <param name="failure">Passing when not given.</param>
    public static async Task ReTryDownload(DownloadFailure? failure = null)
    {
        NoteFailure(failure);
        if (failure is { IsLasting: true } || ++ReTryCount > kMaxRetries)
        {
            NetworkError("", failure);
            return;
        }

        // Files that fail during the pause share the retry that is on its way.
        EUpdatePhase = UpdatePhase.Failed;
        if (s_PendingRetry != null)
        {
            return;
        }

        CancellationTokenSource retry = s_PendingRetry = new CancellationTokenSource();
        await Delay.Seconds(kRetryPauseSeconds);
        if (!retry.IsCancellationRequested)
        {
            ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        }
    }

    /// <summary>Stops the run to ask the player whether the rest may come through the carrier's network.</summary>
    public static void SwitchNetwork() => Fail(string.Format(
        UpdateManager.UpdateTips?.ReachableViaCarrierDataNetwork ?? "{0}",
        ResManager.GetSize(Subtract(ResManager.s_TotalSize, TotalDownLoadSize))));

    internal static UpdateRun BeginRun()
    {
        CancelRetry();
        EUpdatePhase = UpdatePhase.Loading;
        HasRunEnded = false;
        DownloadIndex = ResManager.Updates.Count(brief => brief.EFileState == FileState.Success);
        return NewestRun = new UpdateRun();
    }

    internal static void EndRun() => HasRunEnded = true;

    /// <summary>Makes way for a new queue: nothing that was begun for the old one goes on or counts.</summary>
    internal static void AbandonQueue()
    {
        DownlaodFile.Existing?.StopAllDownload();
        DownloadFileBackground.Existing?.Retire();
        Clean();
    }

    /// <summary>Whoever stops the downloads or starts them anew has taken the decision over.</summary>
    internal static void CancelRetry()
    {
        s_PendingRetry?.Cancel();
        s_PendingRetry = null;
    }

    /// <summary>Counts a file that has been checked and put in place; a second time changes nothing.</summary>
    internal static void CountFile(FileBrief brief)
    {
        if (brief.EFileState != FileState.Success)
        {
            brief.EFileState = FileState.Success;
            DownloadIndex++;
        }
    }

    /// <summary>Notes how many bytes of a file are on the disk now.</summary>
    internal static void CountBytes(string downloadName, ulong bytes)
    {
        TotalDownLoadSize = Subtract(TotalDownLoadSize, s_CountedBytes.GetValueOrDefault(downloadName)) + bytes;
        s_CountedBytes[downloadName] = bytes;
    }

    /// <summary>File data that no earlier attempt had has arrived: the download is healthy, so the retries count from nought.</summary>
    internal static void NoteFreshData()
    {
        ReTryCount = 0;
        FreshDataArrivals++;
    }

    internal static void ReportProgress() => Sdk.UpdateResProgress(TotalDownLoadSize, ResManager.s_TotalSize);

    /// <summary>The difference of two byte counts, which stops at zero.</summary>
    internal static ulong Subtract(ulong bytes, ulong less) => bytes - Math.Min(bytes, less);

    private static void NoteFailure(DownloadFailure? failure)
    {
        LastFailure = failure ?? DownloadFailure.Passing;
        PassingFailures += LastFailure.IsLasting ? 0 : 1;
    }

    private static void Fail(string message, DownloadFailure? failure = null)
    {
        NoteFailure(failure);

        // The phase goes first, because whoever hears of the failure may start the next run at once.
        EUpdatePhase = UpdatePhase.Failed;
        CancelRetry();
        if (!HasScreen)
        {
            Logging.Error(message);
        }

        Sdk.UpdateResFailure(message);
    }
}
