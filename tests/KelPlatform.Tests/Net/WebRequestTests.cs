/*
 * Checks web requests against a loopback server: what is sent, which WebResult each reply or
 * failure gives, what a ReplyHandler hears, and which bounds and silences end a request. A test
 * sets the server's Script where the default reply won't do, then steps the engine through Finish
 * or Until, as the handler's callbacks come on the main thread. The nested Handler appends each
 * callback to one string, Heard, so that a single comparison covers their kind, content and order.
 * Its OnData lets a test refuse, throw or dispose in the middle of a reply.
 */
using System.Text;
using KelPlatform.Net;

namespace KelPlatform.Tests;

public sealed class WebRequestTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    /// <summary>
    /// The reply opens with a byte order mark, which Text must leave out: the first test expects
    /// the two characters alone.
    /// </summary>
    private readonly LoopbackServer m_Server = new(exchange => exchange.Reply("\uFEFF你好"));

    public void Dispose()
    {
        m_Server.Dispose();
        m_Engine.Dispose();
    }

    [IsolatedFact]
    public void FormsAndFilesReachTheServerAndTheReplyComesBackAsText()
    {
        using var form = WebRequest.PostForm(m_Server.Url + "/login?v=1", [new("name", "a&b 王")]);
        using var files = WebRequest.PostFiles(m_Server.Url, new FormFile("crash", "1.crash", "boom"u8.ToArray()));
        // The form is finished before the files are sent, so the server's requests 0 and 1 are
        // sure to be in that order.
        m_Engine.Finish(form.Send());
        m_Engine.Finish(files.Send());

        Assert.Equal((WebResult.Success, 200, "你好", null), (form.Result, form.StatusCode, form.Text, form.Error));
        HttpExchange first = m_Server.Requests[0];
        Assert.Equal(("POST", "/login?v=1", "application/x-www-form-urlencoded"), (first.Method, first.Target, first.Headers["Content-Type"]));
        Assert.Equal("name=a%26b+%E7%8E%8B", Encoding.UTF8.GetString(first.Body));
        // The pattern accepts the names with or without quotes, and (?s) lets it run across the
        // line breaks between a part's headers and its content.
        Assert.Matches("(?s)name=\"?crash\"?; filename=\"?1.crash.*\r\n\r\nboom\r\n", Encoding.UTF8.GetString(m_Server.Requests[1].Body));
    }

    /// <summary>
    /// Heard is the status, the length if one was announced, the data, and " complete" on success.
    /// An empty body gives "200 0  complete" with two spaces, as nothing stands between them; a
    /// chunked reply has no length to hear.
    /// </summary>
    [IsolatedTheory]
    [InlineData("HTTP/1.1 206 X\r\nContent-Length: 6\r\n\r\nabcdef", WebResult.Success, "206 6 abcdef complete")]
    [InlineData("HTTP/1.1 200 X\r\nContent-Length: 0\r\n\r\n", WebResult.Success, "200 0  complete")]
    [InlineData("HTTP/1.1 200 X\r\nTransfer-Encoding: chunked\r\n\r\n2\r\nab\r\n0\r\n\r\n", WebResult.Success, "200 ab complete")]
    [InlineData("HTTP/1.1 200 X\r\nContent-Length: 9\r\n\r\nabcde", WebResult.ConnectionError, "200 9 abcde")]
    [InlineData("HTTP/1.1 404 secret\r\nContent-Length: 4\r\n\r\ngone", WebResult.ProtocolError, "404 4 gone")]
    [InlineData("HTTP/1.1 304 X\r\n\r\n", WebResult.ProtocolError, "304 ")]
    [InlineData("GET /?key=secret HTTP/1.1\r\n\r\n", WebResult.ConnectionError, "")]
    public void AHandlerHearsWhatArrivedInOrderAndCompletesOnlyOnSuccess(string raw, WebResult result, string heard)
    {
        m_Server.Script = exchange => exchange.Send(raw);
        // A buffer of four bytes makes "abcdef" arrive in more than one piece, and Heard joins the
        // pieces again.
        var handler = new Handler(bufferSize: 4);
        using var request = WebRequest.Get(m_Server.Url + "/?key=secret", handler);

        m_Engine.Finish(request.Send());

        Assert.Equal((result, heard), (request.Result, handler.Heard.ToString()));
        // The word stands in the address, and in one case in the reply's status line; neither may
        // get into the error.
        Assert.DoesNotContain("secret", request.Error ?? "");
    }

    /// <summary>
    /// A port where no server is expected, a scheme other than HTTP and an address without a host:
    /// all three end through the request's result with status 0, not through an exception from Get
    /// or Send.
    /// </summary>
    [IsolatedTheory]
    [InlineData("http://127.0.0.1:1/?key=secret")]
    [InlineData("file:///etc/passwd?key=secret")]
    [InlineData("/update.txt?key=secret")]
    public void AnAddressThatLeadsNowhereIsAConnectionError(string url)
    {
        using var request = WebRequest.Get(url);

        m_Engine.Finish(request.Send());

        Assert.Equal((WebResult.ConnectionError, 0), (request.Result, request.StatusCode));
        Assert.DoesNotContain("secret", Assert.IsType<string>(request.Error));
    }

    [IsolatedFact]
    public void ARangeIsAskedForAndItsHeaderCanBeRead()
    {
        m_Server.Script = exchange => exchange.ReplyRange("0123456789"u8);
        using var request = WebRequest.Get(m_Server.Url);
        // Of ten bytes, those from offset 7 on are 7 to 9, the text "789".
        request.SetHeader("Range", "bytes=7-");

        m_Engine.Finish(request.Send());

        Assert.Equal((206, "bytes 7-9/10"), (request.StatusCode, request.GetReplyHeader("content-range")));
        Assert.Equal("789"u8, request.Bytes);
    }

    [IsolatedTheory]
    [InlineData("refuse", WebResult.DataError)]
    [InlineData("throw", WebResult.DataError)]
    [InlineData("dispose", WebResult.ConnectionError)]
    public void AHandlerThatGivesUpHearsNothingMoreAndTheConnectionDrops(string how, WebResult result)
    {
        var hungUp = new TaskCompletionSource();
        m_Server.Script = exchange =>
        {
            exchange.ReplyRange("abcdefgh"u8, cutAfter: 6);
            exchange.Stall();
            // Reached only when Stall returns, so this task stands for the client having dropped
            // the connection.
            hungUp.SetResult();
        };
        // With a buffer of one byte the first piece is "a", although six bytes are sent; more
        // letters in Heard would mean a call after the handler gave up.
        var handler = new Handler(bufferSize: 1);
        using var request = WebRequest.Get(m_Server.Url, handler);
        handler.OnData = _ =>
        {
            // Disposes the request from inside its own callback, which then returns true: the
            // disposal alone must stop the data.
            if (how == "dispose")
            {
                request.Dispose();
            }

            return how == "throw" ? throw new IOException("Disk full") : how != "refuse";
        };

        m_Engine.Finish(Task.WhenAll(request.Send(), hungUp.Task));

        Assert.Equal((result, how == "dispose" ? "200 8 a disposed" : "200 8 a"), (request.Result, handler.Heard.ToString()));
        // A thrown exception is logged, whereas a refusal or a disposal is an ordinary end and
        // leaves no error.
        Assert.Equal(how == "throw" ? ["IOException: Disk full"] : [], m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void AKindOfHandlerThatFailsAtEveryOtherRequestIsWrittenInFullOnceAndItsReturnSeen()
    {
        // Each request has a handler of its own, so the failures are remembered by the handler's kind.
        const int kRequests = 16;
        for (int index = 0; index < kRequests; index++)
        {
            // Even requests fail and odd ones succeed, so there are eight failures, each with a
            // success after it.
            bool fails = index % 2 == 0;
            var handler = new Handler(bufferSize: 4) { OnData = _ => fails ? throw new IOException("Disk full") : true };
            using var request = WebRequest.Get(m_Server.Url, handler);
            m_Engine.Finish(request.Send());
            Assert.Equal(fails ? WebResult.DataError : WebResult.Success, request.Result);
        }

        List<string> lines = m_Engine.TakeErrors();
        Assert.Equal("IOException: Disk full", lines[0]);
        // Eight failures leave two lines: the first in full, and one short line for a failure that
        // came back after a success.
        Assert.Contains(" handling a reply failed again as before", Assert.Single(lines[1..]), StringComparison.Ordinal);
    }

    [IsolatedTheory]
    [InlineData("announced", 200)]
    [InlineData("announced", 500)]
    [InlineData("endless", 200)]
    public void AReplyKeptInMemoryStopsAtItsBound(string how, int status)
    {
        m_Server.Script = exchange =>
        {
            if (how == "endless")
            {
                exchange.SendEndlessly();
            }

            // One byte above the bound is announced and two are sent before the stall, so the
            // request has to end on the announced length, not on what arrives.
            exchange.SendHead(status, InputBounds.kReplyBytes + 1L);
            exchange.Send("{}");
            exchange.Stall();
        };
        using var request = WebRequest.Get(m_Server.Url);
        request.Timeout = 5000;

        m_Engine.Finish(request.Send());

        // A failed status outweighs the length: the same announcement with 500 is reported as an
        // HTTP error.
        string error = status == 200 ? $"The reply is longer than {InputBounds.kReplyBytes} bytes" : $"HTTP status {status}";
        Assert.Equal((status == 200 ? WebResult.DataError : WebResult.ProtocolError, error), (request.Result, request.Error));
        Assert.InRange(request.Bytes.Length, 0, InputBounds.kReplyBytes);
    }

    [IsolatedFact]
    public void SilenceEndsABufferedRequestButOnlyItsTimeOutEndsAStreamedOne()
    {
        // Holds both replies after their headers until the test lets them speak, so the silence is
        // measured by the engine's clock alone.
        using var speak = new SemaphoreSlim(0);
        m_Server.Script = exchange =>
        {
            exchange.SendHead(200, 2);
            speak.Wait();
            exchange.Send("a");
            exchange.Stall();
        };
        using var buffered = WebRequest.Get(m_Server.Url);
        using var streamed = WebRequest.Get(m_Server.Url, new Handler(bufferSize: 4));
        (buffered.Timeout, streamed.Timeout) = (5000, 100);
        Task both = Task.WhenAll(buffered.Send(), streamed.Send());
        m_Engine.Until(() => buffered.StatusCode == 200, frameSeconds: 0);

        m_Engine.Step(29);
        speak.Release(2);
        // The byte arrives while the clock stands still, so the buffered request's silence starts
        // anew after 29 seconds.
        m_Engine.Until(() => buffered.Text == "a", frameSeconds: 0);
        m_Engine.Step(29);
        Assert.False(buffered.IsDone);
        // Completes 30 seconds of silence since the byte, which ends the buffered request; the
        // streamed one has been as silent and goes on.
        m_Engine.Step(1);
        Assert.Equal((WebResult.ConnectionError, WebResult.InProgress), (buffered.Result, streamed.Result));
        m_Engine.Step(41);

        Assert.Equal(WebResult.ConnectionError, streamed.Result);
        m_Engine.Finish(both);
    }

    [IsolatedFact]
    public void ASlowConsumerHoldsTheSenderBackAndLosesNothing()
    {
        const int kMebibyte = 1 << 20;
        const int kBlocks = 128;
        long sent = 0;
        m_Server.Script = exchange =>
        {
            var block = new byte[kMebibyte];
            exchange.SendHead(200, kBlocks * kMebibyte);
            for (int index = 0; index < kBlocks; index++)
            {
                // Each mebibyte is filled with its own number, so a byte tells which block it came
                // from.
                Array.Fill(block, (byte)index);
                exchange.Send(block);
                Interlocked.Add(ref sent, kMebibyte);
            }
        };
        long received = 0;
        long greatestLead = 0;
        var handler = new Handler(bufferSize: 512000, recordsData: false)
        {
            OnData = data =>
            {
                // The first and last byte must bear the numbers of the blocks at their offsets. A
                // piece of 512,000 bytes at offset 1,024,000 starts in block 0 and ends in block
                // 1, so lost or repeated data would soon break the match.
                Assert.Equal((received / kMebibyte, (received + data.Count - 1) / kMebibyte), (data[0], data[^1]));
                received += data.Count;
                // The sender counts a block once its Send has returned, on another thread, hence
                // the interlocked read.
                greatestLead = Math.Max(greatestLead, Interlocked.Read(ref sent) - received);
                // Makes the consumer slower than the sender, without which no lead could build up.
                Thread.Sleep(2);
                return true;
            },
        };
        using var request = WebRequest.Get(m_Server.Url, handler);

        m_Engine.Finish(request.Send());

        // The lead includes the system's socket buffers, which can grow to tens of mebibytes.
        Assert.Equal((WebResult.Success, kBlocks * kMebibyte), (request.Result, received));
        // Of 128 mebibytes at most 56 may be under way; a client that read on regardless of its
        // handler could let the lead grow beyond that.
        Assert.InRange(greatestLead, 0, 56 * kMebibyte);
    }

    private sealed class Handler(int bufferSize, bool recordsData = true) : ReplyHandler(bufferSize)
    {
        /// <summary>
        /// Taken where the handler is constructed, which the tests do on the main thread, and
        /// compared in Hear at each callback.
        /// </summary>
        private readonly int m_MainThread = Environment.CurrentManagedThreadId;

        public StringBuilder Heard { get; } = new();

        public Func<ArraySegment<byte>, bool> OnData { get; set; } = _ => true;

        public override void Dispose() => Hear(" disposed");

        protected override bool ReceiveHeaders(WebRequest request)
        {
            Hear($"{request.StatusCode} ");
            return true;
        }

        protected override void ReceiveContentLength(ulong contentLength) => Hear($"{contentLength} ");

        protected override bool ReceiveData(byte[] data, int dataLength)
        {
            // Only the first dataLength bytes belong to this piece. With recordsData false, the
            // large transfer isn't gathered in memory as text.
            Hear(recordsData ? Encoding.ASCII.GetString(data, 0, dataLength) : "");
            return OnData(new ArraySegment<byte>(data, 0, dataLength));
        }

        protected override void CompleteContent() => Hear(" complete");

        private void Hear(string text)
        {
            Assert.Equal(m_MainThread, Environment.CurrentManagedThreadId);
            Heard.Append(text);
        }
    }
}
