/*
 * Starts a ResourceEngine on small test content and checks which of three sources the resource
 * manager goes by: the packaged list, the external list and the record of finished downloads. The
 * engine takes two callbacks: the first declares the content, the second alters the files on disk
 * before the assertions look at anything. Results are read from static ResManager members, such as
 * the version in force, the queue of updates and the list of deletions. The remaining tests cover
 * name checks, the download order and the stream over a packaged file.
 */
using System.Text;
using KelEngine.Json;
using KelPacker;
using KelPlatform;
using static KelTesting.ResourceEngine;

namespace KelHost.Tests;

public sealed class LocalResourceTests
{
    [IsolatedFact]
    public void WithoutAnyListNothingIsQueued()
    {
        // The second callback deletes the whole package folder, so neither list can be found. The
        // expected version keeps its leading space, and a count of 0 rather than null shows that
        // s_InternalFiles exists and is empty.
        using var engine = new ResourceEngine(_ => { }, files => Directory.Delete(files.Package, recursive: true));

        Assert.Equal((" 0.0.1", 0, 0), (ResManager.s_LocalResVer, ResManager.GetUpdatesCount(), ResManager.s_InternalFiles?.Count));
    }

    /// <summary>
    /// Each row gives the version written into the external list, the version then in force, and
    /// whether the downloaded file is still known. The packaged list is at 1.0.0. An equal version
    /// and a newer " 1.10" keep the external list, while "1.0" loses to the package. The leading
    /// space matters: compared as plain text, " 1.10" would sort before "1.0.0" and count as older.
    /// </summary>
    [IsolatedTheory]
    [InlineData("1.0.0", "1.0.0", true)]
    [InlineData(" 1.10", " 1.10", true)]
    [InlineData("1.0", "1.0.0", false)]
    public void TheExternalListHoldsUnlessThePackagedOneIsNewer(string external, string inForce, bool hasDownload)
    {
        using var engine = new ResourceEngine(content => content.DataFile("extra.txt", "x"), files =>
        {
            // The download has to come first, because the lines below read the external list back
            // and put another version into it.
            files.DownloadAll();
            string path = Path.Combine(files.External, ResManager.kFilelistFile);
            File.WriteAllText(path, File.ReadAllText(path).Replace(PackOptions.kPublishVersion, external));
        });

        Assert.Equal((inForce, hasDownload), (ResManager.s_LocalResVer, ResManager.ExistAsset("extra.txt")));
        // When the package wins, the three files that the download left behind are due for
        // deletion. When the external list holds, nothing is.
        string[] stale = hasDownload ? [] : ["extra.txt", "manifest.json", "remapping.json"];
        Assert.Equal(stale, ResManager.s_Deletes.Select(file => file.name).Order());
    }

    /// <summary>
    /// Five packaged files each meet a different state of the external folder, and the three
    /// assertions show for each one where it is read from, whether it is queued and whether it is
    /// deleted.
    /// </summary>
    [IsolatedFact]
    public void AFinishedDownloadComesBeforeThePackageAndThePackageBeforeANewDownload()
    {
        using var engine = new ResourceEngine(
            content =>
            {
                Array.ForEach(["both", "stale", "changed"], name => content.DataFile(name, name, Delivery.Packaged));
                content.DataFile("always", "a", Delivery.Packaged with { AlwaysDownload = true });
                content.DataFile("ingame", "g", Delivery.Packaged with { InGameOnly = true });
            },
            files =>
            {
                (string version, Dictionary<string, FileBrief> list) =
                    FileLists.ReadFileList(File.ReadAllBytes(Path.Combine(files.Publish, ResManager.kFilelistFile)));
                // Raising the checksum in the external list makes "changed" differ from the
                // packaged copy. It is missing from the record below, so it has to be downloaded.
                list["changed"].crc++;
                // The record matches the list for "both", holds an empty brief for "stale", and
                // names "dropped", which the list does not contain.
                var record = new Dictionary<string, FileBrief> { ["both"] = list["both"], ["stale"] = new(), ["dropped"] = new() };
                File.WriteAllBytes(Path.Combine(files.External, ResManager.kFilelistFile), FileLists.WriteFileList(version, list));
                File.WriteAllBytes(Path.Combine(files.External, ResManager.kExternalFiles), JsonUtils.ToBytes(record));
            });

        // "both" is read from its finished download. "stale" falls back to the package because its
        // record does not match. "changed", "always" and "ingame" point outside the package,
        // although "ingame" is not queued yet.
        Assert.Equal([true, false, true, true, true], new[] { "both", "stale", "changed", "always", "ingame" }.Select(IsExternal));
        Assert.Equal(["always", "changed"], ResManager.s_Updates.Select(file => file.name));
        // A record that does not match the list and a record of an unlisted file both end as
        // deletions.
        Assert.Equal(["stale", "dropped"], ResManager.s_Deletes.Select(file => file.name));

        // With the key set to 0, extracting the same list again also queues "ingame". The two
        // earlier entries stay in the queue once each.
        Preferences.SetInt(ResManager.InGameResCompletedKey, 0);
        ResManager.ExtractResource(ResManager.m_LocalFileList);
        Assert.Equal(["always", "changed", "ingame"], ResManager.s_Updates.Select(file => file.name));

        static bool IsExternal(string key) => FileOf(key).Identifier.external;
    }

