/*
 * Checks background downloads against a loopback server: how a cut one goes on, how often a
 * failing one is tried, which replies and bytes are refused, what disposal leaves, and how a
 * stored list is taken up. The tests share one content with its size and CRC, which they pass to
 * Start or write into downloads.json before the list is first read. They drive the engine's clock
 * themselves: frames of zero seconds let the network work while no pause runs out, and longer
 * steps bring the next attempt. The outcome is read from the download, the log, the server's
 * requests and the .part files.
 */
using System.IO.Hashing;
using System.Text.Json;
using KelPlatform.Net;

namespace KelPlatform.Tests;

public sealed class BackgroundDownloadTests
{
    private const int kSize = 600_000;
    private const int kCut = 100_000;

    /// <summary>
    /// The pattern repeats after 251 bytes, which doesn't divide the cut: the byte at 100,000 is
    /// 102, not 0, so a remainder written at the wrong place shows in the comparison.
    /// </summary>
    private readonly byte[] m_Content = [.. Enumerable.Range(0, kSize).Select(index => (byte)(index % 251))];

    private uint ContentCrc => Crc32.HashToUInt32(m_Content);

    [IsolatedTheory]
    [InlineData("resumed", kCut)]
    [InlineData("error", kCut)]
    [InlineData("whole", kCut)]
    [InlineData("shifted", 0)]
    [InlineData("unsatisfiable", 0)]
    [InlineData("after a first reply of no length that ends early", kCut)]
    public void ACutDownloadEndsWithTheRightBytesWhateverTheSecondReplyIs(string second, int lastRangeStart)
    {
        using var engine = new TestEngine();
        int requests = 0;
        using var server = new LoopbackServer(exchange =>
        {
            void EndEarly()
            {
                // With no length announced, the end of the connection looks like the end of the
                // body; only the expected size tells that 500,000 bytes are missing.
                exchange.SendHead(200, contentLength: null);
                exchange.Send(m_Content.AsSpan(0, kCut));
            }

            // The first request is cut after 100,000 bytes, the second gets the reply under test,
            // and later ones get what they ask for. The count is interlocked because the server
            // may answer on several threads.
            Action reply = (Interlocked.Increment(ref requests), second) switch
            {
                (1, "after a first reply of no length that ends early") => EndEarly,
                (1, _) => () => exchange.ReplyRange(m_Content, cutAfter: kCut),
                (2, "error") => () => exchange.Reply("<html>Busy</html>", 503),
                (2, "whole") => () => exchange.Reply(m_Content),
                (2, "shifted") => () => exchange.ReplyRange(m_Content, shift: -7),
                (2, "unsatisfiable") => () => exchange.Reply("", 416),
                _ => () => exchange.ReplyRange(m_Content),
            };
            reply();
        });

        BackgroundDownload download = BackgroundDownloads.Start(server.Url + "/a", engine.Folder["out/a"], kSize, ContentCrc);
        FinishAttempts(engine, download);

        Assert.Equal((BackgroundDownloadStatus.Done, 1f, (ulong)kSize), (download.Status, download.Progress, download.DownloadedBytes));
        Assert.Equal(m_Content, File.ReadAllBytes(download.TargetPath));
        // A 503 or a whole reply leaves the kept bytes in use, so the last request starts at
        // 100,000. A shifted range or a 416 puts them in doubt, and the last request starts at 0.
        Assert.Equal(lastRangeStart, server.Requests[^1].RangeStart);
    }

    [IsolatedFact]
    public void AFailingDownloadPausesBetweenItsFewAttemptsAndThenFails()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackServer(exchange => exchange.Reply("Gone", 404));
        BackgroundDownload download = BackgroundDownloads.Start(server.Url + "/a?token=secret", engine.Folder["a"], kSize, ContentCrc);

        // The clock stands still until the first failure, so the 1.9 seconds that follow fall
        // wholly within the pause, and the server must still have seen one request.
        engine.Until(() => Failures(engine) == 1, frameSeconds: 0);
        engine.Pass(1.9);
        Assert.Single(server.Requests);
        // One failure is logged already, so the first round in here returns from its wait at once
        // and only leaps over the pause. Four requests are made in all.
        FinishAttempts(engine, download);

