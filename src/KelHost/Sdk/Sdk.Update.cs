/*
 * Carries an update from the application check to the resource check, between the download code,
 * the Java adapter and the registered update adapter. InitUpdate must come first, since notices
 * are dropped while no adapter is registered. CheckAppUpdate takes the doing flag, and the outcome
 * comes back through OnNeedUpdateApp or CheckAppUpdateCompleted. The latter leads to
 * CheckResUpdate, which takes the flag again until CheckResCompleted releases it.
 */
using System.Collections;
using System.Globalization;
using KelEngine;
using KelPlatform;

namespace KelHost;

// The handshake between the version state and the download code. The doing flag lets one step run at a time.
public sealed partial class Sdk
{
    /// <summary>
    /// Changed only by SwitchDoing, so that each caller learns whether it was the one to change it.
    /// </summary>
    private bool m_IsDoing;
    private ISdkUpdateAdapter? m_UpdateAdapter;

    /// <summary>
    /// Null without a bridge as well as without a registered adapter, so callers use it with a null
    /// check.
    /// </summary>
    internal static ISdkUpdateAdapter? UpdateAdapter => s_Sdk?.m_UpdateAdapter;

    /// <summary>Takes the doing flag; false when it is taken already.</summary>
    public static bool StartDoing() => SwitchDoing(true);

    /// <summary>Releases the doing flag; false when it was not taken.</summary>
    public static bool EndDoing() => SwitchDoing(false);

    /// <summary>The version of the installed application.</summary>
    public static string GetVersionName() => SystemInfo.ApplicationVersion;

    public static void InitUpdate(ISdkUpdateAdapter adapter)
    {
        EngineLog.Log("InitUpdate");
        s_Sdk?.m_UpdateAdapter = adapter;
    }

    /// <summary>
    /// Leaves the doing flag as it is; AbandonUpdate releases that separately.
    /// </summary>
    public static void UninitUpdate()
    {
        EngineLog.Log("UninitUpdate");
        s_Sdk?.m_UpdateAdapter = null;
    }

    public static void CheckAppUpdate()
    {
        EngineLog.Log($"CheckAppUpdate====1:{s_Sdk}");
        // A call during another step ends here. Success also proves that there is a bridge, so
        // Bridge below cannot throw.
        if (StartDoing())
        {
            EngineLog.Log("CheckAppUpdate====2");
            EngineLog.Log("CheckAppUpdate====5");
            Bridge.OnCheckAppUpdate();
        }
    }

    public static void OnNeedUpdateApp()
    {
        EngineLog.Log("OnNeedUpdateApp");
        // The flag is released before the dialog appears, because StartDownloadApp has to take it
        // again.
        if (EndDoing())
        {
            UpdateAdapter?.OnShowNeedUpdateAppDialog();
        }
    }

    /// <param name="isNeedJudge">Go on to the resource check only when the doing flag was taken.</param>
    public static void CheckAppUpdateCompleted(bool isNeedJudge)
    {
        if (s_Sdk == null)
        {
            return;
        }

        EngineLog.Log("OnCheckAppUpdateCompleted");
        // With true, a free flag ends the process here, and a taken one is released for
        // CheckResUpdate to take again. With false, the flag is not touched, so the resource check
        // starts only if it is free.
        if (!isNeedJudge || EndDoing())
        {
            CheckResUpdate();
        }
    }

    public static void CheckResUpdate()
    {
        EngineLog.Log("CheckResUpdate");
        if (StartDoing())
        {
            UpdateAdapter?.CheckResUpdate();
        }
    }

    /// <summary>The doing flag stays taken while the download runs.</summary>
    public static void OnNeedUpdateRes()
    {
        EngineLog.Log("OnNeedUpdateRes");
        UpdateAdapter?.OnShowNeedUpdateResDialog();
    }

    public static void UpdateResProgress(ulong downloadedBytes, ulong totalBytes) =>
        UpdateAdapter?.OnChangedProgressUpdateRes(downloadedBytes, totalBytes);

