/*
 * Resizes its own rectangle during the layout pass, which calls it for the width before the
 * height, so a height that depends on the width is measured at the fitted one. Changed flags and
 * rectangles only queue a new pass.
 */
namespace KelPlatform.UI;

/// <summary>Gives its rectangle the size that the text, image or layout on the same object prefers.</summary>
public sealed class SizeFitter : UIComponent, ILayoutController
{
    [Stored] private bool m_FitWidth;
    [Stored] private bool m_FitHeight;

    public bool FitWidth
    {
        get => m_FitWidth;
        set
        {
            m_FitWidth = value;
            LayoutPass.Invalidate(UIRect);
        }
    }

    public bool FitHeight
    {
        get => m_FitHeight;
        set
        {
            m_FitHeight = value;
            LayoutPass.Invalidate(UIRect);
        }
    }

    public void ArrangeHorizontally() => Fit(Axis.Horizontal, m_FitWidth);

    public void ArrangeVertically() => Fit(Axis.Vertical, m_FitHeight);

    protected override void OnEnabled() => LayoutPass.Invalidate(UIRect);

    protected override void OnRectChanged() => LayoutPass.Invalidate(UIRect);

    private void Fit(Axis axis, bool isWanted)
    {
        if (isWanted)
        {
            // Without an active layout source on the object, PreferredSize returns the present
            // size, so the rectangle keeps it.
            UIRect.SetSize(axis, LayoutPass.PreferredSize(UIRect, axis));
        }
    }
}
