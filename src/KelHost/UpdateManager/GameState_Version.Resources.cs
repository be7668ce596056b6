using KelEngine;
using KelPlatform;

namespace KelHost;

// The update of the resources.
public sealed partial class GameState_Version
{
    public void CheckResUpdate() => RunCheck(() =>
    {
        if (m_Filelist == null || m_ZipList == null)
        {
            // A repair can ask for the check before this state has any lists.
            Sdk.EndDoing();
            Init().Forget();
        }
        else if (ResManager.CheckResUpdate(m_Filelist, m_ZipList))
        {
            // The check got through, so a failure of the download that follows is the first of its run.
            m_RetryPacing.Reset();
            m_CheckPacing.Reset();
            Sdk.OnNeedUpdateRes();
        }
        else
        {
            m_RetryPacing.Reset();
            m_CheckPacing.Reset();
            Sdk.CheckResCompleted(isReStart: false);
        }
    });

    public void OnShowNeedUpdateResDialog() => RunCheck(() =>
    {
        // In the game the pause button is there before the check has ended. The resume button then starts the download.
        bool isPaused = ResManager.s_InGame && m_UpdateManager is { IsPauseDownLaod: true };
        if (CheckFreeDiskSpaceSize() && CheckNetwork() && !isPaused)
        {
            StartDownload();
        }
    });

    public void OnShowUpdateResFailedDialog(string message)
    {
        m_UpdateManager?.SetSpeed(0);
        OfferAutoRetry(message, StartDownload).Forget();
    }

    public void OnChangedProgressUpdateRes(ulong downloadedBytes, ulong totalBytes) =>
        ShowProgress(Tips.StateResUpdating, downloadedBytes, totalBytes);

    /// <summary>Starts the download, also when the player retries it after the failure dialog, with a fresh series of retries.</summary>
    private static void StartDownload()
    {
        ResUpdateState.ReTryCount = 0;
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
    }

    /// <summary>When the download does not fit, it says so and offers to look again.</summary>
    private bool CheckFreeDiskSpaceSize()
    {
        ulong neededMiB = ResManager.s_TotalSize >> 20;

        // Unsigned, so an adapter that cannot tell and answers -1 lets the download try.
        bool fits = (ulong)Sdk.GetFreeDiskSpace() >= neededMiB;
        if (!fits)
        {
            OfferRetry(string.Format(Tips.FreeDiskSpaceSize, neededMiB), OnShowNeedUpdateResDialog).Forget();
        }

        return fits;
    }

    private bool CheckNetwork()
    {
        NetworkReachability reachability = SystemInfo.Reachability;
        Logging.Log($"OnShowNeedUpdateResDialog {reachability}");
        m_UpdateManager?.SetTips(Tips.StateResUpdating);
        switch (reachability)
        {
            case NetworkReachability.CarrierData or NetworkReachability.LocalArea:
                return true;
            case NetworkReachability.NotReachable:
                OfferRetry(Tips.NetworkUnreachable, OnShowNeedUpdateResDialog).Forget();
                return false;
            default:
                throw new ArgumentOutOfRangeException(nameof(reachability), reachability, null);
        }
    }
}
