/*
 * Checks the life of rendering assets: when they take and free video memory, how they survive
 * being stored in a bundle, and whether the data of meshes, sprites and atlases is right. Tests
 * build assets, step the engine and read the device's counters and recorded draws. Those about
 * stored content write a bundle to the package folder, load a template from it and look at the
 * instance. Uploads and releases are checked after a frame, since drawing is what brings the
 * device up to date.
 */
using System.Numerics;
using KelPlatform.Assets;
using KelPlatform.Rendering;

namespace KelPlatform.Tests.Rendering;

public sealed class RenderAssetTests : RenderingTest
{
    [IsolatedFact]
    public void VideoMemoryIsTakenAtTheFirstDrawRefreshedOnChangeAndFreedOnDestruction()
    {
        Mesh mesh = Primitives.Cube();
        PixelTexture texture = new(2, 2);
        Shader shader = Shader.FromText($"shader Own\npass Unlit{kStages}");
        RenderTexture target = new(4, 4, hasDepth: true);
        Props.Place(new Material(shader) { MainTexture = texture }, Ahead, mesh);
        Props.AddCamera().Target = target;
        Assert.Equal((0, 0, 0), Live());

        Rig.Step();
        long uploads = Gpu.TotalUploads;
        // The three textures are the pixel texture and the target's colour and depth.
        Assert.Equal((3, 1, 1), Live());

        texture.EditPixels()[0] = 1;
        // Two changes to the mesh cost one upload and the edited pixels another, both in the first
        // of the two frames. The second frame finds nothing changed, which makes 2 in all.
        mesh.SetColors(new Color32[mesh.VertexCount]);
        mesh.SetPositions(mesh.Positions.ToArray());
        Rig.StepFrames(2);
        Assert.Equal(uploads + 2, Gpu.TotalUploads);

        // The renderer and the camera still refer to the destroyed assets, and the next frame has
        // to cope with that.
        Array.ForEach<Asset>([mesh, texture, shader, target], asset => asset.Destroy());
        Assert.Empty(NextDraws());
        Assert.Equal((0, 0, 0), Live());
    }

    [IsolatedFact]
    public void TemporaryTexturesDoNotPileUpWhileTheScreenChangesSize()
    {
        OnePassFeature feature = new(RenderEvent.AfterRendering, (commands, context) =>
        {
            // The pass never releases the texture, and its size changes with every second width,
            // so leftovers would pile up if the pipeline did not free them. A height of 0 is
            // raised to 1.
            commands.GetTemporary("_Kept", context.Camera.PixelWidth / 2, 0);
            commands.Blit(RenderTarget.Camera, RenderTarget.Named("_Kept"));
        });
        Props.AddCamera(feature);
        for (int width = 100; width < 200; width++)
        {
            Rig.Resize(width, 100);
            Rig.Step();
        }

        feature.IsActive = false;
        Rig.StepFrames(10);

        Assert.Equal(1, Gpu.LiveTextures);
        // The last width of 199 gives 199 / 2 = 99. That texture outlives its pass because the
        // global still refers to it, and it is the one live texture counted above.
        Assert.True(Shader.Globals.GetTexture("_Kept") is { IsAlive: true, Width: 99, Height: 1 });
    }

    /// <summary>
    /// A quad has vertices 0 to 3, so 4 and -1 are out of range. In the last case index 3 has a
    /// position but no colour, as there are only three colours: the shortest data sets the limit.
    /// </summary>
    [IsolatedTheory]
    [InlineData(4, 4)]
    [InlineData(-1, 4)]
    [InlineData(3, 3)]
    public void AMeshWithAnIndexPastItsDataIsReportedOnceAndNotDrawn(int index, int colors)
    {
        Mesh mesh = Primitives.Quad();
        mesh.SetIndices([0, 1, index]);
        mesh.SetColors(new Color32[colors]);
        Props.AddCamera();
        Props.Place(Marked(1), Ahead, mesh);
        // The mesh is met in this frame and again in the next, yet a single error is expected.
        Rig.Step();
        Assert.Empty(NextDraws());
        Assert.Contains("Quad", Assert.Single(Rig.TakeErrors()));

        // Indices up to 2 are valid in all three cases, so changing the mesh must lift the
        // refusal.
        mesh.SetIndices([0, 1, 2]);
        Assert.Single(NextDraws());
    }

    [IsolatedFact]
    public void ARenderersOwnMaterialLeavesTheSharedOneAloneAndDiesWithIt()
    {
        Material shared = Marked(1);
        Props.AddCamera();
        MeshRenderer original = Props.Place(shared, Ahead);
        // Reading Material gives the renderer a copy of its own. Colouring that copy leaves the
        // shared one at mark 1, and the duplicate made below draws with the shared one.
        Material own = Assert.IsType<Material>(original.Material);
        own.Color = new Color(2, 0, 0);
        original.SceneObject.Copy();
        Assert.Equal([2, 1], NextMarks());

        original.SceneObject.DestroyNow();
        Assert.Equal([1], NextMarks());
        Assert.False(own.IsAlive);
    }

