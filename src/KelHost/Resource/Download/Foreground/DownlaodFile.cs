using KelEngine;
using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

/// <summary>The driver of the foreground downloads: keeps the running requests and watches over them once a frame.</summary>
public sealed partial class DownlaodFile : Component
{
    /// <summary>The running requests, by download name.</summary>
    public static readonly Dictionary<string, WebRequest> ListRequest = [];

    private static DownlaodFile? _instance;

    private readonly Dictionary<string, FileBrief> m_ListDownloadInfo = [];

    /// <summary>The driver's object; null while there is no driver.</summary>
    public static SceneObject? DownlaodFileObj => _instance?.SceneObject;

    /// <summary>Creates the driver when there is none.</summary>
    public static DownlaodFile Instance => _instance ??= Create();

    internal static DownlaodFile? Existing => _instance;

    /// <summary>For web builds, where the page's own cache keeps the files.</summary>
    public static async Task<WebRequest> StartDownloadWebGL(string url, bool preload)
    {
        var request = WebRequest.Get(url);
        if (preload)
        {
            request.SetHeader("wechatminigame-preload", "1");
        }

        await request.Send();
        return request;
    }

    /// <summary>Asks for what the partial file lacks.</summary>
    /// <param name="request">Null when the partial file was complete, so that nothing had to be asked for.</param>
    /// <returns>Null, with a logged error, when the download could not be started.</returns>
    public DownloadHandler? StartDownload(FileBrief brief, string url, string savePath, out WebRequest? request)
    {
        string name = brief.DownloadName();
        request = null;
        if (ListRequest.ContainsKey(name))
        {
            Logging.Error("下载列表已经存在路径=>" + url);
            StopDownload(name);
        }

        try
        {
            DownloadFiles.MakeRoomFor(savePath);
            var handler = new DownloadHandler(savePath, brief.size);
            if (!handler.IsComplete)
            {
                request = WebRequest.Get(url, handler);
                ListRequest.Add(name, request);
                m_ListDownloadInfo[name] = brief;
                request.SetHeader("Range", handler.Range);
                request.Send();
            }

            return handler;
        }
        catch (Exception exception)
        {
            Logging.Error($"DownloadHandler Error:{url} msg:{exception.Message}");
            StopDownload(name);
            return null;
        }
    }

    /// <summary>Stops one download and deletes its partial file. Without a name, stops all and keeps theirs.</summary>
    public void StopDownload(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            StopAllDownload();
            CleanListDownloadInfo();
        }
        else if (Release(name))
        {
            DownloadFiles.DeletePartial(name);
        }
        else
        {
            Logging.Error("不存在下载的请求=>" + name);
        }
    }

    /// <summary>Also calls off a retry that is on its way. The partial files stay, for the next run to resume.</summary>
    public void StopAllDownload()
    {
        ResUpdateState.CancelRetry();
        ReleaseAll();
    }

    public void CleanListDownloadInfo() => m_ListDownloadInfo.Clear();

    /// <summary>Deletes the partial files, also those of the queue's downloads that have been stopped already.</summary>
    public void DeleteTempFile()
    {
        IEnumerable<FileBrief> unfinished = ResManager.Updates.Where(brief => brief.EFileState != FileState.Success);
        foreach (string name in m_ListDownloadInfo.Keys.Union(unfinished.Select(brief => brief.DownloadName())).ToArray())
        {
            Release(name);
            DownloadFiles.DeletePartial(name);
        }
    }

    /// <summary>Stops everything and destroys the driver.</summary>
    public void SetDestroy()
    {
        StopDownload(null);
        Retire();
    }

    internal static void DestroyIfExists() => _instance?.SetDestroy();

    protected override void OnQuit()
    {
        StopDownload(null);
        if (ResUpdateState.EUpdatePhase != UpdatePhase.None && !ResUpdateState.HasRunEnded)
        {
            ResUpdateState.NetworkError("");
        }
    }

    protected override void OnDestroyed()
    {
        // Unloaded with its scene: nobody would look at the requests any more.
        if (_instance == this)
        {
            _instance = null;
            ReleaseAll();
        }
    }

    private static DownlaodFile Create()
    {
        var carrier = new SceneObject("Download");
        if (ResManager.s_InGame)
        {
            carrier.DontDestroyOnLoad();
        }

        return carrier.AddComponent<DownlaodFile>();
    }

    // The object lives to the end of the frame, by when a successor may own the requests.
    private void Retire()
    {
        if (_instance == this)
        {
            _instance = null;
        }

        Enabled = false;
        SceneObject.Destroy();
    }

    private void ReleaseAll() => Array.ForEach([.. ListRequest.Keys], name => Release(name));

    /// <summary>Frees the download's slot, and closes its connection and its partial file.</summary>
    private bool Release(string name)
    {
        m_ListDownloadInfo.Remove(name);
        ListRequest.Remove(name, out WebRequest? request);
        request?.Dispose();
        return request != null;
    }
}
