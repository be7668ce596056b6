/*
 * Checks the glyph textures of DynamicFont and SdfFont: metrics, growth, the TextureRebuilt event,
 * and requests that allocate nothing. BoxGlyphSource gives a known brightness for a character, so
 * a test can read the pixels at a glyph's texture coordinates and tell whose picture is there. A
 * listener of TextureRebuilt runs inside the request that caused the rebuild, and may ask the font
 * for glyphs itself.
 */
using System.Numerics;
using KelPlatform.Text;

namespace KelPlatform.Tests.Text;

public sealed class FontTests
{
    [IsolatedFact]
    public void AGlyphHasTheMetricsOfItsSizeAndStyle()
    {
        using var engine = new TestEngine();
        var font = new DynamicFont();

        Assert.Equal((1, 0, 9, 14), BoundsOf('a', 20, FontStyle.Normal));
        Assert.Equal((1, 0, 11, 14), BoundsOf('a', 20, FontStyle.Bold));
        Assert.Equal((2, 0, 38, 28), BoundsOf('中', 40, FontStyle.Normal));
        Assert.Equal((0, 0, 10, 0), BoundsOf(' ', 20, FontStyle.Normal));
        // Neither a character that the source lacks, nor half of a surrogate pair, nor a line
        // break has a glyph.
        Assert.All([BoxGlyphSource.kMissing, '\uD842', '\n'],
            missing => Assert.False(font.TryGetGlyph(missing, 20, FontStyle.Normal, out _)));

        (int, int, int, int) BoundsOf(char character, int size, FontStyle style)
        {
            Assert.True(font.TryGetGlyph(character, size, style, out Glyph glyph));
            return (glyph.MinX, glyph.MinY, glyph.MaxX, glyph.MaxY);
        }
    }

    [IsolatedTheory]
    [InlineData(40, 300, 1024)]
    [InlineData(500, 120, 4096)]
    public void AListenerThatAsksAgainAfterEachRebuildKeepsTheRightPicture(int size, int count, int finalSide)
    {
        using var engine = new TestEngine();
        var font = new DynamicFont();
        font.TryGetGlyph('a', 30, FontStyle.Normal, out Glyph kept);
        // A rebuild can move pictures, which makes coordinates handed out earlier stale. The
        // listener therefore fetches its glyph anew, as any holder of a glyph must.
        Font.TextureRebuilt += rebuilt => ((DynamicFont)rebuilt).TryGetGlyph('a', 30, FontStyle.Normal, out kept);
        var firstTexture = font.Material.MainTexture;

        foreach (char character in Ideographs(count))
        {
            Assert.True(font.TryGetGlyph(character, size, FontStyle.Normal, out Glyph glyph));
            AssertShows(font, glyph, character);
            // Checked after each request, because any of them may have rebuilt the texture.
            AssertShows(font, kept, 'a');
        }

        engine.Step();
        Assert.Equal(finalSide, font.Texture.Width);
        Assert.Same(font.Texture, font.Material.MainTexture);
        // The first texture was replaced on the way and must be destroyed by the end of the step.
        Assert.False(firstTexture?.IsAlive);
    }

    [IsolatedFact]
    public void AFailingListenerIsLoggedAndTheListenersAfterItStillHearOfTheRebuild()
    {
        using var engine = new TestEngine();
        var font = new DynamicFont();
        int heard = 0;
        Font.TextureRebuilt += _ => throw new InvalidOperationException("A listener fails");
        // Added after the failing listener, so it counts only if the exception is caught for each
        // listener by itself.
        Font.TextureRebuilt += _ => heard++;

        Assert.All(Ideographs(300), character => Assert.True(font.TryGetGlyph(character, 40, FontStyle.Normal, out _)));

        // The same failure again is counted, not written again, while it lasts.
        Assert.InRange(heard, 1, 10);
        Assert.Equal(["InvalidOperationException: A listener fails"], engine.TakeErrors());
    }