    [IsolatedFact]
    public void APackedSceneDrawsAsTheOneItWasMadeFrom()
    {
        File.WriteAllText(Rig.Folder["Stages.glsl"], "uniform float a;\nuniform sampler2D _MainTex;\nvoid main() { }");
        File.WriteAllText(Rig.Folder["x.shader"], "shader Packed\npass Unlit\n@shared\n#include \"Stages.glsl\"\n@vertex\n@fragment");
        Material material = new(Shader.FromFile(Rig.Folder["x.shader"])) { MainTexture = new PixelTexture(3, 2) { Name = "Skin" } };
        material.SetFloat("a", 4);
        // A dormant root is not drawn itself, so the draws at the end come from the instance
        // alone.
        SceneObject root = SceneObject.CreateDormant("Root");
        root.Transform.Position = Ahead;
        root.AddComponent<MeshRenderer>(renderer => (renderer.Mesh, renderer.SharedMaterials) = (Primitives.Cube(), [material, Marked(1)]));
        BundleWriter writer = new();
        writer.Add(BuiltInResources.kFileName, "Shader", Assert.IsType<Shader>(material.Shader));
        writer.Add(BuiltInResources.kFileName, "Root", new Template(root));
        AtomicFile.Write(Path.Combine(Engine.PackageFolder, BuiltInResources.kFileName), writer.Write(BuiltInResources.kFileName, out _));
        // With the shader destroyed and its include deleted, the draw can succeed only from what
        // the package holds, including the text of the include.
        material.Shader?.DestroyNow();
        File.Delete(Rig.Folder["Stages.glsl"]);

        Assert.True(Shader.Find("Packed") is { IsAlive: true });
        Props.AddCamera();
        SceneObject? copy = BuiltInResources.Load<Template>("Root")?.Instantiate();

        // A cube has 6 * 2 * 3 = 36 indices. It is drawn in full once for each of its two
        // materials.
        Assert.Equal([("Packed", 36), ("Unlit", 36)], NextDraws().Select(draw => (draw.Shader, draw.IndexCount)));
        Assert.Equal((4, "Skin"), (Gpu.Draws[0].GetFloat("a"), Gpu.Draws[0].GetTextureName("_MainTex")));
        // A built-in shader is stored as a reference, so loading gives back the same instance and
        // not a second one.
        Assert.Same(BuiltInShaders.Unlit, copy?.GetComponent<Renderer>()?.SharedMaterials[1].Shader);
    }

    // A stored rate or cycle count may be of any size, so a frame visits only what it emits and stops once the system is full.
    [IsolatedTheory]
    [InlineData(1e30f, 0, 0)]
    [InlineData(0, int.MaxValue, 1e-30f)]
    [InlineData(0, int.MaxValue, 0)]
    [InlineData(0, int.MaxValue, 1e30f)]
    public void AStoredParticleSystemOfEndlessEmissionFillsItselfInAFrame(float rate, int cycles, float interval)
    {
        ParticleSystem? sparks = DrawnFromABundle(authored =>
            (authored.Rate, authored.Duration, authored.Bursts) = (rate, 1e30f, [new ParticleBurst(0.01f, 1, cycles, interval)]));

        // Endless rates and bursts stop at the limit of 1000 particles. With an interval of 1e30
        // only the first burst of one particle falls within the three frames.
        Assert.Equal(interval == 1e30f ? 1 : 1000, sparks?.ParticleCount);
        Assert.Single(Gpu.Draws);
    }

    // Honest content never stores null where the field's type says it is never null, so a null there keeps the default.
    [IsolatedFact]
    public void AStoredNullWhereAFieldIsNeverNullLeavesItsDefault()
    {
        // The rate is valid and must still be read, since the particles counted below depend on
        // it. The null-forgiving marks only quiet the compiler, and null is really stored.
        ParticleSystem? sparks = DrawnFromABundle(authored =>
            (authored.Rate, authored.Bursts, authored.StartSpeed, authored.SizeOverLife) = (100, null!, null!, null!));

        Assert.True(sparks is { Bursts: [], StartSpeed: not null, SizeOverLife.Count: 2, ParticleCount: > 0 });
        Assert.Single(Gpu.Draws);
    }

