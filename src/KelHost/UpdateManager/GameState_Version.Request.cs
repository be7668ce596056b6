using KelEngine;
using KelEngine.Json;
using KelPlatform;

namespace KelHost;

// Fetches the version file and the two lists, and takes over their settings.
public sealed partial class GameState_Version
{
    private const int kMinTimeOut = 5;

    /// <summary>The first of formal, review and test that knows the installed version. A listed device starts from the other end.</summary>
    private static VerCfg PickConfiguration(VersionResponse version)
    {
        bool isListed = GameWebResponse.IsAllowDevice = (version.devices ?? []).Contains(Sdk.GetDeviceId());
        (string Name, VerCfg Configuration)[] candidates = [("formal", version.formal), ("review", version.review), ("test", version.test)];
        if (isListed)
        {
            Array.Reverse(candidates);
        }

        Version installed = Version.Parse(Sdk.GetVersionName());
        Func<VerCfg, bool> wins = candidate => Version.Parse(candidate.appVer ?? "") >= installed || (isListed && candidate.allowDevice);
        VersionFileCheck.Report(version, candidates, wins);
        return candidates.Select(candidate => candidate.Configuration).FirstOrDefault(wins, candidates[^1].Configuration);
    }

    /// <returns>The resource base address.</returns>
    private static string AdoptAddresses(VerCfg configuration)
    {
        GameWebResponse.TagId = configuration.id;
        GameWebResponse.Revision = Version.Parse(configuration.resVer ?? "").Revision;
        GameWebResponse.resUrlStandby = configuration.resUrlStandby;
        GameWebResponse.resUrl = configuration.resUrl;
        return GameWebResponse.RealResUrl();
    }

    private static void AdoptSettings(VersionResponse version, VerCfg configuration)
    {
        GameWebResponse.TimeOut = Math.Max(kMinTimeOut, version.timeout);
        GameWebResponse.ThreadCountMax = Math.Max(1, ResManager.s_InGame ? version.ThreadCountMaxInGame : version.threadCountMax);
        GameWebResponse.DownloadZipCountMax = Math.Max(1, version.downloadZipCountMax);
        GameWebResponse.UseBackgroundDownload = version.useBackgroundDownload;
        GameWebResponse.IsVerifyCrc = version.isVerifyCrc;
        GameWebResponse.NoticeRoot = configuration.noticeRoot;
        if (!string.IsNullOrEmpty(configuration.serverListUrl))
        {
            GameWebResponse.ServerListUrl = configuration.serverListUrl;
        }

        GameWebResponse.OpenFunctionArray = configuration.openFuncs;
        GameWebResponse.UseServerList = configuration.useServerList;
        foreach (FuncCfg function in (configuration.openFuncs ?? []).Where(function => function.name == "SRDebug"))
        {
            GameWebResponse.SRDebug = function.state;
        }
    }

    private static void AdoptVersions(string? minHotAppVer, VerCfg configuration, string realResUrl)
    {
        ResManager.InitVersioning(minHotAppVer, configuration.appVer ?? "", configuration.appUrl, configuration.resVer ?? "", realResUrl);
        EngineLog.Log(
            $"Versioning minHotAppVer:{minHotAppVer} appVer:{configuration.appVer} appUrl:{configuration.appUrl}"
            + $" resVer:{configuration.resVer} resUrl:{realResUrl}UseServerList:{GameWebResponse.UseServerList}");
    }

    private async Task Init()
    {
        if (Engine.Options.DataFolderInUse is { } inUse)
        {
            // Two clients on one folder would take each other's partial files away and find every download damaged.
            string reason = $"Another client is running on the data folder {inUse}, so this one leaves it alone.";
            Logging.Error(reason);
            await Ask(string.Format(Tips.TipsFormatInitParamFailed, reason), (Tips.ButtonExit, GameQuit), ("", null));
            return;
        }

        if (LoginInfo.Instance is not { isHotUpdate: true })
        {
            OnCheckResCompleted(false);
            return;
        }

        try
        {
            if (await RequestVersionInfo() is { } error)
            {
                await OfferNewCheck(error);
            }
        }
        catch (Exception exception)
        {
            await FailCheck(exception);
        }
    }

    /// <returns>The error of the request that failed, or null.</returns>
    private async Task<string?> RequestVersionInfo()
    {
        m_UpdateManager?.SetTips(Tips.StateChecking);
        VersionResponse version;
        try
        {
            version = await GameWebResponse.GetVersion();
        }
        catch (Exception exception) when (exception is JsonParsingException or InvalidDataException)
        {
            // The publisher's mistake, named once with the file's address; the player gets the same dialog as for a failed request.
            VersionFileCheck.ReportUnreadable(exception);
            return exception.Message;
        }

        if (version.errno != 0 || m_HasLeft)
        {
            return version.msg ?? "";
        }

        VerCfg configuration = PickConfiguration(version);
        string realResUrl = AdoptAddresses(configuration);
        string? error = await RequestLists(realResUrl);
        if (error == null && !m_HasLeft)
        {
            AdoptSettings(version, configuration);
            AdoptVersions(version.minHotAppVer, configuration, realResUrl);
            Sdk.CheckAppUpdate();
        }

        return error;
    }

    private async Task<string?> RequestLists(string realResUrl)
    {
        long timestamp = GameWebResponse.GetTimestamp();
        (string? error, m_Filelist) = await GameWebResponse.GetFilelist($"{realResUrl}/{ResManager.kFilelistFile}?timestamp={timestamp}");
        if (error == null)
        {
            (error, m_ZipList) = await GameWebResponse.GetZiplist($"{realResUrl}/zip/{ResManager.kZipPackFile}?timestamp={timestamp}");
        }

        return error;
    }

    /// <summary>Whatever goes wrong in a check ends here, so that the player never faces a screen that waits for ever.</summary>
    private Task FailCheck(Exception exception)
    {
        Logging.Exception(exception);
        if (!m_HasLeft)
        {
            Sdk.EndDoing();
        }

        return OfferNewCheck(exception.Message);
    }

    /// <summary>
    /// Counts down after every failure: this dialog is never hidden behind a screen that seems to work, and a client left waiting
    /// out a maintenance or a restart of the server gets in by itself.
    /// </summary>
    private Task OfferNewCheck(string error) => m_HasLeft
        ? Task.CompletedTask
        : Ask(string.Format(Tips.TipsFormatVersionFailed, error), (Tips.ButtonRetry, () => Init().Forget()), (Tips.ButtonExit, GameQuit),
            isAutoTry: true, countsDown: true);

    private void RunCheck(Action check)
    {
        try
        {
            check();
        }
        catch (Exception exception)
        {
            FailCheck(exception).Forget();
        }
    }
}
