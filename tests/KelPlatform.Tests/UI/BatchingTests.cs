/*
 * Checks how a canvas gathers its graphics into draws, and that doing so costs no needless uploads
 * or memory. Tests place 100 by 100 images with the Image helper, step a frame and read the draws
 * that the engine's Gpu recorded. DrawFrame sums them up as text, so "a2 b2" means one draw of two
 * quads with texture a, then one with b. Sprites a and b have different textures, so they cannot
 * share a draw.
 */
using System.Numerics;
using KelPlatform.Rendering;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelPlatform.Tests.UI;

public sealed class BatchingTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();
    private readonly Sprite m_A = TestUI.WhiteSprite("a");
    private readonly Sprite m_B = TestUI.WhiteSprite("b");

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void AGraphicJoinsAnEarlierDrawOnlyPastWhatItDoesNotOverlap()
    {
        Image(m_Canvas, m_A, 0);
        Image(m_Canvas, m_B, 0);
        Image(m_Canvas, m_B, 200);
        // At 100 this image only touches its neighbours, which end at 100 and begin at 200, so it
        // can join the first draw beneath them. At 101 it covers a strip of the one at 200 and has
        // to be drawn after it.
        SpriteImage last = Image(m_Canvas, m_A, 100);
        Assert.Equal("a2 b2", DrawFrame());

        last.UIRect.AnchoredPosition = new Vector2(101, 0);
        Assert.Equal("a1 b2 a1", DrawFrame());

        last.UIRect.SetAsFirstSibling();
        Assert.Equal("a2 b2", DrawFrame());

        // The same texture with another material does not batch, so the two a quads become two
        // draws.
        last.Material = new Material(UIMaterials.Default);
        Assert.Equal("a1 a1 b2", DrawFrame());
    }

    [IsolatedFact]
    public void WhatCannotBeSeenIsNotDrawn()
    {
        // Only this image is visible. The others use b, so one that slips through shows in the
        // result: the second ends exactly at the left edge of the screen, and the last begins
        // where its 50 wide mask ends.
        Image(m_Canvas, m_A, 0);
        Image(m_Canvas, m_B, -100);
        Image(m_Canvas, m_B, 0).Color = Color.Clear;
        Image(m_Canvas, m_B, 0).Enabled = false;
        Image(m_Canvas.AddChild<GroupAlpha>(0, 0, 1, 1, group => group.Alpha = 0), m_B, 0);
        Image(m_Canvas.AddChild<Canvas>(0, 0, 1, 1, canvas => canvas.Enabled = false), m_B, 0);
        Image(m_Canvas.AddChild<RectMask>(0, 0, 50, 50), m_B, 50);

        Assert.Equal("a1", DrawFrame());
    }

    [IsolatedFact]
    public void NestedStencilMasksCountUpAndDownAgain()
    {
        SpriteImage outer = Image(m_Canvas, m_A, 0);
        outer.SceneObject.AddComponent<StencilMask>().ShowGraphic = false;
        SpriteImage inner = Image(outer, m_A, 0);
        inner.SceneObject.AddComponent<StencilMask>();
        Image(inner, m_B, 0);
        Image(m_Canvas, m_B, 0);
        m_Engine.Step();

        // A mask counts the stencil up without painting, its children are drawn where the count
        // matches, and the masks are then undone from the inside out. The fourth entry is the
        // child of both masks at count 2. The inner mask also paints its own image, at count 1,
        // while the outer hides its own.
        Assert.Equal(
            [
                "Equal 0 Increment None", "Equal 1 Keep All", "Equal 1 Increment None", "Equal 2 Keep All", "Equal 2 Decrement None",
                "Equal 1 Decrement None", "Always 0 Keep All",
            ],
            m_Engine.Gpu.Draws.Select(draw => draw.State).Select(s => $"{s.Stencil.Test} {s.Stencil.Reference} {s.Stencil.Pass} {s.Channels}"));
    }

    [IsolatedFact]
    public void AnIdleFrameUploadsNothingAndADestroyedCanvasFreesItsMeshes()
    {
        m_Engine.Step();
        // Read after a frame of the empty canvas, so it is the count to which destroying the
        // canvas has to return.
        int meshes = m_Engine.Gpu.LiveMeshes;
        Image(m_Canvas, m_A, 0);
        m_Engine.Step();
        long uploads = m_Engine.Gpu.TotalUploads;

        Assert.Equal("a1", DrawFrame());
        Assert.Equal(uploads, m_Engine.Gpu.TotalUploads);

        m_Canvas.SceneObject.Destroy();
        Assert.Equal("", DrawFrame());
        m_Engine.Step();
        Assert.Equal(meshes, m_Engine.Gpu.LiveMeshes);
    }

    [IsolatedFact]
    public void ScrollingAndRecyclingRowsAllocatesNothing()
    {
        const int kRows = 8;
        UIRect content = m_Canvas.AddChild<RectMask>(0, 0, 300, 450).AddChild<UIRect>(0, 0, 300, 450);
        UIRect pool = m_Canvas.AddChild<UIRect>(0, 0, 1, 1);
        GroupAlpha[] rows = [.. Enumerable.Range(0, kRows).Select(row => content.AddChild<GroupAlpha>(0, row * 100, 300, 100))];
        foreach (GroupAlpha row in rows)
        {
            row.SceneObject.AddComponent<RowLayout>();
            Image(Image(row, m_A, 0), m_B, 0);
        }

        // Warms up with 50 row steps, in which each row is recycled at least six times. The
        // measured run goes on from frame 200, so the positions do not jump.
        Scroll(0, 200);

        Assert.Equal(0, Allocations.Of(() => Scroll(200, 400)));
        // All a quads share one draw and all b quads the other, though each b lies on its own a.
        Assert.Equal(2, m_Engine.Gpu.Draws.Count);

        void Scroll(int from, int to)
        {
            for (int frame = from; frame < to; frame++)
            {
                content.AnchoredPosition = new Vector2(0, -25 * frame);
                // The content moves one row in four frames. In the third of them the row goes to
                // the pool, and in the fourth it returns eight rows lower: row 1 leaves at frame 6
                // and is back at (1 + 8) * 100 = 900 at frame 7.
                GroupAlpha row = rows[frame / 4 % kRows];
                bool isShown = frame % 4 != 2;
                row.Alpha = isShown ? 1 : 0;
                row.SceneObject.SetActive(isShown);
                row.Transform.SetParent(isShown ? content : pool, keepWorldPlace: true);
                row.UIRect.AnchoredPosition = new Vector2(0, (frame / 4 + (frame % 4 == 3 ? kRows : 0)) * 100);
                m_Engine.Step();
            }
        }
    }

    [IsolatedFact]
    public void ABatchLargerThanAScreenOfTextIsGatheredWithoutNewRoomEachFrame()
    {
        // Four panels of a chat log side by side, one of them moved each frame: the canvas is batched again each frame.
        string log = string.Join('\n', Enumerable.Range(0, 3_000).Select(line => $"{line}: a line of the chat log, long enough to fill a row"));
        PlainText[] panels = [.. Enumerable.Range(0, 4).Select(_ => m_Canvas.AddChild<PlainText>(0, 0, 1200, 700, label => (label.FontSize, label.Text) = (12, log)))];
        m_Engine.StepFrames(3);
        // Guards the test itself: with fewer vertices the bound below would prove little.
        Assert.InRange(panels.Sum(panel => panel.CurrentMesh.VertexCount), 64 * 1024, int.MaxValue);

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 1; frame <= 10; frame++)
        {
            panels[0].UIRect.AnchoredPosition = new Vector2(frame, 0);
            m_Engine.Step();
        }

        // Some growth is allowed, 1 MiB over ten frames. A new buffer for 65,536 vertices would
        // pass that at once, as position, texture coordinates and colour alone take about 32 bytes
        // each.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 1 << 20);
    }

    private static SpriteImage Image(Component parent, Sprite sprite, float x) =>
        parent.AddChild<SpriteImage>(x, 0, 100, 100, image => image.Sprite = sprite);

    /// <summary>Each draw as its texture's name and its number of quads.</summary>
    private string DrawFrame()
    {
        m_Engine.Step();
        // A quad is two triangles and so six indices.
        return string.Join(' ', m_Engine.Gpu.Draws.Select(draw => $"{draw.GetTextureName(Material.kMainTexture)}{draw.IndexCount / 6}"));
    }
}
