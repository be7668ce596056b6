/*
 * Runs the client as a child process against a loopback server whose Script decides each answer.
 * The constructor publishes edition 1, prepares an installation and plants a partial of the large
 * file. A test then breaks an answer, a published file or an installed one, follows the client
 * through the dialog lines it prints, and answers through its input. Swapping Script back or
 * restoring the file mends the server while the client waits, so a retry must come after the mend.
 */
using KelEngine;
using KelEngine.Json;
using KelHost;
using KelPlatform;
using static KelTesting.Website;

namespace KelClient.Tests;

public sealed class MisbehavingServerTests : IDisposable
{
    private const string kDownloadFailed = "The game files could not be downloaded.";
    private const string kCheckFailed = "The check for updates failed.";
    private const int kResumeAt = 1000;

    private readonly Website m_Site = new();
    private readonly Installation m_Installation;
    private readonly LoopbackServer m_Server;

    public MisbehavingServerTests()
    {
        m_Site.Settings.downloadZipCountMax = 1;
        m_Site.PublishEdition(1);
        m_Installation = new Installation(m_Site);
        m_Server = new LoopbackServer(Behave);
        // The client takes a ".temp" file as the start of a download, so its first request for the
        // large file asks for the bytes from 1000 on.
        AtomicFile.Write(m_Installation.PathOf(kLarge + ".temp"), m_Site.Read(kLarge).AsSpan(0, kResumeAt));
    }

    /// <summary>
    /// The start of each request for the large file, which shows whether the client resumed or
    /// began again.
    /// </summary>
    private int?[] RangeStarts =>
        [.. m_Server.Requests.Where(request => request.Path == RequestPath(kLarge)).Select(request => request.RangeStart)];

    public void Dispose()
    {
        // The server answers from the site's folder, so it stops before that folder goes.
        m_Server.Dispose();
        m_Installation.Dispose();
        m_Site.Dispose();
    }

    /// <summary>
    /// The request counts show how the client recovered. Cut replies bring up to 200,000 bytes
    /// each, and 15 of them carry the file from byte 1000 to its end. A 200 with the whole file is
    /// used as it is, so one request is enough. A resume that comes back one byte off is dropped,
    /// and the second request must start from zero, because any later start would be shifted again.
    /// </summary>
    [Theory]
    [InlineData("cut connection", 15)]
    [InlineData("200 to a range", 1)]
    [InlineData("shifted resume", 2)]
    public void AFaultThatCanBeWorkedAroundEndsInTheRightFiles(string fault, int requests)
    {
        Misbehave(fault);

        m_Installation.Update(m_Server.Url);

        Assert.Equal(requests, RangeStarts.Length);
    }

    [Fact]
    public void ARefusedRangeDropsThePartialFile()
    {
        Misbehave("416 to a resume");
        using ChildProcess client = m_Installation.Start(m_Server.Url);

        // The client asks first when it sees the status a frame before the end of the reply.
        client.WriteLine("Retry");

        m_Installation.AssertReachesTheGame(client);
        // The refused resume from 1000 is followed by a request from 0, which shows that the
        // partial was given up.
        Assert.Equal([kResumeAt, 0], RangeStarts);
    }

