/*
 * Drives the crash-report upload, the blocking HTTP helpers and the plugin calls through a
 * loopback server and an engine that the tests step by hand. A test sets how the server answers
 * through its Script, starts the call, and steps frames until the request list, the stored reports
 * or the log shows the outcome. The upload tests store reports first and call BugReporter.Init
 * before UnloadCrashReport, since the address comes from Init. Because xUnit builds a new instance
 * for each test case, no script or request list passes from one test to the next.
 */
using System.Text;
using KelEngine;
using KelPlatform;
using KelPlatform.Bridge;

namespace KelHost.Tests;

public sealed class WebServiceTests : IDisposable
{
    private readonly HostEngine m_Engine = new();
    /// <summary>
    /// The reply is not ASCII, so the helper test that leaves this script in place also proves that
    /// the reply is decoded properly.
    /// </summary>
    private readonly LoopbackServer m_Server = new(exchange => exchange.Reply("好"));

    public void Dispose()
    {
        m_Server.Dispose();
        m_Engine.Dispose();
    }

    [IsolatedFact]
    public void CrashReportsAreSentInOrderAndRemovedEvenWhenTheServerFailsOrStalls()
    {
        // Stepping a second after each store gives the reports the names 20250601120000,
        // 20250601120001 and 20250601120002. The assertions on the log need these names to tell
        // which report was sent when.
        foreach (string text in (string[])["accepted", "refused", "stalled"])
        {
            CrashReports.Store(text);
            m_Engine.Step(1);
        }

        m_Server.Script = exchange =>
        {
            string body = Encoding.UTF8.GetString(exchange.Body);
            if (body.Contains("stalled"))
            {
                exchange.Stall();
                return;
            }

            // A 200 needs both the text and the file name in the body, so a report sent under
            // another's name would get 500 and its success line would be missing.
            exchange.Reply("", body.Contains("accepted") && body.Contains("20250601120000.crash") ? 200 : 500);
        };
        BugReporter.Init(m_Server.Url);
        // Each of the characters &, space and # would break the query if sent raw; escaped, the
        // identity becomes a%26b%20%231.
        BugReporter.SetIdentity("a&b #1");
        BugReporter.UnloadCrashReport();
        m_Engine.Until(() => m_Server.Requests.Count == 3);

        // The two that are answered at the pace of the socket; only the stalled one waits out its time-out in long frames.
        m_Engine.Until(() => m_Engine.Log.Count(line => line.Contains(".crash unload ", StringComparison.Ordinal)) == 2);
        m_Engine.Until(() => CrashReports.Read().Count == 0, frameSeconds: 1);

        Assert.All(m_Server.Requests, request => Assert.Equal("/unload/crash.php?identity=a%26b%20%231", request.Target));
        Assert.Contains("Log 20250601120000.crash unload success.", m_Engine.Log);
        Assert.Equal(["Log 20250601120001.crash unload failed.", "Log 20250601120002.crash unload failed."], m_Engine.TakeErrors());
    }

    [IsolatedFact]
    public void ReportsStoredInOneMillisecondAreAllKept()
    {
        // No frame is stepped between the two stores, so the clock gives both the same time;
        // neither may overwrite the other, and their order must hold.
        CrashReports.Store("first");
        CrashReports.Store("second");

        Assert.Equal(["first", "second"], CrashReports.Read().Select(report => report.Text));
    }

    [IsolatedFact]
    public void AReportStoredWhileTheUploadRunsStaysForTheNextUpload()
    {
        CrashReports.Store("early");
        using ManualResetEventSlim reply = HoldReplies();
        BugReporter.Init(m_Server.Url);
        BugReporter.UnloadCrashReport();
        m_Engine.Until(() => m_Server.Requests.Count == 1);
        // The request has arrived and one more frame has run before "late" is stored, so it lands
        // in the middle of an upload that is already under way.
        m_Engine.Step(1);
        CrashReports.Store("late");
        reply.Set();
        // An empty list ends this wait too, so if "late" were deleted along with "early" the next
        // assertion would fail instead of the wait going on.
        m_Engine.Until(() => CrashReports.Read() is not [{ Text: "early" }, ..]);

        Assert.Equal(["late"], CrashReports.Read().Select(report => report.Text));
        Assert.Single(m_Server.Requests);
    }

