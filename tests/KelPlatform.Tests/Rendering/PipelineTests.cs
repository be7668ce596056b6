/*
 * Checks which draws and clears a frame sends to the device, in what order and with what state.
 * Tests fill a scene with materials numbered by Marked, step the engine once through NextMarks or
 * NextDraws, and compare the numbers or the recorded draws. Custom passes come from
 * OnePassFeature, whose callback records commands while the frame is rendered. The last frame's
 * draws and clears are read from Gpu, so they must be looked at before the next step.
 */
using System.Numerics;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelPlatform.Tests.Rendering;

public sealed class PipelineTests : RenderingTest
{
    /// <summary>
    /// Field initializers of a derived class run before those of its base, so this mesh is built
    /// before Rig exists.
    /// </summary>
    private readonly Mesh m_Quad = Primitives.Quad();

    [IsolatedFact]
    public void QueuesGoInOrderWithOpaquesNearestFirstAndTransparentsFarthestFirst()
    {
        Props.AddCamera();
        // Marks give the expected order, not the order of placing. Queue 1000 comes first although
        // it is farthest, the opaques at 5 and 10 go outwards, and the transparents at 10 and 5
        // come inwards. Mark 6 is the farthest transparent, yet its sorting order puts it last.
        Props.Place(Marked(5, 3000), Ahead);
        Props.Place(Marked(6, 3000), Ahead * 3).SortingOrder = 1;
        Props.Place(Marked(4, 3000), Ahead * 2);
        Props.Place(Marked(3), Ahead * 2);
        Props.Place(Marked(2), Ahead);
        Props.Place(Marked(1, 1000), Ahead * 4);

        Assert.Equal([1, 2, 3, 4, 5, 6], NextMarks());
    }

    [IsolatedFact]
    public void OnlyWhatTheCameraCanSeeIsDrawn()
    {
        Camera camera = Props.AddCamera();
        (camera.LayerMask, camera.Far) = (~LayerMasks.Of(3), 50);
        // The pair at 5.5 and 6 encloses the side of the view at a depth of 5: the first still
        // reaches in, the second does not. Mark 4 lies at 55, past the far plane at 50.
        Props.Place(Marked(1), Ahead with { X = 5.5f });
        Props.Place(Marked(2), Ahead with { X = 6 });
        Props.Place(Marked(3), -Ahead);
        Props.Place(Marked(4), Ahead * 11);
        Props.Place(Marked(5), Ahead, layer: 3);
        Props.Place(Marked(6), Ahead).Enabled = false;
        // The centre is well below the view, but at twenty times its height the mesh reaches up
        // into it, so culling has to go by bounds and not by position.
        Props.Place(Marked(7), Ahead with { Y = -9 }).Transform.LocalScale = new Vector3(1, 20, 1);
        Assert.Equal([1, 7], NextMarks());

        camera.Transform.EulerAngles = new Vector3(0, 180, 0);
        Assert.Equal([3], NextMarks());
    }

    [IsolatedFact]
    public void PassesAndCanvasesTakeTheirPlacesInTheFrame()
    {
        // A mark of 99 would show up in the comparison below if the inactive feature were drawn.
        OnePassFeature switchedOff = Drawing(RenderEvent.AfterRendering, 99);
        switchedOff.IsActive = false;
        // The features are listed out of order on purpose: the moment decides, and only the two
        // that share AfterRenderingOpaques keep the order of the list. Mark 2 is the opaque mesh,
        // 5 the transparent one, and 6 and 7 are this camera's canvases, drawn before the passes
        // that follow post-processing.
        Camera first = Props.AddCamera(
            Drawing(RenderEvent.AfterRendering, 9),
            Drawing(RenderEvent.AfterRenderingPostProcessing, 8),
            Drawing(RenderEvent.AfterRenderingOpaques, 3),
            Drawing(RenderEvent.AfterRenderingOpaques, 4),
            Drawing(RenderEvent.BeforeRenderingPrePasses, 1),
            switchedOff);
        // Given no features of its own, this camera takes the default config set below and so
        // draws mark 10. Its empty layer mask keeps it from drawing the meshes again.
        Camera second = Props.AddCamera();
        (first.Order, second.LayerMask, second.Clears) = (-1, LayerMasks.kNone, ClearFlags.Depth);
        Pipeline.DefaultConfig = new RendererConfig { Features = { Drawing(RenderEvent.AfterRendering, 10) } };
        Props.Place(Marked(2), Ahead);
        Props.Place(Marked(5, 3000), Ahead);
        AddCanvas(11);
        AddCanvas(7, first.Name, order: 2);
        AddCanvas(6, first.Name, order: 1);

        Assert.Equal(Enumerable.Range(1, 11), NextMarks());
        // In order these belong to the first camera, its canvases, the second camera and the
        // overlay. Canvases clear only the stencil, so they keep the picture beneath them.
        Assert.Equal([ClearFlags.All, ClearFlags.Stencil, ClearFlags.Depth, ClearFlags.Stencil], Gpu.Clears.Select(clear => clear.Flags));
        Assert.Equal(1, switchedOff.TimesCreated);

        // The canvas before it must not leave its pixel projection behind for the pass.
        Assert.Equal(first.ViewMatrix * first.ProjectionMatrix, Gpu.Draws[7].GetMatrix("u_ViewProjection"));
    }

