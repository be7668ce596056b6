namespace KelPlatform.Net;

/// <summary>One HTTP request. It belongs to the main thread, and what it reports changes only between frames or on an abort.</summary>
public sealed partial class WebRequest : IDisposable
{
    private readonly HttpRequestMessage m_Message;
    private readonly ReplyHandler m_Handler;
    private readonly TaskCompletionSource m_Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private ReplyHead? m_Head;
    private bool m_IsDisposed;

    private WebRequest(HttpMethod method, string url, HttpContent? content, ReplyHandler? handler)
    {
        Url = url;
        m_Message = new HttpRequestMessage { Method = method, Content = content };
        m_Handler = handler ?? new BufferedReply();
    }

    public string Url { get; }

    /// <summary>Whole seconds of the real-time clock that the request may take in all; 0 for no limit.</summary>
    public int Timeout { get; set; }

    public WebResult Result { get; private set; }

    public bool IsDone => Result != WebResult.InProgress;

    /// <summary>Why the request failed. Never holds the query of the address, so it is safe to log.</summary>
    public string? Error { get; private set; }

    /// <summary>0 until the reply's headers have arrived.</summary>
    public int StatusCode => m_Head?.StatusCode ?? 0;

    /// <summary>The most bytes of the body that a request without a handler of its own takes; <see cref="InputBounds.kReplyBytes"/> at first.</summary>
    public int MaxReplyBytes
    {
        get => Buffered.Limit;
        set
        {
            RequireUnsent();
            Buffered.Limit = value;
        }
    }

    /// <summary>The body so far, of a request without a handler of its own.</summary>
    public byte[] Bytes => Buffered.Bytes;

    /// <summary><see cref="Bytes"/> read as UTF-8, without a byte-order mark.</summary>
    public string Text => Buffered.Text;

    private BufferedReply Buffered => m_Handler as BufferedReply ?? throw new InvalidOperationException("The reply went to the request's handler.");

    /// <param name="handler">Takes the reply in place of the request's own buffer, and is disposed with the request.</param>
    public static WebRequest Get(string url, ReplyHandler? handler = null) => new(HttpMethod.Get, url, null, handler);

    /// <summary>A POST of the fields as "application/x-www-form-urlencoded".</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) =>
        new(HttpMethod.Post, url, new FormUrlEncodedContent(fields), null);

    /// <summary>A POST of the files as "multipart/form-data".</summary>
    public static WebRequest PostFiles(string url, params IEnumerable<FormFile> files)
    {
        MultipartFormDataContent form = [];
        foreach (FormFile file in files)
        {
            var content = new ByteArrayContent(file.Content) { Headers = { ContentType = new("application/octet-stream") } };
            form.Add(content, file.FieldName, file.FileName);
        }

        return new WebRequest(HttpMethod.Post, url, form, null);
    }

    /// <summary>The address cut before its "?": the form in which it may be logged.</summary>
    public static string WithoutQuery(string url) => url.Split('?', 2)[0];

    public void SetHeader(string name, string value)
    {
        RequireUnsent();
        m_Message.Headers.Remove(name);
        m_Message.Headers.Add(name, value);
    }

    /// <summary>Null when the reply has no such header, or has not arrived.</summary>
    public string? GetReplyHeader(string name) => m_Head?.Headers.GetValueOrDefault(name);

    /// <summary>Starts the request. The task never fails: see <see cref="Result"/> when it has completed.</summary>
    public Task Send()
    {
        RequireUnsent();
        if (ParseAddress(Url) is { } address)
        {
            m_Message.RequestUri = address;
            Start();
        }
        else
        {
            Finish(WebResult.ConnectionError, $"Not a web address: {WithoutQuery(Url)}");
        }

        return m_Done.Task;
    }

    /// <summary>Ends a running request at once as a connection error; its handler hears nothing more.</summary>
    public void Abort() => Finish(WebResult.ConnectionError, "Request aborted");

    public void Dispose()
    {
        if (!m_IsDisposed)
        {
            m_IsDisposed = true;
            Abort();
            m_Handler.Dispose();
        }
    }

    internal static Uri? ParseAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? address) && address.Scheme is "http" or "https" ? address : null;

    private void RequireUnsent()
    {
        if (m_Transfer != null || IsDone)
        {
            throw new InvalidOperationException("The request has already been sent or aborted.");
        }
    }
}
