/*
 * Checks the life of a graphic's mesh, from when it is built and modified to what happens when
 * building fails, and also tint fades and hit tests. Probe is an image that counts its builds and
 * lets a test add geometry or side effects through Building, which runs after the image's own quad
 * is in place. Modifier shifts vertices along x so that the order of modifiers shows in one
 * number. Hits tests points directly against a graphic, with no event system in between.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using KelPlatform.UI;

namespace KelPlatform.Tests.UI;

public sealed class GraphicTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void AMeshIsRebuiltOnlyForWhatItDependsOn()
    {
        Probe probe = m_Canvas.AddChild<Probe>(0, 0, 10, 10);
        m_Engine.Step();
        // Position, tint and group alpha must get by without a new mesh, as must an assigned
        // colour that changes nothing.
        probe.UIRect.AnchoredPosition = new Vector2(5);
        probe.Color = Color.White;
        probe.FadeTint(Color.Black, 0);
        probe.SceneObject.AddComponent<GroupAlpha>().Alpha = 0.5f;
        m_Engine.StepFrames(2);
        Assert.Equal(1, probe.Builds);

        // Colour and size both outdate the mesh, yet two changes before a step cost one build.
        probe.Color = Color.Black;
        probe.UIRect.Size = new Vector2(20);
        m_Engine.StepFrames(2);
        Assert.Equal(2, probe.Builds);

        // Half the screen as reference doubles the scale factor, and a new scale outdates the mesh
        // although the rectangle was not touched.
        m_Canvas.SceneObject.AddComponent<CanvasScaler>().ReferenceResolution = Screen.Size / 2;
        m_Engine.StepFrames(2);
        Assert.Equal(3, probe.Builds);
    }

    [IsolatedFact]
    public void AMeshThatALaterOneOutdatesIsRebuiltInTheSameFrame()
    {
        Probe early = m_Canvas.AddChild<Probe>(0, 0, 10, 10);
        // The second canvas is built after the first, so early is already done when this outdates
        // it. A second round within the same step has to pick it up, or a stale mesh would be
        // drawn.
        TestUI.CreateCanvas().AddChild<Probe>(0, 0, 10, 10).Building = _ => early.InvalidateMesh();
        m_Engine.Step();

        Assert.Equal(2, early.Builds);
    }

    [IsolatedFact]
    public void ActiveModifiersChangeTheMeshInTheirOrder()
    {
        Probe probe = m_Canvas.AddChild<Probe>(0, 0, 10, 10);
        // No step has run yet: reading CurrentMesh brings the mesh up to date by itself.
        Assert.Equal(0, probe.CurrentMesh.Vertices[0].Position.X);

        Modifier first = probe.SceneObject.AddComponent<Modifier>(modifier => modifier.Move = x => x + 1);
        probe.SceneObject.AddComponent<Modifier>(modifier => modifier.Move = x => x * 2 + 10);
        // In order of addition 0 becomes (0 + 1) * 2 + 10 = 12; the reverse order would give 11.
        // The count is 6 and not 4 because a triangle stream has three vertices of its own for
        // each triangle.
        Assert.Equal((12, 6), (probe.CurrentMesh.Vertices[0].Position.X, probe.CurrentMesh.VertexCount));

        first.Enabled = false;
        Assert.Equal(10, probe.CurrentMesh.Vertices[0].Position.X);
    }

    [IsolatedFact]
    public void ABrokenMeshIsLoggedOnceAndTheOthersAreStillDrawn()
    {
        // The image's quad has the vertices 0 to 3, so index 4 names one that does not exist.
        m_Canvas.AddChild<Probe>(0, 0, 10, 10).Building = mesh => mesh.AddTriangle(0, 1, 4);
        m_Canvas.AddChild<Probe>(0, 0, 10, 10);
        m_Engine.StepFrames(2);

        Assert.Contains("names a vertex", Assert.Single(m_Engine.TakeErrors()));
        // The 6 indices are the healthy neighbour's quad; nothing of the broken mesh is drawn, not
        // even its valid part.
        Assert.Equal(6, Assert.Single(m_Engine.Gpu.Draws).IndexCount);
    }

    [IsolatedFact]
    public void AMeshRebuiltAndBrokenEveryFrameIsWrittenInFullOnceAndThenCounted()
    {
        Probe broken = m_Canvas.AddChild<Probe>(0, 0, 10, 10);
        broken.Building = mesh => mesh.AddTriangle(0, 1, 4);
        // Probe alone would mean the class nested here, hence the qualified name. Its frame
        // callback outdates the mesh each frame, so the failure recurs instead of happening once.
        var animation = new SceneObject("Animation").AddComponent<Scenes.Probe>();
        animation.On["frame"] = broken.InvalidateMesh;

        m_Engine.StepFrames(1200);

        List<string> lines = m_Engine.TakeErrors();
        Assert.InRange(broken.Builds, 1199, 1200);
        Assert.Contains("names a vertex", lines[0]);
        // The first line is the full message, and the one or two after it are summaries with a
        // count, in place of some 1200 messages.
        Assert.InRange(lines.Count, 2, 3);
        Assert.All(lines[1..], line => Assert.Contains("BuildMesh keeps failing (", line, StringComparison.Ordinal));
    }

    [IsolatedFact]
    public void ATintFadesFromWhereItIsWhileGameTimeStandsStill()
    {
        Probe probe = m_Canvas.AddChild<Probe>(0, 0, 10, 10);
        Clock.TimeScale = 0;
        probe.FadeTint(Color.Black, 0.2f);
        m_Engine.Pass(0.1);
        Assert.Equal(0.5, probe.Tint.R, 0.01);

        // Starts from the current 0.5 and not from black or white: half of 0.2 seconds covers half
        // the way to 1, which gives 0.75.
        probe.FadeTint(Color.White, 0.2f);
        m_Engine.Pass(0.1);
        Assert.Equal(0.75, probe.Tint.R, 0.01);
        m_Engine.Pass(0.2);
        Assert.Equal(Color.White, probe.Tint);
    }

    [IsolatedFact]
    public void AHitFollowsPaddingRotationAndScale()
    {
        Probe probe = m_Canvas.AddChild<Probe>(100, 100, 50, 20);
        // Positive padding moves an edge inwards and negative outwards. The first number is the
        // left edge and the third the right, so the range in x goes from 100..150 to 110..160.
        probe.RaycastPadding = new Vector4(10, 0, -10, 0);
        Assert.Equal([false, true, true, false], Hits(probe, new(105, 110), new(115, 110), new(155, 110), new(165, 110)));

        probe.UIRect.LocalEulerAngles = new Vector3(0, 0, 90);
        // The turn is about the lower left corner (100, 100). The point (90, 130) is (30, 10) in
        // the rectangle's own space and hits, while (115, 110) is (10, -15) and misses.
        Assert.Equal([false, true], Hits(probe, new(115, 110), new(90, 130)));

        // A zero scale cannot be inverted to bring the point into local space. The answer must be
        // a miss, even with padding that widens the area by 10 on each side.
        probe.UIRect.LocalScale = Vector3.Zero;
        probe.RaycastPadding = new Vector4(-10);
        Assert.Equal([false], Hits(probe, new Vector2(100, 100)));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void APopUpEscapesTheMasksAboveItButNotTheGroups(bool isStencil)
    {
        Probe window = m_Canvas.AddChild<Probe>(0, 0, 50, 50);
        window.SceneObject.AddComponent(isStencil ? typeof(StencilMask) : typeof(RectMask));
        Probe probe = window.AddChild<Probe>(0, 0, 100, 50);
        // The first point lies inside the 50 wide window and the second only in the part of the
        // child that sticks out.
        Vector2[] points = [new(25, 25), new(75, 25)];
        Assert.Equal([true, false], Hits(probe, points));

        // Sorting by itself frees the child from the window's mask, but it stays in the window's
        // groups, as the last assertion shows.
        probe.SceneObject.AddComponent<Canvas>().OverrideSorting = true;
        Assert.Equal([true, true], Hits(probe, points));

        window.SceneObject.AddComponent<GroupAlpha>().BlocksRaycasts = false;
        Assert.Equal([false, false], Hits(probe, points));
    }

    [IsolatedFact]
    public void AMeshThatGrowsAtEachRebuildKeepsItsRoomFromFrameToFrame()
    {
        // A text typed out a few letters a frame: the room that a growing mesh has left is what it grows into next.
        int quads = 2_000;
        Probe probe = m_Canvas.AddChild<Probe>(0, 0, 10, 10);
        probe.Building = mesh =>
        {
            for (int quad = 0; quad < quads; quad++)
            {
                mesh.AddQuad(Vector2.Zero, Vector2.One, Color.White, Vector2.Zero, Vector2.One);
            }
        };
        // Fills buffers to their first size, so that the measurement covers growth alone.
        m_Engine.StepFrames(2);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 30; frame++)
        {
            quads += 20;
            probe.InvalidateMesh();
            m_Engine.Step();
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        long meshBytes = (probe.CurrentMesh.VertexCount * Unsafe.SizeOf<UIVertex>()) + (probe.CurrentMesh.Indices.Length * sizeof(int));
        // Thirty rebuilds may allocate three meshes' worth at the final size of about 2,600 quads;
        // new buffers in each frame would take nearly thirty.
        Assert.InRange(allocated, 0, 3 * meshBytes);
    }

    private static bool[] Hits(Graphic graphic, params Vector2[] points) => [.. points.Select(graphic.IsHitBy)];

    private sealed class Probe : TextureImage
    {
        public int Builds { get; private set; }

        public Action<MeshBuilder>? Building { get; set; }

        protected override void BuildMesh(MeshBuilder mesh)
        {
            // Counted before anything can throw, so failed builds are included.
            Builds++;
            base.BuildMesh(mesh);
            Building?.Invoke(mesh);
        }
    }

    private sealed class Modifier : MeshModifier
    {
        public Func<float, float> Move { get; set; } = x => x;

        public override void ModifyMesh(MeshBuilder mesh)
        {
            List<UIVertex> stream = [];
            mesh.GetTriangleStream(stream);
            // Writes the vertices back as separate triangles, three for each, so shared corners
            // are no longer shared.
            mesh.SetTriangleStream([.. stream.Select(v => v with { Position = v.Position with { X = Move(v.Position.X) } })]);
        }
    }
}
