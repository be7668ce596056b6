namespace KelPlatform.Text;

/// <summary>Where the shapes of characters come from. Lengths are in ems unless a size is given; y points up from the baseline.</summary>
public interface IGlyphSource
{
    /// <param name="family">A font family; the source's own choice when it is empty or unknown.</param>
    LineMetrics GetLineMetrics(string family);

    /// <summary>How far the character moves the pen; false when no font has it.</summary>
    bool TryGetAdvance(GlyphName glyph, out float advance);

    /// <summary>The character drawn at <paramref name="size"/> pixels to the em.</summary>
    GlyphPicture Draw(GlyphName glyph, int size);

    /// <summary>The character's closed contours, which do not cross one another.</summary>
    IReadOnlyList<OutlineEdge> GetOutline(GlyphName glyph);
}
