namespace KelPlatform.UI;

/// <summary>Places the children from left to right.</summary>
public sealed class RowLayout : LineLayout
{
    public override Axis Direction => Axis.Horizontal;
}