    // A particle system as authored, stored in a bundle, read back and drawn for three frames.
    private ParticleSystem? DrawnFromABundle(Action<ParticleSystem> author)
    {
        // Being dormant, the authored system is not drawn, so the single draw the callers expect
        // is that of the loaded one.
        ParticleSystem authored = SceneObject.CreateDormant("Sparks").AddComponent<ParticleSystem>();
        authored.Transform.Position = Ahead;
        author(authored);
        BundleWriter writer = new();
        writer.Add("effects", "Sparks", new Template(authored.SceneObject));
        string path = Path.Combine(Engine.PackageFolder, "effects");
        AtomicFile.Write(path, writer.Write("effects", out _));
        Props.AddCamera();

        ParticleSystem? sparks = Bundle.Open(path)?.Load<Template>("Sparks")?.Instantiate().GetComponent<ParticleSystem>();
        Rig.StepFrames(3);
        return sparks;
    }

    [IsolatedFact]
    public void AnAtlasKeepsEverySpritesPixelsAndSurroundsThemWithTheirOwnEdge()
    {
        // The remainders give varied sizes of up to 23 by 17, such as 6 by 4 for sprite 4. The
        // number fills every byte of the sprite and is also its name, so stray pixels can be told
        // apart.
        Sprite[] loose = [.. Enumerable.Range(1, 30).Select(i => Filled(1 + (i * 7 % 23), 1 + (i * 5 % 17), (byte)i))];

        SpriteAtlas atlas = SpriteAtlas.Pack("Atlas", loose);

        Assert.Null(atlas.GetSprite("none"));
        foreach (Sprite original in loose)
        {
            Sprite packed = Assert.IsType<Sprite>(atlas.GetSprite(original.Name));
            PixelTexture texture = Assert.IsType<PixelTexture>(packed.Texture);
            Assert.Equal((original.Rect.Size, original.Border, true), (packed.Rect.Size, packed.Border, packed.IsPacked));
            // The rows run from one below the sprite to YMax, which is already one past its last
            // row, and each slice is two pixels wider than the sprite. The edge must therefore
            // repeat on all four sides, or filtering would blend in a neighbour.
            for (int y = (int)packed.Rect.Y - 1; y <= packed.Rect.YMax; y++)
            {
                int start = (y * texture.Width) + (int)packed.Rect.X - 1;
                ReadOnlySpan<byte> row = texture.Pixels.Slice(start * 4, ((int)packed.Rect.Width + 2) * 4);
                Assert.False(row.ContainsAnyExcept(byte.Parse(original.Name)));
            }
        }
    }

    [IsolatedFact]
    public void ASpritesCoordinatesLeaveOutItsPaddingOrItsBorder()
    {
        Sprite sprite = new(new PixelTexture(128, 64), new Rect(32, 16, 64, 32), new Vector4(8, 4, 16, 8))
        {
            Padding = new Vector4(4, 0, 0, 2),
        };

        // Both vectors go left, bottom, right, top. Padding moves the outer edges in: 32 + 4 = 36
        // on the left and 48 - 2 = 46 at the top.
        Assert.Equal(new Vector4(36 / 128f, 16 / 64f, 96 / 128f, 46 / 64f), sprite.OuterUv);
        // The border is measured from the full rectangle and not from the padded one: 32 + 8 = 40
        // on the left and 96 - 16 = 80 on the right.
        Assert.Equal(new Vector4(40 / 128f, 20 / 64f, 80 / 128f, 40 / 64f), sprite.InnerUv);
    }

    [IsolatedFact]
    public void EveryTriangleOfAPrimitiveFacesTheWayOfItsNormals()
    {
        Mesh[] meshes = [Primitives.Quad(), Primitives.Plane(4), Primitives.Cube(), Primitives.Sphere(), Primitives.Cylinder()];
        foreach (Mesh mesh in meshes)
        {
            foreach (int[] triangle in mesh.Indices.ToArray().Chunk(3))
            {
                (Vector3 corner, Vector3 normal) = (mesh.Positions[triangle[0]], mesh.Normals[triangle[0]]);
                Vector3 front = Vector3.Cross(mesh.Positions[triangle[1]] - corner, mesh.Positions[triangle[2]] - corner);
                // The cross product points to the side a triangle faces. Zero is allowed for
                // triangles without area and for flat shapes through the origin. The second
                // condition makes the normals point outwards, as winding and normals could agree
                // and still both face inwards.
                Assert.True(Vector3.Dot(front, normal) >= 0 && Vector3.Dot(corner, normal) >= 0, mesh.Name);
            }
        }
    }

    /// <summary>
    /// Four bytes make a pixel, and the border of 1 on the left lets the atlas test see that
    /// borders are kept.
    /// </summary>
    private static Sprite Filled(int width, int height, byte value) =>
        new(new PixelTexture(width, height, pixels: [.. Enumerable.Repeat(value, width * height * 4)]) { Name = $"{value}" }, Vector4.UnitX);

    private (int Textures, int Meshes, int Programs) Live() => (Gpu.LiveTextures, Gpu.LiveMeshes, Gpu.LivePrograms);
}
