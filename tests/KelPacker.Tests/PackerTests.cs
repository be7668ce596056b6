/*
 * Packs small and very large content into a temporary folder and checks what comes out, or that
 * nothing does. A test passes Packer.Pack its options and either a callback that declares content
 * or a finished ContentBuilder, or goes through PackerCommand as the command line would. Results
 * are read back from the lists, the zip and the bundles; tests that load assets start a TestEngine
 * after packing, to act as the client. The nested Link asset exists to refer to other assets,
 * which is how the tests build dependencies, cycles and long chains.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;
using KelEngine;
using KelEngine.Json;
using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelPacker.Tests;

public sealed class PackerTests : IDisposable
{
    private const string kUnlitFile = "src/KelPlatform/Rendering/Shaders/Files/Unlit.shader";

    private readonly TempFolder m_Folder = new();

    /// <summary>
    /// Built afresh on each use, so a test that varies it using "with" changes only its own copy.
    /// </summary>
    private PackOptions Options => new(m_Folder.Path);

    public void Dispose() => m_Folder.Dispose();

    [IsolatedFact]
    public void PackingTwiceGivesIdenticalBytesAndLeavesNothingStale()
    {
        // Leaves stale.txt in the folder that is packed again below. If the packer did not clear
        // it away, the second listing would hold one file more than the first.
        Packer.Pack(new PackOptions(m_Folder["second"]), content => content.DataFile("stale.txt", "old"));

        Assert.Equal(Pack("first"), Pack("second"));

        IEnumerable<(string, uint)> Pack(string name)
        {
            Packer.Pack(new PackOptions(m_Folder[name]), content => content.AddAll(typeof(KelContent.Program).Assembly).Get<User>());
            // Paths are made relative because the two folders differ, and sorted because the file
            // system promises no order. Contents are compared by checksum.
            return Directory.GetFiles(m_Folder[name], "*", SearchOption.AllDirectories).Order()
                .Select(path => (Path.GetRelativePath(m_Folder[name], path), CRC32.GetHash(File.ReadAllBytes(path))));
        }
    }

    /// <summary>
    /// Follows the content that User and Shared declare through each list the packer writes, and
    /// checks every published file against its listed checksum and size.
    /// </summary>
    [IsolatedFact]
    public void TheListsDescribeThePublishedFilesAndTheirPacks()
    {
        Packer.Pack(Options with { PublishVersion = "2.1" }, content => content.Get<User>());

        (string version, Dictionary<string, FileBrief> files) = FileLists.ReadFileList(Published("filelist.json"));
        Assert.Equal("2.1", version);
        Assert.All(files.Values, file => AssertDescribes(file, Published(file.StoredName)));
        // The flags mirror the declaration in User: the bundle is AlwaysDownload with a hashed
        // name, the data file is InGameOnly and protected.
        Assert.True(files["test/user.bundle"] is { SD: true, GD: false, HN: [_, ..], zipName: "test.zip" });
        Assert.True(files["test/table.bin"] is { SD: false, GD: true, IsEncrypt: true, HN: null, size: 16 + 17 });
        // Both links in test/user point into test/shared, yet the dependency is listed once.
        Assert.StartsWith(
            """[{"test/shared.bundle":null,"test/table.bin":null,"test/user.bundle":["test/shared.bundle"]},{""",
            File.ReadAllText(m_Folder["publish/manifest.json"]));
        // The text was declared at LOD1, so its path gains a lod/LOD1 folder while its plain name
        // stays the key.
        Assert.Equal(
            """[["Assets/_Resources/test/shared/lod/LOD1/TestText"],{"TestText":[2,[0,1,0]]}]""",
            File.ReadAllText(m_Folder["package/remapping.json"]));

        ZipFileBrief pack = Assert.Single(FileLists.ReadZipPacks(Published("zip/zipPack.json"))).Value;
        AssertDescribes(pack, Published(pack.zipName ?? ""));
        ZipFile.ExtractToDirectory(m_Folder["publish/test.zip"], m_Folder["unpacked"]);
        // test/shared is missing from the pack because it is delivered with the package and names
        // no zip.
        Assert.Equal(["test/table.bin", "test/user.bundle"], pack.assetBundleNames.Select(member => member.FileKey));
        // The zip holds its members under their stored names with the same bytes as the loose
        // files, so one brief describes both.
        Assert.All(pack.assetBundleNames.Select(member => files[member.FileKey]), file =>
            AssertDescribes(file, File.ReadAllBytes(m_Folder["unpacked/" + file.StoredName])));

        byte[] Published(string name) => File.ReadAllBytes(m_Folder["publish/" + name]);

        static void AssertDescribes(FileBrief brief, byte[] bytes) =>
            Assert.Equal((brief.crc, brief.size), (CRC32.GetHash(bytes), (ulong)bytes.Length));
    }

    /// <summary>
    /// Each case pairs a piece of the expected message with a declaration that breaks one rule.
    /// Keys and file names clash regardless of case, and trailing dots or blanks do not make a name
    /// different. The memory limit is for the bundle as a whole: of three 8192 x 6144 targets the
    /// first two fit and the error names number 2, the third. The discards in (_, _) = (...) only
    /// let one lambda make two declarations.
    /// </summary>
    [IsolatedFact]
    public void BadContentIsRefusedWithItsNameAndNothingIsWritten()
    {
        File.WriteAllText(m_Folder["Broken.shader"], "nonsense");
        (string Message, Action<ContentBuilder> Declare)[] cases =
        [
            ("b.bundle: The key \"A\" is already taken", c => (_, _) = (c.Bundle("a").Text("a", ""), c.Bundle("b").Text("A", ""))),
            ("b.bundle: \"y\": The asset is already packed", c => c.Bundle("b").Add("y", c.Bundle("a").Text("x", ""))),
            ("a.bundle: The file has already been declared", c => (_, _) = (c.Bundle("a"), c.Bundle("a", Delivery.Packaged))),
            ("a.bundle: Only a data file", c => c.Bundle("a", Delivery.Download with { Protected = true })),
            ("../a: The name does not stay inside", c => c.DataFile("../a", "")),
            ("filelist.json: Another file", c => c.DataFile("Filelist.json", "")),
            ("'Storage.json' names Storage.json, where the client keeps a file of its own", c => c.DataFile("Storage.json", "")),
            ("'a.TEMP' names a.TEMP, where the client keeps the partial download", c => DataFiles(c, "a", "a.TEMP")),
            ("'a..temp' names a..temp, where the client keeps the partial download", c => DataFiles(c, "a.", "a..temp")),
            ("names data/c.txt.., which is the file data/c.txt of another", c => DataFiles(c, "data/c.txt", "data/c.txt..")),
            ("names data/a.txt , which is the file data/a.txt of another", c => DataFiles(c, "data/a.txt", "data/a.txt ")),
            ("gone.txt: There is no such file", c => c.BuiltIn.TextFile("Text", "gone.txt")),
            ("Broken.shader: ", c => c.BuiltIn.ShaderFile("Broken.shader")),
            ("refers to an asset of a.bundle", c => c.BuiltIn.Add("x", new Link { Target = c.Bundle("a").Text("y", "") })),
            ("b.bundle: The bundle is packaged", c =>
                c.Bundle("b", Delivery.Packaged).Add("x", new Link { Target = c.Bundle("a").Text("y", "") })),
            ("a/x\": A field refers to Loose", c => c.Bundle("a").Add("x", new Link { Target = SceneObject.CreateDormant("Loose") })),
            ("a.bundle --> b.bundle --> a.bundle", DeclareCycle),
            ("Selfish: The content class needs itself", c => c.Get<Selfish>()),
            ("big.bundle: \"Assets/_Resources/big/Target\" would not load: Its assets would take more than", c =>
                c.Bundle("big").Add("Target", new RenderTexture(InputBounds.kTextureSide, InputBounds.kTextureSide))),
            ("wide.bundle: \"Assets/_Resources/wide/2\" would not load: Its assets would take more than", c =>
                Enumerable.Range(0, 3).ToList().ForEach(i => c.Bundle("wide").Add($"{i}", new RenderTexture(8192, 6144)))),
            ("manifest.json: The list holds a text longer than", c => c.Bundle("long").Text(new string('k', 70_000), "")),
        ];

        // Declaring happens inside the delegate too, so a case passes whether its rule is enforced
        // there or during packing. Each case has its own builder, which keeps one bad declaration
        // from affecting the next.
        Assert.All(cases, bad => Assert.Contains(bad.Message, Assert.Throws<ContentException>(() =>
        {
            var content = new ContentBuilder(m_Folder.Path);
            bad.Declare(content);
            Packer.Pack(Options, content);
        }).Message));
        // Only directories are looked for, since Broken.shader lies in the folder as a file.
        Assert.Empty(Directory.GetDirectories(m_Folder.Path));

        static void DataFiles(ContentBuilder content, params string[] names) => Array.ForEach(names, name => content.DataFile(name, ""));

        // The first link is added without a target and given one once the second exists, as
        // neither could be created already pointing at the other. The cycle thus exists only after
        // both bundles have been declared.
        static void DeclareCycle(ContentBuilder content)
        {
            Link first = content.Bundle("a").Add("x", new Link());
            first.Target = content.Bundle("b").Add("y", new Link { Target = first });
        }
    }

    /// <summary>
    /// The counterpart to the clashes above: these names come close to the rules without breaking
    /// them. For example, "data/g.temp.temp" would be the partial download of "data/g.temp", but no
    /// such file is declared, and "data/b.temp.bin" does not end in .temp.
    /// </summary>
    [IsolatedFact]
    public void NamesThatOnlyLookAlikePackAndTheirListReadsBack()
    {
        string[] names = ["data/a", "data/b.temp.bin", "data/temp", "data/a1", "data/x/c", "X/d", "data/e.f.", "data/g.temp.temp"];

        Packer.Pack(Options, content => Array.ForEach(names, name => content.DataFile(name, name)));

        Dictionary<string, FileBrief> files = FileLists.ReadFileList(File.ReadAllBytes(m_Folder["publish/filelist.json"])).Files;
        Assert.All(names, name => Assert.Contains(name, files.Keys));
    }

    /// <summary>
    /// The publish folder holds a file that the packer did not write, so the command must give up
    /// with exit code 1 rather than replace the folder.
    /// </summary>
    [IsolatedFact]
    public void AFolderWithOtherPeoplesFilesIsNotReplaced()
    {
        AtomicFile.Write(m_Folder["publish/thesis.txt"], "precious"u8);

        Assert.Equal(1, PackerCommand.Run(["--output", m_Folder.Path], typeof(Packer).Assembly));
        Assert.True(File.Exists(m_Folder["publish/thesis.txt"]));
    }

    [IsolatedFact]
    public void AReleaseKeepsItsFolderWhateverIsPackedLater()
    {
        string release = m_Folder["publications/1.0.2/filelist.json"];
        // Asking for help succeeds and must not pack, even though an output folder is given.
        Assert.Equal(0, PackerCommand.Run(["--output", m_Folder.Path, "--help"], typeof(Packer).Assembly));
        Assert.Empty(Directory.GetFileSystemEntries(m_Folder.Path));

        Assert.Equal(0, PackerCommand.Run(["--output", m_Folder.Path, "--publish-version", "1.0.2"], typeof(Packer).Assembly));
        byte[] released = File.ReadAllBytes(release);
        Assert.Equal("1.0.2", FileLists.ReadFileList(released).Version);
        // Compares directories only, because the release's version file lies next to its folder.
        Assert.Equal(["1.0.2"], Directory.GetDirectories(m_Folder["publications"]).Select(Path.GetFileName));

        // Without a version the output goes to the publish folder under the default version, and
        // the release is not touched.
        Assert.Equal(0, PackerCommand.Run(["--output", m_Folder.Path], typeof(Packer).Assembly));
        Assert.Equal(PackOptions.kPublishVersion, FileLists.ReadFileList(File.ReadAllBytes(m_Folder["publish/filelist.json"])).Version);

        PackOptions again = Options with { PublishVersion = "1.0.2", IsRelease = true };
        // Packing 1.0.2 again with nothing declared is accepted, whereas the next attempt, which
        // adds a file, is refused. Players may already hold the released files, so the content of
        // a published version must not change.
        Packer.Pack(again, _ => { });
        Assert.Contains("1.0.2 has been published", Assert.Throws<ContentException>(() =>
            Packer.Pack(again, content => content.DataFile("late.txt", "changed"))).Message);
        Assert.Equal(released, File.ReadAllBytes(release));
        Assert.False(File.Exists(m_Folder["publications/1.0.2/late.txt"]));

        // A version becomes a folder name, so one that climbs out of the publications folder is
        // refused before anything is written.
        Assert.Equal(1, PackerCommand.Run(["--output", m_Folder.Path, "--publish-version", "../1.0"], typeof(Packer).Assembly));
        Assert.Equal(["1.0.2"], Directory.GetDirectories(m_Folder["publications"]).Select(Path.GetFileName));
    }

    [IsolatedTheory]
    [InlineData("1.0.2", "http://cdn.example:8080/", "1.0.2.0", "http://cdn.example:8080/1.0.2")]
    [InlineData("2.1", "https://cdn.example/games/{x}", "2.1.0.0", "https://cdn.example/games/{{x}}/2.1")]
    [InlineData("1.0.2.7", null, "1.0.2.7", ReleaseVersionFile.kPlaceholder + "/1.0.2.7")]
    public void AReleaseGetsTheVersionFileThatSendsPlayersToIt(string version, string? baseUrl, string resVer, string resUrl)
    {
        string[] address = baseUrl == null ? [] : ["--base-url", baseUrl];
        Assert.Equal(0, PackerCommand.Run(["--output", m_Folder.Path, "--publish-version", version, .. address], typeof(Packer).Assembly));

        VersionResponse file = JsonUtils.ToObject<VersionResponse>(File.ReadAllBytes(m_Folder[$"publications/{version}.update.txt"]))!;
        Assert.Equal(("1.0.0", "1.0.0", resVer, resUrl, resUrl), (file.minHotAppVer, file.formal.appVer, file.formal.resVer, file.formal.resUrl, file.formal.resUrlStandby));
        // The client uses the address as a format string, so its own braces are stored doubled.
        // Formatting must give back the plain address: {{x}} turns into {x}, where a single {x}
        // would make string.Format throw.
        Assert.Equal(resUrl.Replace("{{", "{").Replace("}}", "}"), string.Format(CultureInfo.InvariantCulture, file.formal.resUrl!, 0, "x"));
    }

    /// <summary>
    /// Runs the built packer as a process of its own, so that the exit code and the printed line
    /// are those a user gets.
    /// </summary>
    [Theory]
    [InlineData("--publish-version banana", "--publish-version \"banana\" is malformed: a version is two to four whole numbers")]
    [InlineData("--package-version 1.0.0.0.1", "--package-version \"1.0.0.0.1\" is malformed")]
    [InlineData("--publish-version 1.0.2 --base-url 127.0.0.1:8080", "--base-url \"127.0.0.1:8080\" is no address such as http://")]
    public void AWrongOptionIsNamedAndNothingIsPacked(string options, string complaint)
    {
        using var packer = new ChildProcess(new ProcessStartInfo("dotnet", [Repository.Built("KelContent"), "--output", m_Folder.Path, .. options.Split(' ')]));

        Assert.Equal(1, packer.WaitForExit());
        // "Packing failed. " has 16 characters; only that much plus the complaint is compared, so
        // the message may go on after it. Single also requires that nothing else is printed.
        Assert.Equal("Packing failed. " + complaint, Assert.Single(packer.Lines)[..(16 + complaint.Length)]);
        Assert.Empty(Directory.GetFileSystemEntries(m_Folder.Path));
    }

    [IsolatedFact]
    public void BuiltInShadersAndTheirMaterialsAreFoundInThePackage()
    {
        // A copy of a real shader under a name that no built-in shader has, so finding Test/Own
        // later can only succeed through the package.
        File.WriteAllText(m_Folder["Own.shader"], File.ReadAllText(Path.Combine(Repository.Root, kUnlitFile)).Replace("Unlit", "Test/Own"));
        var content = new ContentBuilder(m_Folder.Path);
        Shader packed = content.BuiltIn.ShaderFile("Own.shader");
        content.BuiltIn.Add("Materials/Own", new Material(packed));
        Packer.Pack(Options, content);
        // Destroyed before the client starts, so that the shader found below cannot be the
        // packer's own object.
        packed.DestroyNow();
        using var engine = new TestEngine(options => options with { PackageFolder = Options.PackageFolder });

        Shader found = Assert.IsType<Shader>(Shader.Find("Test/Own"));

        // The material must refer to the very shader that Find returns, not to a second copy
        // loaded for it.
        Assert.Same(found, BuiltInResources.Load<Material>("Materials/Own")?.Shader);
    }

    [IsolatedFact]
    public void AComponentIsLeftOutUntilItsModuleHasBeenLoadedFromBytes()
    {
        // Builds an assembly at run time that no project refers to, and saves it to memory. The
        // packer and the client can then each load it from the same bytes, at different times.
        var module = new PersistedAssemblyBuilder(new AssemblyName("Late"), typeof(object).Assembly);
        TypeBuilder type = module.DefineDynamicModule("Late").DefineType("Latecomer", TypeAttributes.Public, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        type.CreateType();
        using var bytes = new MemoryStream();
        module.Save(bytes);

        // The packer's copy of the module stays out of the client's sight, as it would in another process.
        SceneObject root = SceneObject.CreateDormant("Root");
        root.AddComponent(Assert.Single(new PackerContext().LoadFromStream(new MemoryStream(bytes.ToArray())).GetTypes()));
        Packer.Pack(Options, content => content.Bundle("late").Template("Root", root));
        using var engine = new TestEngine();

        // The template still loads without the unknown component, and a single error names the
        // missing type.
        Assert.Single(LoadComponents());
        Assert.Contains("Latecomer", Assert.Single(engine.TakeErrors()));

        Assembly? late = CodeModules.Load(bytes.ToArray());
        // The bundle is opened again after the module has been loaded, and the component now
        // appears second, with its type taken from the client's copy of the assembly.
        Assert.Same(late, LoadComponents()[1].GetType().Assembly);

        IReadOnlyList<Component> LoadComponents() =>
            Bundle.Open(m_Folder["publish/late.bundle"])?.Load<SceneObject>("Assets/_Resources/late/Root")?.Components ?? [];
    }

    /// <summary>
    /// Guards the limits from the other side: content of the largest sizes that are still
    /// legitimate must get through both the packer and the client.
    /// </summary>
    [IsolatedTheory]
    [MemberData(nameof(HonestContent.Names), MemberType = typeof(HonestContent))]
    public void TheLargestHonestContentPacksOpensAndLoads(string name)
    {
        Asset[] assets = HonestContent.Make(name);
        Packer.Pack(Options, content =>
        {
            AssetGroup bundle = content.Bundle(name);
            foreach ((int index, Asset asset) in assets.Index())
            {
                // The index serves as the name, so the loop at the end can work out each asset's
                // path again.
                bundle.Add($"{index}", asset);
            }
        });
        using var engine = new TestEngine();

        Bundle opened = Assert.IsType<Bundle>(Bundle.Open(m_Folder[$"publish/{name}.bundle"]));

        Assert.All(assets.Index(), pair => HonestContent.AssertSame(pair.Item, opened.Load<Asset>($"{ResManager.kResRoot}/{name}/{pair.Index}")));
    }

    /// <summary>Rich content that a client loads whole packs, and loads whole: all its assets at once, and a copy of each screen.</summary>
    [IsolatedTheory]
    [InlineData("scene")]
    [InlineData("screens")]
    [InlineData("photo")]
    public void RichContentPacksAndLoadsWhole(string name)
    {
        // The scene has 60,000 labels in one tree; the screens have as many, spread over ten
        // templates of 6,000.
        Packer.Pack(Options, content =>
        {
            AssetGroup bundle = content.Bundle(name);
            switch (name)
            {
                case "scene":
                    bundle.Scene("Town", Screen(60_000));
                    break;
                case "screens":
                    Enumerable.Range(0, 10).ToList().ForEach(i => bundle.Template($"Screen{i}", Screen(6_000)));
                    break;
                default:
                    bundle.Add("Photo", Assert.IsType<PixelTexture>(Assert.Single(HonestContent.Make("blank"))));
                    bundle.Add("Target", new RenderTexture(4096, 4096, hasDepth: true));
                    break;
            }
        });
        using var engine = new TestEngine();

        Bundle opened = Assert.IsType<Bundle>(Bundle.Open(m_Folder[$"publish/{name}.bundle"]));
        string root = $"{ResManager.kResRoot}/{name}/";
        switch (name)
        {
            case "scene":
                // Opening it as a scene is not the bundle's part.
                Assert.IsType<SceneAsset>(opened.Load<SceneAsset>(root + "Town.scene"));
                break;
            case "screens":
                Template[] screens = [.. Enumerable.Range(0, 10).Select(i => Assert.IsType<Template>(opened.Load<Template>($"{root}Screen{i}")))];
                Array.ForEach(screens, screen => AssertLabels(screen.Root, 6_000));
                // The copy is made while all ten templates are still held, so it has to fit in
                // beside them.
                AssertLabels(screens[^1].Instantiate(), 6_000);
                break;
            default:
                Assert.Equal(4096, opened.Load<PixelTexture>(root + "Photo")?.Width);
                Assert.Equal(4096, opened.Load<RenderTexture>(root + "Target")?.Width);
                break;
        }

        Assert.Empty(engine.TakeErrors());

        // Labels in panels of a thousand, as a screen is built.
        static SceneObject Screen(int labels)
        {
            SceneObject screen = SceneObject.CreateDormant("Screen", isUI: true);
            SceneObject panel = screen;
            for (int i = 0; i < labels; i++)
            {
                // True at 0 as well, so the first label already finds a panel and none hangs
                // directly from the screen. 6,000 labels give Panel0 to Panel5.
                if (i % 1_000 == 0)
                {
                    panel = SceneObject.CreateDormant($"Panel{i / 1_000}", isUI: true);
                    panel.Transform.SetParent(screen.Transform);
                }

                SceneObject label = SceneObject.CreateDormant($"Label{i}", isUI: true);
                label.AddComponent<PlainText>().Text = $"Label number {i}";
                label.Transform.SetParent(panel.Transform);
            }

            return screen;
        }

        static void AssertLabels(SceneObject screen, int labels)
        {
            // The objects were created dormant, so a search that skipped inactive ones could miss
            // the labels. The last text also shows that the order was kept.
            List<PlainText> texts = screen.GetComponentsInChildren<PlainText>(includeInactive: true);
            Assert.Equal(labels, texts.Count);
            Assert.Equal($"Label number {labels - 1}", texts[^1].Text);
        }
    }

    /// <summary>
    /// Screens that a few kilobytes store and no drawing can afford: what drawing keeps for each side and character is charged
    /// as the template is loaded, so the packer and the client refuse them alike, by the asset's name.
    /// </summary>
    [IsolatedTheory]
    [InlineData("polygons")]
    [InlineData("distinct labels")]
    [InlineData("identical labels")]
    public void ScreensThatDrawingCannotAffordAreRefusedAtBothEnds(string form)
    {
        // The same words are expected from the packer and from the client, since both refuse for
        // the same reason.
        const string kRefusal = "Its assets would take more than";
        Assert.Contains($"ui.bundle: \"{ResManager.kResRoot}/ui/Screen\" would not load: {kRefusal}", Assert.Throws<ContentException>(() =>
            Packer.Pack(Options, content => content.Bundle("ui").Template("Screen", Screen()))).Message);
        Assert.Empty(Directory.GetDirectories(m_Folder.Path));

        using var engine = new TestEngine();
        // Writes the bundle without going through Packer, which has just refused the same screen,
        // so the client's own check is put to the test.
        var writer = new BundleWriter();
        writer.Add("ui", "Screen", new Template(Screen()));
        string path = Path.Combine(Engine.PackageFolder, "ui");
        AtomicFile.Write(path, writer.Write("ui", out _));

        // The bundle itself opens; only the load of the template fails, giving null and one error
        // instead of an exception.
        Assert.Null(Assert.IsType<Bundle>(Bundle.Open(path)).Load<Template>("Screen"));
        string error = Assert.Single(engine.TakeErrors());
        Assert.Contains("\"Screen\" of the bundle", error, StringComparison.Ordinal);
        Assert.Contains(kRefusal, error, StringComparison.Ordinal);

        SceneObject Screen()
        {
            SceneObject screen = SceneObject.CreateDormant("Screen", isUI: true);
            // The counts differ because the items do: 20,000 polygons with the most sides allowed,
            // or 400 labels with the longest text that can be stored.
            int count = form == "polygons" ? 20_000 : 400;
            for (int i = 0; i < count; i++)
            {
                SceneObject item = SceneObject.CreateDormant($"Item{i}", isUI: true);
                item.Transform.SetParent(screen.Transform);
                switch (form)
                {
                    case "polygons":
                        item.AddComponent<URegularPolygon>().side = URegularPolygon.kMaxSides;
                        break;
                    case "distinct labels":
                        // Five digits and a filling five characters short of the limit give
                        // exactly the greatest length, with a different text in each label.
                        item.AddComponent<PlainText>().Text = $"{i:D5}" + new string('a', TextGraphic.kMaxStoredLength - 5);
                        break;
                    default:
                        // A text repeated 400 times might be stored once, but drawing works for
                        // each label, so these are refused like the distinct ones.
                        item.AddComponent<PlainText>().Text = new string('a', TextGraphic.kMaxStoredLength);
                        break;
                }
            }

            return screen;
        }
    }

    /// <summary>
    /// Loading the first link brings in ten thousand others, each through the one before. Code that
    /// called itself for every reference would go that deep, within one bundle or across three.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1)]
    [InlineData(3)]
    public void AChainOfTenThousandAssetsPacksOpensAndLoads(int bundles)
    {
        const int kLength = 10_000;
        Packer.Pack(Options, content =>
        {
            Link? next = null;
            // Goes from the end so that each link's target already exists. With three bundles, i *
            // 3 / 10,000 puts links 0 to 3,333 in part0, 3,334 to 6,666 in part1 and the rest in
            // part2; references only lead to the same or a later part, so the bundles form no
            // cycle.
            for (int i = kLength - 1; i >= 0; i--)
            {
                next = content.Bundle($"part{i * bundles / kLength}").Add($"{i}", new Link { Target = next });
            }
        });
        using var engine = new TestEngine();

        // Every part is opened before the first link is loaded, since the chain runs on into the
        // later ones.
        Bundle[] parts = [.. Enumerable.Range(0, bundles).Select(part => Assert.IsType<Bundle>(Bundle.Open(m_Folder[$"publish/part{part}.bundle"])))];
        EngineObject? link = parts[0].Load<Link>($"{ResManager.kResRoot}/part0/0");
        int length = 0;
        // Ends at the null target of the last link, and would end early at any link that failed to
        // load, which the count then shows.
        for (; link is Link { } found; link = found.Target)
        {
            length++;
        }

        Assert.Equal(kLength, length);
    }

    [IsolatedFact]
    public void ABundleAtTheEndOfALongChainOfBundlesIsChecked()
    {
        // Longer than a thread's stack has room for, as frames of a walk that calls itself for each bundle.
        const int kLength = 15_000;
        var content = new ContentBuilder(m_Folder.Path);
        // The only bundle that is downloaded. A packaged bundle may not depend on it, because the
        // package would then need something that it does not contain.
        Link? next = content.Bundle("last", Delivery.Download).Add("last", new Link());
        for (int i = kLength - 1; i >= 0; i--)
        {
            // Built from the far end: b14999 points to last, and each earlier bundle to the next.
            // Only b14999 breaks the rule directly, so the message must name it and not b0, where
            // the chain begins.
            next = content.Bundle($"b{i}", Delivery.Packaged).Add($"{i}", new Link { Target = next });
        }

        Assert.Contains("b14999.bundle: The bundle is packaged but depends on last.bundle", Assert.Throws<ContentException>(() => Packer.Pack(Options, content)).Message);
    }

    /// <summary>
    /// Loads the packer's copy of the generated module. It answers a request for KelPlatform with
    /// the assembly already in use, so that Latecomer derives from the same Component type that
    /// AddComponent expects; null leaves other names to the default lookup.
    /// </summary>
    private sealed class PackerContext() : AssemblyLoadContext(isCollectible: true)
    {
        protected override Assembly? Load(AssemblyName name) => name.Name == nameof(KelPlatform) ? typeof(Component).Assembly : null;
    }

    /// <summary>
    /// A minimal asset whose one public field is stored as a reference, which makes its bundle
    /// depend on the bundle of the target.
    /// </summary>
    private sealed class Link : SettingsAsset
    {
        public EngineObject? Target;
    }

    /// <summary>
    /// Declares its bundle while being constructed, and keeps the text so that other content can
    /// refer to it.
    /// </summary>
    private sealed class Shared(ContentBuilder content) : IContent
    {
        public TextAsset Text { get; } = content.Bundle("test/shared", Delivery.Packaged).Text("TestText", "shared", AssetLOD.LOD1);
    }

    private sealed class User : IContent
    {
        public User(ContentBuilder content)
        {
            Delivery zipped = Delivery.Download with { Zip = "test.zip" };
            AssetGroup bundle = content.Bundle("test/user", zipped with { AlwaysDownload = true, HashedName = true });
            // Get must return the same Shared both times: a second instance would declare
            // test/shared again, which the builder refuses.
            bundle.Add("TestFirst", new Link { Target = content.Get<Shared>().Text });
            bundle.Add("TestSecond", new Link { Target = content.Get<Shared>().Text });
            content.DataFile("test/table.bin", "secret", zipped with { InGameOnly = true, Protected = true });
        }
    }

    /// <summary>
    /// Asks for itself while still being constructed, so the builder has to notice the request
    /// instead of constructing without end.
    /// </summary>
    private sealed class Selfish : IContent
    {
        public Selfish(ContentBuilder content) => content.Get<Selfish>();
    }
}