    /// <summary>
    /// Faults in the large file or the pack end in the download dialog, and faults in the file list
    /// in the check dialog. The logged text then tells that the client stopped for the expected
    /// reason and not for another.
    /// </summary>
    [Theory]
    [InlineData("stall", kDownloadFailed, "下载超时")]
    [InlineData("404", kDownloadFailed, ":404 Url:")]
    [InlineData("500", kDownloadFailed, ":500 Url:")]
    [InlineData("416", kDownloadFailed, ":416 Url:")]
    [InlineData("shifted range", kDownloadFailed, "UnKnowAssetBundleError:206")]
    [InlineData("wrong bytes", kDownloadFailed, kLarge + " download Crc not match")]
    [InlineData("pack damaged on the way", kDownloadFailed, kPack + " download Crc not match")]
    [InlineData("pack cut short", kDownloadFailed, kPack + " download refused")]
    [InlineData("HTML in place of JSON", kCheckFailed, "JsonParsingException")]
    [InlineData("unsafe name", kCheckFailed, "outside the resource folder")]
    public void ALastingFaultEndsInADialogWhoseRetrySucceedsOnceTheServerBehaves(string fault, string dialog, string logged)
    {
        Misbehave(fault);
        using ChildProcess client = m_Installation.Start(m_Server.Url);
        AssertStopsAt(client, dialog, logged);

        // Swapped before the answer is sent, so that the retry meets the mended server.
        m_Server.Script = Behave;
        client.WriteLine("Retry");

        m_Installation.AssertReachesTheGame(client);
        // Matters for the "unsafe name" row, whose list has a key that climbs out of the resource
        // folder.
        Assert.False(File.Exists(m_Installation.PathOf("../escaped.bin")));
    }

    [Fact]
    public void AReleaseThatLacksTheOneFileToFetchEndsInADialogWhoseRetrySucceedsOnceTheFileIsThere()
    {
        Action putTheFileInPlace = LoseTheSmallFileOfTheNextRelease();
        using ChildProcess client = m_Installation.Start(m_Server.Url);
        AssertStopsAt(client, kDownloadFailed, ":404 Url:");

        putTheFileInPlace();
        client.WriteLine("Retry");

        m_Installation.AssertReachesTheGame(client);
    }

    [Fact]
    public void ALastingDownloadFaultCountsDownOnceAndThenItsDialogWaitsForThePlayer()
    {
        const string dialog = kDownloadFailed;
        Action mend = LoseTheSmallFileOfTheNextRelease();
        using ChildProcess client = m_Installation.Start(m_Server.Url);
        // The number of client lines already read. NextDialog moves it just past the dialog that
        // it returns, so that line is at seen - 1.
        int seen = 0;
        Assert.Contains(dialog, NextDialog(client, ref seen));
        Assert.EndsWith(" [Retry(9) | Exit]", client.Lines.ElementAt(seen - 1));

        // The countdown retries once, on the other root, and the same failure then stays up without one, for longer than the countdown.
        int requests = m_Server.Requests.Count;
        client.WriteLine(WindowlessClient.kWait);
        Assert.Contains(dialog, NextDialog(client, ref seen));
        Assert.EndsWith(" [Retry | Exit]", client.Lines.ElementAt(seen - 1));
        // New requests show that the countdown did retry, although the dialog looks much the same
        // as before.
        Assert.True(m_Server.Requests.Count > requests);

        requests = m_Server.Requests.Count;
        client.WriteLine(WindowlessClient.kWait);
        // The wait brings a new dialog line even when the dialog has not changed, so there is a
        // line to find here.
        Assert.Contains(dialog, NextDialog(client, ref seen));
        Assert.EndsWith(" [Retry | Exit]", client.Lines.ElementAt(seen - 1));
        // An unchanged count shows that no further retry ran during the wait.
        Assert.Equal(requests, m_Server.Requests.Count);

        mend();
        client.WriteLine("Retry");

        m_Installation.AssertReachesTheGame(client);
    }

