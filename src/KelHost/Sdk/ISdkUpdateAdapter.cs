namespace KelHost;

/// <summary>The steps of an update, through which the SDK bridge calls the version state back.</summary>
public interface ISdkUpdateAdapter
{
    void CheckAppUpdate();

    void OnStartDownloadApp(string appUrl);

    void OnDownloadAppCompleted(string url);

    void OnShowNeedUpdateAppDialog();

    void OnShowUpdateAppFailedDialog(string message);

    void OnChangedProgressUpdateApp(ulong downloadedBytes, ulong totalBytes);

    void CheckResUpdate();

    void OnShowNeedUpdateResDialog();

    void OnShowUpdateResFailedDialog(string message);

    void OnChangedProgressUpdateRes(ulong downloadedBytes, ulong totalBytes);

    void OnCheckResCompleted(bool isReStart);
}
