/*
 * Packs assets into bundle files, opens them and checks what loads, what stays alive after a
 * release and what is refused. A test adds its assets to the writer first, because Open writes the
 * file from what was added so far and then opens it; Load fetches an asset and fails the test
 * unless it has exactly the type asked for. Damaged and hostile files are built beside the writer,
 * by Sealed and Bomb, with a right hash so that the checks behind the hash are reached. Complaints
 * gather in the test engine, where TakeErrors collects them. The limits on memory and processor
 * time are part of what is tested.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using CsCheck;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelPlatform.Tests.Assets;

/// <summary>
/// Environment.CpuUsage and GC.GetTotalMemory count the whole process, so work running beside these
/// tests would spoil their measures. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(WholeProcessMeasures.kName)]
public sealed class BundleTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    /// <summary>
    /// One writer serves all the bundles that a test declares through it, which is how an asset
    /// added to "ui" can refer to one added to "common".
    /// </summary>
    private readonly BundleWriter m_Writer = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void ATemplateComesBackWholeAndDormant()
    {
        m_Writer.Add("ui", "Panel", new Template(Specimen.Build(SceneObject.CreateDormant("Panel")).SceneObject));
        Bundle bundle = Open("ui");

        // The template and its root share one path and are told apart by the type asked for: the
        // root loaded as a SceneObject must be the very object inside the template. A type that
        // the path doesn't hold, or an unknown path, gives null.
        Template template = Load<Template>(bundle, "Panel");

        Assert.Same(template.Root, bundle.Load<SceneObject>("Panel"));
        Assert.Null(template.Root.Scene);
        Assert.Null(bundle.Load<TextAsset>("Panel"));
        Assert.Null(bundle.Load<Template>("Other"));
        Specimen.AssertIsCopyOfBuilt(template.Instantiate());
    }

    [IsolatedFact]
    public void ReferencesReachOtherBundlesTheirTemplatesAndTheBuiltInResources()
    {
        var builtIn = new TextAsset("built in");
        var part = new TextAsset("part") { Name = "Part" };
        var shared = new Link { Target = part, Numbers = [1, 2] };
        SceneObject row = SceneObject.CreateDormant("Row");
        SceneObject panel = SceneObject.CreateDormant("Panel");
        panel.AddComponent<Specimen>(specimen => (specimen.Asset, specimen.Object) = (part, row));
        panel.AddComponent<Specimen>(specimen => specimen.Asset = builtIn);
        m_Writer.Add(BuiltInResources.kFileName, "Texts/Hello", builtIn);
        // The path "Shared" holds two assets, the link and the text that it refers to. Below, the
        // text is reached in three ways, through the link, by type under this path and from the
        // panel of the other bundle, and all must give one instance.
        m_Writer.Add("common", "Shared", shared, part);
        m_Writer.Add("common", "Row", new Template(row));
        m_Writer.Add("ui", "Panel", new Template(panel));
        Write(BuiltInResources.kFileName);
        // Opened before the panel is loaded from "ui", because a reference into a bundle that is
        // not open comes back empty.
        Bundle common = Open("common");

        List<Specimen> loaded = Load<SceneObject>(Open("ui"), "Panel").GetComponents<Specimen>();

        Assert.Equal(3, Load<Link>(common, "Shared").Sum);
        Assert.Same(Load<Link>(common, "Shared").Target, loaded[0].Asset);
        Assert.Same(Load<TextAsset>(common, "Shared"), loaded[0].Asset);
        Assert.Same(Load<SceneObject>(common, "Row"), loaded[0].Object);
        Assert.Same(BuiltInResources.Load<TextAsset>("Texts/Hello"), loaded[1].Asset);
        Assert.Equal("built in", (loaded[1].Asset as TextAsset)?.Text);
    }

    [IsolatedFact]
    public void AnUnloadedAssetLivesUntilTheLastAssetThatRefersToItGoes()
    {
        var first = new Link();
        // The two links refer to each other, so a plain count of references would never fall to
        // zero. What decides is whether a requested asset still reaches them.
        first.Target = new Link { Target = first };
        m_Writer.Add("common", "Circle", first);
        m_Writer.Add("ui", "User", new Link { Target = first });
        Bundle common = Open("common");
        Bundle ui = Open("ui");
        Link circle = Load<Link>(common, "Circle");
        Link user = Load<Link>(ui, "User");

        common.Unload(circle);
        // The circle is no longer requested itself, but the user still reaches it. Releasing the
        // user then takes both links of the circle, and loading the user again brings its target
        // back.
        Assert.True(circle is { IsAlive: true, Target.IsAlive: true });

        ui.Unload(user);
        Assert.True(!user.IsAlive && circle is { IsAlive: false, Target.IsAlive: false });
        Assert.True(Load<Link>(ui, "User").Target?.IsAlive);
    }

    /// <summary>
    /// An asset of a circle that other code destroyed is loaded again, by its path or through an asset that refers to it, and
    /// rejoins its circle: the circle goes once neither is requested, in either order of release.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AnAssetOfACircleDestroyedByOtherCodeAndLoadedAgainGoesWithItsCircle(bool isThroughReferrer, bool isReloadedFirst)
    {
        var first = new Link();
        var second = new Link { Target = first };
        first.Target = second;
        m_Writer.Add("circle", "First", first);
        m_Writer.Add("circle", "Second", second);
        m_Writer.Add("circle", "Holder", new Link { Target = second });
        Bundle bundle = Open("circle");
        Link loaded = Load<Link>(bundle, "First");
        // The target is the second link. Destroying it behind the bundle's back leaves the first
        // one loaded, with a dead partner.
        Assert.IsType<Link>(loaded.Target).DestroyNow();

        Link again = isThroughReferrer ? Load<Link>(bundle, "Holder") : Load<Link>(bundle, "Second");
        Link reloaded = isThroughReferrer ? Assert.IsType<Link>(again.Target) : again;
        // The new second link must refer to the first link that is still loaded, not to a fresh
        // copy. Otherwise two circles would exist and the releases below would part them.
        Assert.Same(loaded, reloaded.Target);
        (Link, Link) releases = isReloadedFirst ? (again, loaded) : (loaded, again);
        // Whichever goes first, the other one still reaches the whole circle, so both links must
        // live until the second release.
        bundle.Unload(releases.Item1);
        Assert.True(loaded.IsAlive && reloaded.IsAlive);
        bundle.Unload(releases.Item2);

        Assert.False(loaded.IsAlive || reloaded.IsAlive || again.IsAlive);
    }

    /// <summary>
    /// An asset whose partner in a circle fails on the bundle's budget still loads, and once the partner loads later, when
    /// the budget has room, the two go when neither is requested.
    /// </summary>
    [IsolatedFact]
    public void AnAssetLoadsWithoutAPartnerThatFailedAndGoesWithItWhenItLoadsLater()
    {
        var link = new Link();
        // The name alone takes 140 MB, two bytes for a character. Each target below takes 8192 *
        // 6144 * 4 bytes, 192 MiB. With both targets loaded the partner no longer fits the budget,
        // and without them it does.
        var partner = new Holder { Names = [new string('a', 70_000_000)], Items = [link] };
        link.Target = partner;
        m_Writer.Add("big", "Link", link);
        m_Writer.Add("big", "Partner", partner);
        Enumerable.Range(0, 2).ToList().ForEach(i => m_Writer.Add("big", $"Target{i}", new RenderTexture(8192, 6144)));
        Bundle bundle = Open("big");
        RenderTexture[] targets = [.. Enumerable.Range(0, 2).Select(i => Load<RenderTexture>(bundle, $"Target{i}"))];

        // Loading the link also tries its partner. That failure costs one logged error and leaves
        // the link without a living target, but must not fail the link itself.
        Link loaded = Load<Link>(bundle, "Link");
        Assert.False(loaded.Target is { IsAlive: true });
        Assert.Contains("\"Partner\" of the bundle \"big\" cannot be loaded: Its assets would take more", Assert.Single(m_Engine.TakeErrors()));

        // Releasing the targets gives their room back, so the same partner that failed before now
        // loads, and takes the link already in memory as its item.
        Array.ForEach(targets, bundle.Unload);
        Holder loadedPartner = Load<Holder>(bundle, "Partner");
        Assert.Same(loaded, loadedPartner.Items[0]);
        // The link has lost its own request but the partner still refers to it. Releasing the
        // partner as well leaves the pair with no request, so both go.
        bundle.Unload(loaded);
        Assert.True(loaded.IsAlive);
        bundle.Unload(loadedPartner);
        Assert.False(loaded.IsAlive || loadedPartner.IsAlive);
    }

    [IsolatedTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClosingDestroysTheLoadedObjectsOnlyWhenAsked(bool destroyAssets)
    {
        m_Writer.Add("ui", "Panel", new Template(SceneObject.CreateDormant("Panel")));
        Bundle bundle = Open("ui");
        SceneObject root = Load<SceneObject>(bundle, "Panel");

        bundle.Close(destroyAssets);

        // Closing without destroying leaves the loaded root to its user, yet in both cases the
        // closed bundle gives out nothing more.
        Assert.Equal(!destroyAssets, root.IsAlive);
        Assert.Null(bundle.Load<SceneObject>("Panel"));
    }

    [IsolatedFact]
    public void TheObjectsOfASceneFindEachOtherInEveryLoad()
    {
        SceneObject target = SceneObject.CreateDormant("Target");
        SceneObject seeker = SceneObject.CreateDormant("Seeker");
        seeker.AddComponent<Specimen>(specimen => specimen.Object = target);
        // The order of the roots is kept through packing: the seeker is root 0 and the target root
        // 1, which the last check relies on.
        m_Writer.Add("world", "Field", new SceneAsset("Field", seeker, target));
        SceneAsset asset = Load<SceneAsset>(Open("world"), "Field");

        asset.Load(SceneMode.Single);
        SceneRequest request = asset.LoadAsync(SceneMode.Additive);
        // The second load is asynchronous, and this step lets it finish before the scenes are
        // compared.
        m_Engine.Step();

        Assert.Same(request.Scene, Stage.Scenes[1]);
        // With two copies of the scene loaded, the seeker of each must hold the target of its own
        // scene, not that of the other copy.
        Assert.All(Stage.Scenes, scene => Assert.Same(scene.Roots[1].SceneObject, scene.Roots[0].GetComponent<Specimen>()?.Object));
    }

    [IsolatedFact]
    public void APendingOpenCanBeFinishedAtOnceAndStillCompletesOnce()
    {
        m_Writer.Add("ui", "Text", new TextAsset("hello"));
        BundleRequest request = Bundle.OpenAsync(Write("ui"));
        int completions = 0;
        request.Completed += _ => completions++;

        // Finish completes the open on the spot instead of waiting for a later step. The pending
        // work must then neither open a second bundle nor raise Completed again, so a later Finish
        // gives the same bundle and the count stays at 1.
        Bundle? bundle = request.Finish();
        Assert.Equal("hello", bundle?.Load<TextAsset>("Text")?.Text);

        m_Engine.Until(() => request.IsDone);
        Assert.Equal((bundle, 1), (request.Finish(), completions));
    }

    [IsolatedFact]
    public void ADamagedBundleOpensAsNone()
    {
        m_Writer.Add("ui", "Text", new TextAsset("hello"));
        string path = Write("ui");
        byte[] whole = File.ReadAllBytes(path);
        for (int i = 0; i < whole.Length; i++)
        {
            // For each position the file is tried cut off just before that byte, from an empty
            // file on, and with the lowest bit of that byte flipped. Header, hash and packed bytes
            // are all covered, and each try must log exactly one error that names the path.
            foreach (byte[] damaged in new[] { whole[..i], [.. whole[..i], (byte)(whole[i] ^ 1), .. whole[(i + 1)..]] })
            {
                File.WriteAllBytes(path, damaged);
                Assert.Null(Bundle.Open(path));
                Assert.Contains(path, Assert.Single(m_Engine.TakeErrors()));
            }
        }
    }

    /// <summary>Bytes that are wrong, however they are wrong, last until the file is replaced; a file that cannot be read now may pass.</summary>
    [IsolatedTheory]
    [InlineData("flipped", true)]
    [InlineData("sealed but cut short", true)]
    [InlineData("locked", false)]
    [InlineData("missing", null)]
    public void AFailureToOpenTellsWrongBytesFromAFileThatCannotBeReadNow(string road, bool? isDamage)
    {
        m_Writer.Add("ui", "Text", new TextAsset("hello"));
        string path = Write("ui");
        byte[] whole = File.ReadAllBytes(path);
        // This body promises two entries and holds none. Sealed with its right hash it passes the
        // hash check, so only reading the entries can find the damage.
        using var body = new MemoryStream();
        using (var writer = new BinaryWriter(new BrotliStream(body, CompressionLevel.Optimal, leaveOpen: true)))
        {
            writer.Write("ui");
            writer.Write7BitEncodedInt(2);
        }

        // This changes the copy in memory, which reaches the disk only on the "flipped" road. On
        // the "locked" road the stream opened next shares the file with nobody and stays open to
        // the end of the test, past the attempt to open the bundle.
        whole[^8] ^= 1;
        using FileStream? held = road == "locked" ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null;
        switch (road)
        {
            case "flipped":
                File.WriteAllBytes(path, whole);
                break;
            case "sealed but cut short":
                File.WriteAllBytes(path, Sealed(body.ToArray()));

                // The packer's check refuses it as the client does, not with an error of its own.
                Assert.Throws<RefusedAssetException>(() => Bundle.LoadWhole([("ui", Sealed(body.ToArray()))]));
                break;
            case "missing":
                File.Delete(path);
                break;
        }

        // This overload hands the failure to the caller instead of logging it, hence no errors
        // below. A missing file is expected to give neither true nor false: the comparison is with
        // null.
        Assert.Null(Bundle.Open(path, out BundleFailure? failure));
        Assert.Equal(isDamage, failure?.IsDamage);
        Assert.Empty(m_Engine.TakeErrors());
    }

    [IsolatedTheory]
    [InlineData(1, 128 << 20)]
    [InlineData(4, 32 << 20)]
    [InlineData(1_000_000, 0)]
    public void ABundleThatExpandsPastTheBoundOpensAsNoneWithoutTakingMoreMemory(int count, int size)
    {
        string path = Path.Combine(Engine.PackageFolder, "bomb");
        // The rows hold 128 MiB in one entry, the same 128 MiB spread over four, and a million
        // entries without any bytes. All must be refused with the same complaint.
        AtomicFile.Write(path, Bomb(count, size));

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Bundle.Open(path));

        // The thread may allocate what a bundle may hold plus 8 MiB of slack. Unpacking the whole
        // 128 MiB before checking its size would go past that.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, InputBounds.kBundleBytes + (8 << 20));
        Assert.Contains("expands past", Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void AFileLargerThanAnyBundleIsRefusedUnread()
    {
        string path = Path.Combine(Engine.PackageFolder, "huge");
        Directory.CreateDirectory(Engine.PackageFolder);
        using (FileStream file = File.Create(path))
        {
            // Sets the length to one byte over the bound without writing any content. The limit of
            // 1 MiB allocated below then shows that the file was refused by its length, not after
            // reading it.
            file.SetLength(InputBounds.kBundleBytes + 1);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Bundle.Open(path));

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 1 << 20);
        Assert.Contains("larger than", Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);
    }

    [IsolatedTheory]
    [MemberData(nameof(HonestContent.Names), MemberType = typeof(HonestContent))]
    public void TheLargestHonestContentPacksOpensAndLoads(string name)
    {
        Asset[] assets = HonestContent.Make(name);
        foreach ((int index, Asset asset) in assets.Index())
        {
            m_Writer.Add(name, $"{index}", asset);
        }

        Bundle bundle = Open(name);

        // Loading as the base type Asset takes whatever kind was stored under the index, so one
        // check serves all the kinds of content.
        Assert.All(assets.Index(), pair => HonestContent.AssertSame(pair.Item, bundle.Load<Asset>($"{pair.Index}")));
    }

    [IsolatedTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void AChainOfTenThousandAssetsLoadsAndIsReleasedWhole(int bundles)
    {
        const int kLength = 10_000;
        Link[] chain = [.. Enumerable.Range(0, kLength).Select(_ => new Link())];
        for (int i = 0; i < kLength; i++)
        {
            chain[i].Target = chain.ElementAtOrDefault(i + 1);
            // The integer division cuts the chain into runs of neighbours. With three bundles,
            // links 0 to 3,333 go to part 0, 3,334 to 6,666 to part 1 and the rest to part 2, so
            // the chain crosses from one bundle to the next twice.
            m_Writer.Add($"part{i * bundles / kLength}", $"{i}", chain[i]);
        }

        // The last part is opened first, so that a bundle finds the one that its links lead into
        // already open. The second Reverse puts the array back in order, so that parts[0] holds
        // the head.
        Bundle[] parts = [.. Enumerable.Range(0, bundles).Reverse().Select(part => Open($"part{part}")).Reverse()];
        // Further rounds show that the chain can be loaded again in full after it was released
        // whole.
        for (int round = 0; round < 3; round++)
        {
            Link head = Load<Link>(parts[0], "0");
            List<Link> loaded = [head];
            while (loaded[^1].Target is Link next)
            {
                loaded.Add(next);
            }

            Assert.Equal(kLength, loaded.Count);
            Assert.Same(loaded[^1], parts[^1].Load<Link>($"{kLength - 1}"));
            // The tail was requested by its own path as well. Giving that request up must not
            // destroy it while the head still reaches it.
            parts[^1].Unload(loaded[^1]);
            Assert.True(loaded[^1].IsAlive);

            parts[0].Unload(head);
            Assert.DoesNotContain(loaded, link => link.IsAlive);
        }
    }

    /// <summary>
    /// Letting go of a long chain takes work in proportion to what is let go, whichever end was declared first: a walk of
    /// everything still reached at each step would take minutes of processor time here.
    /// </summary>
    [IsolatedTheory]
    [InlineData("holders released", true)]
    [InlineData("holders released", false)]
    [InlineData("holders of a circle released", true)]
    [InlineData("closed with its assets", true)]
    [InlineData("closed with its assets", false)]
    [InlineData("unloaded head first", true)]
    [InlineData("unloaded head first", false)]
    [InlineData("unloaded head first, a circle", true)]
    [InlineData("holders of each link of a circle released", true)]
    public void LettingGoOfALongChainTakesWorkInProportionToIt(string road, bool isHeadFirst)
    {
        const int kLength = 10_000;
        const int kHolders = 2_000;
        Link[] chain = [.. Enumerable.Range(0, kLength).Select(_ => new Link())];
        // Sets the order in which the links are declared to the writer, head first or tail first.
        // The chain itself is the same either way.
        foreach (int i in isHeadFirst ? Enumerable.Range(0, kLength) : Enumerable.Range(0, kLength).Reverse())
        {
            // The last link has no successor: on the roads with a circle it leads back to the
            // head, on the others it ends the chain.
            chain[i].Target = chain.ElementAtOrDefault(i + 1) ?? (road.Contains("circle") ? chain[0] : null);
            m_Writer.Add("chain", $"{i}", chain[i]);
        }

        for (int i = 0; i < kHolders; i++)
        {
            // On the "each" road the 2,000 holders are spread over the chain, 10,000 / 2,000 = 5
            // links apart, so holder 3 refers to link 15. Otherwise they all refer to the head.
            m_Writer.Add("chain", $"holder{i}", new Link { Target = chain[road.Contains("each") ? i * (kLength / kHolders) : 0] });
        }

        Bundle bundle = Open("chain");
        bool isHeld = road.StartsWith("holders", StringComparison.Ordinal);
        Link[] holders = isHeld ? [.. Enumerable.Range(0, kHolders).Select(i => Load<Link>(bundle, $"holder{i}"))] : [];
        // On the roads with holders the links are only followed, never requested, so nothing but
        // the holders keeps them; the slice drops the holder itself. On the other roads each link
        // is requested by its own path.
        Link[] links = isHeld ? Follow(Load<Link>(bundle, "holder0"))[1..] : [.. Enumerable.Range(0, kLength).Select(i => Load<Link>(bundle, $"{i}"))];
        // In a circle Follow comes round to the head once more and returns one item too many, so
        // the comparison stops at kLength.
        Assert.Equal(Follow(links[0])[..kLength], links);

        TimeSpan started = Environment.CpuUsage.TotalTime;
        switch (road)
        {
            case not null when isHeld:
                // With one holder left, the whole chain must still be alive. That holds on the
                // "each" road too, since its chain is a circle and any link of it reaches all the
                // others.
                Array.ForEach(holders[..^1], bundle.Unload);
                Assert.All(links, link => Assert.True(link.IsAlive));
                bundle.Unload(holders[^1]);
                break;
            case "closed with its assets":
                bundle.Close(destroyAssets: true);
                break;
            default:
                // The second half is still requested link by link, so it must outlive the release
                // of the first half. In a circle the second half also leads back into the first.
                Array.ForEach(links[..(kLength / 2)], bundle.Unload);
                Assert.All(links[(kLength / 2)..], link => Assert.True(link.IsAlive));
                Array.ForEach(links[(kLength / 2)..], bundle.Unload);
                break;
        }

        // Processor time is compared rather than elapsed time, so that waiting for a busy machine
        // does not count against the limit.
        Assert.InRange(Environment.CpuUsage.TotalTime - started, TimeSpan.Zero, TimeSpan.FromSeconds(2));
        Assert.DoesNotContain(links, link => link.IsAlive);
        Assert.DoesNotContain(holders, link => link.IsAlive);

        static Link[] Follow(Link from)
        {
            List<Link> links = [from];
            // The bound on the count ends the walk in a circle, which has no last link. At most
            // kLength + 1 items come back.
            while (links.Count <= kLength && links[^1].Target is Link next)
            {
                links.Add(next);
            }

            return [.. links];
        }
    }

    /// <summary>
    /// Over generated graphs of assets, circles and assets that refer to themselves among them, and generated loads, releases
    /// and destroys by other code, exactly the assets that a requested one reaches stay loaded, where a destroyed asset is
    /// still reached through until it is let go or loaded again. The assets lie in two bundles, by the evenness of their number. The suite runs the same fixed seeds each time;
    /// KEL_RELEASE_CASES runs that many cases from random ones instead. A bundle is opened and loaded on one thread.
    /// </summary>
    private enum Step
    {
        /// <summary>
        /// The generator casts numbers to these members, so their order sets how often each step is
        /// drawn: from 0 to 4, halved, 0 and 1 load, 2 and 3 release, and 4 destroys.
        /// </summary>
        Load,
        Release,
        DestroyByOtherCode,
    }

    [IsolatedFact]
    public void ExactlyWhatARequestedAssetReachesStaysLoaded()
    {
        const uint kFixedSeeds = 300;
        int bundles = 0;
        // Up to ten assets have up to three references each. An index may repeat or be the asset's
        // own, which gives double references, circles and assets that refer to themselves.
        Gen<(int[][] References, (Step Step, int Index)[] Steps)> graphs =
            from count in Gen.Int[1, 10]
            from references in Gen.Int[0, count - 1].Array[0, 3].Array[count]
            from steps in Gen.Select(Gen.Int[0, 4].Select(step => (Step)Math.Min(step / 2, 2)), Gen.Int[0, count - 1]).Array[1, 24]
            select (references, steps);

        if (int.TryParse(Environment.GetEnvironmentVariable("KEL_RELEASE_CASES"), out int cases))
        {
            graphs.Sample(Run, iter: cases, threads: 1);
        }
        else
        {
            for (uint seed = 1; seed <= kFixedSeeds; seed++)
            {
                // The generator is seeded from the loop counter alone, so a failing seed gives the
                // same graph and steps on the next run.
                Run(graphs.Generate(new PCG(seed, seed), null, out _));
            }

            // A circle whose asset that refers to itself is destroyed by other code and loaded again.
            graphs.Sample(Run, seed: "92bWQFjflWv1", iter: 1, threads: 1);
        }

        // Plays the steps against real bundles and, beside them, against a simple model made of
        // sets of indices. After each step, the life of every instance seen so far must match what
        // the model says.
        void Run((int[][] References, (Step Step, int Index)[] Steps) graph)
        {
            (int[][] references, (Step Step, int Index)[] steps) = graph;
            // The name carries the index, which is how a loaded copy is matched with its place in
            // the model.
            Holder[] declared = [.. references.Select((_, i) => new Holder { Names = [$"{i}"] })];
            var writer = new BundleWriter();
            // The counter gives each graph two file names of its own, so a later graph never meets
            // the bundles of an earlier one.
            string[] names = [$"graph{bundles++}", $"graph{bundles++}"];
            foreach ((int i, Holder holder) in declared.Index())
            {
                // Items are filled in once all the holders exist, because a reference may point
                // forward or to the holder itself.
                holder.Items = [.. references[i].Select(target => declared[target])];
                writer.Add(names[i % 2], $"{i}", holder);
            }

            Bundle[] opened = [.. names.Select(name =>
            {
                string path = Path.Combine(Engine.PackageFolder, name);
                AtomicFile.Write(path, writer.Write(name, out _));
                return Assert.IsType<Bundle>(Bundle.Open(path));
            })];
            // A set and not a count: loading an asset twice and releasing it once leaves it
            // without a request.
            HashSet<int> requested = [];
            // Holds the latest living instance found for an index. An entry stays after its
            // instance dies, so a later release may be handed an asset that is already gone.
            var current = new Dictionary<int, Holder>();
            List<Holder> seen = [];
            HashSet<Holder> destroyed = [];
            foreach ((Step step, int index) in steps)
            {
                if (step == Step.Load)
                {
                    requested.Add(index);
                    Observe(Load<Holder>(opened[index % 2], $"{index}"));
                }
                else if (!current.TryGetValue(index, out Holder? loaded))
                {
                }
                else if (step == Step.Release)
                {
                    // Reached only for an index that was loaded at some time, directly or through
                    // another asset. It need not be requested now, and then the release must
                    // change nothing.
                    requested.Remove(index);
                    opened[index % 2].Unload(loaded);
                }
                else if (loaded.IsAlive)
                {
                    // The request for the index stays, so the model goes on reaching other assets
                    // through the destroyed one until it is released or replaced.
                    destroyed.Add(loaded);
                    loaded.DestroyNow();
                }

                // Collects all that the requested assets reach. The list grows while it is walked,
                // and reach.Add lets an index in only once, so circles end: with 0 requested, 0
                // referring to 1 and 1 to 0, the walk takes 0, adds 1, finds 0 known and stops.
                HashSet<int> reach = [.. requested];
                List<int> open = [.. requested];
                for (int i = 0; i < open.Count; i++)
                {
                    open.AddRange(references[open[i]].Where(reach.Add));
                }

                // An instance should live only if its index is reached, it is the current instance
                // of that index and nobody destroyed it. Instances that were replaced stay in the
                // list, so one that lingers beside its successor is caught.
                Assert.All(seen, holder =>
                {
                    int at = int.Parse(holder.Names[0]!, CultureInfo.InvariantCulture);
                    Assert.Equal(reach.Contains(at) && current[at] == holder && !destroyed.Contains(holder), holder.IsAlive);
                });
            }

            Array.ForEach(opened, bundle => bundle.Close(destroyAssets: true));
            Assert.DoesNotContain(seen, holder => holder.IsAlive);

            // Records the instances that a load brought to life, walking from the root through all
            // the items. The walk also passes through dead holders, which still lead to living
            // ones, but only the living become current.
            void Observe(Holder root)
            {
                List<Holder> found = [root];
                HashSet<Holder> known = [root];
                for (int i = 0; i < found.Count; i++)
                {
                    found.AddRange(found[i].Items.OfType<Holder>().Where(known.Add));
                }

                foreach (Holder holder in found.Where(holder => holder.IsAlive))
                {
                    current[int.Parse(holder.Names[0]!, CultureInfo.InvariantCulture)] = holder;
                    if (!seen.Contains(holder))
                    {
                        seen.Add(holder);
                    }
                }
            }
        }
    }

    [IsolatedFact]
    public void ATreeIsPackedAndLoadedUpToItsDepthAndNoDeeper()
    {
        SceneObject root = SceneObject.CreateDormant("0");
        SceneObject deepest = root;
        // The root counts as the first level, so the loop leaves a path of exactly kTreeDepth
        // objects.
        for (int level = 1; level < InputBounds.kTreeDepth; level++)
        {
            SceneObject child = SceneObject.CreateDormant($"{level}");
            child.Transform.SetParent(deepest.Transform);
            deepest = child;
        }

        m_Writer.Add("deep", "Tree", new Template(root));
        Transform loaded = Load<SceneObject>(Open("deep"), "Tree").Transform;
        for (int level = 1; level < InputBounds.kTreeDepth; level++)
        {
            loaded = Assert.Single(loaded.Children);
        }

        Assert.Equal((deepest.Name, 0), (loaded.Name, loaded.ChildCount));

        // The writer still holds the template from above and reads the tree when it writes, so one
        // more child under the deepest object is enough to make the same entry too deep. The
        // refusal comes while packing, before any file exists to load.
        SceneObject.CreateDormant("deeper").Transform.SetParent(deepest.Transform);
        Assert.Contains("depth", Assert.Throws<NotSupportedException>(() => Write("deep")).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Entries of a few bytes whose counts, lengths or depth would take gigabytes, minutes or the stack: each is refused as
    /// damaged, quickly and without the memory, and the bundle goes on loading its other entries.
    /// </summary>
    // The length of an outline or a curve sizes the work of every rebuild or value read of it, not only its own memory.
    [IsolatedTheory]
    [InlineData(PolygonOutline.kMaxPoints, Curve.kMaxKeys, null)]
    [InlineData(PolygonOutline.kMaxPoints + 1, 2, "PolygonOutline.Points of 257 items holds more than 256.")]
    [InlineData(3, Curve.kMaxKeys + 1, "Curve.m_Keys of 4,097 items holds more than 4,096.")]
    public void AStoredListThatSizesLaterWorkIsHeldToItsFieldsRange(int points, int keys, string? complaint)
    {
        SceneObject root = SceneObject.CreateDormant("Mask", isUI: true);
        root.AddComponent<PolygonOutline>().Points = [.. Enumerable.Range(0, points).Select(i => new Vector2(MathF.Cos(i), MathF.Sin(i)))];
        root.AddComponent<ParticleSystem>().SizeOverLife = new Curve(Enumerable.Range(0, keys).Select(i => new CurveKey(i, 1, 0, 0)));
        var writer = new BundleWriter();
        writer.Add("ui", "Mask", new Template(root));
        string path = Path.Combine(Engine.PackageFolder, "ui");
        AtomicFile.Write(path, writer.Write("ui", out _));

        // Goes round the Load helper because a refused template is an expected result here, and
        // the helper fails on null. The list past its range does get packed: it is loading that
        // turns it down.
        Template? template = Bundle.Open(path)?.Load<Template>("Mask");

        (int, int)? loaded = template is null ? null : (template.Root.GetComponent<PolygonOutline>()!.Points.Length, template.Root.GetComponent<ParticleSystem>()!.SizeOverLife.Count);
        Assert.Equal(complaint is null ? (points, keys) : null, loaded);
        // Keeps only the part of the message after its last "its ", where the complaint about the
        // field begins.
        Assert.Equal(complaint is null ? [] : [complaint], m_Engine.TakeErrors().Select(error => error[(error.LastIndexOf("its ", StringComparison.Ordinal) + 4)..]));
    }

    // Each use of a list takes its items as declared: a sheet with a null style failed every lookup that reached it.
    [IsolatedTheory]
    [InlineData(false, null)]
    [InlineData(true, "TextStyleSheet.m_Styles holds a null item.")]
    public void AStoredListWithANullItemWhereItsItemsAreNeverNullIsRefusedAsDamaged(bool hasNull, string? complaint)
    {
        TextStyleSheet sheet = new();
        sheet.Styles.AddRange(hasNull ? [new TextStyle("b", "<b>", "</b>"), null!] : [new TextStyle("b", "<b>", "</b>")]);
        Renderer holder = SceneObject.CreateDormant("Holder").AddComponent<MeshRenderer>();
        // The counterpart to the style sheet: a null material is a legal item of this list. The
        // holder must load with both its slots in either row, also when the sheet beside it in the
        // bundle is refused.
        holder.SharedMaterials = [null!, new Material(BuiltInShaders.Unlit)];
        var writer = new BundleWriter();
        writer.Add("ui", "Styles", sheet);
        writer.Add("ui", "Holder", new Template(holder.SceneObject));
        string path = Path.Combine(Engine.PackageFolder, "ui");
        AtomicFile.Write(path, writer.Write("ui", out _));

        Bundle? bundle = Bundle.Open(path);

        Assert.Equal(hasNull ? null : "<b>", bundle?.Load<TextStyleSheet>("Styles")?.Find(TextStyle.HashName("b"))?.Opening);
        Assert.Equal(2, bundle?.Load<Template>("Holder")?.Root.GetComponent<MeshRenderer>()?.SharedMaterials.Count);
        Assert.Equal(complaint is null ? [] : [complaint], m_Engine.TakeErrors().Select(error => error[(error.LastIndexOf("its ", StringComparison.Ordinal) + 4)..]));
    }

    [IsolatedTheory]
    [InlineData("numbers", "longer than")]
    [InlineData("references", "longer than")]
    [InlineData("table", "longer than")]
    [InlineData("negative count", "negative")]
    [InlineData("negative length", "length of -")]
    [InlineData("long field", "length of")]
    [InlineData("knots", "deep in each other")]
    [InlineData("template", "levels deep", typeof(SceneObject))]
    [InlineData("rootless template", "one root", typeof(SceneObject))]
    [InlineData("texture", "65536 x 65536 pixels")]
    [InlineData("render texture", "would take more than")]
    [InlineData("mesh", "declares more than it holds")]
    public void AnEntryThatClaimsMoreThanItHoldsIsRefusedAsDamaged(string name, string complaint, Type? loadAs = null)
    {
        (string type, byte[] bytes) = HostileEntry.Make(name);
        string path = Path.Combine(Engine.PackageFolder, "hostile");
        // The second entry is a well-formed text placed behind the hostile one. It must still load
        // at the end, which shows that a refused entry spoils neither the bundle nor the reading
        // of what follows.
        AtomicFile.Write(path, Sealed([("Hostile", type, bytes), ("Text", StoredTypeName<TextAsset>(), [0])]));
        Bundle bundle = Assert.IsType<Bundle>(Bundle.Open(path));

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        TimeSpan started = Environment.CpuUsage.TotalTime;
        // The rows for templates ask for a SceneObject, the others for any asset.
        Assert.Null(bundle.Load("Hostile", loadAs ?? typeof(Asset)));

        // The entry may claim gigabytes, but turning it down must stay within 16 MiB and one
        // second of processor time, so a count has to be checked before memory is taken for it.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 16 << 20);
        Assert.InRange(Environment.CpuUsage.TotalTime - started, TimeSpan.Zero, TimeSpan.FromSeconds(1));
        Assert.Contains(complaint, Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);
        Assert.IsType<TextAsset>(bundle.Load<Asset>("Text"));
    }

    [IsolatedFact]
    public void TheAssetsOfABundleTakeNoMoreThanItsBoundAndGiveItBackWhenDestroyed()
    {
        // Each empty item is a byte of the file and a reference in memory: 40 MB, from a file that compresses to nothing.
        // Beside two render targets of 240 MiB each, that is more than the loaded assets of a bundle may take.
        const int kItems = 5_000_000;
        m_Writer.Add("wide", "0", new RenderTexture(8192, 7680));
        m_Writer.Add("wide", "1", new RenderTexture(8192, 7680));
        m_Writer.Add("wide", "2", new Holder { Items = new Asset?[kItems] });

        Bundle bundle = Open("wide");
        RenderTexture first = Load<RenderTexture>(bundle, "0");
        Assert.Equal(8192, Load<RenderTexture>(bundle, "1").Width);

        Assert.Null(bundle.Load<Holder>("2"));
        Assert.Contains("would take more than", Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);

        // Frees 240 MiB, far more than the 40 MB of the list. The refusal above must not stick:
        // the same entry loads now, with its empty items counted in full.
        bundle.Unload(first);
        Assert.Equal(kItems, Load<Holder>(bundle, "2").Items.Length);
    }

    /// <summary>
    /// Loaded objects are charged what they keep, which is about half of what making them allocates, beside what drawing
    /// their labels will keep: the room left beside them, as a render target of that size finds it, follows what they keep
    /// and not what was allocated.
    /// </summary>
    [IsolatedFact]
    public void LabelledObjectsAreChargedWhatTheyKeep()
    {
        // The bytes in one row of a target of full width, at four bytes a pixel. It turns room in
        // bytes into a height in rows.
        const int kRow = InputBounds.kTextureSide * 4;
        var screen = new Template(Screen());
        m_Writer.Add("ui", "Screen", screen);
        Bundle measured = Open("ui");
        // Taken after the bundle is opened, so that the difference below holds what the loaded
        // objects keep and not what the open bundle itself takes. Both readings force a
        // collection, or garbage would count as kept.
        long before = GC.GetTotalMemory(forceFullCollection: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(20_000, Load<Template>(measured, "Screen").Root.Transform.ChildCount);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        long kept = GC.GetTotalMemory(forceFullCollection: true) - before;
        measured.Close(destroyAssets: true);

        // Beside the objects, a target of the room that they leave when charged a little more than they keep, and one of the
        // room that they would leave when charged a little less.
        long drawn = Enumerable.Range(0, 20_000).Sum(i => (long)$"Label number {i}".Length) * TextGraphic.kDrawnBytesPerCharacter;
        long room = InputBounds.kLoadedBundleBytes - (kept * 13 / 10) - drawn;
        // Makes sure that the two ways of charging lie far enough apart to be told from each
        // other. Unless even 1.3 times what is kept stays under 0.7 of what was allocated, the
        // target that fits would prove nothing.
        Assert.InRange(kept * 13 / 10, 0, allocated * 7 / 10);
        var probes = new BundleWriter();
        probes.Add("probes", "Screen", new Template(Screen()));
        probes.Add("probes", "Fits", new RenderTexture(InputBounds.kTextureSide, (int)(room / kRow)));
        // Assumes a charge of only 0.8 of what is kept. The division rounds down, so the extra row
        // is what takes the target past the room, while the one above is rounded down to stay
        // within it.
        probes.Add("probes", "Exceeds", new RenderTexture(InputBounds.kTextureSide, (int)((InputBounds.kLoadedBundleBytes - (kept * 8 / 10) - drawn) / kRow) + 1));
        string path = Path.Combine(Engine.PackageFolder, "probes");
        AtomicFile.Write(path, probes.Write("probes", out _));
        Bundle bundle = Assert.IsType<Bundle>(Bundle.Open(path));
        Load<Template>(bundle, "Screen");

        // Released at once, so that the next target is measured against the same room, with only
        // the screen loaded.
        bundle.Unload(Load<RenderTexture>(bundle, "Fits"));
        Assert.Null(bundle.Load<RenderTexture>("Exceeds"));
        Assert.Contains("would take more than", Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);

        static SceneObject Screen()
        {
            SceneObject screen = SceneObject.CreateDormant("Screen", isUI: true);
            for (int i = 0; i < 20_000; i++)
            {
                SceneObject label = SceneObject.CreateDormant($"Label{i}", isUI: true);
                label.AddComponent<PlainText>().Text = $"Label number {i}";
                label.Transform.SetParent(screen.Transform);
            }

            return screen;
        }
    }

    [IsolatedFact]
    public void AListTakesItsItemsFromTheBundleOnce()
    {
        // 60 MB of numbers, which the list holds and the array that they are read into holds only for a moment.
        const int kCount = 15_000_000;
        m_Writer.Add("numbers", "Numbers", new Link { Numbers = [.. new int[kCount]] });

        Assert.Equal(kCount, Load<Link>(Open("numbers"), "Numbers").Numbers.Count);
    }

    [IsolatedFact]
    public void TheTextsOfAnEntryCountAgainstItsBundle()
    {
        // Each text of one letter is three bytes of the file, and in memory a reference and an object of 26 bytes: 544 MB.
        m_Writer.Add("texts", "Names", new Holder { Names = [.. Enumerable.Repeat("a", 16_000_000)] });
        Bundle bundle = Open("texts");

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(bundle.Load<Holder>("Names"));

        // The thread may allocate up to the bound for loaded assets and 8 MiB more, so the reading
        // has to stop once the budget is spent and not after all 16 million texts are made.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, InputBounds.kLoadedBundleBytes + (8 << 20));
        Assert.Contains("would take more than", Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void AnObjectInTwoEmbeddedTemplatesIsRefusedWithTheFirstThatHoldsIt()
    {
        SceneObject shared = SceneObject.CreateDormant("Shared");
        // The template has no path of its own and is packed only because the link refers to it, so
        // the message names it by a number. Adding both entries succeeds; the object held twice is
        // found when the bundle is written.
        m_Writer.Add("ui", "First", new Link { Target = new Template(shared) });
        m_Writer.Add("ui", "Second", new Link { Target = new Template(shared) });

        Assert.Contains("\"Shared\" is already part of \"#2\"", Assert.Throws<NotSupportedException>(() => Write("ui")).Message, StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void AReferenceIntoABundleThatIsNotOpenIsLoggedAndEmpty()
    {
        var shared = new Link();
        m_Writer.Add("common", "Shared", shared);
        m_Writer.Add("ui", "User", new Link { Target = shared });

        // The writer knows the bundle of the shared link, so the reference is packed with its
        // name, but "common" is never written or opened here. The user must load all the same,
        // with an empty target and a single error that names the bundle.
        Assert.Null(Load<Link>(Open("ui"), "User").Target);
        Assert.Contains("\"common\"", Assert.Single(m_Engine.TakeErrors()));
    }

    /// <summary>
    /// Gives the form in which an entry names its type: the full name and the simple name of the
    /// assembly, with no version.
    /// </summary>
    private static string StoredTypeName<T>() => $"{typeof(T).FullName}, {typeof(T).Assembly.GetName().Name}";

    /// <summary>A sealed bundle of the entries as they are given.</summary>
    private static byte[] Sealed((string Path, string Type, byte[] Bytes)[] entries)
    {
        using var body = new MemoryStream();
        // This block has to end before the body is read. Disposing the writer closes the Brotli
        // stream, which only then writes its last bytes, and leaveOpen keeps the memory stream
        // usable afterwards.
        using (var writer = new BinaryWriter(new BrotliStream(body, CompressionLevel.Optimal, leaveOpen: true)))
        {
            writer.Write("hostile");
            // The body holds the bundle's name and the number of entries, then for each entry its
            // path, type, length and bytes. Nothing is checked here, so an entry can lie about its
            // own content, but the count and lengths written are true.
            writer.Write7BitEncodedInt(entries.Length);
            foreach ((string path, string type, byte[] bytes) in entries)
            {
                writer.Write(path);
                writer.Write(type);
                writer.Write7BitEncodedInt(bytes.Length);
                writer.Write(bytes);
            }
        }

        return Sealed(body.ToArray());
    }

    // A bundle file around the packed bytes, with their right hash.
    private static byte[] Sealed(byte[] packed) => [.. "KELB\u0001"u8, .. SHA256.HashData(packed), .. packed];

    /// <summary>A sealed bundle whose entries of zeros compress to almost nothing.</summary>
    private static byte[] Bomb(int count, int size)
    {
        using var body = new MemoryStream();
        using (var writer = new BinaryWriter(new BrotliStream(body, CompressionLevel.Optimal, leaveOpen: true)))
        {
            writer.Write("bomb");
            writer.Write7BitEncodedInt(count);
            // One block of 1 MiB is written again and again, so an entry of 128 MiB never has to
            // exist in memory unpacked.
            byte[] zeros = new byte[1 << 20];
            for (int i = 0; i < count; i++)
            {
                writer.Write($"{i}");
                // An entry without bytes also names no type, which keeps a million of them small.
                writer.Write(size > 0 ? "KelPlatform.Rendering.PixelTexture, KelPlatform" : "");
                writer.Write7BitEncodedInt(size);
                // Counts down by whole blocks and cuts the last one to what is left: 32 MiB takes
                // 32 writes, and a size of 0 takes none.
                for (int left = size; left > 0; left -= zeros.Length)
                {
                    writer.Write(zeros, 0, Math.Min(left, zeros.Length));
                }
            }
        }

        return Sealed(body.ToArray());
    }

    /// <summary>
    /// Assert.IsType wants exactly T and fails on null or a derived type. Tests that expect null,
    /// or ask for a base type, call the bundle directly.
    /// </summary>
    private static T Load<T>(Bundle bundle, string path) where T : EngineObject => Assert.IsType<T>(bundle.Load<T>(path));

    /// <summary>
    /// Writes the file anew from the entries added so far, so whatever is added to the writer later
    /// is not in the bundle that this returns.
    /// </summary>
    private Bundle Open(string name) => Assert.IsType<Bundle>(Bundle.Open(Write(name)));

    /// <summary>
    /// Packs only the entries added under this name, and fails with the writer's exception when one
    /// of them cannot be packed, which some tests rely on.
    /// </summary>
    private string Write(string name)
    {
        string path = Path.Combine(Engine.PackageFolder, name);
        AtomicFile.Write(path, m_Writer.Write(name, out _));
        return path;
    }
}
