namespace KelPlatform.UI;

/// <summary>The way that an arrow key points.</summary>
public enum Side
{
    Left,
    Right,
    Up,
    Down,
}
