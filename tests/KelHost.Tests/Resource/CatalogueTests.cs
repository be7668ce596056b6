/*
 * Checks how ResManager builds its catalogue from the file list, the manifest and the remapping of
 * a package, and how keys are then resolved. Most tests pack sample content and alter those files
 * in the callback of ResourceEngine, which runs before the engine's first build of the catalogue;
 * errors of that build are then waiting in TakeErrors. Others call InitLocalResource to build a
 * second time in the same process. StartWith makes a small textual change, Chain a very deep line
 * of dependencies.
 */
using KelEngine.Json;
using KelPacker;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Rendering;

namespace KelHost.Tests;

public sealed class CatalogueTests
{
    [IsolatedFact]
    public void AKeyGivesTheVariantOfTheLanguageOrTheNextLevelOfDetail()
    {
        using var engine = new ResourceEngine(content =>
        {
            // No text is added for German, so the loop below has to fall back to this English one.
            content.Bundle("en", Delivery.Packaged).Text("Hello", "en", AssetLNG.en);
            AssetGroup bundle = content.Bundle("rest", Delivery.Packaged);
            bundle.Text("Hello", "zh", AssetLNG.zh_CN);
            bundle.Text("Tree", "near", AssetLOD.LOD0);
            bundle.Text("Tree", "far", AssetLOD.LOD2);
            bundle.Text("Bush", "near", AssetLOD.LOD0);
        });
        // The key "hello" finds "Hello", so case does not matter. The settings at the start select
        // zh_CN and LOD0.
        Assert.Equal(("zh", "near"), (Text("hello"), Text("Tree")));
        Assert.Equal([true, false, false, false], new[] { "TREE", "Rock", "", null }.Select(ResManager.ExistAsset));

        // Tree has levels 0 and 2, so LOD1 moves on to the higher number and gives "far". Bush has
        // only level 0 and falls back to it.
        ResManager.s_LODType = AssetLOD.LOD1;
        Assert.Equal(("far", "near"), (Text("Tree"), Text("Bush")));

        foreach (AssetLNG missing in new[] { AssetLNG.de, AssetLNG.Any })
        {
            // Neither value has a variant of Hello. The English text is given all the same, with
            // one error for each load that names the level and language asked for.
            ResManager.s_LNGType = missing;
            Assert.Equal("en", Text("Hello"));
            Assert.Contains($"Not find assetPath \"Hello\" LOD1 {missing}\n", Assert.Single(engine.TakeErrors()));
        }

        static string? Text(string key) => ResManager.LoadAsset<TextAsset>(key, isTry: true)?.Text;
    }

    /// <summary>
    /// Each row gives a file, the text to replace in it, the replacement, and a part of the
    /// expected error. In the fourth row art.bundle comes to need actors.bundle, which already
    /// needs art.bundle, and the error spells out that circle. The index 4294967296 is 2 to the
    /// power of 32, too large for the int that the remapping holds.
    /// </summary>
    [IsolatedTheory]
    [InlineData("filelist.json", "manifest.json", "other.json", "not find manifest.json in s_Identifiers")]
    [InlineData("manifest.json", "\"world.bundle\":", "\"x\":", "Not find x in s_Bundles when AddDependencies.")]
    [InlineData("manifest.json", "[\"art.bundle\"]", "[\"x\"]", "Not find x-->actors.bundle in s_Bundles when AddDependencies.")]
    [InlineData("manifest.json", "\"art.bundle\":null", "\"art.bundle\":[\"actors.bundle\"]", ": actors.bundle-->art.bundle-->actors.bundle")]
    [InlineData("manifest.json", "art/Note", "art/Other", "Not find Assets/_Resources/art/Note in assetInBundle")]
    [InlineData("manifest.json", "Note\":\"art.bundle", "Note\":\"x", "Not find Assets/_Resources/art/Note in s_Bundles")]
    [InlineData("remapping.json", "\"Hero\":[0,[1]]", "\"Hero\":[0,[99]]", "Not find asset index 99 of Hero in remapping.json")]
    [InlineData("remapping.json", "\"Hero\":[0,", "\"Hero\":[4294967296,", "remapping.json cannot be read: ")]
    [InlineData("manifest.json", "\"art.bundle\":null", "\"art.bundle\" null", "manifest.json cannot be read: ")]
    [InlineData("manifest.json", "\"art.bundle\":null", "\"art.bundle\":null,\"art.bundle\":null", "The key art.bundle occurs twice")]
    [InlineData("manifest.json", "\"art.bundle\":null", "\"art.bundle\":[null]", "manifest.json cannot be read: A name in a list")]
    [InlineData("remapping.json", "\"Hero\":[0,[1]]", "\"Hero\":null", "remapping.json cannot be read: A key of the remapping has null")]
    public void AFlawEndsTheBuildWithItsLine(string file, string text, string flawed, string line)
    {
        using ResourceEngine engine = StartWith(file, text, flawed);

        // One flaw gives one error, and the catalogue is then unusable as a whole: Note is not
        // found even when the flaw lies in the entry of Hero.
        Assert.Contains(line, Assert.Single(engine.TakeErrors()));
        Assert.False(ResManager.ExistAsset("Note"));
    }

