using KelEngine;
using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

/// <summary>
/// The driver of the background downloads: hands files to <see cref="BackgroundDownloads"/> and checks, unpacks and records
/// what comes back. A file that the service gives up, or that comes other than its list says, fails the run as a foreground
/// download does, with its kind, and the failure dialog decides when it is started again.
/// </summary>
public sealed partial class DownloadFileBackground : Component
{
    private const string kExternalFolder = "/External/";

    private static DownloadFileBackground? _instance;

    private readonly Dictionary<string, FileBrief> m_ListDownloadFileBrief = [];
    private bool m_IsStart;

    /// <summary>Creates the driver when there is none.</summary>
    public static DownloadFileBackground Instance =>
        _instance ??= new SceneObject(nameof(DownloadFileBackground)).AddComponent<DownloadFileBackground>();

    /// <summary>The running downloads, by download name.</summary>
    public Dictionary<string, FileBrief> ListDownloadFileBrief => m_ListDownloadFileBrief;

    internal static DownloadFileBackground? Existing => _instance;

    /// <summary>The download name of a target path.</summary>
    public static string ExtractPathAfterExternal(string path)
    {
        // The data folder's own path may pass through a folder of that name.
        string own = PathUtils.GetExternalPath() + Path.DirectorySeparatorChar;
        if (path.StartsWith(own, StringComparison.Ordinal))
        {
            return path[own.Length..];
        }

        if (path.IndexOf(kExternalFolder, StringComparison.Ordinal) is >= 0 and int start)
        {
            return path[(start + kExternalFolder.Length)..];
        }

        Logging.Error("Prefix not found in the given path.");
        return path;
    }

    /// <summary>Takes over the service's download of that target if it is of any use, and starts a new one otherwise.</summary>
    public void StartBackgroundDownload(string url, string filePath, FileBrief brief)
    {
        BackgroundDownload? known = BackgroundDownloads.Current.GetValueOrDefault(filePath);
        Action<object> log = GameWebResponse.IsAllowDevice ? EngineLog.Log : Logging.Log;
        log($"StartBackgroundDownload Exist:{known != null} DownloadName:{brief.DownloadName()} fileName:{brief.name}");
        m_IsStart = true;
        DownloadFiles.MakeRoomFor(filePath);

        // The service keeps its partial files elsewhere, so what the foreground engine had begun there would stay for good.
        DownloadFiles.DeleteAt(filePath + DownloadFiles.kPartialSuffix);
        switch (known?.Status)
        {
            // What a download of other bytes had fetched is no beginning of this file.
            case BackgroundDownloadStatus.Downloading when known.ExpectedCrc == brief.crc:
                ContinuationDownload(known, brief);
                return;
            case BackgroundDownloadStatus.Done:
                // Other bytes at the target stay until checked ones take their place: they may be a file that a sharer recorded.
                Logging.Log($"已下载完成 :{filePath} Exists:{File.Exists(filePath)}");
                if (File.Exists(filePath) && DownloadFiles.HasCrc(filePath, brief.crc, out _))
                {
                    FinishDownLoad(brief, known);
                    return;
                }

                break;
            case BackgroundDownloadStatus.Failed when known.ExpectedCrc == brief.crc:
                // What the service had fetched before it gave up stays of use, in this process or a later one.
                Logging.Log("下载失败后继续: StartBackgroundDownload:" + url);
                known.Resume(url);
                ContinuationDownload(known, brief);
                return;
        }

        StartDownload(url, filePath, brief);
    }

    public void ContinuationDownload(BackgroundDownload bg, FileBrief brief)
    {
        bg.ExpectedSize = brief.size;
        m_ListDownloadFileBrief[brief.DownloadName()] = brief;
        m_Speed.Exclude(bg.DownloadedBytes);
        Logging.Log($"断点续传 :{brief.DownloadName()} 已下载进度：{bg.Progress} 已下载大小：{ResManager.GetSize(bg.DownloadedBytes)}");
    }

    public void StartDownload(string url, string filePath, FileBrief brief)
    {
        Logging.Log($"开始下载 filePath:[{filePath}] \n Size:{ResManager.GetSize(brief.size)} \n m_CurrentUrl:{url} "
            + $"\n DownloadName:{brief.DownloadName()} \n filename:{brief.name}");
        BackgroundDownloads.Current.GetValueOrDefault(filePath)?.Dispose();
        BackgroundDownloads.Start(url, filePath, brief.size, brief.crc);
        m_ListDownloadFileBrief[brief.DownloadName()] = brief;
    }

    /// <summary>Unpacks and records a download whose file has the right CRC.</summary>
    public void FinishDownLoad(FileBrief brief, BackgroundDownload bg)
    {
        DownloadFailure? unpackFailure = UnpackZip(brief, bg.Url);
        bg.Dispose();
        if (unpackFailure is { } failure)
        {
            Logging.Error("下载失败，文件=>" + Describe(brief, bg));
            Report(brief, failure);
            return;
        }

        m_ListDownloadFileBrief.Remove(brief.DownloadName());
        ResManager.FileDownloadFinish(brief);
        ResUpdateState.CountFile(brief);
        Logging.Log($"下载完成，文件=>{Describe(brief, bg)} DownloadFileBrief.Count:{m_ListDownloadFileBrief.Count}");
    }