    /// <summary>
    /// Rows fall into three groups: text that does not parse or has the wrong shape, such as a
    /// cut-off object, a version that is no number or a null entry; paths that leave the folder
    /// through "..", a backslash or a leading slash; and names that meet the client's own files
    /// despite other letter case or a trailing space. In the last row the second name equals the
    /// first one's zip name plus ".temp", apart from case.
    /// </summary>
    [IsolatedTheory]
    [InlineData("filelist.json", """["2.0",{"a":{"crc":1""")]
    [InlineData("filelist.json", """["two",{}]""")]
    [InlineData("filelist.json", """["2.0",null]""")]
    [InlineData("filelist.json", """["2.0",{"../a":{}}]""")]
    [InlineData("filelist.json", """["2.0",{"a":{"zipName":"/a.zip"}}]""")]
    [InlineData("externalfiles.json", "")]
    [InlineData("externalfiles.json", """{"a":null}""")]
    [InlineData("externalfiles.json", """{"a":{"HN":"b/../../a"}}""")]
    [InlineData("externalfiles.json", """{"a":{"name":"..\\a"}}""")]
    [InlineData("filelist.json", """["2.0",{"LOG\\a.txt":{}}]""")]
    [InlineData("externalfiles.json", """{"a":{"HN":"b/../storage.json "}}""")]
    [InlineData("filelist.json", """["2.0",{"a":{"zipName":"p.zip"},"b":{"HN":"P.zip.temp"}}]""")]
    public void ADamagedOrUnsafeExternalListCountsAsMissing(string file, string text)
    {
        using var engine = new ResourceEngine(SampleContent.Packaged, files => File.WriteAllText(Path.Combine(files.External, file), text));

        // One error naming the file is expected, and the client then runs on the package alone:
        // version 1.0.0, nothing to delete or fetch, and "Note" still found.
        Assert.Contains(file, Assert.Single(engine.TakeErrors()));
        Assert.Equal(("1.0.0", 0, 0), (ResManager.s_LocalResVer, ResManager.s_Deletes.Count, ResManager.s_Updates.Count));
        Assert.True(ResManager.ExistAsset("Note"));
    }

    /// <summary>
    /// These names come close to refused ones without meeting them: storage.json inside a folder,
    /// "logs" instead of "log", a longer extension, and a ".temp" name with no listed file it could
    /// belong to. The test passes when Check does not throw.
    /// </summary>
    [Theory]
    [InlineData("data/storage.json")]
    [InlineData("logs/a.txt")]
    [InlineData("log.bundle")]
    [InlineData("filelist.json5")]
    [InlineData("a.temp")]
    public void ANameBesideTheClientsOwnFilesIsListed(string name) => FileLists.Check(new() { [name] = new FileBrief(), ["b"] = new FileBrief() });

