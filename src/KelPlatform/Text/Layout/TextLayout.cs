using System.Numerics;
using System.Runtime.InteropServices;
using KelPlatform.UI;

namespace KelPlatform.Text;

/// <summary>Breaks characters into lines and places them. It works in ems, so a text wraps alike at every canvas scale.</summary>
internal sealed class TextLayout
{
    // A rectangle that was given the text's own preferred width must hold it, whatever rounding did to that width.
    private const float kFitTolerance = 0.01f;
    private const int kSpacesPerTab = 4;

    private readonly List<PlacedCharacter> m_Characters = [];
    private readonly List<float> m_Widths = [];
    private readonly List<Line> m_Lines = [];
    private LineMetrics m_Metrics;

    public Span<PlacedCharacter> Characters => CollectionsMarshal.AsSpan(m_Characters);

    /// <summary>Takes the characters to lay out.</summary>
    public void SetContent(ReadOnlySpan<StyledCharacter> content, Font font)
    {
        m_Characters.Clear();
        m_Widths.Clear();
        m_Metrics = font.LineMetrics;
        foreach ((int codePoint, CharacterLook look) in content)
        {
            m_Characters.Add(new PlacedCharacter { CodePoint = codePoint, Look = look });
            m_Widths.Add(look.Size * GetAdvance(font, codePoint, look.Style));
        }
    }

    /// <summary>The size of the text with lines no wider than <paramref name="maxWidth"/>. No character is moved.</summary>
    public Vector2 Measure(float maxWidth, float lineSpacing)
    {
        BreakLines(maxWidth + kFitTolerance);
        var size = new Vector2(0f, lineSpacing * Math.Max(0, m_Lines.Count - 1));
        foreach (Line line in m_Lines)
        {
            size = new Vector2(MathF.Max(size.X, line.Width), size.Y + line.FontSize * (m_Metrics.Ascent + m_Metrics.Descent));
        }

        return size;
    }

    public void Place(Rect area, Alignment alignment, bool wrap, float lineSpacing)
    {
        float height = Measure(wrap ? area.Width : float.PositiveInfinity, lineSpacing).Y;
        float top = area.YMax - (area.Height - height) * alignment.Share(Axis.Vertical);
        for (int number = 0; number < m_Lines.Count; number++)
        {
            Line line = m_Lines[number];
            float left = area.X + (area.Width - line.Width) * alignment.Share(Axis.Horizontal);
            float baseline = top - line.FontSize * m_Metrics.Ascent;
            PlaceLine(number, left, baseline);
            top = baseline - line.FontSize * m_Metrics.Descent - lineSpacing;
        }
    }

    private static float GetAdvance(Font font, int codePoint, FontStyle style) =>
        codePoint == '\t' ? kSpacesPerTab * font.GetAdvance(' ', style) : font.GetAdvance(codePoint, style);

    private void PlaceLine(int number, float pen, float baseline)
    {
        for (int i = m_Lines[number].Start; i < m_Lines[number].End; i++)
        {
            ref PlacedCharacter character = ref Characters[i];
            character.Line = number;
            character.Origin = pen;
            character.Advance = pen += m_Widths[i];
            character.Baseline = baseline;
            character.Ascender = baseline + character.Look.Size * m_Metrics.Ascent;
            character.Descender = baseline - character.Look.Size * m_Metrics.Descent;
        }
    }

    private void BreakLines(float maxWidth)
    {
        m_Lines.Clear();
        for (int start = 0; start < m_Characters.Count; start = m_Lines[^1].End)
        {
            m_Lines.Add(MeasureLine(start, FindLineEnd(start, maxWidth)));
        }
    }

    private int FindLineEnd(int start, float maxWidth)
    {
        Span<PlacedCharacter> characters = Characters;
        float width = 0f;
        int lastBreak = start;
        for (int i = start; i < characters.Length; i++)
        {
            int codePoint = characters[i].CodePoint;
            if (codePoint == '\n')
            {
                return i + 1;
            }

            if (i > start && LineBreaks.IsAllowedBetween(characters[i - 1].CodePoint, codePoint))
            {
                lastBreak = i;
            }

            // Spaces hang over the edge, and a word longer than the line is cut where it stops fitting.
            width += m_Widths[i];
            if (width > maxWidth && i > start && m_Widths[i] > 0f && !LineBreaks.IsSpace(codePoint))
            {
                return lastBreak > start ? lastBreak : i;
            }
        }

        return characters.Length;
    }

    private Line MeasureLine(int start, int end)
    {
        float pen = 0f;
        float width = 0f;
        float fontSize = 0f;
        for (int i = start; i < end; i++)
        {
            pen += m_Widths[i];
            width = LineBreaks.IsSpace(Characters[i].CodePoint) ? width : pen;
            fontSize = MathF.Max(fontSize, Characters[i].Look.Size);
        }

        return new Line(start, end, width, fontSize);
    }

    /// <summary>A run of characters, its width without trailing spaces, and its largest font size.</summary>
    private readonly record struct Line(int Start, int End, float Width, float FontSize);
}
