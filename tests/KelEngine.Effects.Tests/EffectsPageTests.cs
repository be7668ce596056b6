using KelContent;
using KelEngine.UI;
using KelHost;
using KelPacker;
using KelPlatform.Assets;
using KelPlatform.UI;

namespace KelEngine.Effects.Tests;

public sealed class EffectsPageTests
{
    [IsolatedFact]
    public void ThePageIsDrawnAndBlurredInARealWindow()
    {
        using var engine = new PictureEngine(1280, 720, options => ResourceEngine.Install(options, Declare, device => device.DownloadAll()));
        OperationSystem.Initialize();
        SceneObject page = Open(engine);
        for (int frame = 0; frame < 17; frame++)
        {
            engine.Step(0.2);
        }

        var garden = new Rect(260, 0, 1020, 450);
        Picture sharp = engine.Capture("EffectsPage");
        sharp.AssertSome(garden, IsOutline, atLeast: 100);

        engine.Click(Find<Button>(page, "Blur"));
        engine.Step();
        Assert.Equal(0, engine.Capture("EffectsPage.Blur").Count(garden, IsOutline));

        static bool IsOutline(Color32 color) => Picture.IsNear(color, Color.FromRgb(0x7FF4FF));
    }

    [IsolatedTheory]
    [InlineData("Shell fur", "FurRendererLayer", true)]
    [InlineData("Render to texture", "TextureView", true)]
    [InlineData("Rain of points", "Hidden/Environment/Rain", true)]
    [InlineData("Rain of quads", "Unlit/RainVertex", false)]
    [InlineData("Warp", "Effects/Warp", false)]
    [InlineData("Fading decals", "Decal", true)]
    public void ASwitchTurnsItsDrawsOnAndOff(string caption, string sign, bool startsOn)
    {
        using var engine = new ResourceEngine(Declare, device => device.DownloadAll());
        SceneObject page = Open(engine);
        Assert.Equal(startsOn, IsDrawn());

        engine.Click(Find<UToggle>(page, caption));
        engine.Pass(6);
        Assert.Equal(!startsOn, IsDrawn());

        bool IsDrawn() => engine.Gpu.Draws.Any(draw => draw.Shader == sign || draw.Pass == sign || draw.Target == sign);
    }

    [IsolatedFact]
    public void EachVisitGivesBackAllThatItMade()
    {
        using var engine = new ResourceEngine(Declare, device => device.DownloadAll());
        (int, int, int, int) afterFirst = Visit();

        Assert.Equal(afterFirst, Visit());
        Assert.Equal(afterFirst, Visit());

        (int, int, int, int) Visit()
        {
            SceneObject page = Open(engine);
            page.GetComponentsInChildren<UToggle>().ForEach(toggle => engine.Click(toggle));
            engine.Click(Find<Button>(page, "Blur"));
            engine.StepFrames(2);
            ResManager.DestroyImmediate(page);
            engine.StepFrames(20);
            engine.AssertAllReturned(EffectsPage.kKey);
            int objects = Stage.FindAll<Transform>(includeInactive: true).Count;
            return (objects, engine.Gpu.LiveTextures, engine.Gpu.LiveMeshes, engine.Gpu.LivePrograms);
        }
    }

    private static void Declare(ContentBuilder content) => content.Get<EffectsPage>();

    private static SceneObject Open(TestEngine engine)
    {
        Pipeline.DefaultConfig = BuiltInResources.Load<RendererConfig>(RendererConfig.kDefaultResource);
        SceneObject page = ResManager.Instantiate<SceneObject>(EffectsPage.kKey);
        engine.StepFrames(3);
        return page;
    }

    private static T Find<T>(SceneObject page, string name) where T : Control =>
        page.GetComponentsInChildren<T>().Single(control => control.Name == name);
}
