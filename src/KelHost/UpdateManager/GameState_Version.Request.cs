using System.Globalization;
using KelEngine;
using KelEngine.Json;
using KelPlatform;

namespace KelHost;

// Fetches the version file and the two lists, and takes over their settings.
public sealed partial class GameState_Version
{
    private const int kMinTimeOut = 5;

    /// <summary>Whether and when the failure dialog of the version check retries by itself.</summary>
    private readonly RetryPacing m_CheckPacing = new();

    private long m_CheckPassingFailures;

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
            if (await RequestVersionInfo() is ({ } error, DownloadFailure failure))
            {
                await OfferNewCheck(error, failure);
            }
        }
        catch (Exception exception)
        {
            await FailCheck(exception);
        }
    }

    /// <returns>The error of the request that failed and its kind, or a null error.</returns>
    private async Task<(string? Error, DownloadFailure Failure)> RequestVersionInfo()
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
            return (exception.Message, DownloadFailure.Passing);
        }

        if (version.errno != 0 || m_HasLeft)
        {
            // A version file that names its own error is the server's word for now, as a maintenance is.
            return (version.msg ?? "", version.errno == -1 ? OfCheckError(Sdk.UpdateName, version.msg) : DownloadFailure.Passing);
        }

        VerCfg configuration = PickConfiguration(version);
        string realResUrl = AdoptAddresses(configuration);
        (string? error, DownloadFailure failure) = await RequestLists(realResUrl);
        if (error == null && !m_HasLeft)
        {
            AdoptSettings(version, configuration);
            AdoptVersions(version.minHotAppVer, configuration, realResUrl);
            Sdk.CheckAppUpdate();
        }

        return (error, failure);
    }

    private async Task<(string? Error, DownloadFailure Failure)> RequestLists(string realResUrl)
    {
        long timestamp = GameWebResponse.GetTimestamp();
        (string? error, m_Filelist) = await GameWebResponse.GetFilelist($"{realResUrl}/{ResManager.kFilelistFile}?timestamp={timestamp}");
        if (error != null)
        {
            return (error, OfCheckError(ResManager.kFilelistFile, error));
        }

        (error, m_ZipList) = await GameWebResponse.GetZiplist($"{realResUrl}/zip/{ResManager.kZipPackFile}?timestamp={timestamp}");
        return (error, OfCheckError(ResManager.kZipPackFile, error));
    }

    /// <summary>The kind of a failed request of the check, from its error text "{result}.{status}".</summary>
    private static DownloadFailure OfCheckError(string file, string? error) =>
        int.TryParse(error?[(error.LastIndexOf('.') + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int status)
            ? DownloadFailure.OfReply(file, status)
            : DownloadFailure.Passing;

    /// <summary>Whatever goes wrong in a check ends here, so that the player never faces a screen that waits for ever.</summary>
    private Task FailCheck(Exception exception)
    {
        Logging.Exception(exception);
        if (!m_HasLeft)
        {
            Sdk.EndDoing();
        }

        // A list that the check refuses, or a file that names a pack the zip list lacks, holds the same flaw at every fetch, and a
        // list may be large.
        bool isFlaw = exception is InvalidDataException or KeyNotFoundException;
        return OfferNewCheck(exception.Message, isFlaw ? DownloadFailure.Lasting("lists", exception.Message) : DownloadFailure.Passing);
    }

    /// <summary>
    /// Counts down after every passing failure, each time from the first: this dialog is never hidden behind a screen that seems to
    /// work, and a client left waiting out a maintenance or a restart of the server gets in by itself. A lasting fault met again
    /// with no passing failure in between waits for the player, as the dialog of the resource update does.
    /// </summary>
    private Task OfferNewCheck(string error, DownloadFailure failure)
    {
        if (m_HasLeft)
        {
            return Task.CompletedTask;
        }

        m_CheckPassingFailures += failure.IsLasting ? 0 : 1;
        float firstSeconds = m_UpdateManager?.m_TotalTime ?? RetryPacing.kLongestCountdownSeconds;
        float? seconds = m_CheckPacing.Next(failure, m_CheckPassingFailures, m_CheckPassingFailures, firstSeconds);
        return Ask(string.Format(Tips.TipsFormatVersionFailed, error), (Tips.ButtonRetry, () => Init().Forget()), (Tips.ButtonExit, GameQuit),
            isAutoTry: true, countsDown: seconds != null, seconds);
    }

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
