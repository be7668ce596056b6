namespace KelPlatform.UI;

/// <summary>A value from 0 to 1 shown by a fill and a handle; one that is not interactable serves as a progress bar.</summary>
public class Slider : TrackControl
{
    [Stored] private UIRect? m_Fill;

    /// <summary>Covers the value's share of its parent.</summary>
    public UIRect? Fill
    {
        get => m_Fill;
        set => SetAndArrange(ref m_Fill, value);
    }

    private protected override UIRect? Track => base.Track ?? m_Fill?.Parent as UIRect;

    private protected override void Arrange()
    {
        base.Arrange();
        Span(m_Fill, 0, Value);
    }
}
