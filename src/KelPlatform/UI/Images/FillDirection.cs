namespace KelPlatform.UI;

/// <summary>The way in which a filled image grows. The two sweeps turn about the centre and start at the top.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
    Clockwise,
    CounterClockwise,
}