    /// <summary>
    /// Does not release the doing flag, unlike a failed application download.
    /// </summary>
    public static void UpdateResFailure(string message)
    {
        EngineLog.Log("OnCheckResUpdateFailure");
        UpdateAdapter?.OnShowUpdateResFailedDialog(message);
    }

    public static void CheckResCompleted(bool isReStart)
    {
        EngineLog.Log("CheckResCompleted");
        // A repeated completion finds the flag free, so the adapter hears of it once.
        if (EndDoing())
        {
            UpdateAdapter?.OnCheckResCompleted(isReStart);
        }
    }

    public static void StartDownloadApp(string? appUrl)
    {
        EngineLog.Log("StartDownloadApp");
        EngineLog.Log($"StartDownloadApp appUrl:{appUrl}");
        // The flag stays taken after this call returns; a failure report releases it through
        // ReportAppFailure.
        if (StartDoing())
        {
            Java.Call("startDownloadApp", [appUrl]);
        }
    }

    public static void OnStartDownloadApp(string url) => UpdateAdapter?.OnStartDownloadApp(url);

    public static void UpdateAppProgress(ulong downloadedBytes, ulong totalBytes) =>
        UpdateAdapter?.OnChangedProgressUpdateApp(downloadedBytes, totalBytes);

    public static void UpdateAppFailure(string message)
    {
        EngineLog.Log("UpdateAppFailure");
        ReportAppFailure(message);
    }

    public static void InstallApp(string url) => Java.Call("startInstallApp", url);

    public static void RestartApp() => Java.Call("startRestartApp");

    /// <summary>Ends the running check or download, and leaves the update screen where it is.</summary>
    internal static void AbandonUpdate()
    {
        // Unregistering comes first, so notices raised by the steps below no longer reach the
        // screen.
        UninitUpdate();
        EndDoing();
        ResUpdateState.Clean();
        DownlaodFile.DestroyIfExists();
    }

    /// <summary>
    /// True only if the flag really changed. From a free flag, two calls of StartDoing give true
    /// and false, and two of EndDoing then do the same. Without a bridge the answer is false.
    /// </summary>
    private static bool SwitchDoing(bool isDoing)
    {
        if (s_Sdk == null || s_Sdk.m_IsDoing == isDoing)
        {
            return false;
        }

        s_Sdk.m_IsDoing = isDoing;
        return true;
    }

    private static void ReportAppFailure(string message)
    {
        // A second failure report for the same download finds the flag free and shows no second
        // dialog.
        if (EndDoing())
        {
            UpdateAdapter?.OnShowUpdateAppFailedDialog(message);
        }
    }

    private void OnCheckAppUpdate()
    {
        EngineLog.Log("OnCheckAppUpdate====m_UpdateAdapter:" + m_UpdateAdapter);
        m_UpdateAdapter?.CheckAppUpdate();
    }

    /// <summary>
    /// A message without "url" passes an empty string on. Without an adapter the JSON is not even
    /// parsed.
    /// </summary>
    private void OnDownloadAppCompleted(string json) =>
        m_UpdateAdapter?.OnDownloadAppCompleted(ReadMessage<Hashtable>(json)["url"]?.ToString() ?? "");

    private void OnUpdateAppProgress(string json)
    {
        if (m_UpdateAdapter != null)
        {
            // Convert turns a missing member, which reads as null, into 0; a negative number
            // throws OverflowException.
            Hashtable progress = ReadMessage<Hashtable>(json);
            m_UpdateAdapter.OnChangedProgressUpdateApp(
                Convert.ToUInt64(progress["downloadedBytes"], CultureInfo.InvariantCulture),
                Convert.ToUInt64(progress["totalBytes"], CultureInfo.InvariantCulture));
        }
    }

    private void OnUpdateAppFailure()
    {
        Logging.Log("OnUpdateAppFailure");
        // This message brings no reason along, so the dialog gets an empty text.
        ReportAppFailure("");
    }
}