    [IsolatedFact]
    public void AskingTwiceSendsEachReportOnceAndNotesTheFirstErrorOnce()
    {
        CrashReports.Store("first");
        using ManualResetEventSlim reply = HoldReplies();
        BugReporter.Init(m_Server.Url);
        BugReporter.Init(m_Server.Url);
        BugReporter.UnloadCrashReport();
        BugReporter.UnloadCrashReport();
        m_Engine.Until(() => m_Server.Requests.Count == 1);
        m_Engine.Step(1);
        CrashReports.Store("second");
        // The calls before the gate opens overlap an upload that still waits for its reply.
        // "first" must not go out again, yet "second", stored meanwhile, has to be picked up by
        // this last call.
        BugReporter.UnloadCrashReport();
        reply.Set();
        m_Engine.Until(() => CrashReports.Read().Count == 0);
        // The spare frames give a duplicate request time to show up before the list is read.
        m_Engine.StepFrames(5);

        string[] sent = [.. m_Server.Requests.Select(request => Encoding.UTF8.GetString(request.Body).Contains("first") ? "first" : "second")];
        Assert.Equal(["first", "second"], sent);
        Logging.Error("boom");
        Assert.Equal(["Log boom"], m_Engine.TakeErrors());
        Assert.Single(m_Engine.Log, line => line.Contains("The first error"));
    }

    [IsolatedFact]
    public void TheBlockingHelpersReturnTheReplyAndKeepTheQueryOutOfTheLog()
    {
        Assert.Equal("好", HttpPostUtil.Post(m_Server.Url, "名=1"));
        Assert.Equal("好", HttpPostUtil.Get(m_Server.Url + "/path?token=secret"));

        HttpExchange post = m_Server.Requests[0];
        Assert.Equal(("名=1", "no-cache"), (Encoding.UTF8.GetString(post.Body), post.Headers["paramaters"]));
        Assert.All(m_Server.Requests, request => Assert.Equal("application/x-www-form-urlencoded", request.Headers["Content-Type"]));
        Assert.DoesNotContain(m_Engine.Log, line => line.Contains("secret"));
    }

    [IsolatedTheory]
    [InlineData("HTTP/1.1 500 Oops\r\nContent-Length: 0\r\n\r\n")]
    [InlineData("")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 9\r\n\r\nhalf")]
    public void TheBlockingHelpersGiveUpOnAnErrorOrASilence(string lastWords)
    {
        m_Server.Script = exchange =>
        {
            exchange.Send(lastWords);
            exchange.Stall();
        };
        Assert.Null(HttpPostUtil.Post(m_Server.Url, "a=1"));
        // On failure the two helpers differ: Post returns null, while Get returns a JSON text with
        // a false status. Each logs one error, hence two in all.
        Assert.Equal("""{"status":false}""", HttpPostUtil.Get(m_Server.Url));
        Assert.Equal(2, m_Engine.TakeErrors().Count);
    }

    [IsolatedTheory]
    [InlineData("endless")]
    [InlineData("announced")]
    public void TheBlockingHelpersGiveUpOnAReplyPastItsBound(string how)
    {
        m_Server.Script = exchange =>
        {
            if (how == "endless")
            {
                exchange.SendEndlessly();
            }

            // In the "announced" case no body follows, only a length one byte past the bound, so
            // the refusal has to come from the header alone.
            exchange.SendHead(200, InputBounds.kReplyBytes + 1L);
            exchange.Stall();
        };

        Assert.Null(HttpPostUtil.Post(m_Server.Url, "a=1"));
        Assert.Equal("""{"status":false}""", HttpPostUtil.Get(m_Server.Url));
        List<string> errors = m_Engine.TakeErrors();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, error => Assert.EndsWith($"The reply is longer than {InputBounds.kReplyBytes} bytes", error));
    }

    [IsolatedFact]
    public void ThePluginsReachTheClipboardAndTheBrowser()
    {
        Plugins.Register();
        ClipboardManager.CopyToClipboard("gift code");
        Assert.Equal("gift code", Shell.ClipboardText);

        var view = new UAndroidWebView("Receiver");
        view.Show(1, 2, 3, 4);
        view.LoadUrl("https://example.com/event");
        view.CallJS("refresh", "now");
        view.Close();
        // Assert.Single also proves that Show, CallJS and Close open no page of their own.
        Assert.Equal("https://example.com/event", Assert.Single(m_Engine.Shell.OpenedPages).ToString());
    }

    /// <summary>Makes the server hold every reply until the gate opens.</summary>
    private ManualResetEventSlim HoldReplies()
    {
        // Once set, the gate stays open, so requests that come after the held one are answered
        // without a wait. The caller owns the event and disposes of it.
        var reply = new ManualResetEventSlim();
        m_Server.Script = exchange =>
        {
            reply.Wait();
            exchange.Reply("");
        };
        return reply;
    }
}
