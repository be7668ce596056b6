/*
 * Checks canvases from scaling and sorting to the draws that reach the GPU, on an engine that the
 * test class owns and disposes. A test builds a scene, steps or resizes the engine, then reads
 * rectangles or recorded draws. Filled puts an image on a canvas with a texture named after that
 * canvas, and DrawFrame steps once and returns the texture names, so a list of names stands for
 * the drawing order. A canvas therefore needs its name before Filled is called.
 */
using System.Numerics;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelPlatform.Tests.UI;

public sealed class CanvasTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// The expected scales fit a reference of 1280 by 720: 2560 / 1280 = 2 by width and 360 / 720 =
    /// 0.5 by height. A match of 0.5 gives 1, their geometric mean, where a plain average would
    /// give 1.25.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, 2)]
    [InlineData(0.5f, 1)]
    [InlineData(1, 0.5f)]
    public void AScaledCanvasStillCoversAResizedScreen(float match, float scale)
    {
        Canvas canvas = TestUI.CreateCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>().Match = match;

        m_Engine.Resize(2560, 360);

        UIRect rect = canvas.UIRect;
        Assert.Equal(scale, canvas.ScaleFactor, 0.0001);
        Assert.Equal(0, rect.LocalToWorld(new Vector3(rect.Rect.Min, 0)).Length(), 0.01);
        Assert.Equal(0, Vector3.Distance(new Vector3(2560, 360, 0), rect.LocalToWorld(new Vector3(rect.Rect.Max, 0))), 0.01);
    }

    [IsolatedFact]
    public void CanvasesAreDrawnAndHitByCameraThenLayerThenOrder()
    {
        new SceneObject("UI Camera").AddComponent<Camera>();
        Canvas overlay = Filled(TestUI.CreateCanvas("overlay"));
        Canvas popUp = Filled(overlay.AddChild<Canvas>(0, 0, 10, 10, canvas => (canvas.Name, canvas.OverrideSorting) = ("popUp", true)));
        popUp.SortingOrder = 30000;
        // Without OverrideSorting the order of 99999 has no effect: the canvas is drawn right
        // after its parent and is absent from Canvas.Sorted.
        Filled(overlay.AddChild<Canvas>(0, 0, 10, 10, canvas => (canvas.Name, canvas.SortingOrder) = ("nested", 99999)));
        Filled(TestUI.CreateCanvas("layer")).SortingLayer = 1;
        // A camera name that matches no camera leaves the canvas among the overlays instead of
        // hiding it.
        Filled(TestUI.CreateCanvas("lost")).CameraName = "No such camera";
        Canvas filmed = Filled(TestUI.CreateCanvas("filmed"));
        (filmed.CameraName, filmed.SortingLayer) = ("UI Camera", 5);

        // Camera outranks layer, so filmed comes first in spite of its layer 5; layer outranks
        // order, so popUp with 30000 still precedes layer.
        Assert.Equal(["filmed", "overlay", "nested", "lost", "popUp", "layer"], DrawFrame());
        Assert.Equal(["filmed", "overlay", "lost", "popUp", "layer"], Canvas.Sorted.Select(canvas => canvas.Name));
        List<Graphic> graphics = [];
        overlay.CollectGraphics(graphics);
        Assert.Equal(["overlay", "nested"], graphics.Select(graphic => graphic.MainTexture.Name));

        overlay.Enabled = false;
        Assert.Equal(["filmed", "lost", "layer"], DrawFrame());
    }

    [IsolatedFact]
    public void ACopiedPanelKeepsItsPlaceThoughItWasARootForAMoment()
    {
        Canvas root = TestUI.CreateCanvas();
        root.SceneObject.AddComponent<CanvasScaler>(scaler => scaler.ReferenceResolution = Screen.Size / 2);
        Canvas panel = Filled(root.AddChild<Canvas>(10, 20, 30, 40));
        panel.SceneObject.AddComponent<RowLayout>().Padding = new Padding(1, 2, 3, 4);

        SceneObject copy = panel.SceneObject.Copy();
        // Copied without a parent, the canvas is a root and takes the size of the screen;
        // SetParent has to bring back the rectangle it had as a panel.
        Assert.Equal(Screen.Size, copy.UIRect.Size);
        copy.Transform.SetParent(root.Transform);
        m_Engine.Step();

        Assert.Equal((panel.UIRect.Rect, panel.UIRect.WorldMatrix), (copy.UIRect.Rect, copy.UIRect.WorldMatrix));
        Assert.Equal(new Padding(1, 2, 3, 4), copy.GetComponent<RowLayout>()?.Padding);
        // Panel and copy each show one quad of 6 indices, and both quads merge into one draw.
        Assert.Equal(12, Assert.Single(m_Engine.Gpu.Draws).IndexCount);
    }

    [IsolatedFact]
    public void AScreenThatWasPackedIsLaidOutAndDrawnWhenItIsPlaced()
    {
        Canvas authored = SceneObject.CreateDormant("Screen").AddComponent<Canvas>();
        ColumnLayout column = authored.AddChild<ColumnLayout>(0, 0, 100, 100, layout => layout.Padding = new Padding(7, 0, 10, 0));
        column.AddChild<SpriteImage>(0, 0, 40, 40, image => (image.Sprite, image.Type) = (TestUI.WhiteSprite("a", 16, 4), ImageType.Sliced));
        var writer = new BundleWriter();
        writer.Add("ui", "Screen", new Template(authored.SceneObject));
        string path = Path.Combine(Engine.PackageFolder, "ui");
        AtomicFile.Write(path, writer.Write("ui", out _));

        SceneObject? screen = Bundle.Open(path)?.Load<Template>("Screen")?.Instantiate();
        m_Engine.Step();

        // Left padding gives x = 7, and y is 100 - 10 of top padding - 40 of image height = 50.
        Assert.Equal(new Vector3(7, 50, 0), screen?.GetComponentInChildren<SpriteImage>()?.Transform.Position);
        // A sliced image is nine quads of 6 indices.
        Assert.Equal(9 * 6, Assert.Single(m_Engine.Gpu.Draws).IndexCount);
    }

    private static Canvas Filled(Canvas canvas)
    {
        canvas.AddChild<SpriteImage>(0, 0, 10, 10).Sprite = TestUI.WhiteSprite(canvas.Name);
        return canvas;
    }

    private List<string?> DrawFrame()
    {
        m_Engine.Step();
        return [.. m_Engine.Gpu.Draws.Select(draw => draw.GetTextureName(Material.kMainTexture))];
    }
}