    [Fact]
    public void AGameBundleDamagedOnTheDiskEndsInTheFailureDialogAndARepairStartsTheGameOnce()
    {
        m_Installation.Update(m_Server.Url);
        string bundle = m_Installation.PathOf(m_Site.Files[ResManager.GetModuleBundleName(ResManager.KelRuntimeGame)].StoredName);
        byte[] bytes = File.ReadAllBytes(bundle);
        // Inverts the last byte, 0x0F to 0xF0 for example, so the content is wrong while the size
        // still matches the record.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(bundle, bytes);
        using ChildProcess client = m_Installation.Start(m_Server.Url);
        Assert.Contains(kDownloadFailed, client.WaitForLine(WindowlessClient.kDialog));
        Assert.Single(client.Lines, line => line.Contains("Assembly.Load Error：", StringComparison.Ordinal) && line.EndsWith("dllName:KelRuntime.Game", StringComparison.Ordinal));

        // The record vouches for the file, so a retry meets the same bytes and the same dialog.
        int seen = client.Lines.Count;
        client.WriteLine("Retry");
        // This dialog has no countdown, and its second button is Repair instead of Exit.
        Assert.EndsWith(kDownloadFailed + " Please check your connection. [Retry | Repair]", NextDialog(client, ref seen));
        client.WriteLine(WindowlessClient.kSecondButton);
        Assert.Contains("A repair deletes the downloaded game files", NextDialog(client, ref seen));

        // Calling the repair off leaves the game unstarted, so the question comes back.
        client.WriteLine(WindowlessClient.kSecondButton);
        Assert.Contains(kDownloadFailed, NextDialog(client, ref seen));
        client.WriteLine(WindowlessClient.kSecondButton);
        Assert.Contains("A repair deletes the downloaded game files", NextDialog(client, ref seen));
        client.WriteLine("OK");

        m_Installation.AssertReachesTheGame(client);
        // Neither the failed start, the retry nor the cancelled repair may leave behind a second
        // start that runs along with the repaired one.
        Assert.Single(client.Lines, line => line.EndsWith(" StartGame:True", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows reach the client's own files by plain name, by other letter case with a trailing
    /// dot, by folder, through ".." and by the name of a partial.
    /// </summary>
    [Theory]
    [InlineData(DataStorage.kStorageFilename)]
    [InlineData("Storage.JSON.")]
    [InlineData("log/own.txt")]
    [InlineData("data/../externalfiles.json.journal")]
    [InlineData(kSmall + ".TEMP")]
    public void AListThatNamesAFileOfTheClientsOwnEndsInADialogAndTheStoreIsKept(string name)
    {
        string store = m_Installation.PathOf(DataStorage.kStorageFilename);
        // The "kept" entry is a marker: it is still there at the end only if the store was neither
        // replaced nor reset.
        AtomicFile.Write(store, """{"version":"1.0.0","kept":1}"""u8);
        Directory.CreateDirectory(Path.GetDirectoryName(m_Site.PathOf(name))!);
        // The file exists on the server with the bytes that its record describes, so only the name
        // can be the reason for the refusal.
        File.WriteAllBytes(m_Site.PathOf(name), m_Site.Read(kSmall));
        // Adds the record to a copy, which leaves the site's own list as it was for the retry.
        byte[] list = FileLists.WriteFileList("1.0.1", new(m_Site.Files) { [name] = m_Site.Files[kSmall] });
        Action<HttpExchange> answer = exchange => exchange.Reply(list);
        m_Server.Script = exchange => (exchange.Path == RequestPath(ResManager.kFilelistFile) ? answer : Behave)(exchange);
        using ChildProcess client = m_Installation.Start(m_Server.Url);
        AssertStopsAt(client, kCheckFailed, $"The record '{name}' names ");

        m_Server.Script = Behave;
        client.WriteLine("Retry");

        m_Installation.AssertReachesTheGame(client);
        Assert.Contains("\"kept\":1", File.ReadAllText(store));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStaleOrDamagedPackThatItsListVouchesForEndsInADialogAndIsMendedByARestart(bool isDamaged)
    {
        m_Installation.Update(m_Server.Url);
        // Read before edition 2 is published, which replaces the pack on the site.
        byte[] stale = m_Site.Read(kPack);
        m_Site.PublishEdition(2);
        // The damaged pack is edition 2 without its last 100 bytes, and a zip archive keeps its
        // directory at the end. The stale one is a whole archive with edition 1's members.
        ReplacePack(isDamaged ? m_Site.Read(kPack)[..^100] : stale);
        using (ChildProcess client = m_Installation.Start(m_Server.Url))
        {
            AssertStopsAt(client, kDownloadFailed, " unpack refused: ");
            // A member of a refused pack must not be recorded as up to date, or the next run would
            // not fetch it.
            Assert.DoesNotContain("data/member-1.bin", m_Installation.UpToDateFiles);
        }

        // Publishing the edition again puts back the real pack and its list, so a plain restart
        // can finish the update.
        m_Site.PublishEdition(2);
        m_Installation.Update(m_Server.Url);
    }

    private void Behave(HttpExchange exchange) => exchange.ReplyFromFolder(m_Site.Root);

    /// <summary>
    /// Answers one file wrongly and the others honestly. Each fault is shaped to meet a particular
    /// check: zeros of the right length or an inverted first byte keep the size and fail the CRC,
    /// while a pack without its first byte is one byte short and is refused. The two resume faults
    /// look at RangeStart, so a request from the start of the file gets the honest bytes.
    /// </summary>
    private void Misbehave(string fault)
    {
        byte[] large = m_Site.Read(kLarge);
        // A stalled reply ends only by the client's own timeout, so this fault alone sets it; the
        // others keep the site's value.
        m_Site.Settings.timeout = fault == "stall" ? 5 : m_Site.Settings.timeout;
        (string Name, Action<HttpExchange> Answer) route = fault switch
        {
            "cut connection" => (kLarge, exchange => exchange.ReplyRange(large, cutAfter: 200_000)),
            "200 to a range" => (kLarge, exchange => exchange.Reply(large)),
            "416 to a resume" => (kLarge, exchange => exchange.ReplyRange(exchange.RangeStart > 0 ? [] : large)),
            "shifted resume" => (kLarge, exchange => exchange.ReplyRange(large, shift: exchange.RangeStart > 0 ? -1 : 0)),
            "stall" => (kLarge, exchange => exchange.Stall()),
            "404" or "500" or "416" => (kLarge, exchange => exchange.Reply("<html>No.</html>", int.Parse(fault))),
            "shifted range" => (kLarge, exchange => exchange.ReplyRange(large, shift: 1)),
            "wrong bytes" => (kLarge, exchange => exchange.ReplyRange(new byte[large.Length])),
            "pack damaged on the way" => (kPack, exchange => exchange.ReplyRange([(byte)~m_Site.Read(kPack)[0], .. m_Site.Read(kPack).AsSpan(1)])),
            "pack cut short" => (kPack, exchange => exchange.ReplyRange(m_Site.Read(kPack).AsSpan(1))),
            "HTML in place of JSON" => (ResManager.kFilelistFile, exchange => exchange.Reply("<html>Please log in.</html>")),
            "unsafe name" => (ResManager.kFilelistFile, exchange => exchange.Reply(ListWithUnsafeName())),
            _ => throw new ArgumentOutOfRangeException(nameof(fault)),
        };
        // The path is compared at each request, so a retry for the same file meets the same fault
        // until Script is replaced.
        m_Server.Script = exchange => (exchange.Path == RequestPath(route.Name) ? route.Answer : Behave)(exchange);
    }

    [Fact]
    public void AMissingFileThatComesBackHealsByItselfInAReleaseWithoutAStandbyAddress()
    {
        // Set before the next release is published below, since that is the release in which the
        // client looks for a standby.
        m_Site.HasStandby = false;
        Action putTheFileInPlace = LoseTheSmallFileOfTheNextRelease();
        using ChildProcess client = m_Installation.Start(m_Server.Url);
        int seen = 0;
        Assert.Contains(kDownloadFailed, NextDialog(client, ref seen));
        // Put back while the first dialog counts down, with no Retry sent, so the client has to
        // recover by its countdown alone.
        putTheFileInPlace();
        client.WriteLine(WindowlessClient.kWait);

        // The countdown's retry went to the standby that the release lacks and failed at once, within the wait; the next one goes
        // back to the file.
        Assert.Contains(" [Retry(", NextDialog(client, ref seen));
        client.WriteLine(WindowlessClient.kWait);

        m_Installation.AssertReachesTheGame(client);
    }

    [Fact]
    public void AFailedCheckCountsDownAgainAndAgainSoThatTheClientGetsInByItselfOnceTheServerBehaves()
    {
        // The check's dialog is never hidden behind a download, and a player may leave the client waiting out a maintenance.
        Action mend = MisbehaveUntilMended("HTML in place of JSON");
        using ChildProcess client = m_Installation.Start(m_Server.Url);
        int seen = 0;
        for (int failure = 0; failure < 3; failure++)
        {
            Assert.Contains(kCheckFailed, NextDialog(client, ref seen));
            // The full countdown must come back after each failure, unlike the download dialog,
            // which loses it after one retry.
            Assert.EndsWith(" [Retry(9) | Exit]", client.Lines.ElementAt(seen - 1));
            // The third dialog is left waiting until the server is mended, so that its countdown
            // leads to the retry that succeeds.
            if (failure < 2)
            {
                client.WriteLine(WindowlessClient.kWait);
            }
        }

        mend();
        client.WriteLine(WindowlessClient.kWait);

        m_Installation.AssertReachesTheGame(client);
    }

    /// <summary>The client holds a release, and the next one names a file that the server lacks.</summary>
    /// <returns>Puts the file in place.</returns>
    private Action LoseTheSmallFileOfTheNextRelease()
    {
        // The client first gets the whole current release, so that the small file is the only one
        // it has to fetch from the next.
        m_Installation.Update(m_Server.Url);
        m_Site.PublishEdition(1, smallEdition: 1);
        // Read before the delete, because the returned action writes these bytes back.
        byte[] small = m_Site.Read(kSmall);
        File.Delete(m_Site.PathOf(kSmall));
        return () => File.WriteAllBytes(m_Site.PathOf(kSmall), small);
    }

    /// <returns>Lets the server behave again.</returns>
    private Action MisbehaveUntilMended(string fault)
    {
        Misbehave(fault);
        return () => m_Server.Script = Behave;
    }

    /// <summary>
    /// The other records stay honest and the new one borrows a real file's size and CRC, so only
    /// its name is wrong.
    /// </summary>
    private byte[] ListWithUnsafeName() => FileLists.WriteFileList("1.0.1", new(m_Site.Files) { ["../escaped.bin"] = m_Site.Files[kSmall] });

    /// <summary>
    /// Puts other bytes in the pack's place and makes the pack list's CRC and size agree with them.
    /// The download check then passes, and the mismatch shows only when the client unpacks. The
    /// list's member names stay as published.
    /// </summary>
    private void ReplacePack(byte[] bytes)
    {
        SortedDictionary<string, ZipFileBrief> packs = FileLists.ReadZipPacks(m_Site.Read(kZipList));
        (packs[kPack].crc, packs[kPack].size) = (CRC32.GetHash(bytes), (ulong)bytes.Length);
        File.WriteAllBytes(m_Site.PathOf(kPack), bytes);
        File.WriteAllBytes(m_Site.PathOf(kZipList), JsonUtils.ToBytes(packs));
    }

    /// <summary>
    /// Waits for the first dialog line after those already seen. If seen is 0 and the fifth line is
    /// a dialog, seen becomes 5 and the line at index 4 is returned. Passing seen on from call to
    /// call keeps one dialog from being taken for the next.
    /// </summary>
    private static string NextDialog(ChildProcess client, ref int seen)
    {
        seen = client.WaitForLineAfter(seen, WindowlessClient.kDialog);
        return client.Lines.ElementAt(seen - 1);
    }

    /// <summary>
    /// The log is searched only once the dialog has appeared, so the reason must be logged before
    /// the player is asked. The files that the installation has on record must be intact even at
    /// this failed stop.
    /// </summary>
    private void AssertStopsAt(ChildProcess client, string dialog, string logged)
    {
        Assert.Contains(dialog, client.WaitForLine(WindowlessClient.kDialog));
        Assert.Contains(client.Lines, line => line.Contains(logged));
        m_Installation.AssertRecordedFilesAreIntact();
    }
}
