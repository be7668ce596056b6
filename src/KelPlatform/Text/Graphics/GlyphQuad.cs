using System.Numerics;

namespace KelPlatform.Text;

/// <summary>A glyph as a text draws it: where its pen stands, and the local units to one pixel of the font's texture.</summary>
internal readonly record struct GlyphQuad(Glyph Glyph, Vector2 Pen, float Scale)
{
    public Vector2 Min => Pen + new Vector2(Glyph.MinX, Glyph.MinY) * Scale;

    public Vector2 Max => Pen + new Vector2(Glyph.MaxX, Glyph.MaxY) * Scale;
}
