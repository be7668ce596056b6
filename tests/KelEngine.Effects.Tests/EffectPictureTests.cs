using KelPlatform.UI;

namespace KelEngine.Effects.Tests;

public sealed class EffectPictureTests : IDisposable
{
    private readonly PictureEngine m_Engine = new(640, 360);

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void EveryShaderCompiles() =>
        Assert.All(Directory.GetFiles(ShaderFolder, "*.shader"), file => Assert.True(Shader.FromFile(file).Compile(), file));

    [IsolatedFact]
    public void FurWidensASilhouetteWithSeparateHairs()
    {
        FurRenderFeature fur = new() { IsActive = false };
        Props.AddCamera(fur);
        Material material = NewMaterial("Fur");
        material.SetFloat("_GroundHeight", -100);
        Props.Place(material, Ahead / 2, Primitives.Sphere());
        Rect bald = BoundsOfLit(m_Engine.Capture());
        fur.IsActive = true;
        Picture furred = m_Engine.Capture();

        Assert.InRange(BoundsOfLit(furred).Width / bald.Width, 1.2f, 1.6f);
        Rect fringe = new(bald.XMax + 18, 150, 1, 40);
        Assert.InRange(furred.Count(fringe, IsLit), 3, 37);
    }

    [IsolatedFact]
    public void ThePanelBlursAnEdgeOfTheScreenAsItIsAtEachOpening()
    {
        AddBlurCamera();
        MeshRenderer wall = Props.Place(Props.Opaque(Color.White), new Vector3(-5, -5, 2), Primitives.Quad(10));
        UIGrabPass panel = OpenBlurPanel();
        m_Engine.Step();
        wall.Material?.Color = new Color(1, 0, 0);
        Picture first = m_Engine.Capture();

        first.AssertColor(100, 50, Color.White);
        first.AssertColor(500, 300, Color.Black);
        first.AssertSome(new Rect(290, 50, 60, 1), color => color.G is > 20 and < 235, atLeast: 15);
        first.AssertSome(new Rect(100, 150, 1, 60), color => color.G is > 20 and < 235, atLeast: 15);

        panel.Enabled = false;
        panel.Enabled = true;
        m_Engine.Step();
        wall.Enabled = false;
        m_Engine.Capture().AssertColor(100, 50, new Color(1, 0, 0));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void RainAddsUprightStreaksThatMove(bool asQuads)
    {
        AddMainCamera();
        AddRain(asQuads, 10);
        string name = asQuads ? "RainOfQuads" : "RainOfPoints";
        (Picture before, Picture after) = (m_Engine.Capture(name), m_Engine.Capture(name));

        (int X, int Y)[] wet =
            [.. from x in Enumerable.Range(0, 635) from y in Enumerable.Range(0, 355) where IsLit(before[x, y]) select (x, y)];
        Assert.InRange(wet.Length, 500, 30_000);
        Assert.True(wet.Count(at => IsLit(before[at.X, at.Y + 4])) > 3 * wet.Count(at => IsLit(before[at.X + 4, at.Y])));
        Assert.True(wet.Count(at => !IsLit(after[at.X, at.Y])) > wet.Length / 2);
    }

    [IsolatedTheory]
    [InlineData(SceneTags.kObstacle, 2, true)]
    [InlineData(SceneTags.kObstacle, 6, false)]
    [InlineData(SceneObject.kUntagged, 2, false)]
    public void TheOutlineAppearsOnlyBehindAnObstacle(string tag, float blockDepth, bool isOutlined)
    {
        AddMainCamera();
        AddOutlinedBall(Ahead);
        AddBlock(new Vector3(0, 0, blockDepth), tag).SceneObject.AddComponent<ObstacleMaterial>();
        Picture picture = m_Engine.Capture($"Outline{tag}{blockDepth}");

        Rect line = picture.BoundsOf(picture.Whole, color => color is { R: > 240, G: < 20, B: < 20 });
        Assert.Equal(isOutlined ? 85 : 0, line.Width, 3f);
        Assert.True(picture[320, 180].B > 150, "The line is hollow");
    }

    [IsolatedFact]
    public void TheOutputTextureHoldsOnlyTheFilteredLayer()
    {
        RenderTexture output = new(160, 90, hasDepth: true);
        Props.AddCamera(new RenderToTextureFeature { colorOutput = output, depthOutput = output, filterSettings = { LayerMask = 2 } });
        Props.Place(Props.Opaque(new Color(1, 0, 0)), Ahead, layer: 1);
        Props.Place(Props.Opaque(new Color(0, 1, 0)), Ahead / 2, Primitives.Quad(10));
        TestUI.CreateCanvas().AddChild<TextureImage>(0, 0, 160, 90).Texture = output;
        Picture picture = m_Engine.Capture();

        picture.AssertColor(320, 180, new Color(0, 1, 0));
        picture.AssertColor(80, 45, new Color(1, 0, 0));
        Assert.Equal(20, picture.BoundsOf(picture.Whole, color => color.R > 128).Width, 2f);
    }

    [IsolatedTheory]
    [InlineData(true, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    public void TheWarpBendsAnEdgeWhileItIsOnAndMixedIn(bool isOn, float mix, bool isBent)
    {
        Camera camera = Props.AddCamera(new BlitFeature { Name = "NewBlit", IsActive = !isOn, Material = NewMaterial("Warp") });
        Props.Place(Props.Opaque(Color.White), new Vector3(-6, 0, 2), Primitives.Quad(10));
        camera.SceneObject.AddComponent<PostProcessControl>(control =>
            (control.rendererData, control.TurnOn, control.MainAlpha, control._WarpIntense) = (camera.Config, isOn, mix, 1));
        Picture picture = m_Engine.Capture($"Warp{isOn}{mix}");

        IEnumerable<int> edges = Enumerable.Range(0, 360).Select(y => picture.Count(new Rect(0, y, 640, 1), color => color.R > 128));
        Assert.Equal(isBent, edges.Max() - edges.Min() > 4);
    }

    [IsolatedFact]
    public void GrassLeansAwayFromTheBendVector()
    {
        Props.AddCamera();
        Props.Place(NewMaterial("Grass"), Ahead).Transform.LocalScale = new Vector3(0.1f, 0.7f, 1);
        Rect upright = BoundsOfLit(m_Engine.Capture());
        Shader.Globals.SetVector("_BendVector", new Vector4(-0.3f, -0.35f, 4, 1.35f));
        Rect bent = BoundsOfLit(m_Engine.Capture());

        Assert.True(bent.XMax > upright.XMax + 30 && bent.YMax < upright.YMax - 10, $"{upright} became {bent}");
    }

    [IsolatedFact]
    public void ADecalShowsOnTheSurfaceThatItLiesIn()
    {
        Props.AddCamera();
        Props.Place(Props.Opaque(Color.White), Ahead, Primitives.Quad(10)).Transform.EulerAngles = new Vector3(60, 10, 0);
        DecalFade decal = Props.Place(Props.Opaque(Color.Black), Ahead).SceneObject.AddComponent<DecalFade>();
        decal.Transform.EulerAngles = new Vector3(60, 10, 0);

        m_Engine.Capture().AssertColor(new Rect(300, 172, 40, 16), Color.Black);
    }

    private static bool IsLit(Color32 color) => color.G > 16;

    private static Rect BoundsOfLit(Picture picture) => picture.BoundsOf(picture.Whole, IsLit);
}