        Assert.Equal((BackgroundDownloadStatus.Failed, 4), (download.Status, server.Requests.Count));
        Assert.False(File.Exists(download.TargetPath));
        // The address carries a token in its query, which must stay out of the log.
        Assert.DoesNotContain(engine.Log, line => line.Contains("secret"));
    }

    [IsolatedTheory]
    [InlineData("longer")]
    [InlineData("endless")]
    [InlineData("other total")]
    public void AReplyThatIsNotTheListedFileIsRefusedAndAskedForAgainOnlyAfterPauses(string how)
    {
        using var engine = new TestEngine();
        using var server = new LoopbackServer(exchange =>
        {
            switch (how)
            {
                case "longer":
                    exchange.Reply([.. m_Content, .. new byte[8 << 20]]);
                    break;
                case "endless":
                    exchange.SendEndlessly(m_Content);
                    break;
                default:
                    // Announces a total of 600,001 bytes, one more than the expected size, though
                    // the bytes sent are those of the content.
                    exchange.SendHead(206, kSize - kCut, $"Content-Range: bytes {kCut}-{kSize - 1}/{kSize + 1}");
                    exchange.Send(m_Content.AsSpan(kCut));
                    break;
            }
        });
        BackgroundDownload download = BackgroundDownloads.Start(server.Url + "/a", engine.Folder["a"], kSize, ContentCrc);
        string folder = Path.Combine(Engine.DataFolder, "BackgroundDownloads");
        long longest = 0;
        // Keeps the greatest size that the partial files reach, to show that surplus bytes are not
        // written to disk past the expected size.
        void Measure() => longest = Math.Max(longest, Directory.GetFiles(folder, "*.part").Sum(part => new FileInfo(part).Length));

        engine.Until(() => Failures(engine) == 1, frameSeconds: 0);
        // 190 frames of 0.01 s make 1.9 s, still within the pause. The short sleeps give a request
        // sent too early real time to reach the server.
        for (int frame = 0; frame < 190; frame++)
        {
            engine.Step(0.01);
            Thread.Sleep(1);
        }

        Assert.Single(server.Requests);
        engine.Until(() =>
        {
            Measure();
            return download.Status != BackgroundDownloadStatus.Downloading;
        }, frameSeconds: 0.01);

        // Refused bytes count for nothing: after the fourth attempt the download reports 0 bytes.
        Assert.Equal((BackgroundDownloadStatus.Failed, 0UL, 4), (download.Status, download.DownloadedBytes, server.Requests.Count));
        Assert.InRange(longest, 0, kSize);
        Assert.False(File.Exists(download.TargetPath));
    }

    [IsolatedFact]
    public void ASilentServerIsLeftAndADisposedDownloadLeavesNothingBehind()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackServer(exchange =>
        {
            // Sends 100,000 bytes of the range asked for, then keeps the connection open in
            // silence, so that only the client can end the attempt.
            exchange.ReplyRange(m_Content, cutAfter: kCut);
            exchange.Stall();
        });
        BackgroundDownload download = BackgroundDownloads.Start(server.Url + "/a", engine.Folder["a"], kSize, ContentCrc);
        // Time starts to pass only once the bytes are in; the frames of one second after it then
        // run the silence out.
        engine.Until(() => download.DownloadedBytes == kCut, frameSeconds: 0);
        engine.Until(() => Failures(engine) == 1, frameSeconds: 1);
        engine.Step(10);
        // The second attempt goes on from the kept 100,000 bytes and gets as many again before the
        // server falls silent, which makes 200,000.
        engine.Until(() => download.DownloadedBytes == 2 * kCut, frameSeconds: 0);

        download.Dispose();

        string folder = Path.Combine(Engine.DataFolder, "BackgroundDownloads");
        // The partial file may still be open in the running attempt when Dispose returns, so its
        // removal is waited for.
        engine.Until(() => Directory.GetFiles(folder, "*.part").Length == 0);
        Assert.Empty(BackgroundDownloads.Current);
        Assert.Equal("[]", File.ReadAllText(Path.Combine(folder, "downloads.json")));
        Assert.False(File.Exists(download.TargetPath));
    }

    [IsolatedFact]
    public void TheDownloadsOfAnEarlierProcessAreTakenUpWhereTheyStopped()
    {
        using var engine = new TestEngine();
        using var server = new LoopbackServer(exchange => exchange.ReplyRange(m_Content));
        string folder = Directory.CreateDirectory(Path.Combine(Engine.DataFolder, "BackgroundDownloads")).FullName;
        // The stored status is a number: 0 is downloading, 1 done and 2 failed, as the checks on
        // the survivors below show.
        var running = new { Id = Guid.NewGuid(), Url = server.Url + "/a", TargetPath = engine.Folder["a"], ExpectedSize = kSize, Status = 0, ExpectedCrc = ContentCrc };
        var failed = running with { Id = Guid.NewGuid(), TargetPath = engine.Folder["b"], Status = 2 };

        // Killed after its file was moved into place and before the list said so.
        var moved = running with { Id = Guid.NewGuid(), TargetPath = engine.Folder["e"] };
        File.WriteAllBytes(moved.TargetPath, m_Content);

        // An earlier client stored no CRC: it had nothing to check the file by before its move.
        var earlier = new { Id = Guid.NewGuid(), running.Url, TargetPath = engine.Folder["c"], ExpectedSize = kSize, Status = 0 };
        var done = earlier with { Id = Guid.NewGuid(), TargetPath = engine.Folder["d"], Status = 1 };
        File.WriteAllText(Path.Combine(folder, "downloads.json"), JsonSerializer.Serialize(new object[] { running, failed, earlier, done, moved }));
        // A partial file is matched to its entry by its name, the entry's Id.
        File.WriteAllBytes(Path.Combine(folder, running.Id + ".part"), m_Content[..kCut]);
        File.WriteAllBytes(Path.Combine(folder, earlier.Id + ".part"), m_Content[..kCut]);
        File.WriteAllText(Path.Combine(folder, "orphan.part"), "left by a kill");

        BackgroundDownload[] survivors = [.. BackgroundDownloads.Survivors];
        // The unfinished entry without a CRC is dropped, while the finished one without a CRC
        // stays. The survivors keep the order of the list.
        Assert.Equal([running.TargetPath, failed.TargetPath, done.TargetPath, moved.TargetPath], survivors.Select(survivor => survivor.TargetPath));
        engine.Until(() => survivors[0].Status == BackgroundDownloadStatus.Done && survivors[3].Status == BackgroundDownloadStatus.Done);

        Assert.Equal((BackgroundDownloadStatus.Failed, BackgroundDownloadStatus.Done), (survivors[1].Status, survivors[2].Status));
        // The one request is for the running download, from byte 100,000. The moved file is
        // accepted from its place on disk without being fetched.
        Assert.Equal(kCut, Assert.Single(server.Requests).RangeStart);
        Assert.Equal(m_Content, File.ReadAllBytes(running.TargetPath));
        // The partial files of the dropped entry and of no entry at all are gone too.
        Assert.Empty(Directory.GetFiles(folder, "*.part"));
    }

    // The target holds a good file, as when its name is shared with another one, until bytes of the expected CRC replace it.
    [IsolatedTheory]
    [InlineData("whole")]
    [InlineData("resumed")]
    [InlineData("already complete")]
    public void BytesOfAnotherCrcNeverTakeTheTargetsPlaceAndAreNotFetchedAgain(string how)
    {
        using var engine = new TestEngine();
        // Differs from the content in its last byte alone, so size and first 100,000 bytes agree
        // and only the CRC can tell the two apart.
        byte[] other = [.. m_Content[..^1], (byte)~m_Content[^1]];
        using var server = new LoopbackServer(exchange => exchange.ReplyRange(other));
        string target = engine.Folder["data/a"];
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "good");
        string folder = Directory.CreateDirectory(Path.Combine(Engine.DataFolder, "BackgroundDownloads")).FullName;
        var id = Guid.NewGuid();
        File.WriteAllText(Path.Combine(folder, "downloads.json"), JsonSerializer.Serialize(new[]
        {
            new { Id = id, Url = server.Url + "/a", TargetPath = target, ExpectedSize = kSize, Status = 0, ExpectedCrc = ContentCrc },
        }));
        // The bytes already on disk: none, the first 100,000, or the complete wrong file, which
        // must be judged without a request.
        byte[] fetched = how switch { "resumed" => m_Content[..kCut], "already complete" => other, _ => [] };
        File.WriteAllBytes(Path.Combine(folder, id + ".part"), fetched);

        BackgroundDownload download = Assert.Single(BackgroundDownloads.Survivors);
        engine.Until(() => download.Status != BackgroundDownloadStatus.Downloading, frameSeconds: 0);
        // As long as the steps that leap over pauses in the other tests, so a retry still planned
        // would fall due before the requests are counted.
        engine.Step(10);

        // WrongCrc covers the whole file, the bytes kept from before as well as those just
        // fetched.
        Assert.Equal((BackgroundDownloadStatus.Failed, true, Crc32.HashToUInt32(how == "resumed" ? [.. m_Content[..kCut], .. other[kCut..]] : other)),
            (download.Status, download.WasLastFileWrong, download.WrongCrc));
        Assert.Equal("good", File.ReadAllText(target));
        Assert.Equal(how == "already complete" ? 0 : 1, server.Requests.Count);
        Assert.Equal((0UL, 0), (download.DownloadedBytes, Directory.GetFiles(folder, "*.part").Sum(part => (int)new FileInfo(part).Length)));
    }

    /// <summary>
    /// Nothing here empties the log, so this count only grows and can serve as the number of
    /// attempts that have failed.
    /// </summary>
    private static int Failures(TestEngine engine) => engine.Log.Count(line => line.StartsWith("Background download of"));

    // The clock stands still while an attempt runs, and leaps over each pause.
    private static void FinishAttempts(TestEngine engine, BackgroundDownload download)
    {
        // Each round waits for one more failure than the rounds before it, or for the end, then
        // steps 10 seconds so that the next attempt may begin.
        for (int failures = 0; download.Status == BackgroundDownloadStatus.Downloading; failures++)
        {
            engine.Until(() => download.Status != BackgroundDownloadStatus.Downloading || Failures(engine) > failures, frameSeconds: 0);
            engine.Step(10);
        }
    }
}