    /// <summary>
    /// Fails the run for a download that the service gave up. The download stays, partial file and all, for the next run to go on
    /// with it, in this process or a later one.
    /// </summary>
    public void FailDownLoad(FileBrief brief, BackgroundDownload bg)
    {
        string name = brief.DownloadName();
        string from = " from " + WebRequest.WithoutQuery(bg.Url);
        if (!bg.WasLastFileWrong)
        {
            Logging.Error("下载失败，文件=>" + Describe(brief, bg) + from);
            Report(brief, DownloadFailure.OfReply(name, bg.LastRefusedStatus));
            return;
        }

        // The server's mistake, not the client's: the line names what came and where from, with no stack trace.
        string message = bg.WrongCrc is uint crc ? $"{name} download Crc not match {crc} != {brief.crc}" : $"{name} download refused: {bg.LastFailure}";
        EngineLog.OutsideError(message + from);
        UpdateManager.Instance?.SetErrorTips(message);
        Report(brief, DownloadFailure.Lasting(name, bg.WrongCrc is uint wrong ? $"crc {wrong}" : "length"));
    }

    /// <summary>Disposes every download of the service, and with them their partial files.</summary>
    public void StopAllDownload()
    {
        m_IsStart = false;
        m_ListDownloadFileBrief.Clear();
        Array.ForEach([.. BackgroundDownloads.Current.Values], download => download.Dispose());
    }

    /// <summary>Destroys the driver. The service's downloads go on, for a successor to take over.</summary>
    internal void Retire()
    {
        _instance = null;
        m_IsStart = false;
        SceneObject.Destroy();
    }

    protected override void OnCreated()
    {
        foreach (BackgroundDownload download in BackgroundDownloads.Survivors)
        {
            Logging.Log($"Have download FileName：{download.TargetPath} 下载进度：{download.Progress}  download.status: {download.Status}");
        }

        // Left to finish, the download of an earlier update would overwrite a file that has been recorded since, or put the
        // bytes of another release in the place of a file that this run has still to fetch.
        foreach (BackgroundDownload download in BackgroundDownloads.Current.Values.ToArray())
        {
            if (download.Status == BackgroundDownloadStatus.Downloading
                && !IsQueued(ExtractPathAfterExternal(download.TargetPath), download.ExpectedCrc))
            {
                download.Dispose();
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private static bool IsQueued(string name, uint? crc) =>
        ResManager.Updates.Exists(brief => brief.EFileState != FileState.Success && brief.DownloadName() == name && brief.crc == crc);

    private static string Describe(FileBrief brief, BackgroundDownload bg) =>
        $"{brief.DownloadName()} DownloadIndex:{ResUpdateState.DownloadIndex} DownloadSize:{ResManager.GetSize(bg.DownloadedBytes)}";

    /// <summary>
    /// Takes the file out of the run and fails the run with the kind of its failure, as a foreground download does, once: files that
    /// fail while the dialog is up wait for the same retry.
    /// </summary>
    private void Report(FileBrief brief, DownloadFailure failure)
    {
        m_ListDownloadFileBrief.Remove(brief.DownloadName());
        if (brief.EFileState == FileState.Loading)
        {
            brief.EFileState = FileState.Failed;
        }

        if (ResUpdateState.EUpdatePhase != UpdatePhase.Failed)
        {
            ResUpdateState.NetworkError("", failure);
        }
    }

    /// <returns>Null when the file is not a pack or has been unpacked; otherwise the kind of the failure.</returns>
    private static DownloadFailure? UnpackZip(FileBrief brief, string url)
    {
        string path = DownloadFiles.GetPath(brief.DownloadName());
        if (!brief.IsDownloadZip)
        {
            return null;
        }

        Logging.Log("UnpackZip Start path:" + path);
        using var pack = new StagedPack(brief);
        if (pack.Unpack() && pack.Install())
        {
            Logging.Log("UnpackZip Success path:" + path);
            return null;
        }

        ResUpdateState.TotalDownLoadSize = ResUpdateState.Subtract(ResUpdateState.TotalDownLoadSize, brief.size);
        if (pack.Flaw is { } flaw)
        {
            // The pack is the one listed, so it is the publisher's: the same pack would come at every retry.
            EngineLog.OutsideError($"{brief.DownloadName()} unpack refused: {flaw} from {WebRequest.WithoutQuery(url)}");
            return DownloadFailure.Lasting(brief.DownloadName(), flaw);
        }

        Logging.Error(pack.WasRead ? "资源包解压失败 : path:" + path : "读取资源包内容失败 :  path: " + path);
        return DownloadFailure.Passing;
    }
}
