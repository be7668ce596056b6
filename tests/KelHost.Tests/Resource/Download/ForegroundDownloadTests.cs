/*
 * Runs the foreground download driver against a loopback server with scripted faults, and checks
 * the requests, the partial file, the counters and the logged errors. A test scripts a reply,
 * often the one for kLarge, sets limits on GameWebResponse, starts the run, and steps frames
 * through m_Engine until the wanted state is reached. The run is kept in ResManager.TaskUpdateRes,
 * and its progress is read from the statics of ResUpdateState and DownlaodFile. Scripts and limits
 * must be in place before Start, because requests go out from there. Without packs there are eight
 * downloads, so a DownloadIndex of 7 means that one is still missing.
 */
using KelPlatform;
using static KelHost.Tests.UpdateEngine;

namespace KelHost.Tests;

public sealed class ForegroundDownloadTests : IDisposable
{
    private const int kCut = 300_000;

    private readonly UpdateEngine m_Engine = new();

    private static string PartialPath => PathUtils.GetExternalPath(kLarge + ".temp");

    private static long PartialLength => LengthOf(PartialPath);

    private static long TargetLength => LengthOf(PathUtils.GetExternalPath(kLarge));

    private byte[] Large => m_Engine.ReadPublished(kLarge);

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// rangeStarts joins the RangeStart of the requests for the file. With 300000 bytes on the disk
    /// the request begins there, also when the server ignores ranges and sends everything. A
    /// partial file that is already whole lists no start, and one that is a byte too long begins
    /// again at 0.
    /// </summary>
    [IsolatedTheory]
    [InlineData(kCut, false, "300000")]
    [InlineData(kCut, true, "300000")]
    [InlineData(kLargeSize, false, "")]
    [InlineData(kLargeSize + 1, false, "0")]
    public void APartialFileIsUsedAsFarAsItCanBeAndCountsOnce(int length, bool ignoresRanges, string rangeStarts)
    {
        byte[] longer = [.. Large, 0];
        AtomicFile.Write(PartialPath, longer.AsSpan(0, length));
        m_Engine.Script(kLarge, ignoresRanges ? exchange => exchange.Reply(Large) : m_Engine.Behave);
        GameWebResponse.ThreadCountMax = 8;
        m_Engine.Reachability = NetworkReachability.CarrierData;
        Start();
        ulong total = ResManager.s_TotalSize;

        // The counters are reset in the very frame in which the run ends, so they are read before it can.
        Clock.TimeScale = 0;
        m_Engine.Until(() => ResUpdateState.DownloadIndex == 8);
        m_Engine.Step();
        // Whether 600000 bytes follow the 300000 on the disk or the server sends 900000 over
        // again, the file adds 900000 to the counter.
        Assert.Equal((total, true), (ResUpdateState.TotalDownLoadSize, ResUpdateState.IsReachableViaCarrierDataNetwork));
        Clock.TimeScale = 1;
        m_Engine.UntilCompleted();

        m_Engine.AssertUpToDate();
        Assert.Equal(rangeStarts, string.Join(' ', m_Engine.RequestsFor(kLarge).Select(request => request.RangeStart)));
    }

    /// <summary>
    /// kLarge is held in the middle of its reply while data/a.bin breaks off and puts the run in
    /// the Failed phase. The retry may ask only for the broken file, so kLarge must end with a
    /// single request.
    /// </summary>
    [IsolatedFact]
    public void ARetryLeavesRunningRequestsAlone()
    {
        using var release = new ManualResetEventSlim();
        m_Engine.Server.Script = exchange =>
        {
            if (exchange.Path == "/" + kLarge)
            {
                exchange.ReplyRange(Large, cutAfter: kCut);
                release.Wait();
                exchange.Send(Large.AsSpan(kCut));
            }
            else if (exchange.Path == "/data/a.bin" && exchange.RangeStart == 0)
            {
                // Only a request from byte 0 is cut. A retry that resumes at byte 1000 falls
                // through to Behave and gets the rest.
                exchange.ReplyRange(m_Engine.ReadPublished("data/a.bin"), cutAfter: 1000);
            }
            else
            {
                m_Engine.Behave(exchange);
            }
        };
        Start();
        m_Engine.Until(() => ResUpdateState.EUpdatePhase == UpdatePhase.Failed);
        // The retry waits longer than 2.9 seconds, so no second request may have come by now.
        m_Engine.Pass(2.9);
        Assert.Single(m_Engine.RequestsFor("data/a.bin"));
        m_Engine.Until(() => ResUpdateState.DownloadIndex == 7);

        release.Set();
        m_Engine.UntilCompleted();

        m_Engine.AssertUpToDate();
        Assert.Single(m_Engine.RequestsFor(kLarge));
        // The cause tells a publisher that the server went away in the middle of the file.
        Assert.Matches(@"UnKnowAssetBundleError:206 Url:\S+/data/a\.bin \(Reply broke off: \w+\)$", Assert.Single(m_Engine.TakeErrors()));
    }

