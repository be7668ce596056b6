/*
 * Draws small UI scenes through a real engine, captures the frame as a Picture and compares pixel
 * areas with colours worked out by hand. A test adds graphics to the shared canvas, mostly through
 * Box and Mask, whose positions count from the parent's corner, and only then captures, so one
 * picture holds the whole scene. The expected rectangles follow from those positions, so moving a
 * graphic means working out its checks again.
 */
using System.Numerics;
using KelPlatform.Rendering;
using KelPlatform.UI;

namespace KelPlatform.Desktop.Tests;

public sealed class UIPictureTests : IDisposable
{
    private static readonly Color32 s_Black = new(0, 0, 0);
    private static readonly Color32 s_Red = new(255, 0, 0);
    private static readonly Color32 s_Green = new(0, 255, 0);
    private static readonly Color32 s_Blue = new(0, 0, 255);

    /// <summary>
    /// Field initializers run in the order they are written, so the engine exists before the canvas
    /// is created.
    /// </summary>
    private readonly PictureEngine m_Engine = new();
    private readonly Canvas m_Canvas = TestUI.CreateCanvas();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void SlicedAndTiledImagesFromAnAtlasKeepTheirCornersAndEdges()
    {
        // Pixels in both outer bands are corners, in neither the centre, and in one an edge. Only
        // the top left corner is white and the centre is half blue, half black, so a flipped or
        // misplaced piece shows.
        static Color32 Paint(int x, int y) => (x is < 8 or >= 24, y is < 8 or >= 24) switch
        {
            (true, true) => x < 8 && y < 8 ? Color32.White : s_Red,
            (false, false) => x < 16 ? s_Blue : s_Black,
            _ => s_Green,
        };
        Sprite frame = TestUI.PaintSprite("frame", 32, Paint, border: 8);
        Sprite sprite = SpriteAtlas.Pack("atlas", [TestUI.WhiteSprite("other", 40), frame]).Sprites[1];
        sprite.Texture.Filter = TextureFilter.Point;
        m_Canvas.AddChild<SpriteImage>(20, 20, 216, 100, image => (image.Sprite, image.Type) = (sprite, ImageType.Sliced));
        m_Canvas.AddChild<SpriteImage>(20, 200, 216, 100, image => (image.Sprite, image.Type) = (sprite, ImageType.Tiled));

        Picture picture = m_Engine.Capture();
        foreach (int y in (int[])[20, 200])
        {
            picture.AssertColor(new Rect(20, y, 8, 8), Color32.White);
            picture.AssertColor(new Rect(228, y + 92, 8, 8), s_Red);
            picture.AssertColor(new Rect(28, y, 200, 8), s_Green);
            picture.AssertColor(new Rect(228, y + 8, 8, 84), s_Green);
            picture.AssertColor(new Rect(236, y, 8, 100), s_Black);
        }

        // Sliced stretches the 16 pixel centre over 200, so its blue half covers 28 to 128. Tiled
        // repeats it: black first at 28 + 8 = 36, and the thirteenth tile, cut in half at 28 + 12
        // * 16 = 220, shows only blue.
        picture.AssertColor(new Rect(28, 28, 100, 84), s_Blue);
        picture.AssertColor(new Rect(128, 28, 100, 84), s_Black);
        picture.AssertColor(new Rect(36, 208, 8, 84), s_Black);
        picture.AssertColor(new Rect(220, 208, 8, 84), s_Blue);
    }

    [IsolatedFact]
    public void NestedRectangleMasksCutAPictureWithoutSqueezingIt()
    {
        // The masks span 100 to 300 by 100 to 200 and 150 to 550 by 50 to 170, so they share 150
        // to 300 by 100 to 170.
        RectMask inner = m_Canvas.AddChild<RectMask>(100, 100, 200, 100).AddChild<RectMask>(50, -50, 400, 120);
        SpriteImage halves = inner.AddChild<SpriteImage>(-100, 0, 300, 300);
        halves.Sprite = TestUI.PaintSprite("halves", 2, (x, _) => x == 0 ? s_Red : s_Green);
        halves.MainTexture.Filter = TextureFilter.Point;
        // Turned about its top left corner at (300, 110), the box reaches left to about 300 - 40 *
        // 0.707 = 272, so the green check ends at 270.
        Box(inner, 150, 60, 40, 40, s_Blue).UIRect.LocalEulerAngles = new Vector3(0, 0, 45);

        Picture picture = m_Engine.Capture();
        Assert.Equal(new Rect(150, 100, 150, 70), picture.BoundsOf(picture.Whole, color => color != s_Black));
        picture.AssertColor(new Rect(150, 100, 50, 70), s_Red);
        picture.AssertColor(new Rect(200, 100, 70, 70), s_Green);
        picture.AssertColor(new Rect(290, 125, 10, 25), s_Blue);
    }