    [IsolatedFact]
    public void AListenerThatWantsMoreThanFitsGetsOneWarningAndNoEndlessRebuild()
    {
        using var engine = new TestEngine();
        var font = new DynamicFont();
        // Each rebuild asks for 100 more large glyphs from within the event, which would set off
        // rebuild after rebuild if the font did not give up.
        Font.TextureRebuilt += _ => font.RequestCharacters(Ideographs(100), 500);

        font.RequestCharacters("中", 500);

        Assert.Single(engine.Log, line => line.Contains("is full"));
    }

    [IsolatedFact]
    public void AnSdfGlyphHugsItsInkAndNeverMoves()
    {
        using var engine = new TestEngine();
        var font = new SdfFont();
        Font.TextureRebuilt += _ => Assert.Fail("The texture was rebuilt.");

        Assert.True(font.TryGetGlyph('中', out Glyph first));
        Assert.All(Ideographs(100), character => Assert.True(font.TryGetGlyph(character, out _)));
        font.TryGetGlyph('中', out Glyph later);

        Assert.Equal(first, later);
        Assert.Equal((1, -1, 47, 35), (first.MinX, first.MinY, first.MaxX, first.MaxY));
        // The middle lies deep inside the ink, where the distance is cut off at its highest value.
        Assert.Equal(255, PixelAt(font, (first.UvBottomLeft + first.UvTopRight) / 2));
        // The middle of the bottom edge is just below 127.5, the value at which DistanceField puts
        // the outline, so the picture ends a little outside the ink.
        Assert.InRange(PixelAt(font, (first.UvBottomLeft + first.UvBottomRight) / 2), 110, 120);
        Assert.False(font.TryGetGlyph(BoxGlyphSource.kMissing, out _));
    }

    [IsolatedFact]
    public void AskingForCharactersThatAreHeldAllocatesNothing()
    {
        using var engine = new TestEngine();
        var font = new DynamicFont();
        var sdfFont = new SdfFont();
        // The first run may allocate while it makes the glyphs; only the second is measured.
        Ask();

        Assert.Equal(0, Allocations.Of(Ask));

        void Ask()
        {
            font.RequestCharacters("Hi 中文\uE000", 18, FontStyle.Bold);
            font.TryGetGlyph('中', 18, FontStyle.Bold, out _);
            sdfFont.TryGetGlyph('中', out _);
            // A character without a glyph must cost nothing either when it is asked for again.
            sdfFont.TryGetGlyph(BoxGlyphSource.kMissing, out _);
        }
    }

    /// <summary>
    /// Consecutive characters from U+4E00, where the common Chinese ideographs begin. All are
    /// distinct, so each needs a picture of its own.
    /// </summary>
    internal static string Ideographs(int count) => string.Concat(Enumerable.Range(0x4E00, count).Select(code => (char)code));

    /// <summary>
    /// Cuts the coordinates to a whole column and row: at a side of 1024, a UV of 0.5 falls on 512.
    /// A coordinate of 1 would lie past the end of the row or the array.
    /// </summary>
    internal static byte PixelAt(Font font, Vector2 uv) =>
        font.Texture.Pixels[(int)(uv.Y * font.Texture.Height) * font.Texture.Width + (int)(uv.X * font.Texture.Width)];

    private static void AssertShows(Font font, Glyph glyph, char character)
    {
        // One pixel in texture coordinates, used for both axes, which relies on the texture being
        // square.
        var pixel = new Vector2(1f / font.Texture.Width);
        Assert.Equal(BoxGlyphSource.BrightnessOf(character), PixelAt(font, glyph.UvBottomLeft));
        // The top right corner lies just past the picture, so its last pixel is one step back.
        Assert.Equal(BoxGlyphSource.BrightnessOf(character), PixelAt(font, glyph.UvTopRight - pixel));
        // The pixels diagonally outside both corners must be empty, or neighbouring glyphs would
        // bleed into this one.
        Assert.Equal((0, 0), (PixelAt(font, glyph.UvBottomLeft - pixel), PixelAt(font, glyph.UvTopRight)));
    }
}
