namespace KelEngine.UI;

/// <summary>How a <see cref="URecyclingList"/> lays out its items.</summary>
public enum LayoutType
{
    Horizontal = 0,
    Vertical = 1,
    Grid = 2,
}