    [IsolatedFact]
    public void StencilMasksShowOnlyTheirShapeWhateverTheShaderAndLeaveNoTrace()
    {
        Sprite disc = TestUI.PaintSprite("disc", 200, (x, y) => float.Hypot(x - 99.5f, y - 99.5f) < 100 ? Color32.White : default);
        SpriteImage outer = Mask(m_Canvas, 50, disc, showGraphic: true);
        SpriteImage inner = Mask(outer, 100, disc, showGraphic: false);
        Box(inner, -300, -100, 900, 400, s_Red).Material = new Material(BuiltInShaders.Sprite);
        Box(outer, -300, 90, 900, 20, s_Green);
        Box(Mask(m_Canvas, 400, disc, showGraphic: false), -400, 140, 900, 20, s_Blue);

        Picture picture = m_Engine.Capture();
        // The discs centre on (150, 100) and (250, 100). The first point lies in the outer one
        // alone and the second in both, about 71 from either centre.
        picture.AssertColor(100, 150, Color32.White);
        picture.AssertColor(200, 150, s_Red);
        picture.AssertColor(new Rect(52, 90, 196, 20), s_Green);
        picture.AssertColor(new Rect(50, 180, 20, 20), s_Black);
        picture.AssertColor(new Rect(251, 0, 148, 360), s_Black);
        picture.AssertColor(500, 150, s_Blue);
        picture.AssertColor(500, 100, s_Black);
    }

    [IsolatedTheory]
    [InlineData("")]
    [InlineData("UI Camera")]
    public void TranslucentGraphicsBlendInTheirOrderAcrossBatchesGroupsAndCanvases(string cameraName)
    {
        new SceneObject("UI Camera").AddComponent<Camera>().Transform.Position = new Vector3(5, 6, 7);
        m_Canvas.CameraName = cameraName;
        // Created first but sorted above, so its yellow must cover what the other canvas draws
        // later.
        Canvas popUp = m_Canvas.AddChild<Canvas>(0, 0, 1, 1, canvas => (canvas.OverrideSorting, canvas.SortingOrder) = (true, 1));
        Box(popUp, 0, 150, 400, 50, Color32.White).FadeTint(new Color(1, 1, 0), 0);
        Box(m_Canvas, 0, 0, 200, 200, s_Red);
        Box(m_Canvas, 100, 0, 200, 200, s_Green with { A = 128 }).Sprite = TestUI.WhiteSprite("another texture");
        GroupAlpha group = m_Canvas.AddChild<GroupAlpha>(0, 0, 1, 1, outer => outer.Alpha = 0.5f);
        Box(group.AddChild<GroupAlpha>(0, 0, 1, 1, inner => inner.Alpha = 0.5f), 150, 0, 250, 200, s_Blue);

        Picture picture = m_Engine.Capture();
        picture.AssertColor(50, 50, s_Red);
        picture.AssertColor(125, 50, new Color32(127, 128, 0));
        // The nested groups leave the blue 0.5 * 0.5 = 0.25 opaque: 127 and 128 keep three
        // quarters, 95 and 96, and blue adds 64.
        picture.AssertColor(175, 50, new Color32(95, 96, 64));
        picture.AssertColor(350, 50, new Color32(0, 0, 64));
        picture.AssertColor(new Rect(0, 150, 400, 50), new Color32(255, 255, 0));
    }

    private static SpriteImage Box(Component parent, float x, float y, float width, float height, Color32 color) =>
        parent.AddChild<SpriteImage>(x, y, width, height, image => image.Color = color);

    private static SpriteImage Mask(Component parent, float x, Sprite shape, bool showGraphic)
    {
        SpriteImage image = parent.AddChild<SpriteImage>(x, 0, 200, 200, image => image.Sprite = shape);
        image.SceneObject.AddComponent<StencilMask>().ShowGraphic = showGraphic;
        return image;
    }
}
