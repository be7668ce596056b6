/*
 * Asks ResManager whether the application is out of date, tells Sdk the outcome and shows the
 * dialogs of the update. CheckAppUpdate depends on the versions that AdoptVersions gives
 * ResManager, which RequestVersionInfo does before it calls Sdk. The dialogs go through Ask, and a
 * retry calls its step again.
 */
using KelEngine;
using KelPlatform;

namespace KelHost;

// The update of the application itself: through the store, or downloaded by the SDK adapter.
public sealed partial class GameState_Version
{
    /// <summary>
    /// An exception from either branch reaches FailCheck through RunCheck, so the player gets the
    /// retry dialog of the version check.
    /// </summary>
    public void CheckAppUpdate() => RunCheck(() =>
    {
        if (ResManager.CheckAppUpdate())
        {
            Logging.Log("OnNeedUpdateApp");
            Sdk.OnNeedUpdateApp();
        }
        else
        {
            Logging.Log("CheckAppUpdateCompleted");
            Sdk.CheckAppUpdateCompleted(isNeedJudge: true);
        }
    });

    public void OnShowNeedUpdateAppDialog()
    {
        NetworkReachability reachability = SystemInfo.Reachability;
        Logging.Log($"OnShowNeedUpdateAppDialog {reachability}");
        m_UpdateManager?.SetTips(Tips.StateAppUpdating);
        if (reachability == NetworkReachability.NotReachable)
        {
            // Retry re-enters this method, so the network is read afresh each time.
            OfferRetry(Tips.NetworkUnreachable, OnShowNeedUpdateAppDialog).Forget();
        }
        else if (reachability is NetworkReachability.CarrierData or NetworkReachability.LocalArea)
        {
            string text = string.Format(Tips.TipsUpdateInAppStore, ResManager.s_RemoteAppVer);
            Ask(text, (Tips.ButtonGoto, LeaveForStore), (Tips.ButtonCancel, null)).Forget();
        }
    }

    /// <summary>
    /// Goto calls this method again, so the page reopens and the question returns until the player
    /// exits.
    /// </summary>
    public void OnStartDownloadApp(string appUrl)
    {
        Shell.OpenPage(appUrl);
        Ask(Tips.TipsUpdateInAppStore, (Tips.ButtonGoto, () => OnStartDownloadApp(appUrl)), (Tips.ButtonExit, GameQuit)).Forget();
    }

    /// <summary>
    /// 512 of 2048 bytes sets the bar to 0.25; a total of 0 sets it to 0.
    /// </summary>
    public void OnChangedProgressUpdateApp(ulong downloadedBytes, ulong totalBytes) =>
        ShowProgress(Tips.StateAppUpdating, downloadedBytes, totalBytes);

    public void OnDownloadAppCompleted(string url)
    {
        // An installation that succeeds ends this process, so whoever gets to read the dialog has seen it fail.
        Sdk.InstallApp(url);
        OfferRetry(Tips.TipsInstallAppFailed, () => OnDownloadAppCompleted(url)).Forget();
    }

    public void OnShowUpdateAppFailedDialog(string message) => OfferRetry(Tips.TipsUpdateAppFailed, ResManager.StartUpdateApp).Forget();

    /// <summary>
    /// The page is opened first, since quitting ends the process that opens it.
    /// </summary>
    private static void LeaveForStore()
    {
        Shell.OpenPage(ResManager.s_RemoteAppUrl);
        GameQuit();
    }
}
