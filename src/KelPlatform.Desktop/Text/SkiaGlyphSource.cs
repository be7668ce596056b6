using KelPlatform.Text;
using SkiaSharp;

namespace KelPlatform.Desktop;

/// <summary>Glyphs from the fonts installed on the machine; a character that one font lacks comes from another.</summary>
public sealed class SkiaGlyphSource : IGlyphSource
{
    // Advances and outlines are read at a size where the font's rounding to pixels no longer matters.
    private const float kDesignSize = 256f;
    private const float kItalicSkew = -0.22f;

    private readonly SystemFaces m_Faces;

    // Looked up when the source is made, which may be on a worker thread; the warning waits for the first glyph on the main one.
    private readonly bool m_CoversChinese;
    private bool m_HasCheckedChinese;

    public SkiaGlyphSource()
    {
        m_Faces = new(SKFontManager.Default);
        m_CoversChinese = m_Faces.CoversChinese;
    }

    public LineMetrics GetLineMetrics(string family)
    {
        WarnOnceWithoutChinese();
        using var font = new SKFont(m_Faces.GetPrimary(family, FontStyle.Normal), kDesignSize);
        return new LineMetrics(-font.Metrics.Ascent / kDesignSize, font.Metrics.Descent / kDesignSize);
    }

    public bool TryGetAdvance(GlyphName glyph, out float advance)
    {
        WarnOnceWithoutChinese();
        using SKFont? font = Open(glyph, kDesignSize, SKFontHinting.None);
        advance = font == null ? 0f : font.MeasureText([font.GetGlyph(glyph.CodePoint)]) / kDesignSize;
        return font != null;
    }

    public GlyphPicture Draw(GlyphName glyph, int size)
    {
        // Slight hinting puts horizontal strokes on pixel rows and leaves the widths, which the layout relies on, alone.
        using SKFont? font = Open(glyph, size, SKFontHinting.Slight);
        if (font == null)
        {
            return GlyphPicture.Blank;
        }

        font.MeasureText([font.GetGlyph(glyph.CodePoint)], out SKRect ink);
        var bounds = SKRectI.Ceiling(ink, outwards: true);
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return GlyphPicture.Blank;
        }

        using var bitmap = new SKBitmap(new SKImageInfo(bounds.Width, bounds.Height, SKColorType.Alpha8));
        using var canvas = new SKCanvas(bitmap);

        // Skia thickens or thins glyphs to suit the paint's brightness. Ours get their colour later, so they want neither.
        using var paint = new SKPaint { Color = new SKColor(0x60, 0x60, 0x60) };
        canvas.Clear();
        canvas.DrawText(char.ConvertFromUtf32(glyph.CodePoint), -bounds.Left, -bounds.Top, SKTextAlign.Left, font, paint);
        return new GlyphPicture(bounds.Left, -bounds.Bottom, bounds.Width, bounds.Height, ReadBottomUp(bitmap));
    }

    public IReadOnlyList<OutlineEdge> GetOutline(GlyphName glyph)
    {
        using SKFont? font = Open(glyph, kDesignSize, SKFontHinting.None);
        using SKPath? path = font?.GetGlyphPath(font.GetGlyph(glyph.CodePoint));
        if (path == null)
        {
            return [];
        }

        // Fonts build characters from overlapping strokes, whose hidden edges would show in a distance field.
        using SKPath? merged = path.Simplify();
        return PathFlattener.Flatten(merged ?? path, kDesignSize);
    }

    private static byte[] ReadBottomUp(SKBitmap bitmap)
    {
        byte[] pixels = new byte[bitmap.Width * bitmap.Height];
        for (int row = 0; row < bitmap.Height; row++)
        {
            bitmap.GetPixelSpan().Slice(row * bitmap.RowBytes, bitmap.Width).CopyTo(pixels.AsSpan((bitmap.Height - 1 - row) * bitmap.Width));
        }

        return pixels;
    }

    private SKFont? Open(GlyphName glyph, float size, SKFontHinting hinting)
    {
        if (m_Faces.Find(glyph) is not { } face)
        {
            return null;
        }

        return new SKFont(face, size)
        {
            Hinting = hinting,
            Edging = SKFontEdging.Antialias,
            LinearMetrics = true,
            EmbeddedBitmaps = false,
            Embolden = glyph.Style.HasFlag(FontStyle.Bold) && !face.IsBold,
            SkewX = glyph.Style.HasFlag(FontStyle.Italic) && !face.IsItalic ? kItalicSkew : 0f,
        };
    }

    private void WarnOnceWithoutChinese()
    {
        if (m_HasCheckedChinese)
        {
            return;
        }

        m_HasCheckedChinese = true;
        if (!m_CoversChinese)
        {
            EngineLog.Warning("No installed font covers Chinese, so Chinese text shows as boxes. Install the package fonts-wqy-microhei.");
        }
    }
}
