using KelEngine;
using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

public sealed partial class DownlaodFile
{
    // The player is not waiting for an in-game download, so a stalled one is given up sooner.
    private const int kInGameTimeOutDivisor = 10;

    private readonly List<string> m_RemoveList = [];
    private readonly SpeedMeter m_Speed = new();
    private float m_DisconnectTime;
    private bool m_HasDataArrived;

    private static int TimeLimit =>
        Math.Max(1, ResManager.s_InGame ? GameWebResponse.TimeOut / kInGameTimeOutDivisor : GameWebResponse.TimeOut);

    internal void NoteArrival() => m_HasDataArrived = true;

    internal void CountResumedBytes(string name, ulong length)
    {
        ulong before = ResUpdateState.TotalDownLoadSize;
        ResUpdateState.CountBytes(name, length);
        m_Speed.Exclude(ResUpdateState.Subtract(ResUpdateState.TotalDownLoadSize, before));
    }

    protected override void OnFrame()
    {
        if (!ScanRequests())
        {
            return;
        }

        // Also in the frame in which the last file is counted: its data came through that network too.
        CheckCarrier();
        if (ResUpdateState.HasRunEnded)
        {
            Retire();
            ResUpdateState.Clean();
        }
        else if (!GameWebResponse.UseBackgroundDownload && ResUpdateState.HasFilesLeft)
        {
            CheckLocalNetWork();
            DownLoadPerSecondKbSize();
            ResUpdateState.ReportProgress();
            m_HasDataArrived = false;
        }
    }

    /// <returns>False when a failure has stopped every request.</returns>
    private bool ScanRequests()
    {
        m_RemoveList.Clear();
        foreach ((string name, WebRequest request) in ListRequest)
        {
            if (request.IsDone || HasErrorStatus(request))
            {
                m_RemoveList.Add(name);
            }
        }

        foreach (string name in m_RemoveList)
        {
            if (!ListRequest.TryGetValue(name, out WebRequest? request) || !Conclude(name, request))
            {
                return false;
            }
        }

        return true;
    }

    private static bool HasErrorStatus(WebRequest request) => !HttpResponseCode.IsResponseAssetBundleSuccessflly(request.StatusCode);

    /// <returns>False when the request has failed the run for good.</returns>
    private bool Conclude(string name, WebRequest request)
    {
        if (!request.IsDone)
        {
            Logging.Error($"ServerResponseCodeError isDone False:{request.StatusCode} Url:{request.Url}");
            StopDownload(name);
            ResUpdateState.NetworkError("", DownloadFailure.OfReply(name, request.StatusCode));
            return false;
        }

        Release(name);
        if (request.Result != WebResult.Success)
        {
            // An error status says why; otherwise the request's own cause tells a server that went away from one that never answered.
            string line = HasErrorStatus(request)
                ? $"ServerResponseCodeError isDone True:{request.StatusCode} Url:{request.Url}"
                : $"UnKnowAssetBundleError:{request.StatusCode} Url:{request.Url} ({request.Error})";
            Logging.Error(line);
            ResUpdateState.ReTryDownload(DownloadFailure.OfReply(name, request.StatusCode)).Forget();
        }

        return true;
    }

    private void CheckLocalNetWork()
    {
        // However long a frame that brought data took, the network was not the reason.
        if (m_HasDataArrived)
        {
            m_DisconnectTime = 0;
        }
        else if (ResUpdateState.EUpdatePhase == UpdatePhase.Loading && !DownloadContinue.IsAnyBeingChecked)
        {
            m_DisconnectTime += Clock.DeltaTime;
        }

        if (m_DisconnectTime > TimeLimit)
        {
            m_DisconnectTime = 0;
            Logging.Error("下载超时");
            UpdateManager.Instance?.SetSpeed(0);
            StopDownload("");
            ResUpdateState.NetworkError("");
        }
    }

    private void CheckCarrier()
    {
        if (m_HasDataArrived && SystemInfo.Reachability == NetworkReachability.CarrierData)
        {
            ResUpdateState.IsReachableViaCarrierDataNetwork = true;
        }
    }

    private void DownLoadPerSecondKbSize()
    {
        // The last figure of a run that has been paused or has failed would stay on the screen.
        bool isStopped = ResUpdateState.EUpdatePhase == UpdatePhase.Failed && ListRequest.Count == 0;
        if (!isStopped && ResUpdateState.TotalDownLoadSize < ResManager.s_TotalSize)
        {
            m_Speed.Advance();
        }
    }
}
