/*
 * Takes the resource update through whole runs, many of them on both the foreground and the
 * background engine, and compares what the client stored and recorded with what the server
 * published. The usual path is a Check, which reads the published lists and fills the queue, then
 * StartUpdateRes, then frames until CheckResCompleted has been logged the expected number of
 * times. Limits and progress live in statics that the UpdateEngine constructor sets in part, so
 * tests change limits only after building it. A restart is played by setting s_ExternalFiles to
 * null and calling LoadExternalFiles. Faults enter through server scripts, edited lists, planted
 * files or a blocked record.
 */
using System.IO.Compression;
using KelPlatform;
using static KelHost.Tests.UpdateEngine;

namespace KelHost.Tests;

public sealed class UpdateRunTests
{
    [IsolatedFact]
    public void SizesAndVersionsAreToldAsThePlayerSeesThem()
    {
        // A unit is left only above 1024 of it: 1024 stays in bytes, 1025 becomes 1.00K, and 1 <<
        // 20 is still 1024.00K. 3 << 19 is one and a half times 1 << 20, hence 1.50M.
        Assert.Equal(["0B", "1024B", "1.00K", "1024.00K", "1.50M"],
            new ulong[] { 0, 1024, 1025, 1 << 20, 3 << 19 }.Select(ResManager.GetSize));
        (string? Minimum, bool IsTooOld)[] cases =
            [(null, true), ("", true), ("1.0", false), ("1.0.0", false), ("1.0.0.0", true), ("1.10", true)];
        Assert.All(cases, row =>
        {
            ResManager.InitVersioning(row.Minimum, row.Minimum, null, "", null);
            Assert.Equal(row.IsTooOld, ResManager.CheckAppUpdate());
            // AppVer takes over the minimum only when the app is too old for it and it has text.
            // With null or an empty minimum the app counts as too old, yet AppVer stays 1.0.0.
            Assert.Equal(row.IsTooOld && row.Minimum is { Length: > 0 } ? row.Minimum : "1.0.0", ResManager.AppVer);
        });
    }

    /// <summary>
    /// Eight files wait. Packs replace them only when that count exceeds the threshold, so 7 brings
    /// packs and 8 does not, and in the game they stay off. Two packs stand in for three files,
    /// which leaves 8 - 3 + 2 = 7 downloads.
    /// </summary>
    [IsolatedTheory]
    [InlineData(7, false, true)]
    [InlineData(8, false, false)]
    [InlineData(7, true, false)]
    public void PacksStandInForTheirFilesAboveTheThresholdAndOutsideTheGame(int threshold, bool inGame, bool usesPacks)
    {
        using var engine = new UpdateEngine();
        GameWebResponse.DownloadZipCountMax = threshold;
        ResManager.s_InGame = inGame;

        // The second check must not take the packs of the first for queued.
        Assert.True(engine.Check() && engine.Check());

        string[] queue = [.. ResManager.Updates.Order().Select(brief => brief.DownloadName())];
        Assert.Equal(usesPacks ? 7 : 8, queue.Length);
        // Packs sort before plain files, though kLarge is far bigger, and two.zip with 70000 bytes
        // of content comes before one.zip with 50000.
        Assert.Equal(usesPacks ? ["two.zip", "one.zip", kLarge] : [kLarge], queue[..(usesPacks ? 3 : 1)]);
        // The total counts what is downloaded, so a pack adds its own size and not that of its
        // members.
        Assert.Equal((ulong)queue.Sum(name => engine.ReadPublished(name).Length), ResManager.s_TotalSize);
        // The check alone has already written the published list to the disk, since no run was
        // started.
        Assert.Equal("1.0.1", FileLists.ReadFileList(File.ReadAllBytes(PathUtils.GetExternalPath("filelist.json"))).Version);
    }

