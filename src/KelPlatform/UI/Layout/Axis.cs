namespace KelPlatform.UI;

/// <summary>A direction in the plane; the value is its index in a vector.</summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
