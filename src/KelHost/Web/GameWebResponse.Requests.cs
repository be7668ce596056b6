using System.Globalization;
using KelEngine;
using KelEngine.Json;
using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

// A request that fails gives an error text and never throws; a reply that cannot be read throws. Of each pair, one is set.
public static partial class GameWebResponse
{
    private const int kTimeoutSeconds = 5000;

    /// <summary>
    /// The error is the kind of failure and the HTTP status, such as "3.404". A reply may be as long as
    /// <see cref="InputBounds.kTextReplyBytes"/>: the version file and the account centre's answers come this way.
    /// </summary>
    public static async Task<(string? Error, string? Text)> Get(string url)
    {
        using WebRequest request = CreateGet(url);
        return await FetchText(request);
    }

    /// <inheritdoc cref="Get"/>
    public static async Task<(string? Error, string? Text)> POST(string url, IEnumerable<KeyValuePair<string, string>> form)
    {
        using WebRequest request = WebRequest.PostForm(url, form);
        return await FetchText(request);
    }

    /// <summary>Null when the request fails.</summary>
    public static async Task<byte[]?> GetBytes(string url)
    {
        using WebRequest request = CreateGet(url);
        return await Send(request) == null ? request.Bytes : null;
    }

    /// <summary>A request that fails gives a record with the <c>errno</c> -1 and the error as its <c>msg</c>.</summary>
    public static async Task<VersionResponse> GetVersion()
    {
        if (string.IsNullOrEmpty(WebRoot))
        {
            LoginInfo.Instance?.bundleVersionCfg.idx = Sdk.GetURLIndex();
            WebRoot = Sdk.WebRoot;
        }

        string url = $"{Url.Join(WebRoot, Sdk.UpdateName)}?timestamp={GetTimestamp()}";
        Logging.Log("UpdateUrl:" + url);
        (string? error, string? text) = await Get(url);
        return text == null ? new VersionResponse { errno = -1, msg = error } : Read<VersionResponse>(text);
    }

    public static async Task<(string? Error, Dictionary<string, FileBrief>? Files)> GetFilelist(string url)
    {
        (string? error, byte[]? list) = await GetList(url);
        return (error, list == null ? null : FileLists.ReadFileList(list).Files);
    }

    public static async Task<(string? Error, SortedDictionary<string, ZipFileBrief>? Packs)> GetZiplist(string url)
    {
        (string? error, byte[]? list) = await GetList(url);
        return (error, list == null ? null : FileLists.ReadZipPacks(list));
    }

    /// <summary>The SDK parameters of the adapter's channel; null when the request fails.</summary>
    public static async Task<InitParamResponse?> GetInitParam()
    {
        string channel = Sdk.GetChannel();
        string timestamp = GetTimestamp().ToString(CultureInfo.InvariantCulture);
        string query = Url.Query(("channel", channel), ("timestamp", timestamp), ("sign", CalcSign(channel, timestamp)));
        (_, string? text) = await Get($"{WebRoot}/app/sdk_param.php?{query}");
        return text == null ? null : Read<InitParamResponse>(text);
    }

    // A list may be hundreds of megabytes, which go to the disk as they arrive and come back in one piece.
    private static async Task<(string? Error, byte[]? Bytes)> GetList(string url)
    {
        var reply = new SpooledReply(PathUtils.GetTemporaryPath("Replies"), InputBounds.kListReplyBytes);
        using WebRequest request = WebRequest.Get(url, reply);
        request.Timeout = kTimeoutSeconds;
        EngineLog.Log("url====" + WebRequest.WithoutQuery(request.Url));
        return await Send(request) is { } error ? (error, null) : (null, reply.ReadAll());
    }

    private static WebRequest CreateGet(string url)
    {
        WebRequest request = WebRequest.Get(url);
        request.Timeout = kTimeoutSeconds;
        return request;
    }

    private static async Task<(string? Error, string? Text)> FetchText(WebRequest request)
    {
        // Queries carry tokens, keys and passwords.
        request.MaxReplyBytes = InputBounds.kTextReplyBytes;
        EngineLog.Log("url====" + WebRequest.WithoutQuery(request.Url));
        return await Send(request) is { } error ? (error, null) : (null, request.Text);
    }

    /// <returns>The error, or null.</returns>
    private static async Task<string?> Send(WebRequest request)
    {
        await request.Send();
        if (request.Result == WebResult.Success)
        {
            return null;
        }

        EngineLog.Error($"URL请求失败：{WebRequest.WithoutQuery(request.Url)} errorMsg:{request.Error}");
        return $"{(int)request.Result}.{request.StatusCode}";
    }

    private static T Read<T>(string text) =>
        JsonUtils.ToObject<T>(text) ?? throw new InvalidDataException($"The reply is no {typeof(T).Name}.");
}
