using System.Net.Http.Headers;
using System.Text;
using KelPlatform;
using KelPlatform.Net;

namespace KelHost;

/// <summary>Two web requests that block their caller, on any thread, until the reply or a short time-out.</summary>
public static class HttpPostUtil
{
    private static readonly HttpClient s_PostClient = CreateClient(milliseconds: 1500);
    private static readonly HttpClient s_GetClient = CreateClient(milliseconds: 1000);

    public static string? Post(string url, string content) => GetResponseData(content, url);

    /// <summary>Posts the text and returns the reply; null after a web failure.</summary>
    public static string? GetResponseData(string JSONData, string Url)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Url) { Headers = { { "paramaters", "no-cache" } } };
            return Exchange(s_PostClient, request, JSONData);
        }
        catch (Exception exception) when (IsWebFailure(exception))
        {
            EngineLog.Error($"HttpPostUtil post exception {exception.Message}");
            return null;
        }
    }

    /// <summary>Returns the reply; after a web failure, a JSON object whose "status" is false.</summary>
    public static string Get(string Url)
    {
        string shownUrl = WebRequest.WithoutQuery(Url);
        EngineLog.Log($"http-get 发送消息 url:{shownUrl}");
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, Url);
            string reply = Exchange(s_GetClient, request, "");
            EngineLog.Log($"http-get 成功 url:{shownUrl} data:{reply}");
            return reply;
        }
        catch (Exception exception) when (IsWebFailure(exception))
        {
            EngineLog.Error($"http-get 失败 url:{shownUrl} data:{exception.Message}");
            return """{"status":false}""";
        }
    }

    private static bool IsWebFailure(Exception exception) => exception is HttpRequestException or OperationCanceledException or IOException or InvalidDataException;

    private static string Exchange(HttpClient client, HttpRequestMessage request, string body)
    {
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using HttpResponseMessage response = client.Send(request, HttpCompletionOption.ResponseHeadersRead);
        using var reader = new StreamReader(ReadBounded(response.EnsureSuccessStatusCode().Content), Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <exception cref="InvalidDataException">The reply is longer than a reply kept in memory may be.</exception>
    private static Stream ReadBounded(HttpContent content)
    {
        string excess = $"The reply is longer than {InputBounds.kReplyBytes} bytes";
        return content.Headers.ContentLength > InputBounds.kReplyBytes
            ? throw new InvalidDataException(excess)
            : new BoundedStream(content.ReadAsStream(), InputBounds.kReplyBytes, excess);
    }

    // The client's time-out covers the wait for the headers, the stream's each silence within the body.
    private static HttpClient CreateClient(int milliseconds)
    {
        var handler = new SocketsHttpHandler { UseCookies = false, PooledConnectionLifetime = TimeSpan.Zero };
        handler.PlaintextStreamFilter = (context, _) =>
        {
            context.PlaintextStream.ReadTimeout = context.PlaintextStream.WriteTimeout = milliseconds;
            return ValueTask.FromResult(context.PlaintextStream);
        };
        return new HttpClient(handler) { Timeout = TimeSpan.FromMilliseconds(milliseconds) };
    }
}
