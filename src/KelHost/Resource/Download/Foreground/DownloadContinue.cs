using KelEngine;
using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

/// <summary>One foreground download: starts the request, checks the file, unpacks it if it is a pack, and records it.</summary>
public sealed class DownloadContinue(string url, string mDownfilePath, FileBrief brief)
{
    /// <summary>The files that a worker is checking or unpacking. None may be started again until the worker is back.</summary>
    private static readonly HashSet<string> s_BeingChecked = [];

    private readonly string m_currentUrl = url;
    private readonly string m_DownfilePath = mDownfilePath;
    private readonly FileBrief m_Brief = brief;
    private readonly string m_Name = brief.DownloadName();
    private readonly int m_Generation = ResUpdateState.Generation;
    private DownloadHandler? m_Handler;
    private ulong m_currentDownLoadSize;
    private ulong m_ResumedLength;

    internal static bool IsAnyBeingChecked => s_BeingChecked.Count > 0;

    /// <summary>False once a repair, a new check or the end of the update has given up the queue that this file is from.</summary>
    private bool IsWanted => m_Generation == ResUpdateState.Generation;

    public void StartDownloadAb()
    {
        Logging.Log("开始下载，文件路径=>" + m_currentUrl);
        m_Brief.EFileState = FileState.Loading;
        DownlaodFile driver = DownlaodFile.Instance;
        m_Handler = driver.StartDownload(m_Brief, m_currentUrl, m_DownfilePath, out WebRequest? request);
        if (m_Handler == null || request is { Result: WebResult.ConnectionError })
        {
            ResUpdateState.NetworkError("");
            return;
        }

        m_ResumedLength = m_Handler.DownedLength;
        driver.CountResumedBytes(m_Name, m_ResumedLength);
        m_Handler.Restarted += () => CountBytes(0);
        m_Handler.Refused += Refuse;
        m_Handler.RegisteProgressBack(Progress);
        m_Handler.RegisteCompleteBack(Complete);
        if (m_Handler.IsComplete)
        {
            Complete(m_Handler.DownedLength);
        }
    }

    internal static bool IsBeingChecked(string downloadName) => s_BeingChecked.Contains(downloadName);

    private void Progress(float progress, int dataLength)
    {
        ulong length = m_Handler?.DownedLength ?? 0;
        m_currentDownLoadSize += (ulong)dataLength;
        CountBytes(length);
        DownlaodFile.Existing?.NoteArrival();

        // Bytes that an earlier attempt had already are no sign of health: a server may break off at the same place every time.
        if (length > m_ResumedLength)
        {
            ResUpdateState.NoteFreshData();
        }
    }

    private void CountBytes(ulong length)
    {
        if (IsWanted)
        {
            ResUpdateState.CountBytes(m_Name, length);
        }
    }

    private void Complete(ulong length) => FinishDownLoad().Forget();

    // The way of a wrong CRC: the server holds another file under that name, and a retry would only fetch it again.
    private void Refuse(string reason)
    {
        if (!IsWanted)
        {
            return;
        }

        string message = $"{m_Name} download refused: {reason}";
        EngineLog.OutsideError($"{message} from {m_currentUrl}");
        UpdateManager.Instance?.SetErrorTips(message);
        DownlaodFile.Instance.StopDownload(m_Name);
        Fail(DownloadFailure.Lasting(m_Name, reason));
    }

    private async Task FinishDownLoad()
    {
        s_BeingChecked.Add(m_Name);
        try
        {
            if (await CheckCrc() && (!m_Brief.IsDownloadZip || await UnpackZip()))
            {
                FileDownloadFinish();
            }
        }
        catch (Exception exception)
        {
            Logging.Exception(exception);
            Fail();
        }
        finally
        {
            s_BeingChecked.Remove(m_Name);
        }
    }

    // On a worker, because reading a large file back and waiting for the disk would each hold up many frames.
    private async Task<bool> CheckCrc()
    {
        (uint expected, bool isPack) = (m_Brief.crc, m_Brief.IsDownloadZip);
        string partial = m_DownfilePath + DownloadFiles.kPartialSuffix;
        uint crc = 0;

        // One trip to the worker for all of it, because a trip back to the main thread waits for the next frame.
        bool isRight = await Task.Run(() =>
        {
            bool matches = DownloadFiles.HasCrc(partial, expected, out crc);
            if (matches && !isPack)
            {
                DownloadFiles.FlushToDisk(partial);
            }

            try
            {
                if (matches)
                {
                    File.Move(partial, m_DownfilePath, overwrite: true);
                }
            }
            catch (FileNotFoundException)
            {
                // A new check has deleted the partial file meanwhile, as one begun for other bytes.
                matches = false;
            }

            return matches;
        });
        if (!isRight && IsWanted)
        {
            string message = $"{m_Name} download Crc not match {crc} != {expected}";
            EngineLog.OutsideError($"{message} from {m_currentUrl}");
            UpdateManager.Instance?.SetErrorTips(message);
            DownloadFiles.DeleteAt(partial);
            Fail(DownloadFailure.Lasting(m_Name, $"crc {crc}"));
        }

        return isRight && IsWanted;
    }

    private async Task<bool> UnpackZip()
    {
        using var pack = new StagedPack(m_Brief);
        bool isUnpacked = await Task.Run(pack.Unpack);
        if (!IsWanted)
        {
            return false;
        }

        if (isUnpacked && pack.Install())
        {
            return true;
        }

        m_Brief.EFileState = FileState.Failed;
        if (pack.Flaw is { } flaw)
        {
            // The pack is the one listed, so it is the publisher's: the same pack would be fetched whole at every retry.
            EngineLog.OutsideError($"{m_Name} unpack refused: {flaw} from {m_currentUrl}");
            Fail(DownloadFailure.Lasting(m_Name, flaw));
            return false;
        }

        Logging.Error(pack.WasRead ? "资源包解压失败 : path:" + m_DownfilePath : "读取资源包内容失败 : path:" + m_DownfilePath);
        Fail();
        return false;
    }

    private void FileDownloadFinish()
    {
        ResManager.FileDownloadFinish(m_Brief);
        ResUpdateState.CountFile(m_Brief);
        Logging.Log($"下载完成，文件路径=>{m_currentUrl} DownloadIndex:{ResUpdateState.DownloadIndex} "
            + $"totalCount:{ResManager.GetUpdatesCount()} ResUpdateState.TotalDownLoadSize:{ResManager.GetSize(m_currentDownLoadSize)}");
    }

    /// <param name="failure">Passing when not given.</param>
    private void Fail(DownloadFailure? failure = null)
    {
        if (IsWanted)
        {
            ResUpdateState.CountBytes(m_Name, 0);
            ResUpdateState.NetworkError("", failure);
        }
    }
}
