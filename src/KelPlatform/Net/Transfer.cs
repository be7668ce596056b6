using System.IO.Pipelines;
using System.Net.Sockets;

namespace KelPlatform.Net;

/// <summary>The network side of a request: runs on the thread pool and leaves what arrives for the main thread to collect.</summary>
internal sealed class Transfer
{
    /// <summary>How far the network may run ahead of the main thread before the sender is held back.</summary>
    public const int kWindow = 4 * 1024 * 1024;

    private const int kSegmentSize = 256 * 1024;
    private const int kSmallestRead = 16 * 1024;

    private static readonly PipeOptions s_PipeOptions = new(
        pauseWriterThreshold: kWindow, resumeWriterThreshold: kWindow / 2, minimumSegmentSize: kSegmentSize, useSynchronizationContext: false);

    private static readonly HttpClient s_Client = CreateClient(useProxy: true);

    // A system proxy cannot reach this machine's loopback address.
    private static readonly HttpClient s_LoopbackClient = CreateClient(useProxy: false);

    private readonly Pipe m_Pipe = new(s_PipeOptions);
    private readonly CancellationTokenSource m_Cancellation = new();
    private volatile ReplyHead? m_Head;
    private volatile string? m_Failure;

    public Transfer(HttpRequestMessage message) => _ = Task.Run(() => Run(message));

    /// <summary>Set before the first byte of the body can be read.</summary>
    public ReplyHead? Head => m_Head;

    /// <summary>Set before <see cref="Body"/> completes. The bytes that arrived until then can still be read.</summary>
    public string? Failure => m_Failure;

    public PipeReader Body => m_Pipe.Reader;

    /// <summary>Drops the connection if it is still in use, and returns the buffers.</summary>
    public void Stop()
    {
        m_Cancellation.Cancel();
        m_Pipe.Reader.Complete();
    }

    private static HttpClient CreateClient(bool useProxy) =>
        new(new SocketsHttpHandler { UseProxy = useProxy, UseCookies = false, MaxResponseDrainSize = 0 }) { Timeout = Timeout.InfiniteTimeSpan };

    // Built from error codes alone: an exception's message can quote the reply, and a reply can quote the query.
    private static string Describe(Exception exception) => (exception, exception.GetBaseException()) switch
    {
        (_, SocketException socket) => $"Connection failed: {socket.SocketErrorCode}",
        (HttpRequestException request, _) => $"Request failed: {request.HttpRequestError}",
        (HttpIOException reply, _) => $"Reply broke off: {reply.HttpRequestError}",
        _ => $"Request failed: {exception.GetType().Name}",
    };

    private async Task Run(HttpRequestMessage message)
    {
        try
        {
            HttpClient client = message.RequestUri is { IsLoopback: true } ? s_LoopbackClient : s_Client;
            using HttpResponseMessage reply = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, m_Cancellation.Token);
            m_Head = new ReplyHead(reply);
            await Receive(await reply.Content.ReadAsStreamAsync(m_Cancellation.Token));
        }
        catch (Exception exception)
        {
            m_Failure = Describe(exception);
        }
        finally
        {
            message.Dispose();
            m_Pipe.Writer.Complete();
        }
    }

    private async Task Receive(Stream body)
    {
        while (await body.ReadAsync(m_Pipe.Writer.GetMemory(kSmallestRead), m_Cancellation.Token) is > 0 and int count)
        {
            m_Pipe.Writer.Advance(count);
            await m_Pipe.Writer.FlushAsync(m_Cancellation.Token);
        }
    }
}
