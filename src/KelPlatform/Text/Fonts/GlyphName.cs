namespace KelPlatform.Text;

/// <summary>One character in one family and style.</summary>
public readonly record struct GlyphName(string Family, FontStyle Style, int CodePoint);