    [IsolatedFact]
    public void TheRecordOfDownloadsSurvivesAFailedSave()
    {
        using var engine = new ResourceEngine(_ => { });
        ResManager.AddExternalFiles(new FileBrief { name = "hotfixdll/KelRuntime.Game.dll", crc = 7, EFileState = FileState.Success });
        ResManager.SaveExternalFiles();
        // Recording the .dll leaves the reload flag down. It is up at the end of the test, after
        // the .bundle of the same name in other letter case has been recorded.
        Assert.False(ResManager.isReloadDll);

        ResManager.AddExternalFiles(new FileBrief { name = "HotFixDll/kelruntime.game.bundle" });
        // A folder at the ".new" path makes the second save fail, since no file can be written
        // where a folder stands.
        Directory.CreateDirectory(PathUtils.GetExternalPath(ResManager.kExternalFiles + ".new"));
        ResManager.SaveExternalFiles();
        ResManager.LoadExternalFiles();

        Assert.Contains("could not be saved", Assert.Single(engine.TakeErrors()));
        // Loading again brings back the first save alone: one entry with checksum 7. Its state
        // reads Loading although it was added as Success.
        FileBrief saved = Assert.Single(ResManager.s_ExternalFiles ?? []).Value;
        Assert.Equal((7u, FileState.Loading, true), (saved.crc, saved.EFileState, ResManager.isReloadDll));
    }

    [IsolatedFact]
    public void InZipModePacksAreFetchedFirstAndLargerBeforeSmaller()
    {
        // The sizes are 1, 2, 9 and 3. An empty zipName counts as no pack, and an empty or missing
        // HN makes the download name fall back to the file's own name.
        FileBrief[] queue =
        [
            new() { name = "small", size = 1, zipName = "" },
            new() { name = "a", size = 2, HN = "hashed", zipName = "small.zip" },
            new() { name = "large", size = 9, HN = "" },
            new() { name = "b", size = 3, zipName = "large.zip" },
        ];
        // Without zip mode size alone decides, from 9 down to 1, and the file of size 2 appears
        // under its HN.
        Assert.Equal(["large", "b", "hashed", "small"], queue.Order().Select(file => file.DownloadName()));

        ResManager.IsDownloadZip = true;
        // In zip mode the two files that belong to packs move to the front, ordered by their own
        // sizes 3 and 2. The file of size 9 comes after them because it has no pack.
        Assert.Equal(["large.zip", "small.zip", "large", "small"], queue.Order().Select(file => file.DownloadName()));
        Assert.Equal([false, true, false, true], queue.Select(file => file.IsDownloadZip));
    }

    [IsolatedFact]
    public void APackagedFileIsReadThroughASeekableStream()
    {
        using var engine = new ResourceEngine(content => content.DataFile("digits", "0123456789", Delivery.Packaged));
        using var stream = new ResManager.VirtualStream("digits");
        // Eight dashes show which bytes the reads touch. Four bytes land at index 1 to 4 and two
        // more at index 5 and 6, which gives "-012389-" with both end bytes unchanged.
        byte[] buffer = "--------"u8.ToArray();

        // Tuple members are evaluated from left to right, so Position is read after the Read
        // beside it and shows 4.
        Assert.Equal((10, 4, 4), (stream.Length, stream.Read(buffer, 1, 4), stream.Position));
        // Two bytes before the end of ten is position 8. Asking for three bytes there yields the
        // two that remain, and the next read yields 0 instead of failing.
        Assert.Equal((8, 2, 0), (stream.Seek(-2, SeekOrigin.End), stream.Read(buffer, 5, 3), stream.Read(buffer, 0, 3)));
        Assert.Equal(("-012389-", 10), (Encoding.UTF8.GetString(buffer), stream.Position));
        Assert.Throws<FileNotFoundException>(() => ResManager.LoadFile("absent"));
        // A name that climbs out of the folder is refused as invalid data, which sets it apart
        // from a name that is merely absent.
        Assert.Throws<InvalidDataException>(() => ResManager.LoadFile("../publish/digits"));
    }
}
