namespace KelPlatform.UI;

/// <summary>The room that a layout leaves free inside each edge of its rectangle.</summary>
public struct Padding(int left, int right, int top, int bottom)
{
    public int Left = left;
    public int Right = right;
    public int Top = top;
    public int Bottom = bottom;

    /// <summary>The left or the top padding.</summary>
    public readonly int Leading(Axis axis) => axis == Axis.Horizontal ? Left : Top;

    public readonly int Total(Axis axis) => axis == Axis.Horizontal ? Left + Right : Top + Bottom;
}
