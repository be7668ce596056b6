namespace KelPlatform.UI;

/// <summary>What <see cref="RowLayout"/> and <see cref="ColumnLayout"/> share: children one after another along one axis.</summary>
public abstract class LineLayout : LayoutGroup
{
    [Stored] private float m_Spacing;
    [Stored] private bool m_FitChildren;
    [Stored] private bool m_StretchChildren;

    public abstract Axis Direction { get; }

    public float Spacing
    {
        get => m_Spacing;
        set => SetAndInvalidate(ref m_Spacing, value);
    }

    /// <summary>Gives each child its preferred length along the line; otherwise it keeps the one it has.</summary>
    public bool FitChildren
    {
        get => m_FitChildren;
        set => SetAndInvalidate(ref m_FitChildren, value);
    }

    /// <summary>Makes each child as wide as the column, or as high as the row.</summary>
    public bool StretchChildren
    {
        get => m_StretchChildren;
        set => SetAndInvalidate(ref m_StretchChildren, value);
    }

    protected override float Measure(List<UIRect> children, Axis axis)
    {
        float total = 0;
        foreach (UIRect child in children)
        {
            float size = NaturalSize(child, axis);
            total = axis == Direction ? total + size : Math.Max(total, size);
        }

        return axis == Direction ? total + m_Spacing * Math.Max(0, children.Count - 1) : total;
    }

    protected override void Arrange(List<UIRect> children, Axis axis)
    {
        if (axis == Direction)
        {
            ArrangeAlong(children, axis);
            return;
        }

        foreach (UIRect child in children)
        {
            float size = m_StretchChildren ? Math.Max(0, Room(axis)) : NaturalSize(child, axis);
            child.PlaceFromTopLeft(axis, AlignedStart(axis, size), size);
        }
    }

    private void ArrangeAlong(List<UIRect> children, Axis axis)
    {
        float start = AlignedStart(axis, Measure(children, axis));
        foreach (UIRect child in children)
        {
            float size = NaturalSize(child, axis);
            child.PlaceFromTopLeft(axis, start, size);
            start += size + m_Spacing;
        }
    }

    private float NaturalSize(UIRect child, Axis axis) =>
        (axis == Direction ? m_FitChildren : m_StretchChildren) ? LayoutPass.PreferredSize(child, axis) : child.Size[(int)axis];
}
