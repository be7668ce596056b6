using System.Globalization;
using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>The web settings of the start-up, and the helpers that all its requests go through.</summary>
public static partial class GameWebResponse
{
    /// <summary>The folder of the version file; empty until the first request takes it from the SDK bridge.</summary>
    public static string WebRoot = "";

    public static string ServerListUrl = ClientSettings.Current.ServerListUrl;

    /// <summary>The latest result of <see cref="RealResUrl"/>.</summary>
    public static string WebResUrl = ClientSettings.Current.ResourceUrl;

    public static string WebCenter = ClientSettings.Current.AccountCentre;
    public static string? NoticeRoot = ClientSettings.Current.NoticeUrl;
    public static string IsbnRoot = ClientSettings.Current.IsbnUrl;

    // The chosen game server.
    public static string ServerIP = "";
    public static int ServerPort;
    public static short ServerId;
    public static string? ServerName;

    // What the version file sets.
    public static bool UseServerList;
    public static int TimeOut;
    public static int ThreadCountMax;
    public static int DownloadZipCountMax;
    public static bool UseBackgroundDownload;
    public static FuncCfg[]? OpenFunctionArray;
    public static int TagId;
    public static bool IsAllowDevice;
    public static bool UseStandby;
    public static int Revision;
    public static string? resUrl;
    public static string? resUrlStandby;

    /// <summary>For the game logic. Downloads are checked whatever it holds.</summary>
    public static bool IsVerifyCrc = true;

    public static bool SRDebug;

    /// <summary>Unix seconds.</summary>
    public static long GetTimestamp() => Clock.Now.GetTimestamp();

    /// <summary>The signature of a request. It covers the values as they are, not as a URL encodes them.</summary>
    public static string CalcSign(params IEnumerable<string> fields) => MD5.Get(string.Concat(fields) + ClientSettings.Current.SignatureSalt);

    public static string ConcatWsFlag(string host) => "ws://" + host;

    public static string ConcatWssFlag(string host) => "wss://" + host;

    /// <summary>The address that the resource files are fetched under.</summary>
    public static string RealResUrl() =>
        WebResUrl = string.Format(CultureInfo.InvariantCulture, (UseStandby ? resUrlStandby : resUrl) ?? "", Revision, Sdk.GetPlatform());

    /// <summary>Turns from the primary web root and resource address to their standbys, or back.</summary>
    public static void SwitchCdnUrl()
    {
        if (LoginInfo.Instance is not { isHotUpdate: true } info)
        {
            return;
        }

        UseStandby = !UseStandby;
        info.bundleVersionCfg.idx = Sdk.GetURLIndex();
        WebRoot = UseStandby ? Sdk.WebRootStandby : Sdk.WebRoot;
        EngineLog.Log($"bundleVersionCfg idx:{info.bundleVersionCfg.idx} gameurl:{WebRoot} ");
    }
}
