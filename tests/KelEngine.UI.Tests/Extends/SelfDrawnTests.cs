/*
 * Checks the geometry that self-drawn graphics build, without comparing pixels. A test places one
 * graphic on the shared canvas, sets its fields, then reads CurrentMesh directly or through the
 * Stream, Points, Uvs and DrawnArea helpers. Some tests also cast a ray to see whether the shape
 * takes hits. The stored-polygon test goes round through a written bundle instead, and the gif
 * test steps frames and watches the UV rectangle. The engine and canvas are built anew for each
 * test object, and Dispose ends the engine.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

public sealed class SelfDrawnTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the engine exists before the canvas is created.
    /// </summary>
    private readonly TestEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// Tiles are 10 units, so a height of 20 gives two per column. Without a table the expected
    /// halves follow a count along the rows, even for R and odd for L: four columns give RLRL
    /// twice, hence uniform columns, while three give RLR then LRL. In the table 1 means L and 0
    /// means R; its second column has one entry, so the tile after that falls back to the count.
    /// </summary>
    [IsolatedTheory]
    [InlineData(40, false, "RR LL RR LL")]
    [InlineData(30, false, "RL LR RL")]
    [InlineData(30, true, "LR RR RL")]
    public void TilesFollowTheTableAndAlternateBeyondIt(float width, bool hasTable, string halvesByColumn)
    {
        UTileImage image = Tiles(width, 20, border: 0);
        image.SetData(hasTable ? [[1, 0], [0]] : null, 10);

        // Six stream vertices make one quad, and quads come column by column. A first vertex with
        // U 0 marks the left half of the sprite.
        IEnumerable<char> halves = image.Stream().Chunk(6).Select(quad => quad[0].Uv0.X == 0 ? 'L' : 'R');

        Assert.Equal(halvesByColumn, string.Join(' ', halves.Chunk(2).Select(column => new string(column))));
    }

    [IsolatedFact]
    public void ABorderFramesTheTilesAndTheLastOnesAreCut()
    {
        UTileImage image = Tiles(23, 23, border: 4);

        Vector2[][] uvs = [.. image.Stream().Uvs().Chunk(6)];

        Assert.Equal(16, uvs.Length);
        // Overlaps count twice in DrawnArea, so a total of 529 rules out quads that merely
        // overlap.
        Assert.Equal(23 * 23, image.DrawnArea());
        // The border takes a quarter of the texture on each side, leaving 0.25 to 0.75 for the
        // middle. This quad stops at 0.5 both ways; the one below it in the test is a piece of the
        // top border, V 0.75 to 1.
        Assert.Equal((new Vector2(0.25f, 0.25f), new Vector2(0.5f, 0.5f)), (uvs[3][0], uvs[3][2]));
        Assert.Equal((new Vector2(0.25f, 0.75f), new Vector2(0.5f, 1)), (uvs[11][0], uvs[11][2]));
    }

    [IsolatedFact]
    public void TooManyTilesAreEnlargedUnlessTheTextureRepeats()
    {
        UTileImage image = Tiles(2000, 100, border: 0);
        image.m_TileSize = 1;

        // One-unit tiles would need 200,000 quads. The grid is coarsened to 570 x 28, which is
        // 63,840 vertices, with nearly square tiles of about 3.51 x 3.57 units.
        Assert.Equal(4 * 570 * 28, image.CurrentMesh.VertexCount);
        Vector2[] tile = [.. image.Stream().Points().Take(6)];
        // The three corners of a quad's first triangle already span its full width and height.
        Vector2 size = Vector2.Max(tile[0], Vector2.Max(tile[1], tile[2])) - Vector2.Min(tile[0], Vector2.Min(tile[1], tile[2]));
        Assert.Equal(2000f / 570, size.X, 3);
        Assert.Equal(100f / 28, size.Y, 3);
        Assert.StartsWith("Too many sprite tiles on Image \"UTileImage\". The tile size", Assert.Single(m_Engine.TakeErrors()));

        image.MainTexture.Wrap = TextureWrap.Repeat;
        // The wrap mode is changed on the texture, not on the image, so the mesh has to be
        // invalidated by hand. It then becomes one quad whose UVs count tiles, 2000 by 100.
        image.InvalidateMesh();
        Assert.Equal([new(0, 0), new(0, 100), new(2000, 100), new(2000, 0)], image.CurrentMesh.Vertices.ToArray().Uvs());
    }

    [IsolatedFact]
    public void ACobwebTakesMissingPercentagesAsZeroAndIsNeverHit()
    {
        UCobweb web = m_Canvas.AddChild<UCobweb>(0, 0, 200, 300);
        (web.side, web.m_Percents) = (4, [1, 0]);
        m_Engine.Step();

        web.SetPercent(1, 0.5f);
        // The list holds two percentages, so index 2 lies past its end and the call leaves the
        // shape as it was.
        web.SetPercent(2, 1);

        // Vertex 0 is the centre. The distances fit 1 + 99 x percentage: 1 gives 100, 0.5 gives
        // 50.5, and the zero and missing entries give 1, so no corner falls onto the centre.
        Assert.Equal([new(0, 0), new(0, 100), new(-50.5f, 0), new(0, -1), new(1, 0)], web.CurrentMesh.Vertices.ToArray().Points());
        Assert.Equal([0, 2, 1, 0, 3, 2, 0, 4, 3, 0, 1, 4], web.CurrentMesh.Indices.ToArray());
        Assert.Null(EventSystem.Raycast(new Vector2(1, 10)));
    }

    /// <summary>
    /// Four sides with radius 50 form a diamond of 2 x 50 x 50 = 5000. An inner share of 0.5
    /// removes a quarter of that, leaving 3750, and replaces the centre vertex with four inner
    /// ones.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, 5, 5000)]
    [InlineData(0.5f, 8, 3750)]
    public void ARegularPolygonIsAFanOrARingCutFromItsSprite(float inner, int vertices, float area)
    {
        URegularPolygon polygon = m_Canvas.AddChild<URegularPolygon>(50, 50, 100, 100);
        polygon.UIRect.Pivot = new Vector2(0.5f);
        (polygon.side, polygon.innerPercent, polygon.overrideSprite) = (4, inner, TestUI.WhiteSprite("face"));

        Assert.Equal((vertices, area), (polygon.CurrentMesh.VertexCount, polygon.DrawnArea()));
        // With the pivot in the middle, points run from -50 to 50, so dividing by 100 and adding
        // 0.5 gives the matching place in the sprite.
        Assert.Equal(polygon.Stream().Points().Select(point => point / 100 + new Vector2(0.5f)), polygon.Stream().Uvs());
        Assert.Null(EventSystem.Raycast(new Vector2(50, 90)));
    }

    // A side count sizes the mesh built at the first draw, so a stored one is held to a bound as the bundle is read.
    [IsolatedTheory]
    [InlineData(typeof(URegularPolygon), URegularPolygon.kMaxSides, true)]
    [InlineData(typeof(URegularPolygon), 4_000_000u, false)]
    [InlineData(typeof(UCobweb), URegularPolygon.kMaxSides, true)]
    [InlineData(typeof(UCobweb), uint.MaxValue, false)]
    public void AStoredPolygonOfMoreSidesThanAnyScreenNeedsIsRefusedAsDamaged(Type type, uint sides, bool isHonest)
    {
        Canvas authored = SceneObject.CreateDormant("Screen").AddComponent<Canvas>();
        var polygon = (Graphic)SceneObject.CreateUI("Polygon", authored.Transform).AddComponent(type);
        polygon.UIRect.SizeDelta = new Vector2(100);
        // Both graphic types have a property named side but are handled here as Graphic, hence the
        // reflection.
        type.GetProperty("side")!.SetValue(polygon, sides);
        var writer = new BundleWriter();
        writer.Add("ui", "Screen", new Template(authored.SceneObject));
        string path = Path.Combine(Engine.PackageFolder, "ui");
        AtomicFile.Write(path, writer.Write("ui", out _));

        // Load yields null for a refused template, so the instantiation is skipped and the step
        // below runs with nothing added.
        Template? template = Bundle.Open(path)?.Load<Template>("Screen");
        template?.Instantiate();
        m_Engine.Step();

        if (isHonest)
        {
            Assert.Equal(3 * (int)sides, Assert.Single(m_Engine.Gpu.Draws).IndexCount);
        }
        else
        {
            Assert.Null(template);
            Assert.Contains($"m_Side of {sides} lies outside 0 to {URegularPolygon.kMaxSides}", Assert.Single(m_Engine.TakeErrors()));
        }
    }

    /// <summary>
    /// One quadrant is 50 x 30, cut into up to four quads. The areas fit a corner of half the
    /// radius: for 20, the centre is 40 x 20 = 800, and (1500 - 800) x 4 = 2800 remains without it.
    /// A radius of 80 is held to the half height of 30, which leaves two quads per quadrant.
    /// </summary>
    [IsolatedTheory]
    [InlineData(20, true, 16, 6000)]
    [InlineData(20, false, 12, 2800)]
    [InlineData(80, true, 8, 6000)]
    public void ARoundRectMirrorsOneCornerIntoAllFour(float radius, bool fillCenter, int quads, float area)
    {
        URoundRectImage image = m_Canvas.AddChild<URoundRectImage>(0, 0, 100, 60);
        (image.UIRect.Pivot, image.Sprite) = (new Vector2(0.5f), TestUI.WhiteSprite("corner", border: 4));
        (image.radius, image.FillCenter, image.Type) = (radius, fillCenter, ImageType.Simple);

        // Simple was assigned above, yet Sliced is read back: the image keeps its own type.
        Assert.Equal((ImageType.Sliced, 4 * quads, area), (image.Type, image.CurrentMesh.VertexCount, image.DrawnArea()));
        // UV zero is the sprite's outer corner, and mirroring puts it at all four corners of the
        // rectangle.
        Assert.Equal(
            [new(-50, -30), new(50, -30), new(-50, 30), new(50, 30)],
            image.Stream().Where(vertex => vertex.Uv0 == Vector4.Zero).Points().Distinct());
    }

    [IsolatedFact]
    public void AGifRunsThroughItsFramesAndRewindsWhenDisabled()
    {
        URawImage image = m_Canvas.AddChild<URawImage>(0, 0, 10, 10, raw => raw.Enabled = false);
        UGifImage gif = image.SceneObject.AddComponent<UGifImage>();
        (gif.RawImage, gif.m_Column, gif.m_Row, gif.m_Count) = (image, 4, 2, 6);
        List<Vector2> corners = [];
        for (int frame = 0; frame < 7; frame++)
        {
            m_Engine.StepFrames(3);
            // Times 4, X reads as the column, while the upper of two rows starts at V 0.5 and
            // reads as 2.
            corners.Add(image.UvRect.Min * 4);
        }

        // A cell lasts three frames, so the first sample is already cell 1. Cells run along the
        // upper row, then the lower, and return to the start after six, leaving the last two of
        // the eight unused.
        Assert.Equal([new(1, 2), new(2, 2), new(3, 2), new(0, 0), new(1, 0), new(0, 2), new(1, 2)], corners);
        gif.Enabled = false;
        Assert.Equal(new Rect(0, 0.5f, 0.25f, 0.5f), image.UvRect);
    }

    private UTileImage Tiles(float width, float height, float border) =>
        m_Canvas.AddChild<UTileImage>(0, 0, width, height, image => image.sprite = TestUI.WhiteSprite("tiles", border: border));
}