    /// <summary>
    /// The rows differ in whether 300000 bytes arrive on each try or none. Arriving bytes must not
    /// reset the retry count, since both rows have to end at 11.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFileThatKeepsFailingEndsTheRetriesAndIsLogged(bool sendsTheSameBytes)
    {
        GameWebResponse.ThreadCountMax = 8;
        m_Engine.Script(kLarge, exchange =>
        {
            // Not an error status, which skips the retries when the driver sees it before the reply has ended.
            exchange.SendHead(200, kLargeSize);
            exchange.Send(Large.AsSpan(0, sendsTheSameBytes ? kCut : 0));
        });
        Start();
        m_Engine.Until(() => ResUpdateState.DownloadIndex == 7, frameSeconds: 0);

        while (m_Engine.Count(kFailureLine) == 0)
        {
            // Zero-second frames let the open request end without using up game time, and the step
            // then gives the retry its wait. One first try and 11 retries make at most 12
            // requests, a bound that also stops the loop if the retries had no end.
            m_Engine.Until(() => DownlaodFile.ListRequest.Count == 0, frameSeconds: 0);
            m_Engine.Step(3);
            Assert.InRange(m_Engine.RequestsFor(kLarge).Length, 1, 12);
        }

        m_Engine.Pass(10);
        Assert.Equal((11, UpdatePhase.Failed), (ResUpdateState.ReTryCount, ResUpdateState.EUpdatePhase));
        m_Engine.TakeErrors();
    }

    /// <summary>
    /// resumed is the length of the partial file at the start. A reply is refused by its stated
    /// length or total where that is wrong, and by the bytes themselves where no length is given.
    /// </summary>
    [IsolatedTheory]
    [InlineData("longer", 0, "announces")]
    [InlineData("endless", 0, "carries more")]
    [InlineData("longer range", kCut, "announces")]
    [InlineData("endless range", kCut, "carries more")]
    [InlineData("other total", kCut, "a range of 900001 bytes")]
    public void AReplyThatIsNotTheListedFileFailsTheRunLikeAWrongCrcAndNeverPassesItsSize(string how, int resumed, string reason)
    {
        AtomicFile.Write(PartialPath, Large.AsSpan(0, resumed));
        // The first 900000 bytes are right and 8 MiB of zeros follow, so only the length gives the
        // reply away.
        byte[] longer = [.. Large, .. new byte[8 << 20]];
        m_Engine.Script(kLarge, exchange =>
        {
            string range = $"Content-Range: bytes {resumed}-{kLargeSize - 1}/{kLargeSize}";
            switch (how)
            {
                case "longer":
                    exchange.Reply(longer);
                    break;
                case "endless":
                    exchange.SendEndlessly(Large);
                    break;
                case "longer range":
                    // The head contradicts itself: the range promises 600000 bytes, the length
                    // 8988608.
                    exchange.SendHead(206, longer.Length - resumed, range);
                    exchange.Send(longer.AsSpan(resumed));
                    break;
                case "endless range":
                    exchange.SendHead(206, null, range);
                    exchange.Send(longer.AsSpan(resumed));
                    exchange.Stall();
                    break;
                default:
                    // The range becomes 300000-899999/900001, which fits the bytes sent but not
                    // the listed size.
                    exchange.SendHead(206, kLargeSize - resumed, range.Replace($"/{kLargeSize}", $"/{kLargeSize + 1}"));
                    exchange.Send(Large.AsSpan(resumed));
                    break;
            }
        });
        GameWebResponse.ThreadCountMax = 8;
        Start();
        long longest = 0;

        m_Engine.Until(() =>
        {
            // Measured while the run goes on, because an overlong file could be deleted again
            // before the failure is seen.
            longest = Math.Max(longest, Math.Max(PartialLength, TargetLength));
            return ResUpdateState.EUpdatePhase == UpdatePhase.Failed;
        });
        m_Engine.Pass(10);

        Assert.InRange(longest, 0, kLargeSize);
        Assert.Equal((-1, -1), (PartialLength, TargetLength));
        Assert.Single(m_Engine.RequestsFor(kLarge));
        Assert.DoesNotContain(kLarge, Recorded.Keys);
        Assert.Collection(m_Engine.TakeErrors(),
            error => Assert.Matches($"{kLarge} download refused: .*{reason}", error), error => Assert.EndsWith(kFailureLine, error));
    }

    [IsolatedFact]
    public void AnErrorPageIsLoggedByItsLengthAndNeverWritten()
    {
        AtomicFile.Write(PartialPath, Large.AsSpan(0, kCut));
        m_Engine.Script(kLarge, exchange => exchange.Reply(new byte[326], 502));
        Start();

        m_Engine.Until(() => ResUpdateState.EUpdatePhase == UpdatePhase.Failed);

        // The partial file is dropped when the driver sees the status before the page has arrived.
        List<string> errors = m_Engine.TakeErrors();
        bool wasWhole = errors.Exists(error => error.Contains("isDone True:502"));
        // A length of 300326 would mean that the page was appended to the partial file.
        Assert.Equal(wasWhole ? kCut : -1, PartialLength);
        Assert.True(!wasWhole || errors.Exists(error => error.EndsWith("远程服务未响应或出现错误时:326")));
    }

