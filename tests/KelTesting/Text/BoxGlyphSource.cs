using System.Numerics;
using KelPlatform.Text;

namespace KelTesting;

/// <summary>
/// Glyphs that are the same on every machine: filled boxes standing on the baseline. A line is one em high (0.8 above the baseline),
/// Chinese advances one em and everything else half of one, bold a tenth more. No font has the private-use characters.
/// </summary>
public sealed class BoxGlyphSource : IGlyphSource
{
    public const char kMissing = '\uE000';

    private const float kSideBearing = 0.05f;
    private const float kInkHeight = 0.7f;

    public LineMetrics GetLineMetrics(string family) => new(0.8f, 0.2f);

    public bool TryGetAdvance(GlyphName glyph, out float advance)
    {
        advance = GetAdvance(glyph);
        return glyph.CodePoint is < kMissing or > 0xF8FF;
    }

    public GlyphPicture Draw(GlyphName glyph, int size)
    {
        if (IsSpace(glyph))
        {
            return GlyphPicture.Blank;
        }

        // The brightness names the character, so a test can tell which glyph a texture coordinate points at.
        int width = Math.Max(1, (int)MathF.Round((GetAdvance(glyph) - 2f * kSideBearing) * size));
        int height = Math.Max(1, (int)MathF.Round(kInkHeight * size));
        byte[] pixels = [.. Enumerable.Repeat(BrightnessOf(glyph.CodePoint), width * height)];
        return new GlyphPicture((int)MathF.Round(kSideBearing * size), 0, width, height, pixels);
    }

    public IReadOnlyList<OutlineEdge> GetOutline(GlyphName glyph)
    {
        float right = GetAdvance(glyph) - kSideBearing;
        Vector2[] corners = [new(kSideBearing, 0f), new(kSideBearing, kInkHeight), new(right, kInkHeight), new(right, 0f)];
        return IsSpace(glyph) ? [] : [.. corners.Select((corner, i) => new OutlineEdge(corner, corners[(i + 1) % corners.Length]))];
    }

    /// <summary>The value of every pixel of the character's picture.</summary>
    public static byte BrightnessOf(int codePoint) => (byte)(128 + codePoint % 128);

    private static bool IsSpace(GlyphName glyph) => glyph.CodePoint is ' ' or 0xA0 or 0x3000;

    private static float GetAdvance(GlyphName glyph) =>
        (glyph.CodePoint >= 0x2E80 ? 1f : 0.5f) + (glyph.Style.HasFlag(FontStyle.Bold) ? 0.1f : 0f);
}