    [IsolatedFact]
    public void APackNameIsToldApartByItsCharactersWhateverTheOrderOfTheCallersTable()
    {
        using var engine = new UpdateEngine(zip: true);
        GameWebResponse.DownloadZipCountMax = 1;

        (string version, Dictionary<string, FileBrief> files) = engine.Published;
        files["data/a.bin"].zipName = "one\u00AD.zip";

        // In the default order of strings a soft hyphen counts for nothing, and the name would find the other pack.
        SortedDictionary<string, ZipFileBrief> packs =
            new(FileLists.ReadZipPacks(engine.ReadPublished("zip/" + ResManager.kZipPackFile)), Comparer<string>.Default);
        // The engine's own Check builds the pack table itself, so its steps are repeated here to
        // pass a table with another comparer. The lookup has to miss, because the altered name has
        // one character more than one.zip.
        ResManager.InitVersioning("1.0.0", "1.0.0", null, version, engine.Server.Url);
        Assert.Throws<KeyNotFoundException>(() => ResManager.CheckResUpdate(files, packs));
    }

    [IsolatedTheory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AnInstallAndALaterUpdateLeaveExactlyThePublishedFiles(bool background, bool zip)
    {
        using var engine = new UpdateEngine(background, zip);
        int mostAtOnce = 0;
        // Sampled as frames go by, so that the highest number of downloads under way is known at
        // the end.
        HostApplication.update += () =>
            mostAtOnce = Math.Max(mostAtOnce, background ? KelPlatform.Net.BackgroundDownloads.Current.Count : DownlaodFile.ListRequest.Count);
        engine.Update();
        engine.AssertUpToDate();
        Assert.Equal(engine.ReadPublished("data/a.bin"), ResManager.LoadBytes("a.bin"));

        engine.Publish(edition: 2);
        engine.Update();

        engine.AssertUpToDate();
        // kLarge has the same bytes in both editions, so the two runs together fetch it once.
        // one.zip changes with the edition and is fetched by both runs when packs are on.
        Assert.Single(engine.RequestsFor(kLarge));
        Assert.Equal(zip ? 2 : 0, engine.RequestsFor("one.zip").Length);
        // Equality checks two things: the limit of 3 is not exceeded, and it is reached, so
        // downloads do run side by side.
        Assert.Equal(GameWebResponse.ThreadCountMax, mostAtOnce);
        Assert.False(engine.Check());
    }

    /// <summary>
    /// A first run is left stuck with 10000 old bytes of data/a.bin, then new bytes are published
    /// under the same name and a second update starts. Resuming at 10000 would join parts of two
    /// versions in one file.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void APartialFileBegunForAnOlderVersionStartsAgain(bool background)
    {
        const string kChanging = "data/a.bin";
        const int kBegun = 10_000;
        using var engine = new UpdateEngine(background);
        using var release = new ManualResetEventSlim();
        byte[] older = engine.ReadPublished(kChanging);
        string target = PathUtils.GetExternalPath(kChanging);
        engine.Script(kChanging, exchange =>
        {
            exchange.ReplyRange(older, cutAfter: kBegun);
            release.Wait();
        });
        engine.Check();
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        // Waits until everything else has arrived and exactly 10000 bytes of this file are there.
        // The background engine reports the number itself; for the foreground engine it is the
        // length of the .temp file, with 0 for a missing one.
        engine.Until(() => ResUpdateState.DownloadIndex == ResManager.GetUpdatesCount() - 1 && (background
            ? KelPlatform.Net.BackgroundDownloads.Current.GetValueOrDefault(target)?.DownloadedBytes
            : (ulong?)(File.Exists(target + ".temp") ? new FileInfo(target + ".temp").Length : 0)) == kBegun);

        engine.Publish(edition: 2);
        engine.Server.Script = engine.Behave;
        engine.Update();
        // Set only after the update, so the handler of the old request is held during the whole
        // second run.
        release.Set();

        engine.AssertUpToDate();
        // A request without a range has a null RangeStart and counts as one from the beginning.
        Assert.All(engine.RequestsFor(kChanging), request => Assert.Equal(0, request.RangeStart ?? 0));
    }

    // Left running, an earlier process's fetch of other bytes for a file or a pack that the run is still to fetch would take the
    // target's place first; a pack's earlier partial is known by no list on the disk.
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASurvivorFetchingOtherBytesForAQueuedTargetIsDroppedAtTheStart(bool pack)
    {
        const uint kOtherCrc = 1;
        using var engine = new UpdateEngine(background: true, zip: pack);
        engine.Script("old.bin", exchange => exchange.Stall());
        engine.Check();
        // Check has to run first: the queue it fills tells which targets are still to be fetched,
        // and the planted download must aim at one of them.
        FileBrief queued = ResManager.Updates.First(brief => brief.IsDownloadZip == pack);
        string list = Path.Combine(KelPlatform.Engine.DataFolder, "BackgroundDownloads", "downloads.json");
        Directory.CreateDirectory(Path.GetDirectoryName(list)!);
        File.WriteAllText(list, System.Text.Json.JsonSerializer.Serialize(new[]
        {
            new
            {
                Id = Guid.NewGuid(), Url = $"{engine.Server.Url}/old.bin", TargetPath = PathUtils.GetExternalPath(queued.DownloadName()),
                ExpectedSize = queued.size, Status = 0, ExpectedCrc = kOtherCrc,
            },
        }));

        // Using the instance is the start under test. The planted download must be gone right
        // after it, before a run has begun.
        _ = DownloadFileBackground.Instance;

        Assert.DoesNotContain(KelPlatform.Net.BackgroundDownloads.Current.Values, download => download.ExpectedCrc == kOtherCrc);
        engine.Server.Script = engine.Behave;
        engine.Update();
        engine.AssertUpToDate();
    }

    [IsolatedFact]
    public void AFinishedFileIsRecordedWithoutRewritingTheRecordAndAStartAfterAKillKeepsIt()
    {
        using var engine = new UpdateEngine();
        GameWebResponse.ThreadCountMax = 8;
        engine.Script(kLarge, exchange => exchange.Stall());
        engine.Check();
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        string record = PathUtils.GetExternalPath(ResManager.kExternalFiles);
        // Read after the run has started, so that a rewrite caused by a finished file would show
        // as a difference.
        byte[] atTheStart = File.ReadAllBytes(record);
        engine.Until(() => ResUpdateState.DownloadIndex == 7);

        Assert.Equal(atTheStart, File.ReadAllBytes(record));
        string[] arrived = [.. engine.Published.Files.Keys.Where(key => key != kLarge).Order()];
        // Recorded reads the record together with its journal, so the seven finished files appear
        // although the bytes of the record itself are unchanged.
        Assert.Equal(arrived, Recorded.Keys.Order());

        // What a kill in the middle of a line leaves.
        File.AppendAllText(record + ".journal", """{"data/large.bin":{"crc":""");
        // Forgetting the record in memory and loading it again plays the restart. The load must
        // skip the torn line, bring the seven files into the record itself and delete the journal.
        ResManager.s_ExternalFiles = null;
        ResManager.LoadExternalFiles();

        Assert.Equal(arrived, ResManager.s_ExternalFiles?.Keys.Order());
        Assert.Equal(arrived, FileLists.ReadExternalFiles(File.ReadAllBytes(record)).Keys.Order());
        Assert.False(File.Exists(record + ".journal"));
    }

    [IsolatedFact]
    public void ARunWhoseRecordCannotBeSavedDeletesNothingAndTheNextRunDeletesTheStaleFiles()
    {
        using var engine = new UpdateEngine();
        engine.Update();
        engine.Publish(edition: 2);
        Assert.True(engine.Check());
        // The count before the failing run, which must not add a single request to it.
        int served = engine.Server.Requests.Count;

        using (BlockRecord())
        {
            ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
            engine.Finish(ResManager.TaskUpdateRes);
            List<string> errors = engine.TakeErrors();

            // The record on the disk still names the files of the first edition, among them
            // data/c.bin, which the second one drops. Deleting them before the new record is saved
            // would leave entries without files.
            AssertRecordedFilesArePresent();
            Assert.Equal(UpdatePhase.Failed, ResUpdateState.EUpdatePhase);
            Assert.Contains(errors, error => error.EndsWith(kFailureLine, StringComparison.Ordinal));
            Assert.Equal(served, engine.Server.Requests.Count);

            // What the next start makes of it, should the process be killed now.
            ResManager.s_ExternalFiles = null;
            ResManager.LoadExternalFiles();
            engine.TakeErrors();
            // The reloaded record still differs from the list, so there is work again. This check
            // also fills the queue for the run that follows the block.
            Assert.True(engine.Check());
        }

        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        // The failed run logged no completion, so the second one counted here belongs to the
        // repeated run.
        engine.UntilCompleted(times: 2);

        engine.AssertUpToDate();
    }

    [IsolatedFact]
    public void ARecordThatCannotBeRewrittenKeepsItsJournalAndTheNextLineBeginsAfterATornOne()
    {
        using var engine = new UpdateEngine();
        using var release = new ManualResetEventSlim();
        GameWebResponse.ThreadCountMax = 8;
        engine.Script(kLarge, exchange =>
        {
            release.Wait();
            engine.Behave(exchange);
        });
        engine.Check();
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        engine.Until(() => ResUpdateState.DownloadIndex == 7);
        string journal = PathUtils.GetExternalPath(ResManager.kExternalFiles) + ".journal";
        string[] arrived = [.. Recorded.Keys.Order()];

        using (BlockRecord())
        {
            // What a kill in the middle of a line leaves, found by a start whose rewrite of the record fails.
            File.AppendAllText(journal, """{"data/large.bin":{"crc":""");
            ResManager.s_ExternalFiles = null;
            ResManager.LoadExternalFiles();
            engine.TakeErrors();
            // The rewrite has failed, so the finished files are known from the journal, which must
            // not have been deleted.
            Assert.Equal(arrived, Recorded.Keys.Order());

            // kLarge now finishes and is appended to the journal behind the torn line. Unless it
            // begins on a line of its own, both run together into one unreadable line and the
            // entry is lost.
            release.Set();
            engine.UntilCompleted();
            engine.TakeErrors();
            Assert.Equal(engine.Published.Files.Keys.Order(), Recorded.Keys.Order());
        }

        // With the block gone, this load can rewrite the record and delete the journal.
        ResManager.s_ExternalFiles = null;
        ResManager.LoadExternalFiles();
        engine.AssertUpToDate();
        Assert.False(File.Exists(journal));
    }

    [IsolatedFact]
    public void TheCountersWaitForARunThatCannotLookAtThem()
    {
        using var engine = new UpdateEngine();
        GameWebResponse.ThreadCountMax = 8;
        engine.Check();
        // Downloads still arrive while the time scale is 0, but the run does not end. The extra
        // frames give an early reset or a repeated report time to happen.
        Clock.TimeScale = 0;
        Task run = ResManager.StartUpdateRes();
        engine.Until(() => ResUpdateState.DownloadIndex == 8);
        engine.StepFrames(5);

        Clock.TimeScale = 1;
        engine.Finish(run);

        Assert.Equal(1, engine.Count("CheckResCompleted"));
        // The state after a finished run: the phase and the index are reset and the driver object
        // is gone.
        Assert.Equal((UpdatePhase.None, 0, null), (ResUpdateState.EUpdatePhase, ResUpdateState.DownloadIndex, DownlaodFile.DownlaodFileObj));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void RunsBegunInEveryFrameFetchAndCountEachFileOnce(bool background)
    {
        using var engine = new UpdateEngine(background, zip: true);
        engine.Check();
        // The condition is evaluated again as frames go by and begins another run each time, until
        // a completion is logged or the returned task is already complete. The log is looked at
        // first, so that no run is begun after the report.
        engine.Until(() => engine.Count("CheckResCompleted") > 0 || ResManager.StartUpdateRes().IsCompleted);
        engine.StepFrames(5);

        engine.AssertUpToDate();
        Assert.Equal(1, engine.Count("CheckResCompleted"));
        // No path is asked for twice, so the overlapping runs have to share their downloads.
        Assert.Distinct(engine.Server.Requests.Select(request => request.Path));
    }

    /// <summary>
    /// The scene object of the driver is destroyed right after the start. The run has to finish all
    /// the same, so it must not depend on that object staying alive.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunOutlivesTheSceneOfItsDriver(bool background)
    {
        using var engine = new UpdateEngine(background);
        engine.Check();
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        (background ? DownloadFileBackground.Instance.SceneObject : DownlaodFile.Instance.SceneObject).DestroyNow();

        engine.UntilCompleted();

        engine.AssertUpToDate();
    }

    [IsolatedTheory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void VerificationAndARunRepairWhatThisProcessDownloaded(bool background, bool zip)
    {
        using var engine = new UpdateEngine(background, zip);
        engine.Update();
        // False means that nothing needs repair, as it should be right after an install.
        Assert.False(engine.Finish(ResManager.StartVerifyResource()));
        string hashed = engine.Published.Files["data/b.bin"].StoredName;
        File.WriteAllText(PathUtils.GetExternalPath("data/a.bin"), "damaged");
        File.Delete(PathUtils.GetExternalPath(hashed));
        int served = engine.Server.Requests.Count;
        List<(int, int)> progress = [];

        Assert.True(engine.Finish(ResManager.StartVerifyResource((done, total) => progress.Add((done, total)))));
        // Verification gives a broken file a CRC in the record that does not match the list, which
        // makes the file outdated. It also prepares the repair, since the run below starts without
        // a Check.
        Assert.Equal(0xFFFFFFFF, ResManager.s_ExternalFiles?["data/b.bin"].crc);
        engine.Finish(ResManager.StartUpdateRes());

        engine.AssertUpToDate();
        Assert.Equal(Enumerable.Range(1, 8).Select(done => (done, 8)), progress);
        // Just the two broken files are asked for. With packs on they still come singly and not as
        // one.zip.
        Assert.Equivalent(new[] { "/data/a.bin", "/" + hashed },
            engine.Server.Requests.Skip(served).Select(request => request.Path), strict: true);
    }

    [IsolatedFact]
    public void ARepairFetchesEverythingAgainThroughTheSameLists()
    {
        using var engine = new UpdateEngine(zip: true);
        engine.Update();

        ResManager.DeleteExternalFiles();
        Assert.False(File.Exists(PathUtils.GetExternalPath("filelist.json")) || File.Exists(PathUtils.GetExternalPath("externalfiles.json")));
        // The lists in memory outlive the deletion of the files on the disk, so the repair can be
        // planned from them without reading the published ones again.
        Assert.True(ResManager.CheckResUpdate(ResManager.m_Filelist ?? [], ResManager.ZipList ?? []));
        engine.Finish(ResManager.StartUpdateRes());

        engine.AssertUpToDate();
        Assert.Equal(2, engine.RequestsFor("one.zip").Length);
    }

    [IsolatedTheory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    public void AFileThatBecomesAFolderAndAFolderThatBecomesAFileInstall(bool background, bool zip, bool repairs)
    {
        using var engine = new UpdateEngine(background, zip);
        engine.Update();
        engine.Publish(edition: 2);
        engine.Update();

        // A repair forgets what is there, so nothing is deleted before the files of the new list arrive over it.
        foreach (int edition in new[] { 3, 4 })
        {
            // Edition 3 needs a folder where the file of that name lies, and edition 4 needs a
            // file where that folder lies. A path cannot be both, so the old one has to go before
            // the new one can be put there.
            engine.Publish(edition);
            if (repairs)
            {
                // The record is only a part of what the process remembers. The table of packs and
                // the counters are cleared with it, so that the next update begins without them.
                ResManager.DeleteExternalFiles();
                ResManager.DownloadZip.Clear();
                ResUpdateState.Clean();
            }

            engine.Update();
            if (repairs)
            {
                // The files of the forgotten record stay, as hashed names of the second edition do.
                AssertRecordedFilesArePresent();
                Assert.Equal(engine.Published.Files.Keys.Order(), Recorded.Keys.Order());
            }
            else
            {
                engine.AssertUpToDate();
            }
        }

        // File.Exists is false for a folder, so this shows that edition 4 turned the path back
        // into a file.
        Assert.True(File.Exists(PathUtils.GetExternalPath("odd name #1?.bin")));
    }

    [IsolatedTheory]
    [InlineData(false, "wrong member")]
    [InlineData(false, "absent member")]
    [InlineData(false, "unlisted member")]
    [InlineData(false, "larger member")]
    [InlineData(true, "wrong member")]
    [InlineData(true, "larger member")]
    public void APackThatDoesNotMatchTheListTouchesNoTarget(bool background, string fault)
    {
        using var engine = new UpdateEngine(background, zip: true);
        engine.Check((files, packs) =>
        {
            // One edit takes effect for each fault: a listed CRC that is off by one, a listed size
            // of 1000 for a member of 30000 bytes, a member missing from the pack's table, or one
            // that the file list does not know.
            files["data/b.bin"].crc += fault == "wrong member" ? 1u : 0;
            files["data/a.bin"].size = fault == "larger member" ? 1000 : files["data/a.bin"].size;
            packs["one.zip"].assetBundleNames.RemoveAll(member => fault == "absent member" && member.FileKey == "data/b.bin");
            packs["one.zip"].assetBundleNames.AddRange(fault == "unlisted member" ? [new() { name = "old_7", crc = 7 }] : []);
        });
        // data/a.bin comes from the same pack as data/b.bin. It must keep these bytes even when
        // only the other member is at fault, because a pack is installed as a whole or not at all.
        AtomicFile.Write(PathUtils.GetExternalPath("data/a.bin"), "mine"u8);

        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        engine.Until(() => engine.Count("one.zip unpack refused: ") > 0);

        Assert.Equal("mine", File.ReadAllText(PathUtils.GetExternalPath("data/a.bin")));
        Assert.DoesNotContain("data/a.bin", Recorded.Keys);
        Assert.False(File.Exists(PathUtils.GetExternalPath("one.zip")));
        Assert.Equal((UpdatePhase.Failed, true), (ResUpdateState.EUpdatePhase, ResUpdateState.LastFailure.IsLasting));
        engine.TakeErrors();
        // Update reads the published lists afresh, without the edits, so the same pack now matches
        // and installs.
        engine.Update();
        engine.AssertUpToDate();
    }

    // A release that only drops a file, and a run whose kill came once every file but an empty one had arrived: neither has a
    // byte to fetch.
    [IsolatedTheory]
    [InlineData(false, "dropped")]
    [InlineData(true, "dropped")]
    [InlineData(false, "empty")]
    [InlineData(true, "empty")]
    public void ARunWithNoBytesToFetchStillLeavesExactlyThePublishedFiles(bool background, string change)
    {
        using var engine = new UpdateEngine(background);
        engine.Update();
        if (change == "dropped")
        {
            // As an earlier release that had one more file left it.
            File.WriteAllBytes(PathUtils.GetExternalPath("data/dropped.bin"), [1]);
            // The file needs an entry in the record as well, because a stale file is known by its
            // entry and not by a search of the folder.
            ResManager.s_ExternalFiles!["data/dropped.bin"] = new FileBrief { name = "data/dropped.bin", crc = KelEngine.CRC32.GetHash([1]), size = 1 };
        }
        else
        {
            ResManager.s_ExternalFiles!.Remove("empty.bin");
            File.Delete(PathUtils.GetExternalPath("empty.bin"));
        }

        // Update asserts that Check returns true, so a stale entry or a missing empty file counts
        // as work although the bytes to fetch come to 0.
        engine.Update();

        engine.AssertUpToDate();
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoredNameThatAStaleRecordSharesWithALiveOneStays(bool background)
    {
        const string kCopy = "data/copy of b.bin";
        using var engine = new UpdateEngine(background);
        // Two keys now share one stored name, so the record gets two entries for the same file.
        Assert.True(engine.Check((files, _) => files[kCopy] = Copy(files["data/b.bin"])));
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        engine.UntilCompleted();

        // The next list drops the copy and has a file to fetch.
        ResManager.s_ExternalFiles!.Remove("data/a.bin");
        Assert.True(engine.Check());
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        engine.UntilCompleted(times: 2);

        // The stale entry of the copy names the file that data/b.bin still uses. Deleting by
        // entry, without looking for other users of the name, would take the file from data/b.bin.
        AssertRecordedFilesArePresent();
        engine.AssertUpToDate();

        static FileBrief Copy(FileBrief brief) => new() { crc = brief.crc, size = brief.size, HN = brief.HN };
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewRecordOfARecordedStoredNameIsNotFetchedOverIt(bool background)
    {
        const string kCopy = "data/copy of b.bin";
        using var engine = new UpdateEngine(background);
        engine.Update();
        string stored = engine.Published.Files["data/b.bin"].StoredName;

        // Bytes that are not the listed ones must not take the place of the recorded file, even for a moment.
        engine.Script(stored, exchange => exchange.Reply(new byte[20_000]));
        Assert.True(engine.Check((files, _) =>
            files[kCopy] = new FileBrief { crc = files["data/b.bin"].crc, size = files["data/b.bin"].size, HN = stored }));
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        // Ends on either outcome, so that a fetch of the wrong bytes shows in the assertions below
        // and not as an endless wait.
        engine.Until(() => engine.Count("CheckResCompleted") == 2 || engine.Count("Crc not match") > 0);

        AssertRecordedFilesArePresent();
        Assert.Contains(kCopy, Recorded.Keys);
        // The one request allowed is that of the first install. The copy has the CRC and size of
        // the file already recorded under that name, so it gets its entry without a fetch.
        Assert.Empty(engine.RequestsFor(stored)[1..]);
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void WrongBytesForAStoredNameThatAPackBringsAtTheSameTimeNeverTakeItsPlace(bool background)
    {
        using var engine = new UpdateEngine(background, zip: true);
        GameWebResponse.DownloadZipCountMax = 1;
        using var recorded = new ManualResetEventSlim();
        HostApplication.update += () =>
        {
            // Checked in the frame loop, which tells the server's handler through the event that
            // the pack's member has been recorded.
            if (ResManager.s_ExternalFiles?.ContainsKey("data/b.bin") == true)
            {
                recorded.Set();
            }
        };
        FileBrief packed = engine.Published.Files["data/b.bin"];
        // Two events force the order: the copy is asked for, the pack is sent, its member is
        // recorded, and then the wrong bytes arrive. The copy's handler sets its event before it
        // waits for the other one, so the two do not block each other.
        using var copyAsked = new ManualResetEventSlim();
        engine.Server.Script = exchange =>
        {
            if (exchange.Path == "/" + packed.StoredName)
            {
                // The copy outside the pack arrives once the pack's member has been installed and recorded.
                copyAsked.Set();
                recorded.Wait(Patience.Limit);
                // Zeros of exactly the listed size, so the length cannot give them away and the
                // CRC has to.
                exchange.Reply(new byte[packed.size]);
                return;
            }

            // The pack waits until the copy has been asked for, so that the two are under way at the same time.
            if (exchange.Path.EndsWith(".zip", StringComparison.Ordinal))
            {
                copyAsked.Wait(Patience.Limit);
            }

            engine.Behave(exchange);
        };

        // The added entry names no pack, so it is fetched singly under the stored name that the
        // pack's member also has.
        Assert.True(engine.Check((files, _) =>
            files["data/copy of b.bin"] = new FileBrief { crc = packed.crc, size = packed.size, HN = packed.StoredName }));
        engine.Finish(ResManager.StartUpdateRes());

        List<string> errors = engine.TakeErrors();
        AssertRecordedFilesArePresent();
        Assert.True(errors.Any(error => error.Contains("download Crc not match")), string.Join('\n', errors));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFileThatKeepsItsBytesUnderAnotherStoredNameIsPutThere(bool background)
    {
        const string kRenamed = "renamed/b.bin";
        using var engine = new UpdateEngine(background);
        engine.Update();
        string old = PathUtils.GetExternalPath(engine.Published.Files["data/b.bin"].StoredName);
        byte[] bytes = File.ReadAllBytes(old);
        // The publication has no file of this name, so the server is scripted to send the bytes
        // read from the installed one.
        engine.Script(kRenamed, exchange => exchange.Reply(bytes));

        // CRC and size stay as recorded. The stored name is the one difference, and it must be
        // enough for Check to report work.
        Assert.True(engine.Check((files, _) => files["data/b.bin"].HN = kRenamed));
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        engine.UntilCompleted(times: 2);

        Assert.Equal(bytes, File.ReadAllBytes(PathUtils.GetExternalPath(kRenamed)));
        Assert.Equal(kRenamed, Recorded["data/b.bin"].HN);
        AssertRecordedFilesArePresent();
        // No entry names the old place any more, so the file there has to be deleted.
        Assert.False(File.Exists(old));
    }

    [IsolatedTheory]
    [InlineData(false, "a folder")]
    [InlineData(true, "a folder")]
    [InlineData(true, "a partial file")]
    [InlineData(false, "the unpacking of a pack that is gone")]
    [InlineData(false, "a background download")]
    public void WhatAnEarlierRunLeftInTheWayOrBehindIsCleared(bool background, string left)
    {
        using var engine = new UpdateEngine(background);
        string partial = PathUtils.GetExternalPath(kLarge) + ".temp";
        if (left == "a background download")
        {
            // Begun before the version file turned the background engine off.
            string folder = Path.Combine(Engine.DataFolder, "BackgroundDownloads");
            var id = Guid.NewGuid();
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "downloads.json"),
                $$"""[{"Id":"{{id}}","Url":"{{engine.Server.Url}}/{{kLarge}}","TargetPath":"{{PathUtils.GetExternalPath(kLarge)}}","ExpectedSize":{{kLargeSize}},"Status":0}]""");
            // The first 1000 bytes of the planted download lie in a .part file named by the id
            // that the list gives it.
            File.WriteAllBytes(Path.Combine(folder, id + ".part"), engine.ReadPublished(kLarge)[..1000]);
        }
        else if (left == "the unpacking of a pack that is gone")
        {
            // A kill during the unpacking of a pack that the next list no longer has.
            string staged = PathUtils.GetTemporaryPath("Staging/gone.zip/data/old.bin");
            Directory.CreateDirectory(Path.GetDirectoryName(staged)!);
            File.WriteAllText(staged, "old");
        }
        else if (left == "a folder")
        {
            // The file of an earlier list, which named a folder there.
            Directory.CreateDirectory(partial);
            // A file inside makes the folder harder to clear, because a delete that is not
            // recursive fails on a folder with content.
            File.WriteAllText(Path.Combine(partial, "old.bin"), "old");
        }
        else
        {
            // What the foreground engine had begun before the version file turned the background engine on.
            Directory.CreateDirectory(Path.GetDirectoryName(partial)!);
            File.WriteAllBytes(partial, engine.ReadPublished(kLarge)[..1000]);
        }

        engine.Update();

        engine.AssertUpToDate();
        // AssertUpToDate looks at files only, so a folder left empty in the place of the partial
        // file has to be looked for here.
        Assert.False(Directory.Exists(partial) || File.Exists(partial));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMemberOfAPackThatTheListDoesNotNameIsNeitherStagedNorInstalled(bool background)
    {
        const string kStranger = "stranger.bin";
        using var engine = new UpdateEngine(background, zip: true);
        string pack = Path.Combine(engine.PublishFolder, "one.zip");
        // The archive writes its table of entries when it is disposed, so this block must end
        // before the pack is read back.
        using (var archive = ZipFile.Open(pack, ZipArchiveMode.Update))
        {
            // Larger than the members together, so that no bound meant for them can take it.
            using Stream entry = archive.CreateEntry(kStranger).Open();
            entry.Write(new byte[200_000]);
        }

        byte[] packed = File.ReadAllBytes(pack);
        // The list takes the CRC and size of the altered pack. With the old values the download
        // would not match, and the unpacking under test would not be reached.
        Assert.True(engine.Check((_, packs) => (packs["one.zip"].crc, packs["one.zip"].size) =
            (KelEngine.CRC32.GetHash(packed, 0, packed.Length), (ulong)packed.Length)));
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
        engine.UntilCompleted();

        // Searches the data folder at every depth, so a stranger is found wherever below it was
        // written.
        Assert.Empty(Directory.GetFiles(Engine.DataFolder, kStranger, SearchOption.AllDirectories));
        AssertRecordedFilesArePresent();
        // A single request shows that the extra member did not make the pack fail and be fetched
        // again.
        Assert.Single(engine.RequestsFor("one.zip"));
    }
}
