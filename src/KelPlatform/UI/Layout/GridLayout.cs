using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Places the children in cells of one size, a fixed number to a row, from the top left.</summary>
public sealed class GridLayout : LayoutGroup
{
    [Stored, StoredRange(1, int.MaxValue, Clamps = true)] private int m_Columns = 1;
    [Stored] private Vector2 m_CellSize = new(100, 100);
    [Stored] private Vector2 m_Spacing;

    public int Columns
    {
        get => m_Columns;
        set => SetAndInvalidate(ref m_Columns, Math.Max(1, value));
    }

    public Vector2 CellSize
    {
        get => m_CellSize;
        set => SetAndInvalidate(ref m_CellSize, value);
    }

    public Vector2 Spacing
    {
        get => m_Spacing;
        set => SetAndInvalidate(ref m_Spacing, value);
    }

    protected override float Measure(List<UIRect> children, Axis axis)
    {
        // Rows rounded up without adding the columns first, which a stored count near the largest would overflow.
        int cells = axis == Axis.Horizontal ? m_Columns : children.Count == 0 ? 0 : ((children.Count - 1) / m_Columns) + 1;
        return cells * m_CellSize[(int)axis] + Math.Max(0, cells - 1) * m_Spacing[(int)axis];
    }

    protected override void Arrange(List<UIRect> children, Axis axis)
    {
        float start = AlignedStart(axis, Measure(children, axis));
        float size = m_CellSize[(int)axis];
        for (int index = 0; index < children.Count; index++)
        {
            int cell = axis == Axis.Horizontal ? index % m_Columns : index / m_Columns;
            children[index].PlaceFromTopLeft(axis, start + cell * (size + m_Spacing[(int)axis]), size);
        }
    }
}