    /// <summary>
    /// Unlike the flaws above, a repeated key is reported and passed over. Renaming Note to HERO
    /// makes it collide with Hero, whose path is kept, and Cave can still be found.
    /// </summary>
    [IsolatedFact]
    public void OfTwoKeysThatDifferOnlyInCaseTheFirstStays()
    {
        using ResourceEngine engine = StartWith("remapping.json", "\"Note\":", "\"HERO\":");

        Assert.Contains("\"HERO\"", Assert.Single(engine.TakeErrors()));
        Assert.EndsWith("/Hero", ResourceEngine.FileOf("HERO").Path);
        Assert.True(ResManager.ExistAsset("Cave"));
    }

    /// <summary>
    /// At this depth a check that used a stack frame for each link could overflow the stack, so the
    /// walk has to cope with the length of the chain.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChainOfAHundredThousandBundlesIsCheckedForCyclesAtTheStart(bool isClosed)
    {
        using var engine = new ResourceEngine(SampleContent.Packaged, files => Chain(files.Package, 100_000, isClosed));

        List<string> errors = engine.TakeErrors();
        Assert.Equal(isClosed ? 1 : 0, errors.Count);
        // The circle is named from link/0.bundle and closes there. The bundle art.bundle leads
        // into it but is no part of it, so it does not appear.
        Assert.All(errors, error => Assert.Contains(" Dependency cycle in manifest.json: link/0.bundle-->link/1.bundle-->", error));
        Assert.All(errors, error => Assert.EndsWith("-->link/99999.bundle-->link/0.bundle", error));
        Assert.Equal(!isClosed, ResManager.ExistAsset("Note"));
    }

    [IsolatedFact]
    public void AssetsThatNeedAChainOfAHundredThousandBundlesLoadAndAreGivenBack()
    {
        using var engine = new ResourceEngine(SampleContent.Packaged, files => Chain(files.Package, 100_000, isClosed: false));
        // Note lies in art.bundle, and Chain gives each bundle at most one dependency, so
        // following the first one ends at link/99999.bundle. Its count shows whether references
        // travel down the whole chain and back.
        BundleFile last = ResourceEngine.FileOf("Note").FileRef;
        while (last.DirectDependencies.Count > 0)
        {
            last = last.DirectDependencies[0];
        }

        Sprite coin = ResourceEngine.Load<Sprite>("coin.png");
        Task<TextAsset> loading = ResManager.LoadAssetAsync<TextAsset>("Note");

        // Each link takes a frame to find that its file is missing.
        while (!loading.IsCompleted)
        {
            // At one frame for each link, 100,000 frames of a millisecond come to about 100
            // seconds on the engine's clock.
            engine.Step(0.001);
        }

        TextAsset note = loading.GetAwaiter().GetResult();
        // The coin is still held here as well, yet the last link counts one reference. The missing
        // files of the links do not keep Note from loading.
        Assert.Equal(("hello", 1), (note.Text, last.RefCount));

        ResManager.UnloadAsset(note);
        ResManager.UnloadAsset(coin);
        engine.AssertAllReturned("Note", "coin.png");
        Assert.Equal(0, last.RefCount);
    }

