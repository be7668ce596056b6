using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Base of the layouts that place the active children of their rectangle, in sibling order.</summary>
public abstract class LayoutGroup : UIComponent, ILayoutController, ILayoutSource
{
    private static readonly List<LayoutGroup> s_Enabled = [];

    private readonly List<(UIRect Child, Vector2 Size)> m_Arranged = [];
    private readonly List<UIRect> m_Children = [];

    [Stored] private Padding m_Padding;
    [Stored] private Alignment m_ChildAlignment;

    public Padding Padding
    {
        get => m_Padding;
        set => SetAndInvalidate(ref m_Padding, value);
    }

    public Alignment ChildAlignment
    {
        get => m_ChildAlignment;
        set => SetAndInvalidate(ref m_ChildAlignment, value);
    }

    public float PreferredWidth => Measure(ActiveChildren(), Axis.Horizontal) + m_Padding.Total(Axis.Horizontal);

    public float PreferredHeight => Measure(ActiveChildren(), Axis.Vertical) + m_Padding.Total(Axis.Vertical);

    public void ArrangeHorizontally() => Arrange(ActiveChildren(), Axis.Horizontal);

    public void ArrangeVertically()
    {
        Arrange(ActiveChildren(), Axis.Vertical);
        m_Arranged.Clear();
        foreach (UIRect child in m_Children)
        {
            m_Arranged.Add((child, child.Size));
        }
    }

    /// <summary>A bare child cannot report that it was resized, shown or hidden, so the groups look for themselves.</summary>
    internal static void InvalidateChanged()
    {
        foreach (LayoutGroup group in s_Enabled)
        {
            if (group.HaveChildrenChanged())
            {
                LayoutPass.Invalidate(group.UIRect);
            }
        }
    }

    /// <summary>The room that the children need along the axis, without the padding.</summary>
    protected abstract float Measure(List<UIRect> children, Axis axis);

    protected abstract void Arrange(List<UIRect> children, Axis axis);

    /// <summary>The size of the rectangle less the padding.</summary>
    protected float Room(Axis axis) => UIRect.Size[(int)axis] - m_Padding.Total(axis);

    /// <summary>Where content of that size begins, from the left or the top edge. What does not fit sticks out at the far end only.</summary>
    protected float AlignedStart(Axis axis, float size) =>
        m_Padding.Leading(axis) + Math.Max(0, Room(axis) - size) * m_ChildAlignment.Share(axis);

    protected void SetAndInvalidate<T>(ref T field, T value)
    {
        field = value;
        LayoutPass.Invalidate(UIRect);
    }

    protected override void OnEnabled()
    {
        s_Enabled.Add(this);
        LayoutPass.Invalidate(UIRect);
    }

    protected override void OnDisabled() => s_Enabled.Remove(this);

    protected override void OnRectChanged() => LayoutPass.Invalidate(UIRect);

    private List<UIRect> ActiveChildren()
    {
        m_Children.Clear();
        for (int index = 0; index < UIRect.ChildCount; index++)
        {
            if (UIRect.GetChild(index) is UIRect { SceneObject.IsActive: true } child)
            {
                m_Children.Add(child);
            }
        }

        return m_Children;
    }

    private bool HaveChildrenChanged()
    {
        List<UIRect> children = ActiveChildren();
        bool changed = children.Count != m_Arranged.Count;
        for (int index = 0; index < children.Count && !changed; index++)
        {
            changed = m_Arranged[index] != (children[index], children[index].Size);
        }

        return changed;
    }
}
