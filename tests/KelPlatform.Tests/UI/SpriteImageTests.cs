/*
 * Checks the geometry a sprite image generates for its image types, and which sprite it draws. A
 * test gets an image from the Image helper, changes its properties and reads CurrentMesh straight
 * away, without running a frame in between. Vertex positions and texture coordinates show where
 * the sprite is cut, while Area shows how much of the rectangle is covered.
 */
using System.Numerics;
using KelPlatform.UI;

namespace KelPlatform.Tests.UI;

public sealed class SpriteImageTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedTheory]
    [InlineData(100, new float[] { 0, 4, 96, 100 })]
    [InlineData(6, new float[] { 0, 3, 6 })]
    public void ASlicedImageKeepsItsBorderUntilItNoLongerFits(float width, float[] stops)
    {
        // Borders of 4 on a sprite of 16 put the texture cuts at 0.25 and 0.75. At width 6 the two
        // borders would need 8, so they shrink to 3 each and the centre vanishes, yet the texture
        // cuts stay the same.
        SpriteImage image = Image(ImageType.Sliced, width, 40, border: 4);

        UIVertex[] vertices = image.CurrentMesh.Vertices.ToArray();
        Assert.Equal(stops, vertices.Select(vertex => vertex.Position.X).Distinct().Order());
        Assert.Equal([0, 0.25f, 0.75f, 1], vertices.Select(vertex => vertex.Uv0.X).Distinct().Order());
        Assert.Equal(width * 40, Area(image.CurrentMesh));
    }

    [IsolatedTheory]
    [InlineData(ImageType.Sliced)]
    [InlineData(ImageType.Tiled)]
    public void WithoutItsCentreAnImageIsAFrame(ImageType type)
    {
        SpriteImage image = Image(type, 100, 40, border: 4);
        image.FillCenter = false;

        // The hole is the rectangle less a border of 4 on both sides: 92 by 32, which leaves 1056
        // of 4000.
        Assert.Equal(100 * 40 - 92 * 32, Area(image.CurrentMesh), 0.01);
    }

    [IsolatedFact]
    public void TheLastTileIsCutAndTheirNumberIsBounded()
    {
        SpriteImage image = Image(ImageType.Tiled, 40, 16);

        // A width of 40 holds tiles of 16, 16 and 8, with four vertices to a tile. The last tile
        // shows half of the sprite, hence 0.5 at its top right corner, the last vertex but one.
        Assert.Equal(3 * 4, image.CurrentMesh.VertexCount);
        UIVertex corner = image.CurrentMesh.Vertices[^2];
        Assert.Equal((new Vector3(40, 16, 0), new Vector4(0.5f, 1, 0, 0)), (corner.Position, corner.Uv0));

        // Tiles of 16 would number 6250 along either axis, far too many for 65536 vertices. The
        // mesh must stay within that bound and still reach the far edge.
        image.UIRect.Size = new Vector2(100_000);
        Assert.InRange(image.CurrentMesh.VertexCount, 4, 65536);
        Assert.Equal(100_000, image.CurrentMesh.Vertices[^2].Position.X);
    }

    [IsolatedFact]
    public void AFilledImageShowsItsShareUnsqueezed()
    {
        SpriteImage image = Image(ImageType.Filled, 100, 100);
        image.FillAmount = 0.25f;

        UIVertex[] vertices = image.CurrentMesh.Vertices.ToArray();
        Assert.Equal(Vector3.Zero, vertices.Select(vertex => vertex.Position).Aggregate(Vector3.Min));
        Assert.Equal(new Vector3(25, 100, 0), vertices.Select(vertex => vertex.Position).Aggregate(Vector3.Max));
        Assert.Equal(25 * 100, Area(image.CurrentMesh), 0.01);
        // Texture coordinates equal to position / 100 mean that the sprite is cut off at 25, not
        // squeezed into the narrower shape.
        Assert.All(vertices, vertex => Assert.Equal(vertex.Position.AsVector2() / 100, vertex.Uv0.AsVector2()));
    }

    [IsolatedFact]
    public void AnOverrideSpriteStandsInForTheSpriteUntilItIsTakenAway()
    {
        SpriteImage image = Image(ImageType.Simple, 100, 100);
        image.UIRect.Stretch();

        image.OverrideSprite = TestUI.WhiteSprite("pressed", 24);
        // The native size has to come from the override, 24, and not from the sprite's 16, even
        // though the rectangle was stretched before.
        image.SetNativeSize();
        Assert.Equal(("pressed", new Vector2(24)), (image.MainTexture.Name, image.UIRect.Size));

        image.OverrideSprite = null;
        Assert.Equal("sprite", image.MainTexture.Name);
    }

    private static SpriteImage Image(ImageType type, float width, float height, float border = 0) => TestUI.CreateCanvas()
        .AddChild<SpriteImage>(0, 0, width, height, image => (image.Type, image.Sprite) = (type, TestUI.WhiteSprite("sprite", 16, border)));

    /// <summary>
    /// Sums the triangles as half the length of their cross product. An overlap counts twice and a
    /// gap is missing, so a match with the expected area speaks against both; the winding does not
    /// matter.
    /// </summary>
    private static float Area(MeshBuilder mesh)
    {
        List<UIVertex> stream = [];
        mesh.GetTriangleStream(stream);
        return stream.Chunk(3).Sum(t => Vector3.Cross(t[1].Position - t[0].Position, t[2].Position - t[0].Position).Length() / 2);
    }
}
