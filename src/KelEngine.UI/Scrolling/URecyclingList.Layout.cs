/*
 * Works out the list's geometry: how long the content is, which items should have elements, and
 * where each element sits. A rebuild asks NeedsResize first; Resize then measures the view,
 * derives the counts by axis and sizes the content, and RefreshChildPosition moves the elements
 * that already exist. WantedWindow and SetChildPosition read those stored measurements, so they
 * need a Resize before them.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

// Items fill a line along m_StartAxis, and the lines follow each other along the scroll axis.
public sealed partial class URecyclingList
{
    private const int kSpareLines = 2;

    // Far more items to a line, or lines to a view, than any screen shows: a stored element size may be tiny.
    private const float kMaxLines = 4096;

    /// <summary>By axis: the items to a line, and the lines in the window.</summary>
    private readonly int[] m_MaxCount = [1, 1];

    private int m_Count;
    private Vector2 m_ContentSize;
    private Vector2 m_ViewSize;
    private bool m_IsMeasured;

    private Axis ScrollAxis => m_StartAxis == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;

    private int ItemsPerLine => m_MaxCount[(int)m_StartAxis];

    private int WindowCapacity => m_MaxCount[0] * m_MaxCount[1];

    private float ScrollRange => (m_ContentSize - m_ViewSize)[(int)ScrollAxis];

    private UIRect Viewport => m_Viewport ?? ScrollRect.View;

    /// <summary>
    /// Notices a changed item count or view size, but not a changed element size, spacing or
    /// padding; those need a rebuild that forces the resize.
    /// </summary>
    private bool NeedsResize(IEventList data) => !m_IsMeasured || m_Count != data.Count || m_ViewSize != Viewport.Size;

    private float Step(Axis axis) => (m_ElementSize + m_Spacing)[(int)axis] is > 0 and var step
        ? step
        : throw new InvalidOperationException($"The recycling list \"{Name}\" needs a positive element size plus spacing.");

    private void Resize(IEventList data)
    {
        // Must come before the axes are read below, since ScrollAxis follows from m_StartAxis. A
        // grid keeps its own start axis.
        m_StartAxis = m_LayoutType switch
        {
            LayoutType.Horizontal => Axis.Vertical,
            LayoutType.Vertical => Axis.Horizontal,
            _ => m_StartAxis,
        };

        int fill = (int)m_StartAxis;
        int scroll = (int)ScrollAxis;
        m_Count = data.Count;
        m_ViewSize = Viewport.Size;
        // At least 1, because line counts and positions are divided by it. The cap applies before
        // the cast, while the value is still a float.
        m_MaxCount[fill] = m_LayoutType == LayoutType.Grid ? Math.Max(1, (int)MathF.Min(m_ViewSize[fill] / Step(m_StartAxis), kMaxLines)) : 1;
        // A view of 500 with a step of 110 gives 4.5, rounded up to 5, plus 2 spare lines: 7.
        m_MaxCount[scroll] = Math.Max(0, (int)MathF.Min(MathF.Ceiling(m_ViewSize[scroll] / Step(ScrollAxis)), kMaxLines)) + kSpareLines;

        // Rounds up, so 10 items at 3 to a line make 4 lines.
        int lines = (m_Count + ItemsPerLine - 1) / ItemsPerLine;
        ResetContent(m_ElementSize[scroll] * lines + m_Padding.Total(ScrollAxis) + m_Spacing[scroll] * (lines - 1));
        // Read only now: ResetContent compares the new length with the old size.
        m_ContentSize = Content.Size;
        m_IsMeasured = true;
        m_Childs.EnsureCapacity(Math.Min(WindowCapacity, m_Count));
    }

    /// <summary>Spans the content across the view and hangs it on the left or top edge, keeping the player's place.</summary>
    private void ResetContent(float length)
    {
        UIRect content = Content;
        bool isColumn = ScrollAxis == Axis.Vertical;
        int scroll = (int)ScrollAxis;
        Vector2 forward = isColumn ? Vector2.UnitY : -Vector2.UnitX;
        float scrolled = m_IsMeasured ? Vector2.Dot(content.AnchoredPosition, forward) : 0;
        // Only shrinking content pulls the position back, so that the view does not end up past
        // the new end.
        if (length < m_ContentSize[scroll])
        {
            scrolled = Math.Min(scrolled, Math.Max(0, length - m_ViewSize[scroll]));
        }

        content.AnchorMin = isColumn ? Vector2.UnitY : Vector2.Zero;
        content.AnchorMax = isColumn ? Vector2.One : Vector2.UnitY;
        content.Pivot = isColumn ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero.WithElement(scroll, length);
        content.AnchoredPosition = forward * scrolled;
    }

    /// <summary>The items that should have elements at the present scroll position.</summary>
    private (int Start, int End) WantedWindow()
    {
        // Counts full lines only: 100 items at 3 to a line are 33, less a window of 7 leaves 26.
        int spareLines = m_Count / ItemsPerLine - m_MaxCount[(int)ScrollAxis];
        if (spareLines <= 0)
        {
            return (0, m_Count);
        }

        Vector2 position = ScrollRect.NormalizedPosition;
        float offset = (ScrollAxis == Axis.Vertical ? 1 - position.Y : position.X) * ScrollRange;
        int line = (int)MathF.Floor((offset - m_Padding.Leading(ScrollAxis)) / Step(ScrollAxis));
        int start = Math.Clamp(line, 0, spareLines) * ItemsPerLine;
        return (start, line > spareLines ? m_Count : start + WindowCapacity);
    }

    private void RefreshChildPosition()
    {
        for (int child = 0; child < m_Childs.Count; child++)
        {
            SetChildPosition(m_Childs[child], m_FirstItem + child);
        }
    }

    private void SetChildPosition(IRecyclingElement element, int childIndex)
    {
        UIRect root = element.GetRootTransform();
        (int line, int place) = Math.DivRem(childIndex, ItemsPerLine);
        Vector2 cell = ScrollAxis == Axis.Vertical ? new Vector2(place, line) : new Vector2(line, place);
        Vector2 corner = new Vector2(GetStartOffset(Axis.Horizontal), GetStartOffset(Axis.Vertical)) + cell * (m_ElementSize + m_Spacing);
        root.AnchorMin = root.AnchorMax = Vector2.UnitY;
        // Moves from the cell's top left corner to the element's pivot; y is negated because it
        // grows upwards from the top anchor.
        root.AnchoredPosition = new Vector2(corner.X + root.SizeDelta.X * root.Pivot.X, -corner.Y - root.SizeDelta.Y * (1 - root.Pivot.Y));
    }

    /// <summary>The alignment places an element's leading edge, not its middle.</summary>
    private float GetStartOffset(Axis axis) =>
        (m_ContentSize[(int)axis] - m_Padding.Total(axis)) * m_ChildAlignment.Share(axis) + m_Padding.Leading(axis);
}
