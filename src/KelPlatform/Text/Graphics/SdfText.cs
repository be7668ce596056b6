using System.Numerics;

namespace KelPlatform.Text;

/// <summary>Text drawn from distance fields, which stays sharp however it is scaled or turned.</summary>
public class SdfText : TextGraphic
{
    [Stored] private SdfFont? m_Font;
    [Stored] private TextStyle? m_Style;

    /// <summary>With none, the text uses <see cref="SdfFont.Default"/>.</summary>
    public SdfFont? Font
    {
        get => m_Font;
        set => SetContent(ref m_Font, value);
    }

    /// <summary>Markup to put around the text; it applies even where the text's own markup is switched off.</summary>
    public TextStyle? Style
    {
        get => m_Style;
        set => SetContent(ref m_Style, value);
    }

    internal override SdfFont ActiveFont => m_Font is { IsAlive: true } ? m_Font : SdfFont.Default;

    protected internal override bool SnapsToPixels => true;

    private protected override TextStyle? ActiveStyle => m_Style;

    private protected override bool TryGetQuad(int codePoint, CharacterLook look, Vector2 pen, float canvasScale, out GlyphQuad quad)
    {
        bool found = ActiveFont.TryGetField(codePoint, look.Style, out Glyph glyph);

        // A baseline between two rows of pixels would blur the foot of every letter.
        quad = new GlyphQuad(glyph, pen with { Y = MathF.Round(pen.Y * canvasScale) / canvasScale }, look.Size / ActiveFont.PointSize);
        return found && look.Size > 0f;
    }
}
