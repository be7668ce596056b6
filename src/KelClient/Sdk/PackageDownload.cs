using System.Collections;
using KelEngine.Json;
using KelHost;
using KelPlatform;
using KelPlatform.Net;

namespace KelClient;

/// <summary>The SDK adapter's download of a new application package into the temporary folder.</summary>
internal sealed class PackageDownload(Stream file) : ReplyHandler(kBufferSize)
{
    private const int kBufferSize = 256 * 1024;
    private const double kStallSeconds = 30;

    private ulong m_DownloadedBytes;
    private ulong m_TotalBytes;

    /// <param name="send">Takes the name and the payload of each message to the SDK bridge.</param>
    public static async Task Run(string url, Action<string, string> send)
    {
        // A fixed name, so that the address has no say in where the file goes.
        string target = PathUtils.GetTemporaryPath("application.apk");
        string partial = target + ".temp";
        try
        {
            PathUtils.MakeDirectory(partial);
            await Fetch(url, partial, send);
            File.Move(partial, target, overwrite: true);
            send("OnDownloadAppCompleted", JsonUtils.ToString(new Hashtable { ["url"] = target }));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The application package could not be downloaded: {exception.Message}");
            send("OnUpdateAppFailure", "{}");
        }
    }

    protected override bool ReceiveHeaders(WebRequest request) => request.StatusCode == 200;

    protected override void ReceiveContentLength(ulong contentLength) => m_TotalBytes = contentLength;

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        file.Write(data, 0, dataLength);
        m_DownloadedBytes += (ulong)dataLength;
        return true;
    }

    private static async Task Fetch(string url, string path, Action<string, string> send)
    {
        using var file = new FileStream(path, FileMode.Create);
        var download = new PackageDownload(file);
        using WebRequest request = WebRequest.Get(url, download);
        request.Send().Forget();
        await download.ReportProgress(request, send);
        if (request.Result != WebResult.Success)
        {
            throw new IOException(request.Error);
        }
    }

    private async Task ReportProgress(WebRequest request, Action<string, string> send)
    {
        ulong reported = 0;
        double deadline = Clock.Read(ClockKind.Real) + kStallSeconds;
        while (!request.IsDone)
        {
            await Delay.NextFrame();
            if (m_DownloadedBytes != reported)
            {
                reported = m_DownloadedBytes;
                deadline = Clock.Read(ClockKind.Real) + kStallSeconds;
                var progress = new Hashtable { ["downloadedBytes"] = reported, ["totalBytes"] = m_TotalBytes };
                send("OnUpdateAppProgress", JsonUtils.ToString(progress));
            }
            else if (Clock.Read(ClockKind.Real) > deadline)
            {
                request.Abort();
            }
        }
    }
}
