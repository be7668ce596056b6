using System.IO.Compression;
using System.Security.Cryptography;
using KelPlatform.Assets;
using KelPlatform.Rendering;

namespace KelPlatform.Tests.Assets;

public sealed class BundleTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly BundleWriter m_Writer = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void ATemplateComesBackWholeAndDormant()
    {
        m_Writer.Add("ui", "Panel", new Template(Specimen.Build(SceneObject.CreateDormant("Panel")).SceneObject));
        Bundle bundle = Open("ui");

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
        m_Writer.Add("common", "Shared", shared, part);
        m_Writer.Add("common", "Row", new Template(row));
        m_Writer.Add("ui", "Panel", new Template(panel));
        Write(BuiltInResources.kFileName);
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
        first.Target = new Link { Target = first };
        m_Writer.Add("common", "Circle", first);
        m_Writer.Add("ui", "User", new Link { Target = first });
        Bundle common = Open("common");
        Bundle ui = Open("ui");
        Link circle = Load<Link>(common, "Circle");
        Link user = Load<Link>(ui, "User");

        common.Unload(circle);
        Assert.True(circle is { IsAlive: true, Target.IsAlive: true });

        ui.Unload(user);
        Assert.True(!user.IsAlive && circle is { IsAlive: false, Target.IsAlive: false });
        Assert.True(Load<Link>(ui, "User").Target?.IsAlive);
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

        Assert.Equal(!destroyAssets, root.IsAlive);
        Assert.Null(bundle.Load<SceneObject>("Panel"));
    }

    [IsolatedFact]
    public void TheObjectsOfASceneFindEachOtherInEveryLoad()
    {
        SceneObject target = SceneObject.CreateDormant("Target");
        SceneObject seeker = SceneObject.CreateDormant("Seeker");
        seeker.AddComponent<Specimen>(specimen => specimen.Object = target);
        m_Writer.Add("world", "Field", new SceneAsset("Field", seeker, target));
        SceneAsset asset = Load<SceneAsset>(Open("world"), "Field");

        asset.Load(SceneMode.Single);
        SceneRequest request = asset.LoadAsync(SceneMode.Additive);
        m_Engine.Step();

        Assert.Same(request.Scene, Stage.Scenes[1]);
        Assert.All(Stage.Scenes, scene => Assert.Same(scene.Roots[1].SceneObject, scene.Roots[0].GetComponent<Specimen>()?.Object));
    }

    [IsolatedFact]
    public void APendingOpenCanBeFinishedAtOnceAndStillCompletesOnce()
    {
        m_Writer.Add("ui", "Text", new TextAsset("hello"));
        BundleRequest request = Bundle.OpenAsync(Write("ui"));
        int completions = 0;
        request.Completed += _ => completions++;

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
            foreach (byte[] damaged in new[] { whole[..i], [.. whole[..i], (byte)(whole[i] ^ 1), .. whole[(i + 1)..]] })
            {
                File.WriteAllBytes(path, damaged);
                Assert.Null(Bundle.Open(path));
                Assert.Contains(path, Assert.Single(m_Engine.TakeErrors()));
            }
        }
    }

    [IsolatedTheory]
    [InlineData(1, 128 << 20)]
    [InlineData(4, 32 << 20)]
    [InlineData(1_000_000, 0)]
    public void ABundleThatExpandsFarPastItsSizeOpensAsNoneWithoutTakingTheMemory(int count, int size)
    {
        string path = Path.Combine(Engine.PackageFolder, "bomb");
        AtomicFile.Write(path, Bomb(count, size));

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Bundle.Open(path));

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 8 << 20);
        Assert.Contains("expands past", Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void ATextureOfOneColourOpensUpToTheAllowanceAndALargerOneIsRefusedWhenPacked()
    {
        m_Writer.Add("blank", "Small", new PixelTexture(1024, 1000));
        m_Writer.Add("large", "Large", new PixelTexture(2048, 2048));

        Assert.Equal(1024 * 1000 * 4, Load<PixelTexture>(Open("blank"), "Small").Pixels.Length);
        Assert.Contains("would not open", Assert.Throws<NotSupportedException>(() => Write("large")).Message, StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void AReferenceIntoABundleThatIsNotOpenIsLoggedAndEmpty()
    {
        var shared = new Link();
        m_Writer.Add("common", "Shared", shared);
        m_Writer.Add("ui", "User", new Link { Target = shared });

        Assert.Null(Load<Link>(Open("ui"), "User").Target);
        Assert.Contains("\"common\"", Assert.Single(m_Engine.TakeErrors()));
    }

    /// <summary>A sealed bundle whose entries of zeros compress to almost nothing.</summary>
    private static byte[] Bomb(int count, int size)
    {
        using var body = new MemoryStream();
        using (var writer = new BinaryWriter(new BrotliStream(body, CompressionLevel.Optimal, leaveOpen: true)))
        {
            writer.Write("bomb");
            writer.Write7BitEncodedInt(count);
            byte[] zeros = new byte[1 << 20];
            for (int i = 0; i < count; i++)
            {
                writer.Write($"{i}");
                writer.Write(size > 0 ? "KelPlatform.Rendering.PixelTexture, KelPlatform" : "");
                writer.Write7BitEncodedInt(size);
                for (int left = size; left > 0; left -= zeros.Length)
                {
                    writer.Write(zeros, 0, Math.Min(left, zeros.Length));
                }
            }
        }

        byte[] packed = body.ToArray();
        return [.. "KELB\u0001"u8, .. SHA256.HashData(packed), .. packed];
    }

    private static T Load<T>(Bundle bundle, string path) where T : EngineObject => Assert.IsType<T>(bundle.Load<T>(path));

    private Bundle Open(string name) => Assert.IsType<Bundle>(Bundle.Open(Write(name)));

    private string Write(string name)
    {
        string path = Path.Combine(Engine.PackageFolder, name);
        AtomicFile.Write(path, m_Writer.Write(name, out _));
        return path;
    }
}
