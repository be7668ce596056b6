/*
 * Watches the service's downloads frame by frame while m_IsStart is set. CheckComplete sorts those
 * that have ended into done and failed, and the Conclude methods match each path to its brief in
 * m_ListDownloadFileBrief, then finish it, fail the run or discard the download. Every twentieth
 * frame TotalDownLoadSize recomputes the progress and retires the driver once no files are left.
 */
using KelEngine;
using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

public sealed partial class DownloadFileBackground
{
    /// <summary>
    /// At 60 frames a second the total is recomputed three times a second.
    /// </summary>
    private const int kFramesPerTotal = 20;

    private readonly List<string> m_DownloadSuccessList = [];
    private readonly List<string> m_DownloadFailList = [];
    private readonly SpeedMeter m_Speed = new();

    protected override void OnFrame()
    {
        if (m_IsStart && Clock.Frame % kFramesPerTotal == 0)
        {
            TotalDownLoadSize();
        }

        // Tested again, because TotalDownLoadSize may have retired the driver, which clears
        // m_IsStart.
        if (m_IsStart)
        {
            CheckComplete();
            DownLoadPerSecondKbSize();
        }
    }

    private void CheckComplete()
    {
        // Paths are gathered first and concluded after the loop, since concluding can dispose
        // downloads and so change the collection being enumerated.
        m_DownloadSuccessList.Clear();
        m_DownloadFailList.Clear();
        foreach ((string path, BackgroundDownload download) in BackgroundDownloads.Current)
        {
            // A download that ended before the run reached its file has no brief yet and would be
            // discarded below; it is left for StartBackgroundDownload to take over.
            if (download.Status == BackgroundDownloadStatus.Downloading || IsAwaitingItsTurn(path))
            {
                continue;
            }

            if (download.Status == BackgroundDownloadStatus.Done)
            {
                Logging.Log("DownloadSuccessList.Add文件=>" + path);
                m_DownloadSuccessList.Add(path);
            }
            else
            {
                m_DownloadFailList.Add(path);
            }
        }

        m_DownloadSuccessList.ForEach(ConcludeDone);
        m_DownloadFailList.ForEach(ConcludeFailed);
    }

    /// <summary>Whether this is a survivor of an earlier process that the run will still come to.</summary>
    private bool IsAwaitingItsTurn(string path) => ResManager.Updates.Exists(brief =>
        brief.EFileState != FileState.Success
        && !m_ListDownloadFileBrief.ContainsKey(brief.DownloadName())
        && DownloadFiles.GetPath(brief.DownloadName()) == path);

    private void ConcludeDone(string path)
    {
        string key = ExtractPathAfterExternal(path);
        Logging.Log($"CheckComplete DownloadSuccess文件=>{path} bundleName:{key}");
        // Looked up afresh, as concluding an earlier path in the same pass may have changed the
        // service's downloads.
        if (!BackgroundDownloads.Current.TryGetValue(path, out BackgroundDownload? download))
        {
            Logging.Error("CheckComplete DownloadSuccess Bg 不存在的key=>" + path);
        }
        else if (!m_ListDownloadFileBrief.Remove(key, out FileBrief? brief))
        {
            Logging.Error("CheckComplete DownloadSuccess DF 不存在的key=>" + key);
            Discard(download, key);
        }
        else if (download.ExpectedCrc == brief.crc)
        {
            // The service has checked the file against that CRC before it put the file in its place.
            FinishDownLoad(brief, download);
        }
        else
        {
            // A download of other bytes for the same target, which the next attempt starts anew.
            Logging.Error($"CheckComplete DownloadSuccess crc {download.ExpectedCrc} != {brief.crc} =>{path}");
            // The brief already left the dictionary in the condition above; with the download gone
            // as well, the next attempt finds nothing to take over.
            download.Dispose();
            Report(brief, DownloadFailure.Passing);
        }
    }

    private void ConcludeFailed(string path)
    {
        string key = ExtractPathAfterExternal(path);
        Logging.Error($"CheckComplete DownloadFail 文件=>{path} bundleName:{key}");
        if (!BackgroundDownloads.Current.TryGetValue(path, out BackgroundDownload? download))
        {
            Logging.Error("CheckComplete DownloadFail Bg 不存在的key=>" + path);
        }
        else if (m_ListDownloadFileBrief.TryGetValue(key, out FileBrief? brief))
        {
            // The download stays in the service so that it can be resumed, while its brief leaves
            // the dictionary. From the next frame IsAwaitingItsTurn therefore skips it, and one
            // failure is not reported every frame.
            FailDownLoad(brief, download);
        }
        else
        {
            Logging.Error("CheckComplete DownloadFail DF 不存在的key=>" + path);
            Discard(download, key);
        }
    }

    private static void Discard(BackgroundDownload download, string key)
    {
        download.Dispose();

        // The file at that path may have come another way since, and then it is not the download's to take along.
        if (key != download.TargetPath && ResManager.s_ExternalFiles?.Values.Any(recorded => recorded.StoredName == key) != true)
        {
            DownloadFiles.Delete(key);
        }
    }

    private void TotalDownLoadSize()
    {
        if (ResManager.GetUpdatesCount() == 0 || ResManager.s_TotalSize == 0)
        {
            return;
        }

        // Summed from scratch rather than accumulated: finished files of 300 and 200 bytes and a
        // running one at 50 give 550. Bytes of a failed download drop out until it runs again.
        IEnumerable<ulong> finished = ResManager.Updates.Where(brief => brief.EFileState == FileState.Success).Select(brief => brief.size);
        IEnumerable<ulong> running = BackgroundDownloads.Current.Values
            .Where(download => download.Status == BackgroundDownloadStatus.Downloading)
            .Select(download => download.DownloadedBytes);
        // Aggregate is used because LINQ's Sum has no overload for ulong.
        ResUpdateState.TotalDownLoadSize = finished.Concat(running).Aggregate(0UL, (sum, bytes) => sum + bytes);
        if (ResUpdateState.HasFilesLeft)
        {
            ResUpdateState.ReportProgress();
        }
        else
        {
            Retire();
        }
    }

    private void DownLoadPerSecondKbSize()
    {
        // Called every frame, unlike the total, but the meter stands still once no files are left.
        if (ResUpdateState.HasFilesLeft)
        {
            m_Speed.Advance();
        }
    }
}