    [IsolatedFact]
    public void WithoutACameraTheScreenIsClearedForTheOverlaysAndWhilePausedNothingIsRendered()
    {
        AddCanvas(1);
        Assert.Equal([1], NextMarks());
        Assert.Equal(new RecordedClear(null, ClearFlags.All, Color.Black.ToVector()), Assert.Single(Gpu.Clears));

        Props.AddCamera();
        Engine.SetPaused(true);
        // The draw is queued while nothing is rendered. It must be dropped with the paused frame,
        // or mark 2 would turn up after the pause.
        Pipeline.DrawInstanced(m_Quad, Marked(2), [Matrix4x4.Identity]);
        Rig.Step();
        Assert.Equal(1, Gpu.Frames);

        Engine.SetPaused(false);
        Assert.Equal([1], NextMarks());
    }

    [IsolatedFact]
    public void AFilteredDrawTakesTaggedPassesWithTheGlobalsAndOverridesOfItsMoment()
    {
        Material tagged = new(Shader.FromText($"shader Furry\npass Shell{kStages}"));
        RenderTexture output = new(8, 8, hasDepth: true) { Name = "Output" };
        StateOverride state = new(new DepthState(Comparison.Greater, false), new StencilState(3, Comparison.Equal));
        DrawFilter layerTwo = DrawFilter.All with { LayerMask = LayerMasks.Of(2) };
        Props.Place(tagged, Ahead, layer: 2);
        Props.Place(tagged, Ahead, layer: 1);
        Props.Place(Marked(1, 3000), Ahead, layer: 2);
        Props.AddCamera(new OnePassFeature(RenderEvent.AfterRenderingOpaques, (commands, context) =>
        {
            commands.SetGlobalFloat("a", 7);
            commands.SetTarget(output);
            // Recorded commands take effect only when executed, while DrawRenderers draws at once.
            // Without this call the global and the target would come too late for the two draws
            // below.
            context.Execute(commands);
            context.DrawRenderers(new DrawSettings(["Shell"], DrawSorting.Opaque), layerTwo, state);
            // The pass name still picks the renderers, and the override material only replaces
            // what they are drawn with, hence the shader Sprite in the second draw. Mark 1 is on
            // the right layer but has no Shell pass, so it is left out of both.
            context.DrawRenderers(new DrawSettings(["Shell"], DrawSorting.Opaque, Props.Blended(Color.White)), layerTwo);
        }));

        IReadOnlyList<RecordedDraw> draws = NextDraws();

        Assert.Equal([("Furry", "Output"), ("Sprite", "Output"), ("Unlit", null)], draws.Select(draw => (draw.Shader, draw.Target)));
        Assert.Equal(7, draws[0].GetFloat("a"));
        Assert.Equal(state, new StateOverride(draws[0].State.Depth, draws[0].State.Stencil));
        // The state override holds for its own call and must not leak into the next.
        Assert.Equal(StencilState.Off, draws[1].State.Stencil);
    }

    [IsolatedFact]
    public void AFailingPassIsLoggedAndTheFrameGoesOn()
    {
        Props.AddCamera(new OnePassFeature(RenderEvent.BeforeRenderingOpaques, (commands, _) =>
        {
            // The pass changes the target and the stencil before the blit from an unknown name
            // fails, so the mesh drawn afterwards shows whether both were put back.
            commands.SetTarget(new RenderTexture(4, 4));
            commands.SetStencil(new StencilState(1, Comparison.Equal));
            commands.Blit(RenderTarget.Named("_Missing"), RenderTarget.Camera);
        }));
        Props.Place(Marked(1), Ahead);

        RecordedDraw draw = Assert.Single(NextDraws());
        Assert.Equal((null, StencilState.Off), (draw.Target, draw.State.Stencil));
        Assert.Contains("_Missing", Assert.Single(Rig.TakeErrors()));
    }

    [IsolatedFact]
    public void APassFailingOnAlternateFramesWritesBoundedLinesThatCountEveryFailure()
    {
        const int kFrames = 1200;
        int frames = 0;
        Props.AddCamera(new OnePassFeature(RenderEvent.AfterRendering, (_, _) =>
        {
            // The counter is raised between the two conditions: frames 2, 4 and so on up to 1200
            // throw, 600 in all, and the 600 frames after them run without a failure.
            if (frames++ % 2 == 1 && frames <= kFrames)
            {
                throw new InvalidOperationException("Broken");
            }
        }));

        Rig.StepFrames(kFrames + 600);

        // One line in full, the return of the same failure once a window, and the failures left out counted, the last of them
        // when it has done well for a window.
        List<string> lines = Rig.TakeErrors();
        Assert.Equal(kFrames + 600, frames);
        Assert.StartsWith("InvalidOperationException: Broken", lines[0], StringComparison.Ordinal);
        Assert.InRange(lines.Count, 2, (2 * kFrames / 600) + 3);
        Assert.Contains("has done well for 600 calls", lines[^1], StringComparison.Ordinal);
        // Failures add up from three sources: the first line written in full, the lines that
        // report its return, and the numbers that Untold reads from the lines. Together they must
        // come to 600, so none is lost.
        Assert.Equal(kFrames / 2, lines.Sum(line => (line.Contains(" as before", StringComparison.Ordinal) ? 1 : 0) + Scenes.LifeCycleTests.Untold(line)) + 1);
    }

