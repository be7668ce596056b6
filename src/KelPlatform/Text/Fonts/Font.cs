using System.Text;
using KelPlatform.Assets;

namespace KelPlatform.Text;

/// <summary>A system font by name, and a texture that takes in its characters as they are asked for.</summary>
public abstract partial class Font : Asset
{
    /// <summary>What a text shows for a character that no installed font has.</summary>
    internal const int kMissingMark = '□';

    [Stored] private string m_Family;

    private readonly Dictionary<(int CodePoint, FontStyle Style), float?> m_Advances = [];
    private LineMetrics? m_LineMetrics;

    private protected Font(string family) => m_Family = family;

    /// <summary>The family's name; the system's usual font stands in when it is empty or not installed.</summary>
    public string Family => m_Family;

    public LineMetrics LineMetrics => m_LineMetrics ??= Source.GetLineMetrics(m_Family);

    private protected static IGlyphSource Source =>
        Engine.Options.Glyphs ?? throw new InvalidOperationException("Text needs a running engine that was started with a glyph source.");

    /// <summary>Whether any installed font has the character.</summary>
    public bool HasCharacter(int codePoint, FontStyle style = FontStyle.Normal) => FindAdvance(codePoint, style) != null;

    /// <summary>The ems by which a text moves its pen for the character.</summary>
    internal float GetAdvance(int codePoint, FontStyle style) =>
        IsUnseen(codePoint) ? 0f : FindAdvance(codePoint, style) ?? FindAdvance(kMissingMark, style) ?? 0f;

    /// <summary>Control characters, zero-width marks and variation selectors, which take no room and leave no box.</summary>
    internal static bool IsUnseen(int codePoint) =>
        codePoint is < ' ' or (>= 0x7F and < 0xA0) or (>= 0x200B and <= 0x200F) or (>= 0xFE00 and <= 0xFE0F) or 0xFEFF;

    private float? FindAdvance(int codePoint, FontStyle style)
    {
        if (!m_Advances.TryGetValue((codePoint, style), out float? advance))
        {
            // Callers that walk a string unit by unit ask for halves of surrogate pairs.
            bool isCharacter = Rune.IsValid(codePoint) && !IsUnseen(codePoint);
            advance = isCharacter && Source.TryGetAdvance(new GlyphName(m_Family, style, codePoint), out float found) ? found : null;
            m_Advances.Add((codePoint, style), advance);
        }

        return advance;
    }
}
