/*
 * Checks how published files are announced, served and paced. Most tests call the running services
 * over HTTP, on the digits file and version that the base class publishes. The restart test swaps
 * in Stall to hold a download open, and the rate test drives RateLimit directly on the clock of
 * RecordingTime, so neither depends on real speed.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace KelServices.Tests;

public sealed class PublishingTests : ServicesTest
{
    [Fact]
    public async Task TheVersionFileLeadsToWhatIsPublishedNow()
    {
        JsonNode? formal = (await Ask("/client/test/update.txt?timestamp=1"))["formal"];
        Assert.Equal("2.3.4.0", (string?)formal?["resVer"]);
        Assert.Equal("0123456789", await Http.GetStringAsync($"{formal?["resUrl"]}/ui/digits.bundle"));

        // Nothing is restarted here: the version is read anew from the file list. A version of
        // three parts, as above, is reported with a fourth, 0.
        Publish("2.3.4.7");
        Assert.Equal("2.3.4.7", (string?)(await Ask("/client/test/update_beta.txt"))["test"]?["resVer"]);
    }

    /// <summary>
    /// The file has ten bytes, 0 to 9. An open range ends at 9, and a start of 10 is already
    /// outside, which gives 416 and only the length.
    /// </summary>
    [Theory]
    [InlineData("bytes=4-", 206, "456789", "bytes 4-9/10")]
    [InlineData("bytes=2-3", 206, "23", "bytes 2-3/10")]
    [InlineData("bytes=10-", 416, "", "bytes */10")]
    public async Task AFileIsServedInRanges(string range, int status, string body, string contentRange)
    {
        Http.DefaultRequestHeaders.Range = RangeHeaderValue.Parse(range);
        using HttpResponseMessage reply = await Http.GetAsync($"{Services.Origin}/publish/ui/digits.bundle");

        Assert.Equal((status, body), ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync()));
        Assert.Equal(contentRange, reply.Content.Headers.ContentRange?.ToString());
    }

    [Fact]
    public async Task NothingOutsideThePublishFolderIsServed()
    {
        // The secret lies beside the publish folder, one step up. The names try folders, a missing
        // file, plain and escaped climbs, a backslash and an absolute path.
        File.WriteAllText(Folder["secret"], "secret");
        foreach (string name in new[] { "", "ui", "missing", "../secret", "%2e%2e/secret", "..%2fsecret", "..\\secret", Folder["secret"] })
        {
            // By hand, because HttpClient would tidy the path.
            using var caller = new TcpClient();
            await caller.ConnectAsync(IPAddress.Loopback, Services.Port);
            // HTTP/1.0 allows a request without a Host header, so this one line is enough.
            await caller.GetStream().WriteAsync(Encoding.ASCII.GetBytes($"GET /publish/{name} HTTP/1.0\r\n\r\n"));
            using var reply = new StreamReader(caller.GetStream());
            Assert.Equal("HTTP/1.1 404 Not Found", await reply.ReadLineAsync());
        }
    }

    [Fact]
    public async Task ARestartCutsDownloadsAndGetsItsPortBack()
    {
        var stall = new Stall();
        await Restart(Options with { Pacer = stall });
        string origin = Services.Origin;
        Task<string> download = Http.GetStringAsync($"{origin}/publish/ui/digits.bundle");
        // Waiting for the pacer makes sure that the download is under way before the restart.
        // Meanwhile the port is taken, so a second start on it must fail.
        await stall.Reached.Task;
        await Assert.ThrowsAnyAsync<IOException>(() => LocalServices.Start(Options with { Port = Services.Port }));

        await Restart(Options with { Port = Services.Port });

        await Assert.ThrowsAsync<HttpRequestException>(() => download);
        Assert.Equal("0123456789", await Http.GetStringAsync($"{origin}/publish/ui/digits.bundle"));
        Assert.StartsWith("http://127.0.0.1:", origin);
    }

    [Fact]
    public void DownloadsShareTheLimitedRateAndSaveNoneUpWhileIdle()
    {
        var time = new RecordingTime();
        var limit = new RateLimit(1000, time);

        // At 1000 bytes a second, 500 take 0.5 s and the other file's 250 queue behind them until
        // 0.75 s. After a minute of idling, 2000 bytes still take the full 2 s.
        _ = limit.Wait("one", 0, 500, default);
        _ = limit.Wait("other", 0, 250, default);
        time.Seconds = 60;
        _ = limit.Wait("one", 500, 2000, default);

        Assert.Equal([0.5, 0.75, 2], time.Delays);
    }

    private sealed class Stall : IPacer
    {
        /// <summary>
        /// Continuations run asynchronously so that the waiting test does not resume inside the
        /// service's own call to Wait.
        /// </summary>
        public TaskCompletionSource Reached { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Wait(string file, long position, int count, CancellationToken cancel)
        {
            // Tolerates repeated calls, where SetResult would throw on the second.
            Reached.TrySetResult();
            return Task.Delay(Timeout.Infinite, cancel);
        }
    }

    private sealed class RecordingTime : TimeProvider
    {
        public long Seconds { get; set; }

        public List<double> Delays { get; } = [];

        /// <summary>
        /// With a frequency of 1, a timestamp is a number of whole seconds.
        /// </summary>
        public override long TimestampFrequency => 1;

        public override long GetTimestamp() => Seconds;

        /// <summary>
        /// Notes the delay asked for and then lets the timer fire at once, so the test reads the
        /// waits without sitting through them.
        /// </summary>
        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            Delays.Add(dueTime.TotalSeconds);
            return base.CreateTimer(callback, state, TimeSpan.Zero, period);
        }
    }
}