    /// <summary>
    /// limit is the silence allowed, in seconds. Outside the game it is the time-out itself; in the
    /// game the rows fit a tenth of it but at least 1, so 30 gives 3 and 5 gives 1.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false, 30, 30)]
    [InlineData(true, 30, 3)]
    [InlineData(true, 5, 1)]
    public void TheWatchdogFailsASilentRunAndKeepsItsPartialFile(bool inGame, int timeOut, int limit)
    {
        (ResManager.s_InGame, GameWebResponse.TimeOut) = (inGame, timeOut);
        StartAndStall();

        // Stops 0.1 seconds short of the limit and then goes 0.1 beyond it. StartAndStall uses
        // frames of zero seconds, so the silence is counted from here.
        m_Engine.Pass(limit - 0.1);
        Assert.Empty(m_Engine.TakeErrors());
        m_Engine.Pass(0.2);

        Assert.Collection(m_Engine.TakeErrors(),
            error => Assert.EndsWith("下载超时", error), error => Assert.EndsWith(kFailureLine, error));
        Assert.Equal((0, kCut), (DownlaodFile.ListRequest.Count, PartialLength));
    }

    [IsolatedFact]
    public void TheWatchdogRestsWhileAPackUnpacks()
    {
        (GameWebResponse.ThreadCountMax, GameWebResponse.DownloadZipCountMax) = (8, 1);
        using var release = new ManualResetEventSlim();
        m_Engine.Script("one.zip", exchange =>
        {
            release.Wait();
            m_Engine.Behave(exchange);
        });
        Start();
        // With packs the queue has seven entries, so 6 means that only one.zip is missing.
        m_Engine.Until(() => ResUpdateState.DownloadIndex == 6, frameSeconds: 0);
        release.Set();
        m_Engine.Until(() => DownlaodFile.ListRequest.Count == 0, frameSeconds: 0);

        // No request is open any more. Each frame now lasts 600 seconds, twice the time-out, so a
        // watchdog that still counted would fail the run.
        m_Engine.Finish(ResManager.TaskUpdateRes ?? Task.CompletedTask, frameSeconds: 2 * GameWebResponse.TimeOut);

        m_Engine.AssertUpToDate();
    }

    [IsolatedFact]
    public void APauseCallsOffTheRetryAndARepairDeletesThePartialFiles()
    {
        StartAndStall();
        ulong before = ResUpdateState.TotalDownLoadSize;
        // The retry is still in its wait when everything is stopped, and ten seconds later it must
        // not have restarted the run.
        ResUpdateState.ReTryDownload().Forget();

        DownlaodFile.Instance.StopAllDownload();
        m_Engine.Pass(10);
        Assert.Equal((UpdatePhase.Failed, kCut), (ResUpdateState.EUpdatePhase, PartialLength));
        DownlaodFile.Instance.DeleteTempFile();

        // Deleting the partial file takes its 300000 bytes off the counter again, since they are
        // no longer there to resume from.
        Assert.Equal((before - kCut, -1), (ResUpdateState.TotalDownLoadSize, PartialLength));
    }

    [IsolatedFact]
    public void AFileThatVanishesIsAFailure()
    {
        using var release = new ManualResetEventSlim();
        m_Engine.Script(kLarge, exchange =>
        {
            release.Wait();
            m_Engine.Behave(exchange);
        });
        Start();
        // The server holds its reply until this path is cleared, so the finished bytes cannot be
        // found under their name. That has to end as a CRC failure and not as a recorded file.
        File.Delete(PartialPath);
        release.Set();

        m_Engine.Finish(ResManager.TaskUpdateRes ?? Task.CompletedTask);

        Assert.Contains(m_Engine.TakeErrors(), error => error.Contains(kLarge + " download Crc not match"));
        Assert.DoesNotContain(kLarge, Recorded.Keys);
    }

    /// <summary>
    /// -1 keeps a missing file apart from an empty one, whose length is 0.
    /// </summary>
    private static long LengthOf(string path) => File.Exists(path) ? new FileInfo(path).Length : -1;

    /// <summary>
    /// Check fills the queue and the total size, so it must come before the run.
    /// </summary>
    private void Start()
    {
        m_Engine.Check();
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
    }

    /// <summary>
    /// Returns with seven files done, 300000 bytes of kLarge on the disk and its request still
    /// open. Eight slots keep the stalled file from holding up the others.
    /// </summary>
    private void StartAndStall()
    {
        GameWebResponse.ThreadCountMax = 8;
        m_Engine.Script(kLarge, exchange =>
        {
            exchange.ReplyRange(Large, cutAfter: kCut);
            exchange.Stall();
        });
        Start();
        m_Engine.Until(() => ResUpdateState.DownloadIndex == 7 && PartialLength == kCut, frameSeconds: 0);
    }
}