    [IsolatedFact]
    public void InstancesAreDrawnOnceByEveryCameraWithTheMatricesOfTheCall()
    {
        Props.AddCamera();
        Props.AddCamera();
        // This camera sees only layer 1, which the instances are not on, so two draws are expected
        // from three cameras.
        Props.AddCamera().LayerMask = LayerMasks.Of(1);
        Matrix4x4[] matrices = [.. Enumerable.Range(0, 27).Select(i => Matrix4x4.CreateTranslation(i, 0, 0))];
        Matrix4x4[] reused = [.. matrices];

        Pipeline.DrawInstanced(m_Quad, Marked(1), reused);
        // Clearing the caller's array before the frame shows that the matrices were copied during
        // the call.
        Array.Clear(reused);

        Assert.Equal([matrices, matrices], NextDraws().Select(draw => draw.Instances.ToArray()));
        // Instances last for one frame and have to be submitted again for the next.
        Assert.Empty(NextDraws());
    }

    [IsolatedFact]
    public void ImmediateDrawsNeedNoFrameAndAnEmptyMeshStillReachesTheDevice()
    {
        // The single draw counted below is this one. The second call has a material without a
        // shader and must be skipped without throwing.
        Pipeline.DrawNow(new Mesh(), Matrix4x4.Identity, new Material(BuiltInShaders.Lit));
        Pipeline.DrawNow(m_Quad, Matrix4x4.Identity, new Material(shader: null));

        Assert.Equal(1, Gpu.TotalDraws);
    }

    [IsolatedFact]
    public void ASteadyFrameAllocatesNothing()
    {
        Material material = Marked(1);
        Matrix4x4[] matrices = new Matrix4x4[27];
        Vector3[] positions = m_Quad.Positions.ToArray();
        Camera camera = Props.AddCamera(new OnePassFeature(RenderEvent.AfterRendering, (commands, _) =>
        {
            commands.GetTemporary("_Small", 64, 64);
            commands.Blit(RenderTarget.Camera, RenderTarget.Named("_Small"));
            commands.Blit(RenderTarget.Camera, RenderTarget.Camera, material);
            commands.ReleaseTemporary("_Small");
        }));
        AddCanvas(2, camera.Name);
        AddCanvas(3);
        new SceneObject("Sun").AddComponent<Light>();
        Transform mover = Props.Place(new Material(BuiltInShaders.Lit), Ahead, m_Quad).Transform;
        new SceneObject("Sprite", mover).AddComponent<SpriteRenderer>().Sprite = new Sprite(Texture.White);

        void RunFrames()
        {
            for (int frame = 0; frame < 20; frame++)
            {
                // Each frame moves an object, changes the mesh and submits instances, so the
                // measurement covers the paths for changed data and not just a still scene.
                mover.Position += Vector3.UnitZ;
                positions[0].X -= 0.01f;
                m_Quad.SetPositions(positions);
                material.EnableKeyword("ON");
                Pipeline.DrawInstanced(m_Quad, material, matrices);
                Rig.Step();
            }
        }

        // The first run lets caches and buffers grow to their size, and only the second is
        // measured.
        RunFrames();
        Assert.Equal(0, Allocations.Of(RunFrames));
        // Frames that drew nothing would allocate nothing either, so the draws are counted too.
        Assert.Equal(6, Gpu.Draws.Count);
    }

    /// <summary>
    /// A canvas given a camera's name is drawn with that camera, and without one it is an overlay
    /// drawn after the cameras. The order sorts canvases of the same camera.
    /// </summary>
    private static void AddCanvas(int mark, string cameraName = "", int order = 0)
    {
        SceneObject root = SceneObject.CreateUI("Canvas");
        root.AddComponent<Canvas>(canvas => (canvas.CameraName, canvas.SortingOrder) = (cameraName, order));
        root.AddComponent<TextureImage>().Material = Marked(mark);
    }

    /// <summary>
    /// The material is made whenever the pass runs, so this helper does not suit the test that
    /// counts allocations.
    /// </summary>
    private OnePassFeature Drawing(RenderEvent moment, int mark) =>
        new(moment, (commands, _) => commands.DrawMesh(m_Quad, Matrix4x4.Identity, Marked(mark)));
}