    /// <summary>
    /// The catalogue of a million assets is read within the bounds of a list, and one whose records would take more memory
    /// than a list may is refused before it has taken it.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMillionAssetsAreCataloguedAndMoreRecordsThanAListMayHoldAreRefused(bool isHostile)
    {
        const int kAssets = 1_000_000;
        using var engine = new ResourceEngine(SampleContent.Packaged, files =>
        {
            string manifestPath = Path.Combine(files.Package, ResManager.kManifestFile);
            string remappingPath = Path.Combine(files.Package, ResManager.kRemappingFile);
            if (isHostile)
            {
                // Three bytes of the file for each empty path, and a reference and a text in memory: about 1.2 GB.
                File.WriteAllText(remappingPath, $"[[{string.Join(',', Enumerable.Repeat("\"\"", 30_000_000))}],{{}}]");
                // The manifest stays as packed, so the one error expected comes from the
                // remapping.
                return;
            }

            // The manifest pairs bundles with their dependencies, then assets with their bundle.
            // The remapping holds a list of paths, then for each key a number and the indexes of
            // its paths.
            var manifest = JsonUtils.ToObject<Tuple<Dictionary<string, string[]?>, Dictionary<string, string>>>(File.ReadAllBytes(manifestPath))!;
            var remapping = JsonUtils.ToObject<Tuple<List<string>, Dictionary<string, Tuple<int, int[]?>>>>(File.ReadAllBytes(remappingPath))!;
            for (int i = 0; i < kAssets; i++)
            {
                string path = $"{ResManager.kResRoot}/art/props/of the old town/crates and barrels/Prop{i:D7}";
                manifest.Item2[path] = "art.bundle";
                remapping.Item1.Add(path);
                // Indexes count from one: Count is read after the path was added, so the first
                // path of an empty list would get 1.
                remapping.Item2[$"Prop{i:D7}"] = Tuple.Create(0, (int[]?)[remapping.Item1.Count]);
            }

            File.WriteAllBytes(manifestPath, JsonUtils.ToBytes(manifest));
            File.WriteAllBytes(remappingPath, JsonUtils.ToBytes(remapping));
        });
        // Takes the error of the first build away, so that the single error asserted further down
        // belongs to the measured build.
        Assert.Equal(isHostile ? 1 : 0, engine.TakeErrors().Count);

        // This counter covers the current thread alone and adds up all that was allocated,
        // including what has been freed since. The bound therefore limits the total of the build,
        // not its peak.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        ResManager.InitLocalResource();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(!isHostile, ResManager.ExistAsset($"Prop{kAssets - 1:D7}"));
        if (isHostile)
        {
            Assert.Contains("remapping.json cannot be read: The list holds more than", Assert.Single(engine.TakeErrors()));
            Assert.InRange(allocated, 0, InputBounds.kListMemory);
        }
    }

    [IsolatedFact]
    public void ARebuildEndsAPendingLoadAndLeavesItsBundleClosed()
    {
        using var engine = new ResourceEngine(SampleContent.Packaged);
        // Fetched before the rebuild, so that the last assertion looks at the very bundle that the
        // pending load was using.
        BundleFile bundle = ResourceEngine.FileOf("Note").FileRef;
        Task<TextAsset> pending = ResManager.LoadAssetAsync<TextAsset>("Note");

        ResManager.InitLocalResource();

        Assert.Throws<IOException>(() => engine.Finish(pending));
        Assert.Null(bundle.Bundle);
    }

    // "art.bundle" comes to need every link; the last link needs the first one again when the chain is closed.
    private static void Chain(string package, int links, bool isClosed)
    {
        string listPath = Path.Combine(package, ResManager.kFilelistFile);
        (string version, Dictionary<string, FileBrief> files) = FileLists.ReadFileList(File.ReadAllBytes(listPath));
        string manifestPath = Path.Combine(package, ResManager.kManifestFile);
        Tuple<Dictionary<string, string[]?>, Dictionary<string, string>> manifest =
            JsonUtils.ToObject<Tuple<Dictionary<string, string[]?>, Dictionary<string, string>>>(File.ReadAllBytes(manifestPath))!;
        // Replaces the dependencies that art.bundle had, so the chain is all that it needs.
        manifest.Item1["art.bundle"] = [Link(0)];
        for (int link = 0; link < links; link++)
        {
            // Bundles are known from the file list, and a manifest entry without one there ends
            // the build, so each link goes into both. No file is written for it.
            files[Link(link)] = new FileBrief { crc = (uint)link };
            // With three links, 0 needs 1 and 1 needs 2; link 2 needs nothing, or link 0 when the
            // chain is closed.
            manifest.Item1[Link(link)] = link + 1 < links ? [Link(link + 1)] : isClosed ? [Link(0)] : null;
        }

        File.WriteAllBytes(listPath, FileLists.WriteFileList(version, files));
        File.WriteAllBytes(manifestPath, JsonUtils.ToBytes(manifest));

        static string Link(int link) => $"link/{link}.bundle";
    }

    /// <summary>
    /// Works on the raw text, so a row can also break the JSON itself. A text that does not occur
    /// leaves the file as it was, and the test then fails for want of an error.
    /// </summary>
    private static ResourceEngine StartWith(string file, string text, string flawed) => new(SampleContent.Packaged, files =>
    {
        string path = Path.Combine(files.Package, file);
        File.WriteAllText(path, File.ReadAllText(path).Replace(text, flawed));
    });
}
