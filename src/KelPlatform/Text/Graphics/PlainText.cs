using System.Numerics;

namespace KelPlatform.Text;

/// <summary>Text whose glyphs are drawn for the very pixels that they cover; the sharpest kind for small text that is not scaled.</summary>
public class PlainText : TextGraphic
{
    [Stored] private DynamicFont? m_Font;

    /// <summary>With none, the text uses <see cref="DynamicFont.Default"/>.</summary>
    public DynamicFont? Font
    {
        get => m_Font;
        set => SetContent(ref m_Font, value);
    }

    internal override DynamicFont ActiveFont => m_Font is { IsAlive: true } ? m_Font : DynamicFont.Default;

    protected internal override bool SnapsToPixels => true;

    private protected override bool TryGetQuad(int codePoint, CharacterLook look, Vector2 pen, float canvasScale, out GlyphQuad quad)
    {
        int size = (int)MathF.Round(look.Size * canvasScale);
        bool found = ActiveFont.TryGetGlyph(codePoint, size, look.Style, out Glyph glyph);

        // One pixel of the texture is one of the screen, except beyond the font's largest size.
        float stretch = MathF.Max(1f, (float)size / DynamicFont.kMaxSize);
        quad = new GlyphQuad(glyph, Vector2.Round(pen * canvasScale, MidpointRounding.AwayFromZero) / canvasScale, stretch / canvasScale);
        return found && size > 0;
    }
}
