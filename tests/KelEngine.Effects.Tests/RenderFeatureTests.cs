/*
 * Runs the fur feature and the render-to-texture feature in a small engine and judges them by what
 * its GPU recorded and what was logged. Each test sets a feature up, gives it to a camera, places
 * objects ahead of it and only then steps, because the recordings exist only after a frame. Draws
 * into the feature's texture are told from the camera's own by their target, which is "Output" for
 * the former and null for the latter.
 */
using KelPlatform.Assets;

namespace KelEngine.Effects.Tests;

public sealed class RenderFeatureTests : IDisposable
{
    /// <summary>
    /// Differs from 0 and from the layer an object gets when none is named, so a mask for this
    /// layer leaves such objects out.
    /// </summary>
    private const int kLayer = 5;

    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedTheory]
    [InlineData(20)]
    [InlineData(0)]
    public void FurIsDrawnShellByShellAndThenOnceForItsShadow(int shells)
    {
        FurRenderFeature fur = new() { settings = { PassLayerNum = shells } };
        Props.AddCamera(fur);
        Props.Place(NewMaterial("Fur"), Ahead);
        m_Engine.Step();

        // The object's ordinary draw comes first and isn't part of the fur.
        RecordedDraw[] draws = [.. m_Engine.Gpu.Draws.Skip(1)];
        // With 20 shells this expects indices 0 to 19 and then the shadow with 19 again. With 0
        // shells only the shadow is left, with index -1.
        Assert.Equal(
            [.. Enumerable.Range(0, shells).Select(shell => ("FurRendererLayer", (float)shell)), ("FurShadowCaster", shells - 1f)],
            draws.Select(draw => (draw.Pass, draw.GetFloat("index"))));
        Assert.All(draws, draw => Assert.Equal(shells, draw.GetFloat("_ShellAmount")));
        Assert.Same(fur, FurRenderFeature.instance);
    }

    [IsolatedTheory]
    [InlineData(1999, kLayer, true)]
    [InlineData(2000, 0, true)]
    [InlineData(2000, kLayer, false)]
    public void FurNeedsItsQueueItsLayerAndATag(int queue, int layer, bool hasTag)
    {
        FurRenderFeature fur = new();
        // Each row spoils one condition and keeps the other two: the queue is one too low, the
        // layer is outside the mask, or the tag list is empty.
        fur.settings.filterSettings = new() { LayerMask = LayerMasks.Of(kLayer), LightModeTags = hasTag ? ["FurRendererLayer"] : [] };
        Props.AddCamera(fur);
        Props.Place(new Material(NewMaterial("Fur")) { RenderQueue = queue }, Ahead, layer: layer);
        m_Engine.Step();

        // The object itself is still drawn, so the missing fur comes from the filter and not from
        // an object out of view.
        Assert.Equal("Forward", Assert.Single(m_Engine.Gpu.Draws).Pass);
    }

    [IsolatedFact]
    public void TheOutputGetsTheFilteredLayerInTheOverridingMaterialAndState()
    {
        RenderToTextureFeature feature = NewTextureFeature();
        feature.filterSettings.LayerMask = LayerMasks.Of(kLayer);
        (feature.overrideMaterial, feature.overrideMaterialPassIndex) = (NewMaterial("Blur"), 1);
        feature.depthStateSettings = new() { overrideDepthState = true, depthCompareFunction = Comparison.Greater, enableWrite = false };
        feature.stencilSettings = new()
        {
            IsOverridden = true,
            Reference = 7,
            Test = Comparison.Equal,
            Pass = StencilOperation.Replace,
            Fail = StencilOperation.Zero,
            DepthFail = StencilOperation.Invert,
        };
        Props.AddCamera(feature);
        Props.Place(Props.Opaque(Color.White), Ahead, layer: kLayer);
        // Lies outside the mask, so a feature that ignored its filter would give a second draw
        // into the output.
        Props.Place(Props.Blended(Color.White), Ahead);
        m_Engine.Step();

        RecordedDraw draw = Assert.Single(m_Engine.Gpu.Draws, draw => draw.Target == "Output");
        // Pass index 1 of the Blur material is the one named "Vertical".
        Assert.Equal(("Vertical", new DepthState(Comparison.Greater, false)), (draw.Pass, draw.State.Depth));
        // The operations all differ from each other, so an exchange of any two would show.
        Assert.Equal(
            new StencilState(7, Comparison.Equal, StencilOperation.Replace, StencilOperation.Zero, StencilOperation.Invert),
            draw.State.Stencil);
    }

    [IsolatedFact]
    public void ByDefaultTheOutputIsOnlyClearedAndAnEarlyEventIsPutOff()
    {
        RenderToTextureFeature feature = NewTextureFeature();
        feature.Event = RenderEvent.AfterRenderingShadows;
        Props.AddCamera(feature);
        Props.Place(Props.Opaque(Color.White), Ahead);
        m_Engine.StepFrames(2);

        // Nothing passes the default filter, yet the texture is still cleared, so it doesn't keep
        // an earlier picture.
        Assert.Contains(new RecordedClear("Output", ClearFlags.All, Vector4.Zero), m_Engine.Gpu.Clears);
        Assert.Null(Assert.Single(m_Engine.Gpu.Draws).Target);
        // The feature writes the replacement into its own Event. The second frame then finds a
        // supported value, which is why two frames log one line.
        Assert.Equal(RenderEvent.BeforeRenderingPrePasses, feature.Event);
        Assert.Equal(["RenderToTexture pass doesn't support event AfterRenderingShadows. Set to BeforeRenderingPrePasses."], m_Engine.Log);
    }

    [IsolatedTheory]
    [InlineData("Color")]
    [InlineData("Depth")]
    [InlineData("Color", "Depth")]
    public void WithoutAnOutputThePassWarnsOnceOfEachMissingOneAndDrawsNothing(params string[] missing)
    {
        RenderToTextureFeature feature = NewTextureFeature();
        // Lets everything through, so that a lack of draws can only be due to the missing output.
        feature.filterSettings.LayerMask = LayerMasks.kAll;
        feature.colorOutput = missing.Contains("Color") ? null : feature.colorOutput;
        feature.depthOutput = missing.Contains("Depth") ? null : feature.depthOutput;
        Props.AddCamera(feature);
        Props.Place(Props.Opaque(Color.White), Ahead);
        m_Engine.StepFrames(3);

        Assert.Single(m_Engine.Gpu.Draws);

        // Said once, though the pass runs at every frame.
        m_Engine.StepFrames(10);
        // Warnings are grouped by kind, not by output. With both missing the order is Color
        // default, Depth default, Color skipped, Depth skipped, and 13 frames add nothing to these
        // four.
        Assert.Equal(
            [
                .. missing.Select(output => $"{output} output is null. Default render target will be used."),
                .. missing.Select(output => $"{output} output is null. The render pass is skipped."),
            ],
            m_Engine.Log);
    }

    // A stored feature's pass number reaches the painter unchecked, which refused it in an error line every frame.
    [IsolatedTheory]
    [InlineData(1, false)]
    [InlineData(CommandList.kAllPasses, false)]
    [InlineData(2, true)]
    [InlineData(-2, true)]
    public void AStoredOverridePassThatTheMaterialLacksIsSaidOnceAndDrawsNothing(int pass, bool isMissing)
    {
        RenderToTextureFeature feature = NewTextureFeature();
        (feature.filterSettings.LayerMask, feature.overrideMaterial, feature.overrideMaterialPassIndex) = (LayerMasks.kAll, NewMaterial("Blur"), pass);
        RendererConfig config = new() { Features = { feature } };
        // Only a source for the bundle. It is destroyed before the load, so the camera that
        // renders is the one from the stored copy.
        SceneObject view = SceneObject.CreateDormant("View");
        view.AddComponent<Camera>().Config = config;
        var writer = new BundleWriter();
        writer.Add("view", "View", new Template(view));
        string path = Path.Combine(Engine.PackageFolder, "view");
        AtomicFile.Write(path, writer.Write("view", out _));
        view.DestroyNow();

        // A load that fails can't pass unnoticed: without a camera the valid passes lack their
        // draw and the invalid ones lack their log line.
        Bundle.Open(path)?.Load<Template>("View")?.Instantiate();
        Props.Place(Props.Opaque(Color.White), Ahead);
        m_Engine.StepFrames(3);

        // Pass 1 and the value for all passes draw, while 2 and -2 lie outside what the material
        // has.
        Assert.Equal(!isMissing, m_Engine.Gpu.Draws.Any(draw => draw.Target == "Output"));
        Assert.Equal(isMissing ? [$"The override material's shader Effects/Blur has no pass {pass}. The render pass is skipped."] : [], m_Engine.Log);
        Assert.Empty(m_Engine.TakeErrors());
    }

    /// <summary>
    /// Every call makes new textures, so a test may set an output to null without touching another
    /// feature. The name "Output" is what the tests look for in the recorded targets.
    /// </summary>
    private static RenderToTextureFeature NewTextureFeature() =>
        new() { colorOutput = new RenderTexture(8, 8) { Name = "Output" }, depthOutput = new RenderTexture(8, 8, hasDepth: true) };
}
