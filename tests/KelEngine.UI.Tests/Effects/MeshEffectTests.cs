/*
 * Checks mesh effects by the vertices that a graphic ends up with. A test adds an effect to
 * m_Image, or to a text on the same canvas, sets its properties and reads the result back through
 * Stream, which gives six vertices for a quad, and DrawnArea. Positions are relative to the
 * graphic's pivot, so most expected numbers follow from the 100 x 60 rectangle. Cut is the shared
 * path for the tests that clip the image to a polygon.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

/// <summary>Effects on an image of 100 x 60 units whose pivot is at its bottom left.</summary>
public sealed class MeshEffectTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();
    private readonly SpriteImage m_Image;

    public MeshEffectTests()
    {
        m_Image = m_Canvas.AddChild<SpriteImage>(30, 20, 100, 60);
        m_Image.Sprite = TestUI.WhiteSprite("picture", 20);
    }

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// At 180 the gradient runs from right to left, so the vertex 25 of 100 units across is 0.75 of
    /// the way along: 255 * 0.75 = 191. It is measured over the whole picture, not the drawn
    /// quarter. The gradient's colour replaces the image's, but the alphas multiply: 100 * 128 /
    /// 255 = 50.
    /// </summary>
    [IsolatedTheory]
    [InlineData(45, 45, 63)]
    [InlineData(450, 90, 0)]
    [InlineData(180, 180, 191)]
    [InlineData(-90, -90, 255)]
    public void AGradientRunsInTheDirectionOfItsAngle(float angle, float stored, int redAtAQuarterOfTheTop)
    {
        (m_Image.Type, m_Image.FillAmount, m_Image.Color) = (ImageType.Filled, 0.25f, new Color32(9, 9, 9, 128));
        UGradientEffect gradient = m_Image.SceneObject.AddComponent<UGradientEffect>();
        (gradient.startColor, gradient.endColor, gradient.angle) = (new Color32(0, 7, 7, 100), new Color32(255, 7, 7, 100), angle);

        UIVertex vertex = m_Image.Stream().First(vertex => vertex.Position == new Vector3(25, 60, 0));

        Assert.Equal(new Color32((byte)redAtAQuarterOfTheTop, 7, 7, 50), vertex.Color);
        Assert.Equal(stored, gradient.angle);
    }

    /// <summary>
    /// The mirrored parts meet at the sprite's far corner, so UV (1, 1) appears at the fold alone.
    /// Each folded direction doubles the quads and the native size: Quarter gives 4 quads of 6
    /// vertices, and 40 x 40 from a sprite of 20.
    /// </summary>
    [IsolatedTheory]
    [InlineData(MirrorType.Horizontal, 12, 50, 60, 40, 20)]
    [InlineData(MirrorType.Vertical, 12, 100, 30, 20, 40)]
    [InlineData(MirrorType.Quarter, 24, 50, 30, 40, 40)]
    public void AMirrorFoldsThePictureAboutTheMiddle(MirrorType type, int vertices, float foldX, float foldY, float width, float height)
    {
        UMirrorEffect mirror = m_Image.SceneObject.AddComponent<UMirrorEffect>();
        m_Engine.Step();
        mirror.mirrorType = type;

        Assert.Equal(vertices, m_Image.Stream().Count);
        Assert.Equal(6000, m_Image.DrawnArea());
        Assert.Equal([new(foldX, foldY)], m_Image.Stream().Where(vertex => vertex.Uv0.AsVector2() == Vector2.One).Points().Distinct());

        mirror.SetNativeSize();
        Assert.Equal(new Vector2(width, height), m_Image.UIRect.Size);
    }

    [IsolatedFact]
    public void ASlicedMirrorKeepsTheOuterBorderAndATiledOneFlipsEveryOtherTile()
    {
        m_Image.SceneObject.AddComponent<UMirrorEffect>();
        m_Image.Type = ImageType.Tiled;
        Assert.All(m_Image.Stream(), vertex => Assert.Equal(vertex.Position.X / 20 % 2, vertex.Uv0.X));

        (m_Image.Sprite, m_Image.Type, m_Image.UIRect.Pivot) = (TestUI.WhiteSprite("frame", 20, 8), ImageType.Sliced, new Vector2(0.5f));
        // The outer border keeps its 8 units, from -50 to -42, while the slice beside the fold is
        // 4 wide on each side.
        Assert.Equal([-50, -42, -4, 0, 4, 42, 50], m_Image.Stream().Select(vertex => vertex.Position.X).Distinct().Order());
    }

    [IsolatedFact]
    public void AnOutlineDrawsTheShadowThenFourCopiesThenTheGraphic()
    {
        m_Image.Color = new Color32(1, 2, 3, 100);
        UOutlineEffect outline = m_Image.SceneObject.AddComponent<UOutlineEffect>();
        (outline.shadowEffectDistance, outline.shadowUseGraphicAlpha) = (new Vector2(800, -1000), false);

        // Each layer is one quad, and its first vertex tells how far it is shifted. The distance
        // of (800, -1000) is held to 600 each way. The shadow keeps an alpha of 128, while the
        // outline copies follow the graphic's 100 and come to 50.
        UIVertex[] firsts = [.. m_Image.Stream().Chunk(6).Select(layer => layer[0])];
        Assert.Equal([new(600, -600), new(1, -1), new(1, 1), new(-1, -1), new(-1, 1), new(0, 0)], firsts.Points());
        Assert.Equal([128, 50, 50, 50, 50, 100], firsts.Select(vertex => (int)vertex.Color.A));

        outline.Enabled = false;
        Assert.Equal(4, m_Image.CurrentMesh.VertexCount);
    }

    [IsolatedFact]
    public void AnOutlinedTextTypedOutAFewLettersAFrameFindsItsRoomInPlace()
    {
        string whole = string.Concat(Enumerable.Range(0, 400).Select(i => $"word{i % 10} "));
        PlainText text = m_Canvas.AddChild<PlainText>(0, 0, 1200, 700, label => (label.FontSize, label.Text) = (10, whole[..1_000]));
        text.SceneObject.AddComponent<UOutlineEffect>();
        m_Engine.StepFrames(2);

        // The first letters typed grow the room from the size of the first text; after that, only doubling it may take more.
        text.Text = whole[..1_007];
        m_Engine.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 1; frame <= 20; frame++)
        {
            text.Text = whole[..(1_007 + (frame * 7))];
            m_Engine.Step();
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // The bound is three times the final mesh, whereas a new mesh in each of the twenty frames
        // would go far beyond it.
        Assert.InRange(allocated, 0, 3L * text.CurrentMesh.VertexCount * Unsafe.SizeOf<UIVertex>());
    }

    [IsolatedFact]
    public void ARectMaskShowsWhatLiesUnderTheOtherRectangleEvenPastThePicture()
    {
        URectMaskEffect mask = m_Image.SceneObject.AddComponent<URectMaskEffect>();
        Assert.Equal(6000, m_Image.DrawnArea());

        mask.maskRect = m_Canvas.AddChild<GroupAlpha>(80, 35, 75, 15).UIRect;

        // The other rectangle starts at (80, 35) and the image at (30, 20), hence (50, 15). Its
        // right edge at 125 lies past the picture's 100, and U runs on to 1.25 instead of stopping
        // at 1.
        Assert.Equal([new(50, 15), new(125, 15), new(125, 30), new(50, 15), new(125, 30), new(50, 30)], m_Image.Stream().Points());
        Assert.Equal([new(0.5f, 0.25f), new(1.25f, 0.25f), new(1.25f, 0.5f)], m_Image.Stream().Uvs()[..3]);
    }

    [IsolatedFact]
    public void ARegularPolygonMaskCutsARingWhereThePolygonLies()
    {
        URegularPolygon ring = m_Image.AddChild<URegularPolygon>(50, 30, 40, 40);
        (ring.side, ring.innerPercent) = (4, 0.5f);
        UPolygonMaskEffect mask = m_Image.SceneObject.AddComponent<UPolygonMaskEffect>();
        (mask.maskType, mask.regularPolygon) = (MaskType.RegularPolygon, ring);

        // The ring's centre is (50, 30) and its radii are 20 and 10. A square standing on its
        // corner covers 2 * r * r, so 800 - 200 = 600 remain. With isLocal the centre is left out,
        // and (50, 40) becomes (0, 10).
        Assert.Equal([new(50, 40), new(30, 30), new(50, 50), new(30, 30), new(40, 30), new(50, 40)], m_Image.Stream().Points()[..6]);
        Assert.Equal(600, m_Image.DrawnArea());
        mask.isLocal = true;
        Assert.Equal(new Vector2(0, 10), m_Image.Stream().Points()[0]);
    }

    [IsolatedFact]
    public void AConvexOutlineIsClippedInAFixedOrderForEachWinding()
    {
        Vector2[] clockwise = [new(0, 0), new(0, 10), new(10, 20), new(20, 10), new(20, 0)];
        Vector2[] anticlockwise = [.. Enumerable.Reverse(clockwise)];

        // The order of the corners is checked, not just the area: the anticlockwise outline is a
        // fan from point 0, the clockwise one is not. Two points make no triangle.
        Assert.Equal([4, 0, 1, 4, 1, 2, 2, 3, 4], Cut(clockwise).Select(point => Array.IndexOf(clockwise, point)));
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 3, 4], Cut(anticlockwise).Select(point => Array.IndexOf(anticlockwise, point)));
        Assert.Empty(Cut(clockwise[..2]));
    }

    [IsolatedFact]
    public void AConcaveOutlineIsCoveredExactlyFromAnyStartInEitherWinding()
    {
        Vector2[] comb = [new(0, 0), new(25, 0), new(50, 0), new(50, 30), new(40, 30), new(40, 10), new(30, 10), new(30, 30),
            new(20, 30), new(20, 10), new(10, 10), new(10, 30), new(0, 30)];
        // Reversing on each pass and moving the start on every second one tries all 13 starts in
        // both windings. The comb covers 50 * 10 + 3 * 10 * 20 = 1100, and n corners make n - 2
        // triangles.
        for (int start = 0; start < 2 * comb.Length; start++)
        {
            Array.Reverse(comb);
            Assert.Equal(3 * (comb.Length - 2), Cut([.. comb[(start / 2)..], .. comb[..(start / 2)]]).Length);
            Assert.Equal(1100, m_Image.DrawnArea());
        }
    }

    /// <summary>
    /// Cells are 20 units, so a height of 50 holds two to a column and 70 holds three. A line break
    /// starts a new column, but a leading one leaves no column empty, and a height of 5 still
    /// places one glyph in each.
    /// </summary>
    [IsolatedTheory]
    [InlineData("一二三四", 50, "80,0 80,20 60,0 60,20")]
    [InlineData("一\n二三", 70, "80,0 60,0 60,20")]
    [InlineData("\n一", 50, "80,0")]
    [InlineData("一二", 5, "80,0 60,0")]
    public void VerticalTextFillsColumnsFromTheRightUntilItIsSwitchedOff(string content, float height, string cells)
    {
        UText text = m_Canvas.AddChild<UText>(0, 0, 100, height);
        (text.Text, text.FontSize) = (content, 20);
        Vector2[] inRows = text.Stream().Points();
        UVertricalEffect effect = text.SceneObject.AddComponent<UVertricalEffect>(added => added.m_Text = text);
        m_Engine.StepFrames(3);

        // A glyph's quad has a margin, so its middle is matched to the nearest cell of 20 units from the top left.
        IEnumerable<Vector2> middles = text.Stream().Points().Chunk(6).Select(quad => (quad[0] + quad[2]) / 2);
        Assert.Equal(cells, string.Join(' ', middles.Select(middle => $"{(int)(middle.X / 20) * 20},{(int)((height - middle.Y) / 20) * 20}")));

        effect.Enabled = false;
        Assert.Equal(inRows, text.Stream().Points());
    }

    private Vector2[] Cut(Vector2[] points)
    {
        UPolygonMaskEffect mask = m_Image.GetComponent<UPolygonMaskEffect>() ?? m_Image.SceneObject.AddComponent<UPolygonMaskEffect>();
        // The mask is reused, but each call adds a new outline and points the mask at it, so the
        // outlines of earlier calls no longer shape the cut.
        mask.polygonCollider2D = m_Image.SceneObject.AddComponent<PolygonOutline>(outline => outline.Points = points);
        return m_Image.Stream().Points();
    }
}
