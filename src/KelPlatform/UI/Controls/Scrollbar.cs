namespace KelPlatform.UI;

/// <summary>A track whose handle stands for the part of some content that is in view.</summary>
public class Scrollbar : TrackControl
{
    [Stored] private float m_Size = 0.2f;

    /// <summary>The handle's length as a share of the track.</summary>
    public float Size
    {
        get => m_Size;
        set => SetAndArrange(ref m_Size, Maths.Clamp01(value));
    }

    private protected override float HandleShare => m_Size;
}
