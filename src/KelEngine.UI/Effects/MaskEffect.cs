using System.Numerics;
using KelPlatform;

namespace KelEngine.UI;

/// <summary>Base of the effects that replace a graphic's mesh by a shape showing the part of the picture that lies under it.</summary>
public abstract class MaskEffect : TriangleStreamEffect
{
    [Stored] private UIRect? m_MaskRect;

    /// <summary>While none is set it reads as the parent's rectangle.</summary>
    public UIRect? maskRect
    {
        get => m_MaskRect ?? Transform.Parent as UIRect;
        set => SetAndInvalidate(ref m_MaskRect, value);
    }

    protected UIRect? AssignedMaskRect => m_MaskRect;

    /// <summary>The graphic's offset from another rectangle, by anchored positions alone: the two should share anchors and scale.</summary>
    protected Vector2 OffsetFrom(UIRect source) => SumOfPositions(UIRect) - SumOfPositions(source);

    private static Vector2 SumOfPositions(UIRect? rect) =>
        rect == null ? Vector2.Zero : rect.AnchoredPosition + SumOfPositions(rect.Parent as UIRect);
}
