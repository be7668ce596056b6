using System.Numerics;
using System.Text;
using KelPlatform.UI;

namespace KelPlatform.Text;

/// <summary>Shows as much of an edited line as fits a label, scrolled so that the caret is in view, and maps between the two.</summary>
internal sealed class LineView
{
    private const char kPasswordMark = '•';

    // The places where the caret can stand, with their distance from the start of the whole line.
    private readonly List<(int Position, float X)> m_Stops = [];
    private int m_First;
    private int m_Last;

    public void Show(LineEditor line, TextGraphic label, bool isPassword, bool followsCaret)
    {
        FindStops(line, label, isPassword);
        Scroll(followsCaret ? IndexOf(line.Caret) : 0, label.UIRect.Rect.Width);
        label.Wraps = false;
        label.ReadsMarkup = false;
        label.Text = isPassword
            ? new string(kPasswordMark, m_Last - m_First)
            : line.Text[m_Stops[m_First].Position..m_Stops[m_Last].Position];
    }

    /// <summary>The part of the label, in its own space, that the text between two positions covers.</summary>
    public Rect GetArea(TextGraphic label, int from, int to)
    {
        Rect area = label.UIRect.Rect;
        LineMetrics metrics = label.ActiveFont.LineMetrics;
        float height = label.FontSize * (metrics.Ascent + metrics.Descent);
        float top = area.YMax - (area.Height - height) * label.Alignment.Share(Axis.Vertical);
        return Rect.FromMinMax(new Vector2(XOf(from), top - height), new Vector2(XOf(to), top));

        float XOf(int position) => GetOrigin(label) + m_Stops[Math.Clamp(IndexOf(position), m_First, m_Last)].X;
    }

    /// <summary>The position nearest to an x of the label. It may be out of view, so that dragging past an edge scrolls.</summary>
    public int FindPosition(TextGraphic label, float x)
    {
        float along = x - GetOrigin(label);
        return m_Stops.MinBy(stop => MathF.Abs(stop.X - along)).Position;
    }

    private float GetOrigin(TextGraphic label)
    {
        Rect area = label.UIRect.Rect;
        return area.X + (area.Width - label.PreferredWidth) * label.Alignment.Share(Axis.Horizontal) - m_Stops[m_First].X;
    }

    private int IndexOf(int position) => m_Stops.FindIndex(stop => stop.Position >= position);

    private void FindStops(LineEditor line, TextGraphic label, bool isPassword)
    {
        m_Stops.Clear();
        m_Stops.Add((0, 0f));
        float x = 0f;
        for (int position = 0; position < line.Text.Length; position = m_Stops[^1].Position)
        {
            int next = line.After(position);
            ReadOnlySpan<char> shown = isPassword ? [kPasswordMark] : line.Text.AsSpan(position..next);
            foreach (Rune character in shown.EnumerateRunes())
            {
                x += label.FontSize * label.ActiveFont.GetAdvance(character.Value, label.FontStyle);
            }

            m_Stops.Add((next, x));
        }
    }

    private void Scroll(int caret, float width)
    {
        m_First = Math.Min(m_First, caret);
        while (m_First < caret && !Fits(m_First, caret))
        {
            m_First++;
        }

        while (m_First > 0 && Fits(m_First - 1, m_Stops.Count - 1))
        {
            m_First--;
        }

        m_Last = caret;
        while (m_Last + 1 < m_Stops.Count && Fits(m_First, m_Last + 1))
        {
            m_Last++;
        }

        bool Fits(int first, int last) => m_Stops[last].X - m_Stops[first].X <= width;
    }
}
