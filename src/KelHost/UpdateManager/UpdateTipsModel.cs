/*
 * Holds the start-up's captions and messages, which UpdateManager.ReadLanguages fills from the
 * JSON text of the chosen language, so a field renamed here needs the same change in each language
 * resource. Readers go through UpdateManager.Texts, which gives a small built-in set while no
 * language is loaded.
 */
namespace KelHost;

/// <summary>The texts of the update and login screens in one language. {0} in a text stands for the value that it reports.</summary>
public sealed class UpdateTipsModel
{
    public string NetworkUnreachable = "";
    public string TipsFormatInitParamFailed = "";
    public string TipsFormatVersionFailed = "";
    public string TipsFormatFilesize = "";
    public string TipsFormatSpeed = "";
    public string TipsFormatAppMessage = "";
    public string TipsFormatResMessage = "";
    public string TipsUpdateAppFailed = "";
    public string TipsInstallAppFailed = "";
    public string TipsUpdateResFailed = "";
    public string TipsUpdateInAppStore = "";
    public string StateConnecting = "";
    public string StateChecking = "";
    public string StateAppUpdating = "";
    public string StateResUpdating = "";
    public string ButtonOk = "";
    public string ButtonCancel = "";
    public string ButtonExit = "";
    public string ButtonUpdate = "";
    public string ButtonGoto = "";
    public string TitlePrompt = "";
    /// <summary>
    /// During a countdown OnFrame rewrites the button from this caption plus the whole seconds
    /// left, so 9.7 seconds show as (9).
    /// </summary>
    public string ButtonRetry = "";
    public string ResDownloadFinish = "";
    public string FreeDiskSpaceSize = "";
    public string ReachableViaCarrierDataNetwork = "";
    public string ResourceValidation = "";
    /// <summary>
    /// Goes through string.Format with the local resource version, so a literal brace must be
    /// doubled or the call throws.
    /// </summary>
    public string ResourceVersion = "";
    public string AppVersion = "";
    public string BackgroundDownloadTips = "";
    public string UnZip = "";
    public string MyServer = "";
    public string LV = "";
    public string ResUpdateFinish = "";
    public string UserAgree = "";
}
